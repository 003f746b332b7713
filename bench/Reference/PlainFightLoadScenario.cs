/*
 * Plays a two-team fight on parallel arrays, where index i is the same unit in each per-unit
 * array. Setup builds the rocks, path graph, grid and rows, then runs frames until a first unit is
 * struck down and a fixed warm-up after that. Each RunOnce advances the clock, pushes units apart
 * over a freshly built grid, walks them, lets them decide and counts the sprites in view. A unit
 * struck down is respawned at once in its own row, so the number of units stays constant and
 * m_life tells one life of a row from the next.
 */
using System.Numerics;
using Engine;
using Korvane.Bench.Scenarios;
using Korvane.Bench.Scenarios.FightLoad;

namespace Korvane.Bench.Reference;

/// <summary>
/// The fight of <see cref="FightLoadScenario"/> written the plain way, as the floor the engine is measured against:
/// every unit is a row of arrays, neighbours come from a flat grid rebuilt each frame, pushes, decisions (every
/// 0.25 s and when a walker reaches or loses its target), path following with the same repath rules, and the
/// draw pass's culling and y-sort run over the arrays; path searches call the same A* on the same grid. It keeps
/// no objects, raises no events and has no frame loop: what remains of the engine's time beyond this is its own.
/// </summary>
public sealed class PlainFightLoadScenario : IScenario
{
    private const float Dt = 1f / 60f;

    private readonly FightArena m_arena;
    private BenchWorld? m_world; // only to scan the rocks into the grid graph
    private GridGraph m_graph = null!;
    private FlatGrid m_grid = null!;
    private Random m_random = new(BenchWorld.Seed);
    private int m_count;
    private double m_time;
    private long m_nextSequence;

    // One row per unit.
    private Vector2[] m_pos = Array.Empty<Vector2>();
    private int[] m_team = Array.Empty<int>();
    private float[] m_health = Array.Empty<float>();
    private float[] m_cooldown = Array.Empty<float>();
    /// <summary>
    /// Goes up at each spawn. Together with m_targetLife it shows that a target's row has been
    /// given to a new life.
    /// </summary>
    private int[] m_life = Array.Empty<int>();
    private int[] m_target = Array.Empty<int>();
    private int[] m_targetLife = Array.Empty<int>();
    private bool[] m_moving = Array.Empty<bool>();
    private double[] m_nextDecision = Array.Empty<double>();
    /// <summary>
    /// Spawn order, unique per life, which settles the draw order of units at equal height.
    /// </summary>
    private long[] m_sequence = Array.Empty<long>();
    // The agent's part.
    private Vector2[] m_destination = Array.Empty<Vector2>();
    private bool[] m_canMove = Array.Empty<bool>();
    private List<Vector2>[] m_path = Array.Empty<List<Vector2>>();
    private int[] m_pathNext = Array.Empty<int>();
    private float[] m_repathTimer = Array.Empty<float>();
    /// <summary>
    /// The destination the current path was searched for; Walk compares it with m_destination to
    /// see how far the goal has moved.
    /// </summary>
    private Vector2[] m_pathTarget = Array.Empty<Vector2>();
    private bool[] m_hasPath = Array.Empty<bool>();
    // The draw pass: units in draw order, kept from frame to frame.
    private int[] m_drawOrder = Array.Empty<int>();
    private (Vector2 center, Vector2 half)[] m_rocks = Array.Empty<(Vector2, Vector2)>();

    public PlainFightLoadScenario(int perSide)
    {
        PerSide = perSide;
        m_arena = new FightArena(perSide);
    }

    public int PerSide { get; }
    public string Name => $"fight load, {PerSide} a side, plain arrays";
    public string Unit => "frame";
    public int StruckDown { get; private set; }
    public int Draws { get; private set; }

