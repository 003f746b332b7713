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

/// <summary>A collider touching another, with its id beside it so that comparing contact lists reads no collider.</summary>
internal readonly record struct Contact(int Id, Collider2D Collider);

/// <summary>Base of the 2D shapes. The layer is the object's layer; a trigger reports overlaps and never pushes.</summary>
public abstract class Collider2D : Component
{
    internal int m_physicsId = -1;
    internal Rigidbody2D? m_body;
    internal bool m_bodyResolved;
    // Bookkeeping of the physics world: whether it lists this collider, where its last snapshot stands, and the
    // colliders it touches now (kept across disabling, so a pooled unit reuses its list).
    internal bool m_registered;
    internal int m_shape = -1;
    internal List<Contact>? m_contacts;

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
    public Vector2 WorldCenter => CenterAt(Transform.LossyScale);

    private Vector2 CenterAt(Vector3 lossyScale)
    {
        var p = Transform.Position;
        return new Vector2(p.X + Offset.X * lossyScale.X, p.Y + Offset.Y * lossyScale.Y);
    }

    /// <summary>The radius (in X) of a circle or the half size of a box at a world scale.</summary>
    internal abstract Vector2 WorldExtent(Vector3 lossyScale);
    internal abstract ShapeKind Kind { get; }

    /// <summary>Fills a snapshot of the shape as it stands now, reading the transform once.</summary>
    internal void Snapshot(ref PhysicsShape shape, out ShapeGeometry geometry)
    {
        var s = Transform.LossyScale;
        var body = AttachedRigidbody;
        shape.Collider = this;
        shape.Body = body;
        shape.Pushable = body != null && body.BodyType == RigidbodyType2D.Dynamic && body.Simulated;
        shape.Mass = body?.Mass ?? 0;
        shape.Id = m_physicsId;
        shape.Layer = GameObject.Layer;
        shape.IsTrigger = IsTrigger;
        shape.NextOfBody = -1;
        geometry = new ShapeGeometry { Center = CenterAt(s), Extent = WorldExtent(s), Kind = Kind };
    }

    /// <summary>The shape as it stands now (not as the physics world's last snapshot saw it).</summary>
    internal ShapeGeometry LiveGeometry()
    {
        var s = Transform.LossyScale;
        return new ShapeGeometry { Center = CenterAt(s), Extent = WorldExtent(s), Kind = Kind };
    }

    public bool OverlapPoint(Vector2 p) => LiveGeometry().OverlapsPoint(p);

    protected internal override void OnEnable() => PhysicsWorld2D.For(EngineContext.Current).Register(this);
    protected internal override void OnDisable() => PhysicsWorld2D.For(EngineContext.Current).Unregister(this);
}

/// <summary>A circle; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius => WorldExtent(Transform.LossyScale).X;

    internal override ShapeKind Kind => ShapeKind.Circle;

    internal override Vector2 WorldExtent(Vector3 s) => new(Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)), 0);
}

/// <summary>An axis-aligned box (object rotation is ignored: the board and the arena never rotate colliders).</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 WorldSize => WorldExtent(Transform.LossyScale) * 2;

    internal override ShapeKind Kind => ShapeKind.Box;

    internal override Vector2 WorldExtent(Vector3 s) => new(Size.X * MathF.Abs(s.X) / 2, Size.Y * MathF.Abs(s.Y) / 2);
}
