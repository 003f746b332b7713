using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane.Bench.Scenarios.FightLoad;

/// <summary>
/// The load a fight puts on the engine, with its own small rules in place of the game's:  units spawned from the object pool (a body, a circle collider, a grid
/// agent, a brain with its own asynchronous decision loop, a sprite on a child object), a camera over the arena,
/// and every frame drawn into the null renderer, so the world layer's culling and sorting run as in the window.
/// One operation is one whole 1/60 s frame, drawing included.
/// </summary>
public sealed class FightLoadScenario : IScenario
{
    private static readonly string[] s_poolTags = { "BenchUnitA", "BenchUnitB" };

    private BenchWorld? m_world;
    private Random m_random = new(BenchWorld.Seed);
    private Sprite m_sprite = null!;
    private readonly int[] m_layers = new int[2];

    public FightLoadScenario(int perSide)
    {
        PerSide = perSide;
        Arena = new FightArena(perSide);
    }

    public int PerSide { get; }
    public FightArena Arena { get; }
    public string Name => $"fight load, {PerSide} a side";
    public string Unit => "frame";
    public GridGraph Graph { get; private set; } = null!;
    public int StruckDown { get; private set; }

    public void Setup()
    {
        m_world = new BenchWorld();
        m_random = new Random(BenchWorld.Seed);
        m_world.Host.DrawEachFrame = true;
        var cam = new GameObject("camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = Arena.CameraSize;

        m_layers[0] = Physics2D.NameToLayer("BenchTeamA");
        m_layers[1] = Physics2D.NameToLayer("BenchTeamB");
        int rocks = Physics2D.NameToLayer("BenchRocks");
        foreach (var (center, size) in Arena.Rocks)
        {
            var rock = new GameObject("rock") { Layer = rocks };
            rock.Transform.Position = new Vector3(center, 0);
            rock.AddComponent<BoxCollider2D>().Size = size;
        }
        Graph = new GridGraph(Vector2.Zero, FightArena.GridWidth, FightArena.GridDepth, Arena.NodeSize) { ObstacleMask = 1 << rocks };
        Graph.Scan();
        m_sprite = new Sprite("bench unit", FightArena.SpritePixels, FightArena.SpritePixels) { Pivot = new Vector2(0.5f, 0.1f) };

        var poolObject = new GameObject("pool");
        poolObject.SetActive(false);
        var pool = poolObject.AddComponent<TheObjectPool>();
        pool.Pools = new List<TheObjectPool.Pool>
        {
            new() { Tag = s_poolTags[0], Size = PerSide + 16, Resize = TheObjectPool.Pool.ResizePolicy.GROW, Templates = new() { UnitTemplate(0) } },
            new() { Tag = s_poolTags[1], Size = PerSide + 16, Resize = TheObjectPool.Pool.ResizePolicy.GROW, Templates = new() { UnitTemplate(1) } },
        };
        poolObject.SetActive(true);

        for (int i = 0; i < PerSide; i++)
        {
            Spawn(0);
            Spawn(1);
        }
        // Until the front lines have met and units fall and come back, then a while longer.
        if (!m_world.Host.RunUntil(() => StruckDown > 0, FightArena.MaxSecondsToMeet))
            throw new InvalidOperationException("Nobody fought during the warm-up.");
        m_world.Host.RunFrames(FightArena.WarmUpFrames);
    }

    private Template UnitTemplate(int team) => new(s_poolTags[team], parent =>
    {
        var go = new GameObject(s_poolTags[team], parent) { Layer = m_layers[team] };
        go.AddComponent<PoolObject>();
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
        go.AddComponent<CircleCollider2D>().Radius = FightArena.UnitRadius;
        var agent = go.AddComponent<NavAgent>();
        agent.Graph = Graph;
        agent.MaxSpeed = FightArena.UnitSpeed;
        agent.RepathRate = FightArena.RepathRate;
        agent.EndReachedDistance = FightArena.EndReachedDistance;
        var fighter = go.AddComponent<BenchFighter>();
        fighter.Fight = this;
        fighter.Team = team;
        fighter.EnemyMask = 1 << m_layers[1 - team];
        var visual = new GameObject("visual", go.Transform);
        visual.AddComponent<SpriteRenderer>().Sprite = m_sprite;
        return go;
    });

    private void Spawn(int team)
    {
        var at = Arena.SpawnPoint(team, m_random);
        if (TheObjectPool.Get(s_poolTags[team], new Vector3(at, 0), 0, true) == null)
            throw new InvalidOperationException("The pool handed out nothing.");
    }

    /// <summary>A unit out of health goes back to its pool; a fresh one comes in at its team's back line.</summary>
    internal void StrikeDown(BenchFighter unit)
    {
        StruckDown++;
        int team = unit.Team;
        unit.GameObject.CustomDestroy();
        Spawn(team);
    }

    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void RunOnce() => m_world!.Host.RunFrame();

    public void Dispose()
    {
        m_world?.Dispose();
        m_world = null;
    }
}
