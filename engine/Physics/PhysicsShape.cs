using System.Numerics;

namespace Engine;

internal enum ShapeKind : byte
{
    Circle,
    Box,
}

/// <summary>
/// Where a shape stands: world centre, extent and kind, all that exact tests read. The physics world keeps these
/// in an array of their own beside the rest of each shape's record, so that queries and the step walk compact
/// memory.
/// </summary>
internal struct ShapeGeometry
{
    public Vector2 Center;
    /// <summary>The radius (in X) of a circle, the half size of a box.</summary>
    public Vector2 Extent;
    public ShapeKind Kind;

    public readonly float Radius => Extent.X;

    public readonly AABB2 Bounds => Kind == ShapeKind.Circle
        ? new AABB2(Center - new Vector2(Extent.X), Center + new Vector2(Extent.X))
        : new AABB2(Center - Extent, Center + Extent);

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

/// <summary>An exact test of one shape, as a struct so that the query loops call it without a delegate.</summary>
internal interface IShapeTest
{
    bool Hits(in ShapeGeometry g);
}

/// <summary>
/// A collider as the physics world saw it at its last snapshot, besides its geometry: layer, trigger flag, body
/// and what the step's pushes need of it, in one flat record so that the step and the queries never walk
/// transforms or call through the collider.
/// </summary>
internal struct PhysicsShape
{
    /// <summary>The collider, or null once it has left the world since the snapshot.</summary>
    public Collider2D? Collider;
    public Rigidbody2D? Body;
    public int Id;
    public int Layer;
    public bool IsTrigger;
    /// <summary>The body is dynamic and simulated (pushed out of solid shapes); its mass then weighs the push.</summary>
    public bool Pushable;
    public float Mass;
    /// <summary>The next shape that moves with the same body, -1 at the end.</summary>
    public int NextOfBody;

    public readonly bool Accepts(int layerMask, bool includeTriggers) =>
        Collider != null && (layerMask & (1 << (Layer & 31))) != 0 && (includeTriggers || !IsTrigger);
}