    public void Setup()
    {
        m_world = new BenchWorld();
        m_random = new Random(BenchWorld.Seed);
        int rocks = Physics2D.NameToLayer("BenchRocks");
        foreach (var (center, size) in m_arena.Rocks)
        {
            var rock = new GameObject("rock") { Layer = rocks };
            rock.Transform.Position = new Vector3(center, 0);
            rock.AddComponent<BoxCollider2D>().Size = size;
        }
        m_rocks = m_arena.Rocks.Select(r => (r.center, r.size / 2)).ToArray();
        // The mask holds only the rocks' layer bit, so the rocks must be in the world before Scan.
        m_graph = new GridGraph(Vector2.Zero, FightArena.GridWidth, FightArena.GridDepth, m_arena.NodeSize) { ObstacleMask = 1 << rocks };
        m_graph.Scan();
        // Room for units pushed a little past the arena's edge. FlatGrid clamps points further out
        // into its border cells, so they are still filed.
        var margin = new Vector2(2);
        m_grid = new FlatGrid(new Vector2(-m_arena.HalfWidth, -m_arena.HalfDepth) - margin, new Vector2(m_arena.HalfWidth, m_arena.HalfDepth) + margin, 2f);

        m_count = PerSide * 2;
        m_pos = new Vector2[m_count];
        m_team = new int[m_count];
        m_health = new float[m_count];
        m_cooldown = new float[m_count];
        m_life = new int[m_count];
        m_target = new int[m_count];
        m_targetLife = new int[m_count];
        m_moving = new bool[m_count];
        m_nextDecision = new double[m_count];
        m_sequence = new long[m_count];
        m_destination = new Vector2[m_count];
        m_canMove = new bool[m_count];
        m_path = new List<Vector2>[m_count];
        m_pathNext = new int[m_count];
        m_repathTimer = new float[m_count];
        m_pathTarget = new Vector2[m_count];
        m_hasPath = new bool[m_count];
        m_drawOrder = new int[m_count];
        for (int i = 0; i < m_count; i++)
        {
            m_path[i] = new List<Vector2>();
            m_drawOrder[i] = i;
            m_team[i] = i % 2;
        }
        // The grid has not been built yet and its cells are empty, so these first decisions find
        // no enemy and send each unit to its advance point.
        for (int i = 0; i < m_count; i++) Spawn(i);

        // Measuring starts only once blows are landing. The guard limits the wait to
        // MaxSecondsToMeet at 60 frames a second, so a fight that never meets throws instead of
        // hanging.
        for (int guard = 0; StruckDown == 0 && guard < FightArena.MaxSecondsToMeet * 60; guard++) RunOnce();
        if (StruckDown == 0) throw new InvalidOperationException("Nobody fought during the warm-up.");
        for (int i = 0; i < FightArena.WarmUpFrames; i++) RunOnce();
    }

    /// <summary>
    /// Starts a new life in row i, at setup and after a death. The state is reset before Decide,
    /// which reads the position and cooldown and may set the unit walking. Clearing m_hasPath makes
    /// the next Walk search afresh instead of following the former life's path.
    /// </summary>
    private void Spawn(int i)
    {
        m_pos[i] = m_arena.SpawnPoint(m_team[i], m_random);
        m_life[i]++;
        m_health[i] = FightArena.Health;
        m_cooldown[i] = 0;
        m_target[i] = -1;
        m_moving[i] = false;
        m_canMove[i] = false;
        m_hasPath[i] = false;
        m_sequence[i] = m_nextSequence++;
        Decide(i);
        m_nextDecision[i] = m_time + FightArena.DecisionDelay;
    }

    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    /// <summary>
    /// The order matters: Separate builds the grid that Decide searches, and timed decisions wait
    /// until all units have walked, so they measure from this frame's positions.
    /// </summary>
    public void RunOnce()
    {
        m_time += Dt;
        Separate();
        for (int i = 0; i < m_count; i++)
        {
            Walk(i);
            m_cooldown[i] -= Dt;
            // Only a walker with a target decides early. A standing unit waits for its timer, and
            // an early decision leaves that timer unchanged.
            if (m_moving[i] && m_target[i] >= 0 && (!TargetAlive(i) || InReach(i, m_target[i]))) Decide(i);
        }
        for (int i = 0; i < m_count; i++)
            if (m_time >= m_nextDecision[i] - 1e-9)
            {
                Decide(i);
                m_nextDecision[i] = m_time + FightArena.DecisionDelay;
            }
        Draw();
    }

