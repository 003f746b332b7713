using System.Numerics;
using Engine;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// The physics step alone: dynamic circles drifting in a square at a constant density (so the neighbours per
/// circle stay the same as the count grows), pushing each other apart and starting and ending contacts.
/// Circles that leave the square turn back; that loop is the only work outside the step.
/// </summary>
public sealed class PhysicsScenario : IScenario
{
    public const float Radius = 0.4f;
    /// <summary>Square units of area per circle.</summary>
    public const float AreaPerCircle = 2f;
    public const float Step = 1f / 60f;
    public const int WarmUpSteps = 120;

    private BenchWorld? m_world;
    private PhysicsWorld2D? m_physics;
    private Rigidbody2D[] m_bodies = Array.Empty<Rigidbody2D>();
    private float m_half;

    public PhysicsScenario(int circles) { Circles = circles; }

    public int Circles { get; }
    public string Name => $"physics step, {Circles} circles";
    public string Unit => "step";

    public void Setup()
    {
        m_world = new BenchWorld();
        m_physics = Physics2D.World;
        m_half = MathF.Sqrt(Circles * AreaPerCircle) / 2;
        var random = m_world.Context.Random;
        m_bodies = new Rigidbody2D[Circles];
        for (int i = 0; i < Circles; i++)
        {
            var go = new GameObject($"circle {i}");
            go.Transform.Position = new Vector3(random.Range(-m_half, m_half), random.Range(-m_half, m_half), 0);
            var body = go.AddComponent<Rigidbody2D>();
            float angle = random.Range(0f, MathF.Tau);
            body.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * random.Range(1f, 3f);
            go.AddComponent<CircleCollider2D>().Radius = Radius;
            m_bodies[i] = body;
        }
        for (int i = 0; i < WarmUpSteps; i++) RunOnce();
    }

    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void RunOnce()
    {
        m_physics!.Step(Step);
        foreach (var body in m_bodies)
        {
            var p = body.Position;
            var v = body.Velocity;
            if ((p.X < -m_half && v.X < 0) || (p.X > m_half && v.X > 0)) v.X = -v.X;
            if ((p.Y < -m_half && v.Y < 0) || (p.Y > m_half && v.Y > 0)) v.Y = -v.Y;
            body.Velocity = v;
        }
    }

    public void Dispose()
    {
        m_bodies = Array.Empty<Rigidbody2D>();
        m_physics = null;
        m_world?.Dispose();
        m_world = null;
    }
}
