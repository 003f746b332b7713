using System.Numerics;
using Engine;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// The smallest moving world: objects with a sprite, a dynamic circle body and a mover that keeps them inside a
/// square (turning back at its walls), at a constant density so that they keep bumping into each other; a
/// camera sees the square and every frame is drawn into the null renderer. One operation is one frame. With
/// <see cref="PointerMoves"/> the pointer also sweeps over the crowd every frame, so the world hit-test runs
/// each frame too.
/// </summary>
public sealed class MovingObjectsScenario : IScenario
{
    public const float Radius = 0.3f;
    /// <summary>Square units of area per object.</summary>
    public const float AreaPerObject = 2f;
    public const int WarmUpFrames = 120;

    private BenchWorld? m_world;
    private float m_half;
    private int m_frame;

    public MovingObjectsScenario(int objects, bool pointerMoves = false)
    {
        Objects = objects;
        PointerMoves = pointerMoves;
    }

    public int Objects { get; }
    public bool PointerMoves { get; }
    public string Name => $"moving objects, {Objects}" + (PointerMoves ? ", pointer sweeping" : "");
    public string Unit => "frame";

    public static float HalfSize(int objects) => MathF.Sqrt(objects * AreaPerObject) / 2;

    public void Setup()
    {
        m_world = new BenchWorld();
        m_world.Host.DrawEachFrame = true;
        m_half = HalfSize(Objects);
        var cam = new GameObject("camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().OrthographicSize = m_half * 16 / 9f;
        var sprite = new Sprite("mover", 64, 64);
        var random = new Random(BenchWorld.Seed);
        for (int i = 0; i < Objects; i++)
        {
            var go = new GameObject($"object {i}");
            go.Transform.Position = new Vector3(Next(random, m_half), Next(random, m_half), 0);
            go.AddComponent<SpriteRenderer>().Sprite = sprite;
            var body = go.AddComponent<Rigidbody2D>();
            go.AddComponent<CircleCollider2D>().Radius = Radius;
            var mover = go.AddComponent<Mover>();
            mover.Half = m_half;
            float angle = (float)random.NextDouble() * MathF.Tau;
            body.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (1 + 2 * (float)random.NextDouble());
        }
        m_world.Host.RunFrames(WarmUpFrames);
    }

    private static float Next(Random random, float half) => ((float)random.NextDouble() * 2 - 1) * half;

    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void RunOnce()
    {
        if (PointerMoves)
        {
            // Back and forth across the middle of the window, a few pixels a frame.
            float x = 270 + 200 * MathF.Sin(++m_frame * 0.05f);
            m_world!.Host.PointerMove(new Vector2(x, 480));
        }
        m_world!.Host.RunFrame();
    }

    public void Dispose()
    {
        m_world?.Dispose();
        m_world = null;
    }

    /// <summary>Turns its body back at the walls of the square.</summary>
    public sealed class Mover : Component
    {
        private Rigidbody2D m_body = null!;

        public float Half { get; set; }

        protected override void Awake() => m_body = GetComponent<Rigidbody2D>()!;

        protected override void Update()
        {
            var p = m_body.Position;
            var v = m_body.Velocity;
            if ((p.X < -Half && v.X < 0) || (p.X > Half && v.X > 0)) v.X = -v.X;
            if ((p.Y < -Half && v.Y < 0) || (p.Y > Half && v.Y > 0)) v.Y = -v.Y;
            m_body.Velocity = v;
        }
    }
}
