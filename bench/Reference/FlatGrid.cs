using System.Numerics;

namespace Korvane.Bench.Reference;

/// <summary>
/// The plain way to find neighbours among points: a fixed rectangle of square cells, filled by a counting sort of
/// the points' cells into one index array. No hashing, no objects, no bounds per item: what the engine's spatial
/// hash is measured against.
/// </summary>
public sealed class FlatGrid
{
    private readonly Vector2 m_min;
    private readonly float m_cell;
    private readonly int m_columns;
    private readonly int m_rows;
    private readonly int[] m_start;
    private int[] m_items = Array.Empty<int>();
    private int[] m_cellOf = Array.Empty<int>();
    private readonly int[] m_cursor;

    public FlatGrid(Vector2 min, Vector2 max, float cellSize)
    {
        m_min = min;
        m_cell = cellSize;
        m_columns = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cellSize));
        m_rows = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cellSize));
        m_start = new int[m_columns * m_rows + 1];
        m_cursor = new int[m_start.Length];
    }

    public float CellSize => m_cell;

    public void Build(ReadOnlySpan<Vector2> points)
    {
        int n = points.Length;
        if (m_items.Length < n)
        {
            m_items = new int[n];
            m_cellOf = new int[n];
        }
        Array.Clear(m_start);
        for (int i = 0; i < n; i++)
        {
            int c = CellOf(points[i]);
            m_cellOf[i] = c;
            m_start[c + 1]++;
        }
        for (int c = 1; c < m_start.Length; c++) m_start[c] += m_start[c - 1];
        Array.Copy(m_start, m_cursor, m_start.Length);
        for (int i = 0; i < n; i++) m_items[m_cursor[m_cellOf[i]]++] = i;
    }

    /// <summary>The points filed in the cells that the box around a point touches (callers test the exact distance).</summary>
    public void Cells(Vector2 center, float reach, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Column(center.X - reach);
        x1 = Column(center.X + reach);
        y0 = Row(center.Y - reach);
        y1 = Row(center.Y + reach);
    }

    /// <summary>
    /// Pushes apart, half each way, the point at <paramref name="index"/> and every later point nearer than
    /// <paramref name="touch"/>: the plain stand-in for bodies keeping apart. The grid must be built over the points.
    /// </summary>
    public void PushApart(Span<Vector2> points, int index, float touch)
    {
        Cells(points[index], touch, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                foreach (int j in Cell(x, y))
                {
                    if (j <= index) continue;
                    var d = points[index] - points[j];
                    float dist2 = d.LengthSquared();
                    if (dist2 >= touch * touch) continue;
                    float dist = MathF.Sqrt(dist2);
                    var sep = (dist > 1e-6f ? d / dist : -Vector2.UnitX) * (touch - dist);
                    points[index] += sep * 0.5f;
                    points[j] -= sep * 0.5f;
                }
    }

    public ReadOnlySpan<int> Cell(int x, int y)
    {
        int c = y * m_columns + x;
        return new ReadOnlySpan<int>(m_items, m_start[c], m_start[c + 1] - m_start[c]);
    }

    private int CellOf(Vector2 p) => Row(p.Y) * m_columns + Column(p.X);
    private int Column(float x) => Math.Clamp((int)MathF.Floor((x - m_min.X) / m_cell), 0, m_columns - 1);
    private int Row(float y) => Math.Clamp((int)MathF.Floor((y - m_min.Y) / m_cell), 0, m_rows - 1);
}
