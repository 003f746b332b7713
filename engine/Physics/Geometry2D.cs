/*
 * Answers ray hits and overlap pushes for circles and axis-aligned boxes. Ray tests return a
 * distance along the direction, 0 when the ray starts inside the shape, or null on a miss.
 * TrySeparate settles circle pairs itself and hands pairs with a box to SeparationWithBox, which
 * goes through CircleBox or compares the two bounds. The resulting vector moves the first shape
 * while the second stays put.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine;

internal readonly record struct AABB2(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;
    public bool Overlaps(AABB2 o) => Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;
    public Vector2 Center => (Min + Max) / 2;
    public Vector2 HalfSize => (Max - Min) / 2;
}

internal static class Geometry2D
{
    /// <summary>
    /// Solves t² + 2bt + cc = 0, which needs d to be of unit length. From (0,0) along (1,0) to
    /// radius 1 at (5,0): b = -5, cc = 24, disc = 1, so t = 4.
    /// </summary>
    public static float? RayCircle(Vector2 o, Vector2 d, Vector2 c, float r, float max)
    {
        var m = o - c;
        float b = Vector2.Dot(m, d);
        float cc = Vector2.Dot(m, m) - r * r;
        if (cc <= 0) return 0; // starts inside
        if (b > 0) return null;
        float disc = b * b - cc;
        if (disc < 0) return null;
        float t = -b - MathF.Sqrt(disc);
        return t <= max ? MathF.Max(0, t) : null;
    }

    public static float? RayBox(Vector2 o, Vector2 d, AABB2 box, float max)
    {
        // The stretch of ray inside the box so far: each axis narrows it, and starting at 0 drops
        // what lies behind the origin.
        float tmin = 0, tmax = max;
        for (int axis = 0; axis < 2; axis++)
        {
            float oa = axis == 0 ? o.X : o.Y, da = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? box.Min.X : box.Min.Y, hi = axis == 0 ? box.Max.X : box.Max.Y;
            // Parallel to this axis's faces: the origin must already lie between them, and
            // dividing by da could hit zero.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < lo || oa > hi) return null;
                continue;
            }
            float t1 = (lo - oa) / da, t2 = (hi - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tmin = MathF.Max(tmin, t1);
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return null;
        }
        return tmin;
    }

    /// <summary>Minimum translation that moves shape a out of shape b; false when they do not touch.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool TrySeparate(in ShapeGeometry a, int aId, in ShapeGeometry b, int bId, out Vector2 separation)
    {
        // Circles against circles are nearly every pair in a crowd: kept short enough to be inlined.
        if (a.Kind == ShapeKind.Circle && b.Kind == ShapeKind.Circle)
        {
            var d = a.Center - b.Center;
            float r = a.Radius + b.Radius;
            float dist2 = d.LengthSquared();
            if (dist2 >= r * r)
            {
                separation = default;
                return false;
            }
            float dist = MathF.Sqrt(dist2);
            // Coincident centres: push along a fixed axis chosen by id order, so runs stay deterministic.
            var n = dist > 1e-6f ? d / dist : (aId < bId ? -Vector2.UnitX : Vector2.UnitX);
            separation = n * (r - dist);
            return true;
        }
        var sep = SeparationWithBox(a, b);
        separation = sep.GetValueOrDefault();
        return sep.HasValue;
    }

    private static Vector2? SeparationWithBox(in ShapeGeometry a, in ShapeGeometry b)
    {
        if (a.Kind == ShapeKind.Circle) return CircleBox(a.Center, a.Radius, b.Bounds);
        // CircleBox moves the circle, which is b here, so the push on a is the reverse.
        if (b.Kind == ShapeKind.Circle) return CircleBox(b.Center, b.Radius, a.Bounds) is { } v ? -v : null;
        var ba = a.Bounds;
        var bb = b.Bounds;
        if (!ba.Overlaps(bb)) return null;
        float dx1 = bb.Max.X - ba.Min.X, dx2 = ba.Max.X - bb.Min.X;
        float dy1 = bb.Max.Y - ba.Min.Y, dy2 = ba.Max.Y - bb.Min.Y;
        // Shorter way out per axis, signed for a. With a spanning 0..2 and b 1..5 in X, dx1 = 5
        // and dx2 = 1, so px = -1.
        float px = dx1 < dx2 ? dx1 : -dx2, py = dy1 < dy2 ? dy1 : -dy2;
        return MathF.Abs(px) < MathF.Abs(py) ? new Vector2(px, 0) : new Vector2(0, py);
    }

    private static Vector2? CircleBox(Vector2 c, float r, AABB2 box)
    {
        var closest = Vector2.Clamp(c, box.Min, box.Max);
        var d = c - closest;
        float dist2 = d.LengthSquared();
        // At zero distance the centre is in the box or on its edge, and d has no direction to
        // normalise.
        if (dist2 > 0)
        {
            if (dist2 >= r * r) return null;
            float dist = MathF.Sqrt(dist2);
            return d / dist * (r - dist);
        }
        // Centre inside the box: out through the nearest face.
        var h = box.HalfSize;
        var local = c - box.Center;
        // Distance to the nearer face plus the radius, so the whole circle clears it.
        float ox = h.X - MathF.Abs(local.X) + r, oy = h.Y - MathF.Abs(local.Y) + r;
        return ox < oy ? new Vector2(local.X >= 0 ? ox : -ox, 0) : new Vector2(0, local.Y >= 0 ? oy : -oy);
    }
}
