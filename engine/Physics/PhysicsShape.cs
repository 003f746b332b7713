using System.Numerics;

namespace Engine;

internal enum ShapeKind : byte
{
    Circle,
    Box,
}

/// <summary>
/// A collider as the physics world saw it at its last rebuild: world centre and extent, layer, trigger flag and
/// body, in one flat record so that the step and the queries never walk transforms or call through the collider.
/// </summary>
internal struct PhysicsShape
{
    /// <summary>The collider, or null once it has left the world since the rebuild.</summary>
    public Collider2D? Collider;
    public Rigidbody2D? Body;
    /// <summary>The body is dynamic and simulated (pushed out of solid shapes); its mass then weighs the push.</summary>
    public bool Pushable;
    public float Mass;
    public int Id;
    public int Layer;
    public bool IsTrigger;
    public ShapeKind Kind;
    public Vector2 Center;
    /// <summary>The radius (in X) of a circle, the half size of a box.</summary>
    public Vector2 Extent;
    /// <summary>The next shape that moves with the same body, -1 at the end.</summary>
    public int NextOfBody;
    /// <summary>The bounds at the snapshot, which the spatial hash filed the shape under. Pushes later in the
    /// step move the centre but not these, so which pairs and query hits are looked at never depends on the
    /// hash's cell size, only the exact test that follows sees the pushed place.</summary>
    public AABB2 FiledBounds;

    public readonly float Radius => Extent.X;

    public readonly AABB2 Bounds => Kind == ShapeKind.Circle
        ? new AABB2(Center - new Vector2(Extent.X), Center + new Vector2(Extent.X))
        : new AABB2(Center - Extent, Center + Extent);

    public readonly bool Accepts(int layerMask, bool includeTriggers) =>
        Collider != null && (layerMask & (1 << (Layer & 31))) != 0 && (includeTriggers || !IsTrigger);

    public readonly bool OverlapsPoint(Vector2 p) => Kind == ShapeKind.Circle
        ? Vector2.DistanceSquared(p, Center) <= Extent.X * Extent.X
        : Bounds.Contains(p);

    public readonly bool OverlapsCircle(Vector2 c, float r)
    {
        if (Kind == ShapeKind.Circle)
        {
            float sum = r + Extent.X;
            return Vector2.DistanceSquared(c, Center) <= sum * sum;
        }
        var closest = Vector2.Clamp(c, Center - Extent, Center + Extent);
        return Vector2.DistanceSquared(closest, c) <= r * r;
    }

    /// <summary>Distance along the ray to the shape, or null when it misses within maxDistance.</summary>
    public readonly float? Raycast(Vector2 origin, Vector2 dir, float maxDistance) => Kind == ShapeKind.Circle
        ? Geometry2D.RayCircle(origin, dir, Center, Extent.X, maxDistance)
        : Geometry2D.RayBox(origin, dir, Bounds, maxDistance);
}
