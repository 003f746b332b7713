using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// Decides what a computer-controlled unit does: target the nearest enemy, walk toward it until it is in range,
/// then attack whenever the attack is ready. A decision comes when the brain is turned on and then every
/// <see cref="DecisionMakingDelay"/> seconds of game time, counted down in the frame update (so the loop
/// allocates nothing and ends with its object); a moving unit also re-decides in the frame it reaches range
/// or loses its target. Death, a win or the end stop the brain for good.
/// </summary>
public class AIBrain : Component
{
    public float DecisionMakingDelay = 0.25f;

    public FightUnit? CurrentEnemy { get; set; }

    public AIAgent? MyAgent;
    public FightUnit? MyUnit;

    protected bool bMoving;
    protected bool bMyPause;

    /// <summary>Made once; cancelling it stops the decision loop for good.</summary>
    public readonly CancellationTokenSource CancelToken = new();

    private bool m_loopRunning;
    private float m_untilDecision;

    public bool Moving => bMoving;
    public bool Paused => bMyPause;
    public bool LoopRunning => m_loopRunning;

    protected override void Awake()
    {
        MyAgent = GetComponent<AIAgent>();
        MyUnit = GetComponent<FightUnit>();
        if (MyAgent == null) Log.Error("Brain without agent!", GameObject);
        if (MyUnit == null) Log.Error("Brain without Fight Unit!", GameObject);
    }

    public void BeginPlay() => UpdateSpeed();

    public void UpdateSpeed()
    {
        if (MyUnit != null && MyAgent != null) MyAgent.UpdateMoveSpeed(MyUnit.GetAttributeValue(Attribute.EType.SPEED));
    }

    /// <summary>Starts the decision loop: one decision now, then one every delay.</summary>
    public void TurnOn()
    {
        if (MyAgent == null) return;
        MyAgent.AttachToGraph();
        DecisionMaking();
        if (CancelToken.IsCancellationRequested) return;
        m_loopRunning = true;
        m_untilDecision = DecisionMakingDelay;
    }

    public void OnDead() => CancelBrainActivity();
    public void OnWin() => CancelBrainActivity();
    public void EndPlay() => CancelBrainActivity();

    /// <summary>Pausing stops the unit where it stands and shows it idle; after a resume it waits for the next decision.</summary>
    public void TogglePause(bool a_pause)
    {
        if (MyAgent != null) MyAgent.ToggleMovement(!a_pause);
        bMyPause = a_pause;
        if (MyUnit != null) MyUnit.SwitchState(FightUnit.EState.IDLE);
    }

    /// <summary>The walkable point nearest the current enemy, or the brain's own position without one.</summary>
    public Vector3 GetMoveToPoint()
    {
        if (!CurrentEnemy.IsAlive()) return Transform.Position;
        var p = CurrentEnemy!.Transform.Position;
        var node = NavGraphs.Active?.GetNearestWalkable(new Vector2(p.X, p.Y));
        return node is { } n ? new Vector3(n, p.Z) : Transform.Position;
    }

    protected void DecisionMaking()
    {
        if (bMyPause || MyUnit == null) return;
        bMoving = BrainMove();
        if (MyAgent != null) MyAgent.ToggleMovement(bMoving);
        if (bMoving)
        {
            MyUnit.SwitchState(FightUnit.EState.MOVE);
            return;
        }
        var enemy = CurrentEnemy;
        if (KorvaneStatics.IsCurrentEnemyInRange(MyUnit) && enemy.IsAlive() && enemy!.Alive && MyUnit.ReadyToAttack)
            MyUnit.TryToAttack();
        MyUnit.SwitchState(FightUnit.EState.IDLE);
    }

    /// <summary>Re-targets the nearest enemy; true (and a new destination) when it is out of range.</summary>
    private bool BrainMove()
    {
        CurrentEnemy = KorvaneStatics.GetNearestEnemyInFight(MyUnit);
        if (!CurrentEnemy.IsAlive() || KorvaneStatics.IsCurrentEnemyInRange(MyUnit)) return false;
        if (MyAgent != null) MyAgent.SetMoveDestination(CurrentEnemy!.Transform.Position);
        return true;
    }

    protected override void Update()
    {
        if (MyUnit != null && bMoving && CurrentEnemy.IsAlive() && MyUnit.Alive)
        {
            if (!CurrentEnemy!.Alive) DecisionMaking();
            else if (KorvaneStatics.IsCurrentEnemyInRange(MyUnit))
            {
                if (MyAgent != null) MyAgent.ToggleMovement(false);
                DecisionMaking();
            }
        }

        if (!m_loopRunning) return;
        if (CancelToken.IsCancellationRequested)
        {
            m_loopRunning = false;
            return;
        }
        m_untilDecision -= Time.DeltaTime;
        if (m_untilDecision > 0) return;
        m_untilDecision += DecisionMakingDelay;
        if (m_untilDecision <= 0) m_untilDecision = DecisionMakingDelay;
        DecisionMaking();
    }

    // An object that goes inactive ends its loop; coming back does not restart it.
    protected override void OnDisable() => m_loopRunning = false;

    protected override void OnDestroy()
    {
        m_loopRunning = false;
        if (!CancelToken.IsCancellationRequested) CancelToken.Cancel();
    }

    private void CancelBrainActivity()
    {
        Enabled = false;
        m_loopRunning = false;
        if (!CancelToken.IsCancellationRequested) CancelToken.Cancel();
        if (MyAgent != null) MyAgent.EndPlay();
    }
}