    // ---- bodies: push apart overlapping units, and units out of rocks ----

    private void Separate()
    {
        // Cells are filed once a frame from the positions before any push or step. Later searches
        // use these cells but measure distances from the live m_pos.
        m_grid.Build(m_pos.AsSpan(0, m_count));
        const float r = FightArena.UnitRadius;
        const float touch = 2 * r;
        for (int i = 0; i < m_count; i++)
        {
            // Handles only partners with a higher index, so each pair is met once; two units
            // overlapping by 0.2 move 0.1 each.
            m_grid.PushApart(m_pos.AsSpan(0, m_count), i, touch);
            foreach (var (center, half) in m_rocks)
            {
                var closest = Vector2.Clamp(m_pos[i], center - half, center + half);
                var d = m_pos[i] - closest;
                float dist2 = d.LengthSquared();
                // At zero distance the centre lies within the rock, where there is no direction to
                // push along and the division below would fail. Otherwise a unit 0.1 from the edge
                // moves out by r - 0.1 and ends just touching.
                if (dist2 >= r * r || dist2 == 0) continue;
                float dist = MathF.Sqrt(dist2);
                m_pos[i] += d / dist * (r - dist);
            }
        }
    }

    // ---- the brain ----

    private bool TargetAlive(int i)
    {
        // Health alone is not enough: if the target was at life 3 when chosen and has since
        // respawned, its row shows full health but life 4, so the old target counts as gone.
        int t = m_target[i];
        return t >= 0 && m_life[t] == m_targetLife[i] && m_health[t] > 0;
    }

    private bool InReach(int i, int j) => Vector2.DistanceSquared(m_pos[i], m_pos[j]) <= FightArena.Reach * FightArena.Reach;

    /// <summary>
    /// Picks the nearest enemy in sight, then walks to it, strikes it or, with none in sight,
    /// advances. A strike that kills calls Spawn, which decides for the new life in turn, so calls
    /// can nest; nothing here uses either row after that.
    /// </summary>
    private void Decide(int i)
    {
        var here = m_pos[i];
        float sight = FightArena.Sight + FightArena.UnitRadius;
        m_grid.Cells(here, sight, out int x0, out int y0, out int x1, out int y1);
        int nearest = -1;
        float best = float.MaxValue;
        int enemy = 1 - m_team[i];
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                foreach (int j in m_grid.Cell(x, y))
                {
                    if (m_team[j] != enemy) continue;
                    float d = Vector2.DistanceSquared(m_pos[j], here);
                    // The cells cover a square, so the exact test drops enemies in its corners. On
                    // equal distance the first one found stays.
                    if (d <= sight * sight && d < best)
                    {
                        best = d;
                        nearest = j;
                    }
                }
        m_target[i] = nearest;
        if (nearest < 0)
        {
            WalkTo(i, m_arena.AdvancePoint(m_team[i], here));
            return;
        }
        m_targetLife[i] = m_life[nearest];
        // best is a squared distance, hence the squared reach.
        if (best > FightArena.Reach * FightArena.Reach)
        {
            WalkTo(i, m_pos[nearest]);
            return;
        }
        m_moving[i] = false;
        m_canMove[i] = false;
        // Still in cooldown, the unit keeps its target and stands; RunOnce lowers the cooldown,
        // and the next timed decision tries again.
        if (m_cooldown[i] > 0) return;
        m_cooldown[i] = FightArena.AttackInterval;
        m_health[nearest] -= FightArena.Damage;
        if (m_health[nearest] <= 0)
        {
            StruckDown++;
            Spawn(nearest);
        }
    }

    private void WalkTo(int i, Vector2 destination)
    {
        m_moving[i] = true;
        m_canMove[i] = true;
        m_destination[i] = destination;
    }

