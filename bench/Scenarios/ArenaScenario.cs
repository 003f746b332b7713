using System.Numerics;
using Engine;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// A full headless frame with two teams of fighters walking at each other on a shared grid graph: the frame
/// loop, the physics step, every unit's sight query and path following. The arena grows in depth with the
/// unit count so that crowding (neighbours per unit) stays the same: the cost per unit should then stay flat.
/// </summary>
public sealed class ArenaScenario : IScenario
{
    public const float Width = 32f;
    /// <summary>Depth of the arena for every hundred units.</summary>
    public const float DepthPer100 = 12f;
    public const float UnitRadius = 0.35f;
    public const float UnitSpeed = 2.2f;
    public const int WarmUpFrames = 600;

    private BenchWorld? m_world;
    private readonly List<ArenaFighter> m_fighters = new();

    public ArenaScenario(int units) { Units = units; }

    public int Units { get; }
    public string Name => $"frame step, {Units} units ({Units / 2} v {Units / 2})";
    public string Unit => "frame";
    public BenchWorld World => m_world ?? throw new InvalidOperationException("Setup first.");
    public IReadOnlyList<ArenaFighter> Fighters => m_fighters;
    public GridGraph? Graph { get; private set; }

    public void Setup()
    {
        m_world = new BenchWorld();
        int teamA = Physics2D.NameToLayer("ArenaTeamA");
        int teamB = Physics2D.NameToLayer("ArenaTeamB");
        int rocks = Physics2D.NameToLayer("ArenaRocks");
        float depth = MathF.Max(DepthPer100, DepthPer100 * Units / 100f);

        // A few rocks in the middle so that paths bend instead of running straight.
        for (int i = 0; i < 3; i++)
        {
            var rock = new GameObject($"rock {i}") { Layer = rocks };
            rock.Transform.Position = new Vector3(0, depth * (i + 1) / 4f - depth / 2, 0);
            rock.AddComponent<BoxCollider2D>().Size = new Vector2(2, 1.5f);
        }
        Graph = new GridGraph(Vector2.Zero, (int)Width, (int)MathF.Ceiling(depth), 1f) { ObstacleMask = 1 << rocks };
        Graph.Scan();

        int perTeam = Units / 2;
        PlaceTeam(perTeam, teamA, 1 << teamB, side: -1, depth);
        PlaceTeam(Units - perTeam, teamB, 1 << teamA, side: +1, depth);

        World.Host.RunFrames(WarmUpFrames);
    }

    private void PlaceTeam(int count, int layer, int enemyMask, int side, float depth)
    {
        const int columns = 4;
        const float columnGap = 1.5f;
        int rows = (count + columns - 1) / columns;
        float rowGap = depth / rows;
        float frontX = side * 7f;
        for (int i = 0; i < count; i++)
        {
            int column = i % columns, row = i / columns;
            var home = new Vector2(frontX + side * column * columnGap, -depth / 2 + (row + 0.5f) * rowGap);
            var go = new GameObject($"unit {(side < 0 ? 'A' : 'B')}{i}") { Layer = layer };
            go.Transform.Position = new Vector3(home, 0);
            go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
            go.AddComponent<CircleCollider2D>().Radius = UnitRadius;
            var agent = go.AddComponent<NavAgent>();
            agent.Graph = Graph;
            agent.MaxSpeed = UnitSpeed;
            var fighter = go.AddComponent<ArenaFighter>();
            fighter.EnemyMask = enemyMask;
            fighter.Home = home;
            fighter.Advance = new Vector2(-side * (Width / 2 - 1), home.Y);
            fighter.FirstStrikeDelay = (i % 10) * 0.1f;
            m_fighters.Add(fighter);
        }
    }

    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void RunOnce() => World.Host.RunFrame();

    public void Dispose()
    {
        m_fighters.Clear();
        m_world?.Dispose();
        m_world = null;
    }
}
