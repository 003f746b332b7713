/*
 * Measures how far a canvas point lies from the edge of vector shapes, and builds the corner lists
 * that polygons are made from. Callers use Distance and Bounds, which handle rotation in the base
 * class; subclasses supply LocalDistance and LocalBounds for the unturned shape and never see the
 * angle. A union asks its parts through the same public members, so turns nest. Rotation is the
 * only state that changes after construction, so a shape must be turned before another thread
 * starts measuring it.
 */
using System.Numerics;

namespace Engine.Art;

/// <summary>
/// A shape in canvas pixels (origin top-left, y down) described by its signed distance: negative inside,
/// positive outside, in pixels. Distances give anti-aliased edges and cheap outlines and soft shadows.
/// </summary>
public abstract class Shape
{
    /// <summary>
    /// Degrees, read only to tell whether the shape is turned; the maths uses m_cos and m_sin, so
    /// SetRotation must set them together.
    /// </summary>
    private float m_rotation;
    private Vector2 m_rotationPivot;
    private float m_cos = 1, m_sin;

    /// <summary>Turns the shape about a point, degrees clockwise on the canvas.</summary>
    public void SetRotation(float degrees, Vector2 pivot)
    {
        m_rotation = degrees;
        m_rotationPivot = pivot;
        float r = degrees * MathF.PI / 180f;
        m_cos = MathF.Cos(r);
        m_sin = MathF.Sin(r);
    }

    public float Distance(Vector2 p)
    {
        if (m_rotation != 0)
        {
            var d = p - m_rotationPivot;
            // Turns the point back by the angle instead of turning the shape, hence the signs
            // opposite to those in Bounds. At 90 degrees about (0, 0), the canvas point (0, 5) is
            // measured as (5, 0).
            p = m_rotationPivot + new Vector2(d.X * m_cos + d.Y * m_sin, -d.X * m_sin + d.Y * m_cos);
        }
        return LocalDistance(p);
    }

    protected abstract float LocalDistance(Vector2 p);

    /// <summary>The unturned box that holds the shape.</summary>
    protected abstract RectF LocalBounds { get; }

    /// <summary>A box that holds the shape as drawn (turned).</summary>
    public RectF Bounds
    {
        get
        {
            var b = LocalBounds;
            if (m_rotation == 0) return b;
            // Turns the corners of the unturned box and boxes the result, so a turned shape may
            // get a looser box than it needs, but not a smaller one.
            Span<Vector2> c = stackalloc Vector2[] { b.Min, new(b.XMax, b.YMin), b.Max, new(b.XMin, b.YMax) };
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in c)
            {
                var d = p - m_rotationPivot;
                var q = m_rotationPivot + new Vector2(d.X * m_cos - d.Y * m_sin, d.X * m_sin + d.Y * m_cos);
                min = Vector2.Min(min, q);
                max = Vector2.Max(max, q);
            }
            return RectF.FromMinMax(min, max);
        }
    }
}

public sealed class RoundedRectShape(Vector2 center, Vector2 half, float radius) : Shape
{
    /// <summary>
    /// A radius above half the shorter side would turn the corners inside out, so it is capped
    /// there. A negative half size makes Math.Clamp throw.
    /// </summary>
    private readonly float m_radius = Math.Clamp(radius, 0, MathF.Min(half.X, half.Y));

    protected override float LocalDistance(Vector2 p)
    {
        // Abs folds the four quadrants into one, and q is measured from the centre of the corner
        // arc. With half (10, 6), radius 2 and a point 13 right of the centre, q is (5, -4) and
        // the distance is 5 + 0 - 2 = 3.
        var q = Vector2.Abs(p - center) - half + new Vector2(m_radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - m_radius;
    }

    protected override RectF LocalBounds => RectF.FromMinMax(center - half, center + half);
}

public sealed class EllipseShape(Vector2 center, Vector2 radii) : Shape
{
    protected override float LocalDistance(Vector2 p)
    {
        var d = p - center;
        if (MathF.Abs(radii.X - radii.Y) < 1e-4f) return d.Length() - radii.X;
        // A close approximation of the true distance, exact on the boundary, good within a few pixels of it.
        float k0 = (d / radii).Length();
        float k1 = (d / (radii * radii)).Length();
        // At the centre both k0 and k1 are 0 and the quotient would be NaN; the nearest edge there
        // is the shorter radius away.
        if (k1 < 1e-6f) return -MathF.Min(radii.X, radii.Y);
        // With radii (10, 5) and d (12, 0), k0 is 1.2 and k1 is 0.12, giving 1.2 * 0.2 / 0.12 = 2.
        return k0 * (k0 - 1f) / k1;
    }

