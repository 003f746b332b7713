using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Buckets of shape indices over a uniform grid of cells, built in one pass per rebuild into flat arrays: a
/// shape sits in every cell its bounds touch, each cell's bucket is one slot of a table found by a mixed hash of
/// the cell's x and y (so the world needs no bounds), and each bucket is a run of one array (a counting sort).
/// A query visits the cells of its box and keeps each shape once; shapes spanning very many cells, and queries
/// spanning more cells than the table has slots, are walked as a plain list instead. Each filing carries what a
/// query filters on and tests (layer, trigger flag, the shape's geometry), so a query reads the buckets of its
/// cells and little else; a shape moved since the build (a push within the step) is tested where it went.
/// </summary>
internal sealed class SpatialHash2D
{
    // A shape over more cells than this (a floor, a long wall) goes to a short list that every query walks.
    private const int MaxCellsPerShape = 64;
    private const float CellLimit = 1_000_000f;

    private int[] m_slotStart = new int[17];
    private int[] m_cursor = new int[16];
    // Two cells of one query can share a slot: a slot is walked once per query (stamped like the shapes).
    private int[] m_slotSeen = new int[16];
    private Filing[] m_items = Array.Empty<Filing>();
    private int[] m_itemSlots = Array.Empty<int>();
    private int m_mask = 15;
    private readonly List<int> m_wide = new();
    private int[] m_seen = Array.Empty<int>();
    private int m_stamp;
    private int m_count;

    // Per shape: its filed bounds, its cell range, and its layer bit (0 once it has left), trigger flag.
    private AABB2[] m_bounds = Array.Empty<AABB2>();
    private CellRange[] m_cells = Array.Empty<CellRange>();
    private int[] m_layerBit = Array.Empty<int>();
    private bool[] m_trigger = Array.Empty<bool>();
    private bool[] m_moved = Array.Empty<bool>();
    private ShapeGeometry[] m_geometry = Array.Empty<ShapeGeometry>();

    /// <summary>
    /// One shape in one bucket, with what a query filters on beside it, so that walking a bucket reads one run of
    /// memory. A shape filed in one cell only is found once by any query and needs no check for repeats.
    /// </summary>
    private readonly record struct Filing(int Index, int LayerBit, bool IsTrigger, bool InManyCells, ShapeGeometry Geometry);

    private readonly record struct CellRange(int X0, int Y0, int X1, int Y1)
    {
        public long Count => Math.Max(0, (long)(X1 - X0 + 1) * (Y1 - Y0 + 1));
    }

    public SpatialHash2D(float cellSize) { CellSize = cellSize; }

    public float CellSize { get; set; }

