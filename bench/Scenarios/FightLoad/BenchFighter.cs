using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane.Bench.Scenarios.FightLoad;

/// <summary>
/// A fight unit's brain for the benchmark, shaped like the game's: one asynchronous decision loop per unit that
/// targets the nearest enemy in sight (a physics query), walks to it through its agent and strikes it in reach,
/// deciding again every 0.25 s of game time; between decisions a walking unit stops and decides at once when it
/// reaches its target or loses it. The loop lives as long as the pooled object and waits while it is pooled.
/// </summary>
public sealed class BenchFighter : Component, TheObjectPool.IPoolObject
{
    private readonly Func<bool> m_isActive;
    private NavAgent m_agent = null!;
    private Task? m_loop;
    private BenchFighter? m_target;
    private int m_targetLife;
    private bool m_moving;
    private float m_cooldown;

    // Made once per unit: a lambda written at the wait would make a closure per wait.
    public BenchFighter() => m_isActive = () => IsActiveAndEnabled;

    public FightLoadScenario Fight { get; set; } = null!;
    public int Team { get; set; }
    public int EnemyMask { get; set; }
    public float Health { get; set; }

    /// <summary>Counts the unit's spawns, so a target that went back to the pool and came out again is a new one.</summary>
    public int Life { get; private set; }

    public bool Alive => Health > 0 && IsActiveAndEnabled;

    protected override void Awake() => m_agent = GetComponent<NavAgent>() ?? throw new InvalidOperationException("A fighter walks with a NavAgent.");

    public void PoolBeginPlay()
    {
        Life++;
        Health = FightArena.Health;
        m_cooldown = 0;
        m_target = null;
        m_moving = false;
        m_loop ??= DecisionLoop(GetCancellationTokenOnDestroy());
    }

    public void PoolEndPlay()
    {
        m_target = null;
        m_moving = false;
        m_agent.CanMove = false;
    }

    private async Task DecisionLoop(CancellationToken token)
    {
        try
        {
            while (true)
            {
                if (!IsActiveAndEnabled)
                {
                    await GameTask.WaitUntil(m_isActive, token);
                    continue;
                }
                Decide();
                await GameTask.Delay(FightArena.DecisionDelay, token);
            }
        }
        catch (OperationCanceledException) { }
    }

    protected override void Update()
    {
        m_cooldown -= Time.DeltaTime;
        if (!m_moving || m_target == null) return;
        if (!TargetAlive) Decide();
        else if (InReach(m_target)) Decide();
    }

    private bool TargetAlive => m_target != null && m_target.Life == m_targetLife && m_target.Alive;

    private Vector2 Here
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
    }

    private bool InReach(BenchFighter other)
    {
        var p = other.Transform.Position;
        return Vector2.DistanceSquared(new Vector2(p.X, p.Y), Here) <= FightArena.Reach * FightArena.Reach;
    }

    private void Decide()
    {
        if (!Alive) return;
        var here = Here;
        var nearest = Physics2D.World.OverlapCircleNearest(here, FightArena.Sight, out float distance, EnemyMask, includeTriggers: false);
        float best = distance * distance;
        m_target = nearest?.GetComponent<BenchFighter>();
        if (m_target == null)
        {
            Walk(Fight.Arena.AdvancePoint(Team, here));
            return;
        }
        m_targetLife = m_target.Life;
        if (best > FightArena.Reach * FightArena.Reach)
        {
            var p = m_target.Transform.Position;
            Walk(new Vector2(p.X, p.Y));
            return;
        }
        m_moving = false;
        m_agent.CanMove = false;
        if (m_cooldown > 0) return;
        m_cooldown = FightArena.AttackInterval;
        m_target.Health -= FightArena.Damage;
        if (m_target.Health <= 0) Fight.StrikeDown(m_target);
    }

    private void Walk(Vector2 destination)
    {
        m_moving = true;
        m_agent.CanMove = true;
        m_agent.Destination = destination;
    }
}
