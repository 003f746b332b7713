using System.Numerics;

namespace Engine.Tweens;

/// <summary>Moves a point along a Catmull-Rom curve that starts where the value is when the tween starts.</summary>
public sealed class PathTweener : Tweener<Vector3>
{
    private readonly Vector3[] m_waypoints;
    private readonly int m_resolution;
    private CatmullRomPath? m_path;

    public PathTweener(Func<Vector3> getter, Action<Vector3> setter, IReadOnlyList<Vector3> waypoints, float duration, int resolution = 10)
        : base(getter, setter, waypoints.Count > 0 ? waypoints[^1] : default, duration, Vector3Math.Instance)
    {
        m_waypoints = waypoints.ToArray();
        m_resolution = resolution;
    }

    /// <summary>The curve followed, known once the tween has started.</summary>
    public CatmullRomPath? Path => m_path;

    protected override void OnStartup()
    {
        base.OnStartup();
        var points = new List<Vector3>(m_waypoints.Length + 1) { m_start };
        points.AddRange(m_waypoints);
        m_path = new CatmullRomPath(points, m_resolution);
        m_end = points[^1];
    }

    protected override Vector3 Evaluate(float eased) => m_path!.Evaluate(eased);
}