    protected override RectF LocalBounds => RectF.FromMinMax(center - radii, center + radii);
}

/// <summary>A closed polygon (any winding, may be concave); <paramref name="rounding"/> rounds it outward.</summary>
public sealed class PolygonShape : Shape
{
    private readonly Vector2[] m_points;
    private readonly float m_rounding;
    private readonly RectF m_bounds;

    public PolygonShape(IReadOnlyList<Vector2> points, float rounding = 0)
    {
        if (points.Count < 3) throw new ArgumentException("A polygon needs at least three points.");
        // Copied, so later changes to the caller's list cannot put the points out of step with the
        // stored bounds.
        m_points = points.ToArray();
        m_rounding = MathF.Max(0, rounding);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in m_points) { min = Vector2.Min(min, p); max = Vector2.Max(max, p); }
        m_bounds = RectF.FromMinMax(min - new Vector2(m_rounding), max + new Vector2(m_rounding));
    }

    protected override float LocalDistance(Vector2 p)
    {
        float best = float.MaxValue;
        bool inside = false;
        // j trails i and starts at the last point, so the closing edge is covered too.
        for (int i = 0, j = m_points.Length - 1; i < m_points.Length; j = i++)
        {
            var a = m_points[j];
            var b = m_points[i];
            var e = b - a;
            var w = p - a;
            // Position of the nearest point along the edge, 0 at a and 1 at b. The floor on the
            // divisor makes a zero-length edge (a repeated point) give t = 0 rather than NaN.
            float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(Vector2.Dot(e, e), 1e-12f), 0, 1);
            best = MathF.Min(best, (w - e * t).LengthSquared());
            // Even-odd test: each edge crossed to the right of p flips the state. Comparing both
            // ends with the same strict > counts a shared corner once and skips horizontal edges,
            // which would divide by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        float d = MathF.Sqrt(best);
        return (inside ? -d : d) - m_rounding;
    }

    protected override RectF LocalBounds => m_bounds;
}

/// <summary>A thick line with round ends.</summary>
public sealed class CapsuleShape(Vector2 a, Vector2 b, float radius) : Shape
{
    protected override float LocalDistance(Vector2 p)
    {
        var e = b - a;
        // Clamping makes the ends round. From (0, 0) to (10, 0) with radius 2, the point (13, 4)
        // gives t = 1 and a distance of 5 - 2 = 3. Equal ends give a circle.
        float t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(Vector2.Dot(e, e), 1e-12f), 0, 1);
        return (p - (a + e * t)).Length() - radius;
    }

    protected override RectF LocalBounds => RectF.FromMinMax(Vector2.Min(a, b) - new Vector2(radius), Vector2.Max(a, b) + new Vector2(radius));
}

/// <summary>A thick circular arc with round ends, angles in degrees clockwise from +x (canvas y down).</summary>
public sealed class ArcShape : Shape
{
    private readonly Vector2 m_center;
    private readonly float m_radius, m_halfWidth, m_start, m_sweep;
    private readonly Vector2 m_endA, m_endB;

