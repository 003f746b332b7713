namespace Engine;

/// <summary>
/// Buckets of shape indices over a uniform grid of cells, built in one pass per rebuild into flat arrays: a
/// shape sits in every cell its bounds touch, each cell's bucket is one slot of a table found by a mixed hash of
/// the cell's x and y (so the world needs no bounds), and each bucket is a run of one array (a counting sort).
/// A query visits the cells of its box and keeps each shape once; shapes spanning very many cells, and queries
/// spanning more cells than the table has slots, are walked as a plain list instead.
/// </summary>
internal sealed class SpatialHash2D
{
    // A shape over more cells than this (a floor, a long wall) goes to a short list that every query walks.
    private const int MaxCellsPerShape = 64;
    private const float CellLimit = 1_000_000f;

    private int[] m_slotStart = new int[17];
    private int[] m_cursor = new int[16];
    private int[] m_items = Array.Empty<int>();
    private int m_mask = 15;
    private readonly List<int> m_wide = new();
    private int[] m_seen = Array.Empty<int>();
    private int m_stamp;
    private int m_count;

    public SpatialHash2D(float cellSize) { CellSize = cellSize; }

    public float CellSize { get; set; }

    public void Build(PhysicsShape[] shapes, int count)
    {
        m_count = count;
        m_wide.Clear();
        long total = 0;
        for (int i = 0; i < count; i++)
        {
            long cells = CellCount(shapes[i].FiledBounds);
            if (cells > MaxCellsPerShape) m_wide.Add(i);
            else total += cells;
        }

        int slots = 16;
        while (slots < total * 2 && slots < 1 << 24) slots <<= 1;
        m_mask = slots - 1;
        if (m_slotStart.Length < slots + 1) m_slotStart = new int[slots + 1];
        if (m_cursor.Length < slots) m_cursor = new int[slots];
        if (m_items.Length < total) m_items = new int[Math.Max(total, m_items.Length * 2)];
        if (m_seen.Length < count)
        {
            m_seen = new int[Math.Max(count, m_seen.Length * 2)];
            m_stamp = 0;
        }
        Array.Clear(m_slotStart, 0, slots + 1);

        // Count each slot's shapes, turn the counts into run starts, then drop every shape into its runs in
        // index order, so each bucket lists its shapes in registration order.
        File(shapes, count, fill: false);
        for (int s = 1; s <= slots; s++) m_slotStart[s] += m_slotStart[s - 1];
        Array.Copy(m_slotStart, m_cursor, slots);
        File(shapes, count, fill: true);
    }

    private void File(PhysicsShape[] shapes, int count, bool fill)
    {
        for (int i = 0; i < count; i++)
        {
            var b = shapes[i].FiledBounds;
            if (CellCount(b) > MaxCellsPerShape) continue;
            Cells(b, out int x0, out int y0, out int x1, out int y1);
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                {
                    int slot = Slot(x, y);
                    if (fill) m_items[m_cursor[slot]++] = i;
                    else m_slotStart[slot + 1]++;
                }
        }
    }

    /// <summary>Adds to <paramref name="into"/> (unsorted, each once) the shapes whose filed bounds touch the box and
    /// that the mask and trigger filter accept.</summary>
    public void Query(AABB2 box, PhysicsShape[] shapes, int layerMask, bool includeTriggers, List<int> into)
    {
        if (m_count == 0) return;
        Cells(box, out int x0, out int y0, out int x1, out int y1);
        long span = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
        if (span > m_mask + 1)
        {
            // A huge box (a long ray) would visit more cells than there are slots: walk the shapes instead.
            for (int i = 0; i < m_count; i++)
                if (Takes(in shapes[i], box, layerMask, includeTriggers)) into.Add(i);
            return;
        }

        int stamp = NextStamp();
        var seen = m_seen;
        for (int x = x0; x <= x1; x++)
            for (int y = y0; y <= y1; y++)
            {
                int slot = Slot(x, y);
                for (int k = m_slotStart[slot], end = m_slotStart[slot + 1]; k < end; k++)
                {
                    int i = m_items[k];
                    if (seen[i] == stamp) continue;
                    seen[i] = stamp;
                    if (Takes(in shapes[i], box, layerMask, includeTriggers)) into.Add(i);
                }
            }
        foreach (int i in m_wide)
            if (Takes(in shapes[i], box, layerMask, includeTriggers)) into.Add(i);
    }

    private static bool Takes(in PhysicsShape s, AABB2 box, int layerMask, bool includeTriggers) =>
        s.Accepts(layerMask, includeTriggers) && s.FiledBounds.Overlaps(box);

    private int NextStamp()
    {
        if (++m_stamp == int.MaxValue)
        {
            Array.Clear(m_seen);
            m_stamp = 1;
        }
        return m_stamp;
    }

    // Neighbouring cells differ in their low bits only; the multiply and fold spread them over the whole table.
    private int Slot(int x, int y)
    {
        uint h = unchecked((uint)x * 0x9E3779B1u + (uint)y * 0x85EBCA77u);
        h ^= h >> 15;
        return (int)(h & (uint)m_mask);
    }

    private long CellCount(AABB2 b)
    {
        Cells(b, out int x0, out int y0, out int x1, out int y1);
        return Math.Max(0, (long)(x1 - x0 + 1) * (y1 - y0 + 1));
    }

    private void Cells(AABB2 b, out int x0, out int y0, out int x1, out int y1)
    {
        float s = CellSize <= 0 ? 1 : CellSize;
        x0 = Cell(b.Min.X / s); y0 = Cell(b.Min.Y / s);
        x1 = Cell(b.Max.X / s); y1 = Cell(b.Max.Y / s);
    }

    // Far-away or broken (NaN) coordinates land in the outermost cells instead of overflowing.
    private static int Cell(float v)
    {
        float f = MathF.Floor(v);
        if (!(f >= -CellLimit)) return -(int)CellLimit;
        return f > CellLimit ? (int)CellLimit : (int)f;
    }
}
