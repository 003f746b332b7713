namespace Engine;

/// <summary>A* over a grid graph with octile distances; no diagonal step past a blocked neighbour.</summary>
internal static class AStar
{
    private const float Straight = 1f;
    private static readonly float Diagonal = MathF.Sqrt(2);

    public static List<(int x, int y)>? Search(GridGraph g, (int x, int y) start, (int x, int y) goal)
    {
        int w = g.Width;
        int n = w * g.Depth;
        var cost = new float[n];
        var parent = new int[n];
        var closed = new bool[n];
        Array.Fill(cost, float.MaxValue);
        Array.Fill(parent, -1);
        var open = new PriorityQueue<int, (float f, int order)>();
        int s = start.y * w + start.x, t = goal.y * w + goal.x;
        cost[s] = 0;
        int order = 0;
        open.Enqueue(s, (H(start, goal), order++));
        while (open.TryDequeue(out int cur, out _))
        {
            if (closed[cur]) continue;
            if (cur == t) return Build(parent, cur, w);
            closed[cur] = true;
            int cx = cur % w, cy = cur / w;
            for (int dy = -1; dy <= 1; dy++)
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dy == 0) continue;
                    int nx = cx + dx, ny = cy + dy;
                    if (!g.IsWalkable(nx, ny)) continue;
                    if (dx != 0 && dy != 0 && (!g.IsWalkable(cx + dx, cy) || !g.IsWalkable(cx, cy + dy))) continue;
                    int ni = ny * w + nx;
                    if (closed[ni]) continue;
                    float c = cost[cur] + (dx != 0 && dy != 0 ? Diagonal : Straight);
                    if (c >= cost[ni]) continue;
                    cost[ni] = c;
                    parent[ni] = cur;
                    open.Enqueue(ni, (c + H((nx, ny), goal), order++));
                }
        }
        return null;
    }

    private static float H((int x, int y) a, (int x, int y) b)
    {
        int dx = Math.Abs(a.x - b.x), dy = Math.Abs(a.y - b.y);
        return Straight * Math.Max(dx, dy) + (Diagonal - Straight) * Math.Min(dx, dy);
    }

    private static List<(int x, int y)> Build(int[] parent, int cur, int w)
    {
        var path = new List<(int x, int y)>();
        for (int i = cur; i >= 0; i = parent[i]) path.Add((i % w, i / w));
        path.Reverse();
        return path;
    }
}
