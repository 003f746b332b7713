using System.Numerics;
using Engine;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// Overlap and nearest-neighbour questions to the physics world, the way units ask them: circles (radius 0.3)
/// standing at a constant density, and for each of 100 points per operation either every circle within 3 units
/// (<see cref="PhysicsWorld2D.OverlapCircleNonAlloc"/>) or the nearest of them
/// (<see cref="PhysicsWorld2D.OverlapCircleNearest"/>). The
/// shapes stand still, so the spatial hash is built once; the operation is the 100 questions.
/// </summary>
public sealed class QueryScenario : IScenario
{
    public const float Radius = 0.3f;
    public const float AreaPerShape = 2f;
    public const float Reach = 3f;
    public const int QueriesPerOperation = 100;

    private BenchWorld? m_world;
    private PhysicsWorld2D? m_physics;
    private readonly List<Collider2D> m_hits = new(256);
    private Vector2[] m_points = Array.Empty<Vector2>();
    private int m_next;

    public QueryScenario(int shapes, bool nearest)
    {
        Shapes = shapes;
        Nearest = nearest;
    }

    public int Shapes { get; }
    public bool Nearest { get; }
    public string Name => $"{(Nearest ? "nearest" : "overlap")} queries, {Shapes} shapes";
    public string Unit => $"{QueriesPerOperation} queries";
    /// <summary>Hits over the last operation, so the reference can be checked to do the same work.</summary>
    public long Found { get; private set; }

    public static float HalfSize(int shapes) => MathF.Sqrt(shapes * AreaPerShape) / 2;

    /// <summary>The shapes' places and the question points, the same for the scenario and its reference.</summary>
    public static (Vector2[] shapes, Vector2[] points) Layout(int shapes)
    {
        var random = new Random(BenchWorld.Seed);
        float half = HalfSize(shapes);
        var at = new Vector2[shapes];
        for (int i = 0; i < shapes; i++) at[i] = new Vector2(Next(random, half), Next(random, half));
        var points = new Vector2[QueriesPerOperation * 16];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(Next(random, half), Next(random, half));
        return (at, points);
    }

    private static float Next(Random random, float half) => ((float)random.NextDouble() * 2 - 1) * half;

    public void Setup()
    {
        m_world = new BenchWorld();
        var (shapes, points) = Layout(Shapes);
        m_points = points;
        foreach (var p in shapes)
        {
            var go = new GameObject("shape");
            go.Transform.Position = new Vector3(p, 0);
            go.AddComponent<CircleCollider2D>().Radius = Radius;
        }
        m_world.Host.RunFrame();
        m_physics = Physics2D.World;
    }

    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void RunOnce()
    {
        long found = 0;
        for (int q = 0; q < QueriesPerOperation; q++)
        {
            var p = m_points[m_next];
            m_next = (m_next + 1) % m_points.Length;
            if (Nearest)
            {
                if (m_physics!.OverlapCircleNearest(p, Reach, out _) != null) found++;
                continue;
            }
            found += m_physics!.OverlapCircleNonAlloc(p, Reach, m_hits);
        }
        Found = found;
    }

    public void Dispose()
    {
        m_world?.Dispose();
        m_world = null;
    }
}