    public void Build(PhysicsShape[] shapes, ShapeGeometry[] geometry, int count)
    {
        m_count = count;
        m_geometry = geometry;
        m_wide.Clear();
        if (m_bounds.Length < count)
        {
            int size = Math.Max(count, m_bounds.Length * 2);
            m_bounds = new AABB2[size];
            m_cells = new CellRange[size];
            m_layerBit = new int[size];
            m_trigger = new bool[size];
            m_moved = new bool[size];
            m_seen = new int[size];
            m_stamp = 0;
        }
        float inverse = 1f / (CellSize <= 0 ? 1 : CellSize);
        long total = 0;
        for (int i = 0; i < count; i++)
        {
            ref readonly var s = ref shapes[i];
            var b = geometry[i].Bounds;
            m_bounds[i] = b;
            m_layerBit[i] = 1 << (s.Layer & 31);
            m_trigger[i] = s.IsTrigger;
            m_moved[i] = false;
            var range = Cells(b, inverse);
            long cells = range.Count;
            if (cells > MaxCellsPerShape)
            {
                m_wide.Add(i);
                range = new CellRange(0, 0, -1, -1);
            }
            m_cells[i] = range;
            total += cells > MaxCellsPerShape ? 0 : cells;
        }

        int slots = 16;
        while (slots < total * 2 && slots < 1 << 24) slots <<= 1;
        m_mask = slots - 1;
        if (m_slotStart.Length < slots + 1) m_slotStart = new int[slots + 1];
        if (m_cursor.Length < slots)
        {
            m_cursor = new int[slots];
            m_slotSeen = new int[slots];
            m_stamp = 0;
            Array.Clear(m_seen);
        }
        if (m_items.Length < total)
        {
            m_items = new Filing[Math.Max(total, m_items.Length * 2)];
            m_itemSlots = new int[m_items.Length];
        }
        Array.Clear(m_slotStart, 0, slots + 1);

        // Count each slot's shapes (noting each filing's slot), turn the counts into run starts, then drop every
        // shape into its runs in index order, so each bucket lists its shapes in registration order.
        int k = 0;
        for (int i = 0; i < count; i++)
        {
            var r = m_cells[i];
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int x = r.X0; x <= r.X1; x++)
                {
                    int slot = Slot(x, y);
                    m_itemSlots[k++] = slot;
                    m_slotStart[slot + 1]++;
                }
        }
        for (int s = 1; s <= slots; s++) m_slotStart[s] += m_slotStart[s - 1];
        Array.Copy(m_slotStart, m_cursor, slots);
        k = 0;
        for (int i = 0; i < count; i++)
        {
            long cells = m_cells[i].Count;
            var filing = new Filing(i, m_layerBit[i], m_trigger[i], cells > 1, geometry[i]);
            for (long c = 0; c < cells; c++) m_items[m_cursor[m_itemSlots[k++]]++] = filing;
        }
    }

    /// <summary>A shape that left the world since the build is found no more.</summary>
    public void Remove(int index)
    {
        if (index < m_count) m_layerBit[index] = 0;
    }

    /// <summary>The shape moved since the build (pushed within the step): queries test it where it stands now.</summary>
    public void Moved(int index)
    {
        if (index < m_count) m_moved[index] = true;
    }

    /// <summary>Adds to <paramref name="into"/> (unsorted, each once) the shapes still in the world that the mask
    /// and trigger filter accept, whose filed bounds touch the box and that pass the exact test.</summary>
    public void Query<T>(in AABB2 box, in T test, int layerMask, bool includeTriggers, List<int> into) where T : struct, IShapeTest
    {
        if (m_count == 0) return;
        var r = Cells(box, 1f / (CellSize <= 0 ? 1 : CellSize));
        if (r.Count > m_mask + 1)
        {
            // A huge box (a long ray) would visit more cells than there are slots: walk the shapes instead.
            for (int i = 0; i < m_count; i++)
                if (Takes(i, box, layerMask, includeTriggers) && test.Hits(m_geometry[i])) into.Add(i);
            return;
        }

        int stamp = NextStamp();
        var seen = m_seen;
        var starts = m_slotStart;
        var items = m_items;
        var layerBits = m_layerBit;
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++)
            {
                int slot = Slot(x, y);
                if (m_slotSeen[slot] == stamp) continue;
                m_slotSeen[slot] = stamp;
                for (int k = starts[slot], end = starts[slot + 1]; k < end; k++)
                {
                    ref readonly var f = ref items[k];
                    if ((f.LayerBit & layerMask) == 0 || (!includeTriggers && f.IsTrigger) || !Overlap(f.Geometry.Bounds, box)) continue;
                    int i = f.Index;
                    if (f.InManyCells)
                    {
                        if (seen[i] == stamp) continue;
                        seen[i] = stamp;
                    }
                    if (layerBits[i] == 0 || !test.Hits(m_moved[i] ? m_geometry[i] : f.Geometry)) continue;
                    into.Add(i);
                }
            }
        foreach (int i in m_wide)
            if (Takes(i, box, layerMask, includeTriggers) && test.Hits(m_geometry[i])) into.Add(i);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Overlap(in AABB2 a, in AABB2 b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y;

    private int[] m_neighbours = new int[32];

    /// <summary>
    /// The shapes after <paramref name="index"/> whose filed bounds touch its own, in index order: the pairs a step
    /// looks at. The span holds until the next call.
    /// </summary>
    public ReadOnlySpan<int> Neighbours(int index)
    {
        var box = m_bounds[index];
        var r = m_cells[index];
        int n = 0;
        if (r.Count == 0)
        {
            // A wide shape (filed in no cell) looks at every shape after it.
            for (int i = index + 1; i < m_count; i++)
                if (Touches(i, box)) Keep(ref n, i);
            return new ReadOnlySpan<int>(m_neighbours, 0, n);
        }
        int stamp = NextStamp();
        var seen = m_seen;
        var starts = m_slotStart;
        var items = m_items;
        for (int y = r.Y0; y <= r.Y1; y++)
            for (int x = r.X0; x <= r.X1; x++)
            {
                int slot = Slot(x, y);
                if (m_slotSeen[slot] == stamp) continue;
                m_slotSeen[slot] = stamp;
                for (int k = starts[slot], end = starts[slot + 1]; k < end; k++)
                {
                    ref readonly var f = ref items[k];
                    int i = f.Index;
                    if (i <= index || !Overlap(f.Geometry.Bounds, box)) continue;
                    if (f.InManyCells)
                    {
                        if (seen[i] == stamp) continue;
                        seen[i] = stamp;
                    }
                    Keep(ref n, i);
                }
            }
        foreach (int i in m_wide)
            if (i > index && Touches(i, box)) Keep(ref n, i);

        // The cells hand the shapes out in cell order; a short insertion sort puts them in index order.
        var found = m_neighbours;
        for (int i = 1; i < n; i++)
        {
            int item = found[i], j = i - 1;
            while (j >= 0 && found[j] > item)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = item;
        }
        return new ReadOnlySpan<int>(found, 0, n);
    }

    private void Keep(ref int n, int i)
    {
        if (n == m_neighbours.Length) Array.Resize(ref m_neighbours, n * 2);
        m_neighbours[n++] = i;
    }

    private bool Touches(int i, in AABB2 box) => m_layerBit[i] != 0 && Overlap(m_bounds[i], box);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Takes(int i, in AABB2 box, int layerMask, bool includeTriggers)
    {
        if ((m_layerBit[i] & layerMask) == 0 || (!includeTriggers && m_trigger[i])) return false;
        return Overlap(m_bounds[i], box);
    }

    private int NextStamp()
    {
        if (++m_stamp == int.MaxValue)
        {
            Array.Clear(m_seen);
            Array.Clear(m_slotSeen);
            m_stamp = 1;
        }
        return m_stamp;
    }

    // Rows of cells land at spread-out places of the table (a multiply by the golden ratio), and the cells of a
    // row on consecutive slots, so that the buckets a query walks along a row lie side by side in memory, as in a
    // flat grid. Collisions are as rare as with any spreading of the cells: the table is kept twice as large as
    // the filings.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Slot(int x, int y) => (int)(unchecked((uint)x + (uint)y * 0x9E3779B1u) & (uint)m_mask);

    private static CellRange Cells(in AABB2 b, float inverse) =>
        new(Cell(b.Min.X * inverse), Cell(b.Min.Y * inverse), Cell(b.Max.X * inverse), Cell(b.Max.Y * inverse));

    // Far-away or broken (NaN) coordinates land in the outermost cells instead of overflowing.
    private static int Cell(float v)
    {
        float f = MathF.Floor(v);
        if (!(f >= -CellLimit)) return -(int)CellLimit;
        return f > CellLimit ? (int)CellLimit : (int)f;
    }
}
