/*
 * Finds a cheapest route between two cells for GridGraph.FindPath, which passes in walkable cells
 * and turns the result into world points. Cells are handled as flat indices, y * width + x, shared
 * by the per-node arrays. Search expands the open node with the lowest cost plus estimate, Visit
 * records each improvement, and Build follows the parents back from the goal. The arrays and queue
 * are reused, so one instance cannot run two searches at once.
 */
namespace Engine;

/// <summary>
/// A* over a grid graph with octile distances; no diagonal step past a blocked neighbour. The search state is
/// kept between searches (reset lazily by a search stamp), so a search allocates nothing once warmed up.
/// </summary>
internal sealed class AStar
{
    private const float Straight = 1f;
    private static readonly float Diagonal = MathF.Sqrt(2);

    private float[] m_cost = Array.Empty<float>();
    private int[] m_parent = Array.Empty<int>();
    /// <summary>
    /// An entry counts only when it equals m_stamp, so raising the stamp forgets the previous
    /// search without clearing.
    /// </summary>
    private int[] m_seen = Array.Empty<int>();
    private int[] m_closed = Array.Empty<int>();
    private int m_stamp;
    /// <summary>
    /// The order breaks ties in f: the earlier entry leaves first, which keeps results repeatable.
    /// </summary>
    private readonly PriorityQueue<int, (float f, int order)> m_open = new();

    /// <summary>Fills <paramref name="path"/> with the nodes from start to goal (both included); false when none.</summary>
    public bool Search(GridGraph g, (int x, int y) start, (int x, int y) goal, List<(int x, int y)> path)
    {
        path.Clear();
        int w = g.Width;
        int n = w * g.Depth;
        if (m_cost.Length != n)
        {
            m_cost = new float[n];
            m_parent = new int[n];
            m_seen = new int[n];
            m_closed = new int[n];
            m_stamp = 0;
        }
        // Restarts at 1 because cleared entries hold 0, which must not match a live stamp.
        if (++m_stamp == int.MaxValue)
        {
            Array.Clear(m_seen);
            Array.Clear(m_closed);
            m_stamp = 1;
        }
        m_open.Clear();
        int s = start.y * w + start.x, t = goal.y * w + goal.x;
        Visit(s, 0, -1);
        int order = 0;
        m_open.Enqueue(s, (H(start, goal), order++));
        while (m_open.TryDequeue(out int cur, out _))
        {
            // A node improved while queued is enqueued again, so its costlier entries surface
            // later and are dropped here.
            if (m_closed[cur] == m_stamp) continue;
            if (cur == t)
            {
                Build(cur, w, path);
                return true;
            }
            m_closed[cur] = m_stamp;
            int cx = cur % w, cy = cur / w;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    int nx = cx + dx, ny = cy + dy;
                    if (!g.IsWalkable(nx, ny)) continue;
                    if (dx != 0 && dy != 0 && (!g.IsWalkable(cx + dx, cy) || !g.IsWalkable(cx, cy + dy))) continue;
                    int ni = ny * w + nx;
                    if (m_closed[ni] == m_stamp) continue;
                    float c = m_cost[cur] + (dx != 0 && dy != 0 ? Diagonal : Straight);
                    if (m_seen[ni] == m_stamp && c >= m_cost[ni]) continue;
                    Visit(ni, c, cur);
                    m_open.Enqueue(ni, (c + H((nx, ny), goal), order++));
                }
        }
        return false;
    }

    private void Visit(int i, float cost, int parent)
    {
        m_seen[i] = m_stamp;
        m_cost[i] = cost;
        m_parent[i] = parent;
    }

    /// <summary>
    /// Exact cost on an empty grid, so it never overestimates: offsets 5 and 2 give 5 + 0.414 * 2 =
    /// 5.83, three straight and two diagonal steps.
    /// </summary>
    private static float H((int x, int y) a, (int x, int y) b)
    {
        int dx = Math.Abs(a.x - b.x), dy = Math.Abs(a.y - b.y);
        return Straight * Math.Max(dx, dy) + (Diagonal - Straight) * Math.Min(dx, dy);
    }

    private void Build(int cur, int w, List<(int x, int y)> path)
    {
        // The start's parent of -1 ends the walk.
        for (int i = cur; i >= 0; i = m_parent[i]) path.Add((i % w, i / w));
        path.Reverse();
    }
}