    // ---- the agent: the same repath rules and path following as the engine's ----

    private void Walk(int i)
    {
        float node = m_arena.NodeSize;
        m_repathTimer[i] -= Dt;
        // A goal that drifts by no more than one node keeps the old path, which saves a search
        // each time a chased enemy takes a step.
        bool targetMoved = Vector2.DistanceSquared(m_pathTarget[i], m_destination[i]) > node * node;
        // The timer also runs down while standing, so a unit that sets off again after a long stop
        // searches at once.
        bool timed = m_canMove[i] && m_repathTimer[i] <= 0;
        if (!m_hasPath[i] || targetMoved || timed)
        {
            m_pathTarget[i] = m_destination[i];
            m_graph.FindPath(m_pos[i], m_destination[i], m_path[i]);
            m_pathNext[i] = 0;
            m_hasPath[i] = true;
            m_repathTimer[i] = FightArena.RepathRate;
        }
        var path = m_path[i];
        // Comes after the search, so a standing unit without a path still gets one, as a moving
        // unit would.
        if (!m_canMove[i] || Vector2.Distance(m_pos[i], m_destination[i]) <= FightArena.EndReachedDistance || path.Count == 0) return;
        float step = FightArena.UnitSpeed * Dt;
        var pos = m_pos[i];
        // Spends the frame's step along the path: with 0.05 to go and a waypoint 0.02 away, the
        // unit reaches it and uses the other 0.03 towards the next. In the else branch d is
        // greater than a positive step, so the division is sound.
        while (step > 0 && m_pathNext[i] < path.Count)
        {
            var target = path[m_pathNext[i]];
            float d = Vector2.Distance(pos, target);
            if (d <= step)
            {
                pos = target;
                step -= d;
                m_pathNext[i]++;
            }
            else
            {
                pos += (target - pos) / d * step;
                step = 0;
            }
        }
        m_pos[i] = pos;
    }

    // ---- the draw pass: y-sort the kept order, cull against the view, place each sprite in window pixels ----

    private void Draw()
    {
        // Insertion sort, because last frame's order is nearly right and few units have to shift;
        // from a random order its cost would grow with the square of the count.
        for (int i = 1; i < m_count; i++)
        {
            int item = m_drawOrder[i];
            int j = i - 1;
            while (j >= 0 && DrawnBefore(item, m_drawOrder[j]))
            {
                m_drawOrder[j + 1] = m_drawOrder[j];
                j--;
            }
            m_drawOrder[j + 1] = item;
        }
        const float width = 540, height = 960;
        // CameraSize is half the view's height. With 8, the half width is 4.5 and a world unit
        // covers 60 pixels.
        float halfH = m_arena.CameraSize, halfW = halfH * width / height;
        float ppu = height / (2 * halfH);
        float size = FightArena.SpritePixels / 100f;
        int draws = 0;
        for (int k = 0; k < m_count; k++)
        {
            var p = m_pos[m_drawOrder[k]];
            // The sprite's box is centred across the unit and starts a tenth of its size below the
            // position, so culling tests the picture and not just the point.
            float x0 = p.X - size / 2, y0 = p.Y - size * 0.1f;
            if (x0 > halfW || x0 + size < -halfW || y0 > halfH || y0 + size < -halfH) continue;
            float sx = width / 2 + p.X * ppu, sy = height / 2 - p.Y * ppu;
            // Testing sx and sy makes the count depend on the pixel placement, so that work is
            // part of what is measured.
            if (sx > -1e9f && sy > -1e9f) draws++;
        }
        Draws = draws;
    }

    // Higher on the screen first, then the earlier spawned.
    private bool DrawnBefore(int a, int b) =>
        m_pos[a].Y > m_pos[b].Y || (m_pos[a].Y == m_pos[b].Y && m_sequence[a] < m_sequence[b]);

    public void Dispose()
    {
        // Clearing the field makes a second call do nothing, and ErrorsLogged reads 0 from then
        // on, so results must be taken before disposal.
        m_world?.Dispose();
        m_world = null;
    }
}
