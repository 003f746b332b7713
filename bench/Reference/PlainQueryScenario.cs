/*
 * Answers a batch of circle queries per RunOnce against shapes that stay still, so Setup builds
 * the grid once and must run before any query. Each query collects the shape indices in reach from
 * the grid cells around its point, sorts them, then counts them or scans them for the smallest
 * distance. The hit buffer and the place in the point list carry over between runs.
 */
using System.Numerics;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Reference;

/// <summary><see cref="QueryScenario"/> against a flat grid of the circles' centres: the same questions, the same answers.</summary>
public sealed class PlainQueryScenario : IScenario
{
    private readonly bool m_nearest;
    private Vector2[] m_shapes = Array.Empty<Vector2>();
    private Vector2[] m_points = Array.Empty<Vector2>();
    private int[] m_hits = new int[256];
    private FlatGrid m_grid = null!;
    private int m_next;

    public PlainQueryScenario(int shapes, bool nearest)
    {
        Shapes = shapes;
        m_nearest = nearest;
    }

    public int Shapes { get; }
    public string Name => $"{(m_nearest ? "nearest" : "overlap")} queries, {Shapes} shapes, flat grid";
    public string Unit => $"{QueryScenario.QueriesPerOperation} queries";
    /// <summary>
    /// Holds the last run's result: the sum of hits in overlap mode, the number of queries with at
    /// least one hit in nearest mode.
    /// </summary>
    public long Found { get; private set; }

    public void Setup()
    {
        (m_shapes, m_points) = QueryScenario.Layout(Shapes);
        float half = QueryScenario.HalfSize(Shapes) + 1;
        m_grid = new FlatGrid(new Vector2(-half), new Vector2(half), 2f);
        m_grid.Build(m_shapes);
    }

    public int ErrorsLogged => 0;

    public void RunOnce()
    {
        long found = 0;
        // Two circles overlap when their centres are no further apart than the sum of their radii,
        // so testing centres is enough.
        float reach = QueryScenario.Reach + QueryScenario.Radius;
        for (int q = 0; q < QueryScenario.QueriesPerOperation; q++)
        {
            var p = m_points[m_next];
            m_next = (m_next + 1) % m_points.Length;
            int n = 0;
            m_grid.Cells(p, reach, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    foreach (int i in m_grid.Cell(x, y))
                        if (Vector2.DistanceSquared(m_shapes[i], p) <= reach * reach)
                        {
                            // A full buffer doubles, 256 to 512, and stays that size; only the
                            // first n entries belong to the current query.
                            if (n == m_hits.Length) Array.Resize(ref m_hits, n * 2);
                            m_hits[n++] = i;
                        }
            // The engine answers in registration order: so does the reference.
            Array.Sort(m_hits, 0, n);
            if (!m_nearest)
            {
                found += n;
                continue;
            }
            float best = float.MaxValue;
            for (int i = 0; i < n; i++) best = MathF.Min(best, Vector2.DistanceSquared(m_shapes[m_hits[i]], p));
            if (n > 0) found++;
        }
        Found = found;
    }

    public void Dispose() { }
}
