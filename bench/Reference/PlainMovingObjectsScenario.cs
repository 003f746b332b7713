/*
 * Steps a box of moving circles held in parallel arrays, where one index means the same object in
 * positions and velocities. Setup must come first: it fills the arrays, creates the grid and runs
 * the warm-up frames through RunOnce. Each RunOnce moves the objects, rebuilds the grid from the
 * new positions, separates neighbours, reverses velocities at the walls and ends in Draw.
 */
using System.Numerics;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Reference;

/// <summary>
/// <see cref="MovingObjectsScenario"/> over plain arrays: integrate, push overlapping circles apart through a
/// flat grid, turn back at the walls, then y-sort the kept draw order, cull against the view and place each
/// sprite in window pixels. No objects, no events, no frame loop.
/// </summary>
public sealed class PlainMovingObjectsScenario : IScenario
{
    private const float Dt = 1f / 60f;

    private Vector2[] m_pos = Array.Empty<Vector2>();
    private Vector2[] m_vel = Array.Empty<Vector2>();
    private int[] m_drawOrder = Array.Empty<int>();
    private FlatGrid m_grid = null!;
    private float m_half;

    public PlainMovingObjectsScenario(int objects) { Objects = objects; }

    public int Objects { get; }
    public string Name => $"moving objects, {Objects}, plain arrays";
    public string Unit => "frame";
    public int Draws { get; private set; }

    public void Setup()
    {
        m_half = MovingObjectsScenario.HalfSize(Objects);
        var random = new Random(BenchWorld.Seed);
        m_pos = new Vector2[Objects];
        m_vel = new Vector2[Objects];
        m_drawOrder = new int[Objects];
        for (int i = 0; i < Objects; i++)
        {
            m_pos[i] = new Vector2(((float)random.NextDouble() * 2 - 1) * m_half, ((float)random.NextDouble() * 2 - 1) * m_half);
            float angle = (float)random.NextDouble() * MathF.Tau;
            // A unit direction times a speed from 1 to 3, so one step of 1/60 s moves an object at
            // most about 0.05.
            m_vel[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (1 + 2 * (float)random.NextDouble());
            m_drawOrder[i] = i;
        }
        // Objects turn only after crossing a wall, so the grid reaches past it: m_half 10 gives a
        // margin of 7 and a grid from -17 to 17.
        var margin = new Vector2(m_half * 0.5f + 2);
        m_grid = new FlatGrid(-new Vector2(m_half) - margin, new Vector2(m_half) + margin, 2f);
        for (int i = 0; i < MovingObjectsScenario.WarmUpFrames; i++) RunOnce();
    }

    public int ErrorsLogged => 0;

    public void RunOnce()
    {
        for (int i = 0; i < Objects; i++) m_pos[i] += m_vel[i] * Dt;
        m_grid.Build(m_pos);
        const float touch = 2 * MovingObjectsScenario.Radius;
        for (int i = 0; i < Objects; i++) m_grid.PushApart(m_pos, i, touch);
        for (int i = 0; i < Objects; i++)
        {
            var p = m_pos[i];
            var v = m_vel[i];
            // Only an outward velocity is flipped; otherwise an object still outside on the next
            // frame would be turned outwards again.
            if ((p.X < -m_half && v.X < 0) || (p.X > m_half && v.X > 0)) v.X = -v.X;
            if ((p.Y < -m_half && v.Y < 0) || (p.Y > m_half && v.Y > 0)) v.Y = -v.Y;
            m_vel[i] = v;
        }
        Draw();
    }

    private void Draw()
    {
        // Insertion sort, highest Y first, ties by lower index. It starts from the last frame's
        // order, so little shifts when few objects changed places.
        for (int i = 1; i < Objects; i++)
        {
            int item = m_drawOrder[i];
            int j = i - 1;
            while (j >= 0 && (m_pos[item].Y > m_pos[m_drawOrder[j]].Y || (m_pos[item].Y == m_pos[m_drawOrder[j]].Y && item < m_drawOrder[j])))
            {
                m_drawOrder[j + 1] = m_drawOrder[j];
                j--;
            }
            m_drawOrder[j + 1] = item;
        }
        const float width = 540, height = 960;
        // halfW works out equal to m_half, so the view is as wide as the arena: m_half 10 gives
        // halfH 17.78, halfW 10 and 27 pixels per unit.
        float halfH = m_half * 16 / 9f, halfW = halfH * width / height, ppu = height / (2 * halfH);
        float size = 0.64f;
        int draws = 0;
        for (int k = 0; k < Objects; k++)
        {
            var p = m_pos[m_drawOrder[k]];
            if (p.X - size / 2 > halfW || p.X + size / 2 < -halfW || p.Y - size / 2 > halfH || p.Y + size / 2 < -halfH) continue;
            float sx = width / 2 + p.X * ppu, sy = height / 2 - p.Y * ppu;
            if (sx > -1e9f && sy > -1e9f) draws++;
        }
        Draws = draws;
    }

    public void Dispose() { }
}
