using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// A Catmull-Rom spline through a list of points, walked at constant speed: each segment is sampled
/// <c>resolution</c> times to measure its length, so the tween's time maps to distance along the curve.
/// </summary>
public sealed class CatmullRomPath
{
    private Vector3[] m_points;
    private readonly int m_resolution;
    private float[] m_lengths; // cumulative length at each sample, sample 0 at the first point

    public CatmullRomPath(IReadOnlyList<Vector3> points, int resolution = 10)
    {
        if (points.Count == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        m_points = points.ToArray();
        m_resolution = Math.Max(1, resolution);
        m_lengths = new float[SegmentCount * m_resolution + 1];
        Measure();
    }

    /// <summary>
    /// Lays the path through new points, reusing its buffers when the number of points stays the same, so an
    /// object that flies a new path again and again (a pooled projectile) allocates nothing.
    /// </summary>
    public void Set(ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) throw new ArgumentException("A path needs at least one point.", nameof(points));
        if (points.Length != m_points.Length)
        {
            m_points = new Vector3[points.Length];
            m_lengths = new float[(points.Length - 1) * m_resolution + 1];
        }
        points.CopyTo(m_points);
        Measure();
    }

    private void Measure()
    {
        int samples = SegmentCount * m_resolution;
        m_lengths[0] = 0f;
        var previous = m_points[0];
        for (int i = 1; i <= samples; i++)
        {
            var p = PointAt(i / (float)m_resolution);
            m_lengths[i] = m_lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    public int SegmentCount => Math.Max(0, m_points.Length - 1);
    public float Length => m_lengths[^1];
    public IReadOnlyList<Vector3> Points => m_points;

    /// <summary>The point at a fraction (0..1) of the path's length.</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (SegmentCount == 0 || fraction <= 0f) return m_points[0];
        if (fraction >= 1f) return m_points[^1];
        float total = Length;
        if (total <= 0f) return PointAt(fraction * SegmentCount);

        float wanted = fraction * total;
        int hi = Array.BinarySearch(m_lengths, wanted);
        if (hi >= 0) return PointAt(hi / (float)m_resolution);
        hi = ~hi;
        int lo = hi - 1;
        float span = m_lengths[hi] - m_lengths[lo];
        float within = span > 0 ? (wanted - m_lengths[lo]) / span : 0f;
        return PointAt((lo + within) / m_resolution);
    }

    /// <summary>The point at a curve parameter: whole numbers are the given points.</summary>
    private Vector3 PointAt(float parameter)
    {
        int segment = Math.Clamp((int)MathF.Floor(parameter), 0, SegmentCount - 1);
        float u = parameter - segment;
        var p1 = m_points[segment];
        var p2 = m_points[segment + 1];
        // Beyond the ends the missing neighbours are mirrored, so the curve leaves and arrives along its chord.
        var p0 = segment > 0 ? m_points[segment - 1] : 2f * p1 - p2;
        var p3 = segment + 2 < m_points.Length ? m_points[segment + 2] : 2f * p2 - p1;
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }
}
