using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// Taking a unit out of the object pool and putting one back, in a crowd of pooled units that touch each other:
/// each unit has a body, a circle collider, a grid agent, a component with an update and a sprite on a child, so
/// a removal ends its contacts and leaves the physics world, the draw list and the update list, and a spawn
/// joins them all again. One operation is one removal and one spawn (at the place the removed unit stood);
/// every hundredth operation also steps the physics world so that the crowd keeps its contacts.
/// </summary>
public sealed class PooledSpawnScenario : IScenario
{
    private const string Tag = "BenchPooledUnit";
    public const float Spacing = 0.6f;

    private BenchWorld? m_world;
    private readonly List<GameObject> m_live = new();
    private int m_next;
    private int m_operations;

    public PooledSpawnScenario(int crowd) { Crowd = crowd; }

    public int Crowd { get; }
    public string Name => $"pooled spawn and removal, crowd of {Crowd}";
    public string Unit => "spawn";

    public void Setup()
    {
        m_world = new BenchWorld();
        new GameObject("camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().OrthographicSize = 20;
        int side = (int)MathF.Ceiling(MathF.Sqrt(Crowd));
        var graph = new GridGraph(Vector2.Zero, side, side, Spacing);
        var sprite = new Sprite("pooled unit", 48, 48);
        var template = new Template(Tag, parent =>
        {
            var go = new GameObject(Tag, parent);
            go.AddComponent<PoolObject>();
            go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
            go.AddComponent<CircleCollider2D>().Radius = Spacing * 0.55f; // a little more than half: neighbours touch
            go.AddComponent<NavAgent>().Graph = graph;
            go.AddComponent<Ticker>();
            new GameObject("visual", go.Transform).AddComponent<SpriteRenderer>().Sprite = sprite;
            return go;
        });
        var poolObject = new GameObject("pool");
        poolObject.SetActive(false);
        poolObject.AddComponent<TheObjectPool>().Pools = new List<TheObjectPool.Pool>
        {
            new() { Tag = Tag, Size = Crowd + 8, Resize = TheObjectPool.Pool.ResizePolicy.GROW, Templates = new() { template } },
        };
        poolObject.SetActive(true);
        for (int i = 0; i < Crowd; i++)
        {
            var at = new Vector3((i % side - side / 2f) * Spacing, (i / side - side / 2f) * Spacing, 0);
            m_live.Add(TheObjectPool.Get(Tag, at, 0, true) ?? throw new InvalidOperationException("The pool handed out nothing."));
        }
        m_world.Host.RunFrames(10);
    }

    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void RunOnce()
    {
        var unit = m_live[m_next];
        var at = unit.Transform.Position;
        unit.CustomDestroy();
        m_live[m_next] = TheObjectPool.Get(Tag, at, 0, true)!;
        m_next = (m_next + 1) % m_live.Count;
        if (++m_operations % 100 == 0) Physics2D.World.Step(0);
    }

    public void Dispose()
    {
        m_live.Clear();
        m_world?.Dispose();
        m_world = null;
    }

    /// <summary>A component with an update, as every unit has a few.</summary>
    private sealed class Ticker : Component
    {
        public int Ticks;
        protected override void Update() => Ticks++;
    }
}
