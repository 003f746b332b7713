using System.Numerics;

namespace Engine;

/// <summary>
/// A walkable grid over the x/y plane, built from obstacle colliders. Nodes are cell centres; a node is blocked
/// when an obstacle (on the obstacle mask) overlaps a circle of <see cref="Clearance"/> around it, or when a
/// dynamic obstacle stands on it. Paths move in eight directions without cutting blocked corners.
/// </summary>
public sealed class GridGraph
{
    private bool[] m_staticBlocked = Array.Empty<bool>();
    // Units freeing their cells rescan a small region each; the query list is kept for them.
    private readonly List<Collider2D> m_scanHits = new();
    private int[] m_dynamicBlocks = Array.Empty<int>();

    public GridGraph(Vector2 center, int width, int depth, float nodeSize)
    {
        Center = center;
        Width = Math.Max(1, width);
        Depth = Math.Max(1, depth);
        NodeSize = nodeSize <= 0 ? 1 : nodeSize;
        m_staticBlocked = new bool[Width * Depth];
        m_dynamicBlocks = new int[Width * Depth];
    }

    public Vector2 Center { get; }
    public int Width { get; }
    public int Depth { get; }
    public float NodeSize { get; }
    public int ObstacleMask { get; set; }
    /// <summary>Radius tested around each node against obstacles; half a node by default.</summary>
    public float Clearance { get; set; } = -1;

    /// <summary>Raised after a full or partial rescan.</summary>
    public event Action? Scanned;

    public Vector2 Origin => Center - new Vector2(Width, Depth) * NodeSize / 2;

    public Vector2 NodePosition(int x, int y) => Origin + new Vector2((x + 0.5f) * NodeSize, (y + 0.5f) * NodeSize);

    public (int x, int y) NodeAt(Vector2 p)
    {
        var local = (p - Origin) / NodeSize;
        return (Math.Clamp((int)MathF.Floor(local.X), 0, Width - 1), Math.Clamp((int)MathF.Floor(local.Y), 0, Depth - 1));
    }

    public bool Contains(Vector2 p)
    {
        var local = (p - Origin) / NodeSize;
        return local.X >= 0 && local.Y >= 0 && local.X < Width && local.Y < Depth;
    }

    public bool IsWalkable(int x, int y) =>
        x >= 0 && y >= 0 && x < Width && y < Depth && !m_staticBlocked[y * Width + x] && m_dynamicBlocks[y * Width + x] == 0;

    /// <summary>Rebuilds every node from the obstacles now in the physics world.</summary>
    public void Scan() => ScanRegion(0, 0, Width - 1, Depth - 1);

    /// <summary>Rebuilds the nodes inside a world-space rectangle (after an obstacle appeared or moved).</summary>
    public void UpdateRegion(Vector2 min, Vector2 max)
    {
        var (x0, y0) = NodeAt(min);
        var (x1, y1) = NodeAt(max);
        ScanRegion(x0, y0, x1, y1);
    }

    private void ScanRegion(int x0, int y0, int x1, int y1)
    {
        var world = Physics2D.World;
        world.SyncTransforms();
        float r = Clearance < 0 ? NodeSize / 2 : Clearance;
        var hits = m_scanHits;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                bool blocked = ObstacleMask != 0 &&
                               world.OverlapCircleNonAlloc(NodePosition(x, y), r, hits, ObstacleMask, includeTriggers: false) > 0;
                m_staticBlocked[y * Width + x] = blocked;
            }
        Scanned?.Invoke();
    }

    internal void AddDynamicBlock(int x, int y, int delta)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Depth) return;
        m_dynamicBlocks[y * Width + x] = Math.Max(0, m_dynamicBlocks[y * Width + x] + delta);
    }

    /// <summary>The walkable node nearest to a point (by straight distance), or null when none is.</summary>
    public Vector2? GetNearestWalkable(Vector2 p)
    {
        var (cx, cy) = NodeAt(p);
        if (IsWalkable(cx, cy)) return NodePosition(cx, cy);
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 1; ring <= maxRing; ring++)
        {
            Vector2? best = null;
            float bestD = float.MaxValue;
            for (int dy = -ring; dy <= ring; dy++)
                for (int dx = -ring; dx <= ring; dx++)
                {
                    if (Math.Abs(dx) != ring && Math.Abs(dy) != ring) continue;
                    int x = cx + dx, y = cy + dy;
                    if (!IsWalkable(x, y)) continue;
                    var np = NodePosition(x, y);
                    float d = Vector2.DistanceSquared(np, p);
                    if (d < bestD) { bestD = d; best = np; }
                }
            if (best != null) return best;
        }
        return null;
    }

    private readonly AStar m_search = new();
    private readonly List<(int x, int y)> m_nodes = new();

    /// <summary>A* from one point to another: the world points to walk through (ending at the goal itself when it
    /// is walkable, else at the nearest walkable node), or an empty list when no path exists.</summary>
    public List<Vector2> FindPath(Vector2 from, Vector2 to)
    {
        var result = new List<Vector2>();
        FindPath(from, to, result);
        return result;
    }

    /// <summary>As <see cref="FindPath(Vector2, Vector2)"/>, into a list the caller keeps (cleared first).</summary>
    public void FindPath(Vector2 from, Vector2 to, List<Vector2> result)
    {
        result.Clear();
        var start = NearestWalkableNode(from);
        var goal = NearestWalkableNode(to);
        if (start == null || goal == null) return;
        if (!m_search.Search(this, start.Value, goal.Value, m_nodes)) return;
        for (int i = 1; i < m_nodes.Count; i++) result.Add(NodePosition(m_nodes[i].x, m_nodes[i].y));
        var goalNode = NodeAt(to);
        if (Contains(to) && IsWalkable(goalNode.x, goalNode.y))
        {
            if (result.Count > 0) result[^1] = to;
            else result.Add(to);
        }
        else if (result.Count == 0) result.Add(NodePosition(goal.Value.x, goal.Value.y));
    }

    private (int x, int y)? NearestWalkableNode(Vector2 p)
    {
        var n = GetNearestWalkable(p);
        return n == null ? null : NodeAt(n.Value);
    }
}
