using System.Numerics;

namespace Engine;

/// <summary>Receives trigger overlaps of any collider on the same object.</summary>
public interface ITriggerHandler2D
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}

/// <summary>Receives the start and end of solid contacts of any collider on the same object.</summary>
public interface ICollisionHandler2D
{
    void OnCollisionEnter2D(Collider2D other) { }
    void OnCollisionExit2D(Collider2D other) { }
}

/// <summary>Base of the 2D shapes. The layer is the object's layer; a trigger reports overlaps and never pushes.</summary>
public abstract class Collider2D : Component
{
    internal int m_physicsId = -1;
    internal Rigidbody2D? m_body;
    internal bool m_bodyResolved;

    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }

    public int Layer => GameObject.Layer;

    /// <summary>The body this collider moves with: on its object or a parent.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            if (!m_bodyResolved || (m_body != null && !m_body.IsAlive()))
            {
                m_body = GetComponentInParent<Rigidbody2D>(includeInactive: true);
                m_bodyResolved = true;
            }
            return m_body;
        }
    }

    /// <summary>World centre of the shape.</summary>
    public Vector2 WorldCenter
    {
        get
        {
            var s = Transform.LossyScale;
            var p = Transform.TransformPoint(Vector3.Zero);
            return new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y);
        }
    }

    internal abstract AABB2 Bounds();
    internal abstract bool OverlapsPoint(Vector2 p);
    internal abstract bool OverlapsCircle(Vector2 c, float r);

    /// <summary>Distance along the ray to the shape, or null when it misses within maxDistance.</summary>
    internal abstract float? Raycast(Vector2 origin, Vector2 dir, float maxDistance);

    public bool OverlapPoint(Vector2 p) => OverlapsPoint(p);

    protected internal override void OnEnable() => PhysicsWorld2D.For(EngineContext.Current).Register(this);
    protected internal override void OnDisable() => PhysicsWorld2D.For(EngineContext.Current).Unregister(this);
}

/// <summary>A circle; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    internal override AABB2 Bounds()
    {
        var c = WorldCenter;
        float r = WorldRadius;
        return new AABB2(c - new Vector2(r), c + new Vector2(r));
    }

    internal override bool OverlapsPoint(Vector2 p) => Vector2.DistanceSquared(p, WorldCenter) <= WorldRadius * WorldRadius;

    internal override bool OverlapsCircle(Vector2 c, float r)
    {
        float sum = r + WorldRadius;
        return Vector2.DistanceSquared(c, WorldCenter) <= sum * sum;
    }

    internal override float? Raycast(Vector2 origin, Vector2 dir, float maxDistance) =>
        Geometry2D.RayCircle(origin, dir, WorldCenter, WorldRadius, maxDistance);
}

/// <summary>An axis-aligned box (object rotation is ignored: the board and the arena never rotate colliders).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 WorldSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
        }
    }

    internal override AABB2 Bounds()
    {
        var c = WorldCenter;
        var h = WorldSize / 2;
        return new AABB2(c - h, c + h);
    }

    internal override bool OverlapsPoint(Vector2 p) => Bounds().Contains(p);

    internal override bool OverlapsCircle(Vector2 c, float r)
    {
        var b = Bounds();
        var closest = Vector2.Clamp(c, b.Min, b.Max);
        return Vector2.DistanceSquared(closest, c) <= r * r;
    }

    internal override float? Raycast(Vector2 origin, Vector2 dir, float maxDistance) =>
        Geometry2D.RayBox(origin, dir, Bounds(), maxDistance);
}