    public ArcShape(Vector2 center, float radius, float startDegrees, float endDegrees, float width)
    {
        m_center = center;
        m_radius = radius;
        m_halfWidth = width / 2;
        m_start = Normalise(startDegrees);
        // The end must be the larger angle: an arc across 0 is given as 350 to 370 for a sweep of
        // 20, while 350 to 10 clamps to 0.
        m_sweep = Math.Clamp(endDegrees - startDegrees, 0, 360);
        m_endA = center + Dir(startDegrees) * radius;
        m_endB = center + Dir(endDegrees) * radius;
    }

    /// <summary>
    /// The remainder keeps the sign of deg, so 360 is added before the second one: -90 becomes 270.
    /// </summary>
    private static float Normalise(float deg) => ((deg % 360) + 360) % 360;
    private static Vector2 Dir(float deg) => new(MathF.Cos(deg * MathF.PI / 180f), MathF.Sin(deg * MathF.PI / 180f));

    protected override float LocalDistance(Vector2 p)
    {
        var d = p - m_center;
        float angle = Normalise(MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        // Angle past the start, which keeps the test right across 0: with start 350, a point at 5
        // degrees is 15 along the sweep.
        float rel = Normalise(angle - m_start);
        if (rel <= m_sweep) return MathF.Abs(d.Length() - m_radius) - m_halfWidth;
        return MathF.Min((p - m_endA).Length(), (p - m_endB).Length()) - m_halfWidth;
    }

    protected override RectF LocalBounds
    {
        get
        {
            // Boxes the full circle whatever the sweep.
            float r = m_radius + m_halfWidth;
            return new RectF(m_center.X - r, m_center.Y - r, 2 * r, 2 * r);
        }
    }
}

/// <summary>Several shapes as one silhouette (so one outline and one shadow go round all of them).</summary>
public sealed class UnionShape : Shape
{
    private readonly Shape[] m_parts;

    public UnionShape(params Shape[] parts)
    {
        if (parts.Length == 0) throw new ArgumentException("A union needs a part.");
        m_parts = parts;
    }

    protected override float LocalDistance(Vector2 p)
    {
        float d = float.MaxValue;
        // Calls Distance, not LocalDistance, so a part's own rotation applies inside the union's.
        foreach (var s in m_parts) d = MathF.Min(d, s.Distance(p));
        return d;
    }

    protected override RectF LocalBounds
    {
        get
        {
            var b = m_parts[0].Bounds;
            var min = b.Min;
            var max = b.Max;
            foreach (var s in m_parts) { min = Vector2.Min(min, s.Bounds.Min); max = Vector2.Max(max, s.Bounds.Max); }
            return RectF.FromMinMax(min, max);
        }
    }
}

/// <summary>Point lists for the standard polygon shapes.</summary>
public static class PolygonPoints
{
    /// <summary>A regular polygon; the first corner points up when rotation is 0.</summary>
    public static Vector2[] Regular(Vector2 center, float radius, int sides, float rotationDegrees)
    {
        sides = Math.Max(3, sides);
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            // With y down, -90 degrees points up and growing angles run clockwise: four sides give
            // up, right, down, left.
            float a = (rotationDegrees - 90 + i * 360f / sides) * MathF.PI / 180f;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return pts;
    }

    public static Vector2[] Star(Vector2 center, float outer, float inner, int points, float rotationDegrees)
    {
        points = Math.Max(2, points);
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            // Corners are half a point apart and alternate outer and inner, starting with an outer
            // one; five points step by 36 degrees.
            float a = (rotationDegrees - 90 + i * 180f / points) * MathF.PI / 180f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>Moves every point toward the centre so that rounding by <paramref name="rounding"/> keeps the size.</summary>
    public static Vector2[] Inset(Vector2[] pts, Vector2 center, float rounding)
    {
        // Hands back the caller's own array here, not a copy.
        if (rounding <= 0) return pts;
        var result = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var d = pts[i] - center;
            float len = d.Length();
            // A corner 10 from the centre with rounding 2 moves to 8, and the rounding brings its
            // reach back to 10. Corners no farther than the rounding collapse to the centre, which
            // also avoids dividing by a zero length.
            result[i] = len <= rounding ? center : center + d * ((len - rounding) / len);
        }
        return result;
    }
}
