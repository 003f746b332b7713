using System.Numerics;

namespace Engine;

/// <summary>
/// Blocks the grid nodes under a moving object (a unit, a spawned wall) while enabled, and, when it is given a
/// <see cref="Shape"/>, only while that collider is enabled too: switching the collider off and calling
/// <see cref="UpdateGraph"/> frees the nodes at once.
/// </summary>
public sealed class NavObstacle : Component
{
    private readonly List<(int x, int y)> m_blocked = new();
    private Vector2 m_lastPosition = new(float.NaN);

    private GridGraph? m_graph;
    private float m_radius = 0.5f;

    public GridGraph? Graph
    {
        get => m_graph;
        set { Release(); m_graph = value; if (IsActiveAndEnabled) Refresh(force: true); }
    }

    public float Radius
    {
        get => m_radius;
        set { m_radius = value; if (IsActiveAndEnabled) Refresh(force: true); }
    }

    /// <summary>The collider this obstacle stands for; its nodes are free while it is disabled.</summary>
    public Collider2D? Shape { get; set; }

    /// <summary>Applies the object's current place and shape to the graph now.</summary>
    public void UpdateGraph()
    {
        if (IsActiveAndEnabled) Refresh(force: true);
        else Release();
    }

    protected internal override void OnEnable() => Refresh(force: true);
    protected internal override void OnDisable() => Release();
    protected internal override void OnDestroy() => Release();

    protected internal override void LateUpdate() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (Graph == null) return;
        if (Shape != null && !Shape.IsActiveAndEnabled)
        {
            Release();
            return;
        }
        var p = Transform.Position;
        var pos = new Vector2(p.X, p.Y);
        if (!force && Vector2.DistanceSquared(pos, m_lastPosition) < 1e-6f) return;
        Release();
        m_lastPosition = pos;
        var (x0, y0) = Graph.NodeAt(pos - new Vector2(Radius));
        var (x1, y1) = Graph.NodeAt(pos + new Vector2(Radius));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                if (Vector2.Distance(Graph.NodePosition(x, y), pos) <= Radius + Graph.NodeSize * 0.5f)
                {
                    Graph.AddDynamicBlock(x, y, +1);
                    m_blocked.Add((x, y));
                }
    }

    private void Release()
    {
        if (Graph == null) return;
        foreach (var (x, y) in m_blocked) Graph.AddDynamicBlock(x, y, -1);
        m_blocked.Clear();
        m_lastPosition = new Vector2(float.NaN);
    }
}
