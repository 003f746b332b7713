using System.Numerics;

namespace Engine;

/// <summary>Uniform grid of buckets over world space; a shape sits in every cell its bounds touch.</summary>
internal sealed class SpatialHash2D
{
    private readonly Dictionary<long, List<Collider2D>> m_cells = new();
    private readonly Stack<List<Collider2D>> m_spare = new();
    private readonly HashSet<Collider2D> m_seen = new();

    public SpatialHash2D(float cellSize) { CellSize = cellSize; }

    public float CellSize { get; set; }

    public void Clear()
    {
        foreach (var list in m_cells.Values)
        {
            list.Clear();
            m_spare.Push(list);
        }
        m_cells.Clear();
    }

    public void Insert(Collider2D c, AABB2 b)
    {
        Cells(b, out int x0, out int y0, out int x1, out int y1);
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                long key = ((long)x << 32) | (uint)y;
                if (!m_cells.TryGetValue(key, out var list))
                {
                    list = m_spare.Count > 0 ? m_spare.Pop() : new List<Collider2D>(4);
                    m_cells[key] = list;
                }
                list.Add(c);
            }
    }

    /// <summary>Adds each shape whose cells touch the bounds, once.</summary>
    public void Query(AABB2 b, List<Collider2D> into)
    {
        m_seen.Clear();
        Cells(b, out int x0, out int y0, out int x1, out int y1);
        // Huge queries (long rays) would walk many empty cells: walk the occupied cells instead.
        long span = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (span > m_cells.Count * 2L)
        {
            foreach (var (key, list) in m_cells)
            {
                int x = (int)(key >> 32), y = (int)(key & 0xFFFFFFFF);
                if (x < x0 || x > x1 || y < y0 || y > y1) continue;
                foreach (var c in list)
                    if (m_seen.Add(c)) into.Add(c);
            }
            return;
        }
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
                if (m_cells.TryGetValue(((long)x << 32) | (uint)y, out var list))
                    foreach (var c in list)
                        if (m_seen.Add(c)) into.Add(c);
    }

    private void Cells(AABB2 b, out int x0, out int y0, out int x1, out int y1)
    {
        float s = CellSize <= 0 ? 1 : CellSize;
        x0 = Cell(b.Min.X / s); y0 = Cell(b.Min.Y / s);
        x1 = Cell(b.Max.X / s); y1 = Cell(b.Max.Y / s);
    }

    private static int Cell(float v) => (int)Math.Clamp(MathF.Floor(v), -1_000_000, 1_000_000);
}
