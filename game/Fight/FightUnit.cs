using System.Numerics;
using Engine;
using Engine.Tweens;
using Zentrik;

namespace Korvane;

/// <summary>
/// One combatant: a board squad's unit, an enemy, a boss, a castle or the hero. It binds a unit row and a team
/// to a unit object, owns the unit's stats, loads the look for its team and level and joins the unit's parts
/// (attack, brain, visual, overhead bar). The same component stands on the merge board, where squads show
/// their units. This part holds the binding, the look and the state machine; the unit's life in a fight (its
/// target, start, removal and stat changes) is in FightUnit.Combat.cs.
/// </summary>
public partial class FightUnit : Component, IAttributeReceiver
{
    public enum EState
    {
        IDLE = 0,
        MOVE = 1,
        /// <summary>Final: no switch leaves it.</summary>
        DEAD = 2,
        WIN = 3,
    }

    public delegate void OnUnitDead(FightUnit a_unit);

    public delegate void OnStateSwitch(EState a_newState);

    /// <summary>Bosses, castles and the hero stay a little longer after death than ordinary units (real seconds).</summary>
    public const float LongRemovalDelay = 1.5f;
    public const float ShortRemovalDelay = 0.35f;

    public event OnUnitDead? EventOnUnitDead;

    /// <summary>Raised right after <see cref="EventOnUnitDead"/> has reached all its listeners: the fight
    /// controller announces a death to its own listeners from here, once the unit's side has heard of it.</summary>
    internal event OnUnitDead? EventAfterUnitDead;
    public event OnStateSwitch? EventOnStateSwitch;

    /// <summary>Raised after a newly loaded visual was attached.</summary>
    public Action? e_onVisualUpdate;

    /// <summary>Holder of the loaded visual (set in the template).</summary>
    public Transform? VisualParent;

    /// <summary>The overhead health bar (set in the template; may be none).</summary>
    public UIFightUnit? MyUI;

    /// <summary>1 or 2; also picks the look: team 1 "Plastic", team 2 "Plushy".</summary>
    public int TeamID { get; set; } = Constants.Teams.TEAM_2_ID;

    public AttributeSet? Attributes { get; private set; }

    public EState CurrentState { get; private set; } = EState.IDLE;

    protected UnitData? m_data;

    public FightUnitVisual? MyVisual { get; private set; }
    public AttackComponent? MyAttack { get; private set; }
    public AIBrain? MyBrain { get; private set; }

    /// <summary>Turn the whole unit toward its target on each attack; castles keep still and turn a part instead.</summary>
    protected bool m_rotateTowardAttack = true;

    private Tweener<float>? m_winTurn;

    /// <summary>Where the bar slot stands above the unit when the unit is not turned (the template's place, taken when first needed).</summary>
    private Vector3? m_barSlotOffset;

    // ---- properties ----

    public string UID => m_data?.UID ?? string.Empty;
    public int Level => m_data?.Level ?? 0;
    public bool Alive => GetAttributeValue(Attribute.EType.HEALTH) > 0;
    public bool ReadyToAttack => MyAttack.IsAlive() && MyAttack!.AttackDelayRemained <= 0;
    public bool RotatesTowardAttack => m_rotateTowardAttack;

    /// <summary>Where shots leave from: the visual's next muzzle, or the unit itself without a visual.</summary>
    public Transform MuzzlePoint => MyVisual.IsAlive() ? MyVisual!.GetMuzzle() : Transform;

    public FightUnitVisual? Visual => MyVisual;
    public UnitData? Data => m_data;

    // ---- binding ----

    /// <summary>Binds a unit row and a team, then rebuilds the stats and loads the matching look.</summary>
    public void Refresh(UnitData? a_data, int a_teamId)
    {
        TeamID = a_teamId;
        m_data = a_data;
        UpdateBodyType();
        UpdateAttributes();
        UpdateVisuals();
    }

    /// <summary>A castle's row, the one unit that is a building rather than a walker.</summary>
    public bool IsBuilding => UID.StartsWith(Constants.Units.CASTLE_PREFIX, StringComparison.Ordinal);

    /// <summary>
    /// A building holds its place: its body is static, so a crowd pressing on it moves only the crowd (a pushed
    /// castle ends up against the arena wall, where few attackers find room to reach it). Every other unit
    /// keeps the template's dynamic body, which keeps the units apart.
    /// </summary>
    private void UpdateBodyType()
    {
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.BodyType = IsBuilding ? RigidbodyType2D.Static : RigidbodyType2D.Dynamic;
    }

    protected void UpdateAttributes()
    {
        Attributes ??= GetComponent<AttributeSet>();
        if (m_data == null)
        {
            Log.Error("Unable to update Attributes MyData is null!", GameObject);
            return;
        }
        if (Attributes == null)
        {
            Log.Error("Unable to update Attributes: the unit has no AttributeSet!", GameObject);
            return;
        }
        Attributes.Init(m_data.AttributesList);
    }

    /// <summary>Loads the look of the unit's team and level (started, not awaited).</summary>
    protected void UpdateVisuals() => UpdateVisualsTask().Forget(this);

    private async Task UpdateVisualsTask()
    {
        if (m_data == null)
        {
            Log.Error("Unable to update unit visual -> MyData is null!", GameObject);
            return;
        }
        string address = KorvaneStatics.GetUnitVisualTemplatePath(TeamID, m_data.UID, m_data.Level);
        if (TeamID == KorvaneStatics.PlayerTeamID)
            TheObjectPool.Get(Constants.VFX.UnitAppear, Transform.Position, 0f, true);

        // The look belongs to the unit, not to the state it was asked for in: a board unit whose look is still on
        // its way when the fight begins must still get it (without a look it would never hit).
        GameObject loaded;
        try { loaded = await Assets.InstantiateAsync(address, null, GetCancellationTokenOnDestroy()); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the catalogue has logged it

        // The unit went away while its look was loading: the look has nowhere to stand.
        if (!this.IsAlive() || GameObject.IsDestroyPendingInHierarchy)
        {
            loaded.CustomDestroy();
            return;
        }
        UpdateVisualWithLoadedObject(loaded);
        e_onVisualUpdate?.Invoke();
    }

    protected void UpdateVisualWithLoadedObject(GameObject? a_loaded)
    {
        if (!a_loaded.IsAlive()) return;
        var holder = VisualParent.IsAlive() ? VisualParent! : Transform;
        if (holder.ChildCount > 0)
            foreach (var child in holder.Children.ToArray())
                child.GetComponent<FightUnitVisual>()?.EndPlay();

        MyVisual = a_loaded!.GetComponent<FightUnitVisual>();
        if (MyVisual != null) MyVisual.BeginPlay(this);
        else Log.Error("There is no UnitVisual Component!", a_loaded);

        a_loaded.Transform.SetParent(holder, worldPositionStays: false);
    }

    // ---- state ----

    /// <summary>IDLE and MOVE come and go; WIN at the fight's end; DEAD is final and starts the delayed removal.</summary>
    public void SwitchState(EState a_newState)
    {
        if (CurrentState == EState.DEAD || CurrentState == a_newState) return;
        CurrentState = a_newState;
        EventOnStateSwitch?.Invoke(a_newState);

        switch (a_newState)
        {
            case EState.DEAD:
                if (MyBrain.IsAlive()) MyBrain!.OnDead();
                EndPlay(RemovalDelayFor(UID));
                break;
            case EState.WIN:
                if (MyBrain.IsAlive()) MyBrain!.OnWin();
                m_winTurn?.Kill();
                m_winTurn = Transform.TweenLocalRotateZ(-180f, 1f);
                break;
        }
    }

    /// <summary>Real seconds between a death and the removal of the unit's object.</summary>
    public static float RemovalDelayFor(string? a_unitId)
    {
        if (a_unitId == null) return ShortRemovalDelay;
        bool big = a_unitId.StartsWith(Constants.Units.CASTLE_PREFIX, StringComparison.Ordinal) ||
                   a_unitId.StartsWith(Constants.Units.BOSS_PREFIX, StringComparison.Ordinal) ||
                   a_unitId.StartsWith(Constants.Units.HERO_PREFIX, StringComparison.Ordinal);
        return big ? LongRemovalDelay : ShortRemovalDelay;
    }

    /// <summary>
    /// Puts the overhead bar's slot back straight above the unit after the unit turned (toward a target, over at
    /// a win, or with the level it was loaded in), so the bar reads the same whichever way the unit is turned.
    /// </summary>
    public void KeepBarSlotUpright()
    {
        if (!MyUI.IsAlive()) return;
        var slot = MyUI!.Transform;
        m_barSlotOffset ??= slot.LocalPosition;
        var o = m_barSlotOffset.Value;
        float r = -Transform.RotationZ * MathF.PI / 180f;
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        slot.LocalPosition = new Vector3(o.X * cos - o.Y * sin, o.X * sin + o.Y * cos, o.Z);
    }

    // ---- small forwards ----

    /// <summary>The stat's current value; 0 when the unit lacks it.</summary>
    public float GetAttributeValue(Attribute.EType a_type) => Attributes.IsAlive() ? Attributes!.GetAttributeValue(a_type) : 0f;

    public void ToggleRigidBodySimulation(bool a_on)
    {
        var body = GetComponent<Rigidbody2D>();
        if (body != null) body.Simulated = a_on;
    }

    public void TogglePause(bool a_pause)
    {
        if (MyBrain.IsAlive()) MyBrain!.TogglePause(a_pause);
    }

    /// <summary>The visual's skill animation (the hero's skills, the merge-screen hero).</summary>
    public void UseSkillAnimationPlease()
    {
        if (MyVisual.IsAlive()) MyVisual!.PlayUseSkillAnim();
    }

    /// <summary>The attack itself, without the animation.</summary>
    public void ActualAttack()
    {
        if (MyAttack.IsAlive()) MyAttack!.AttackRoutine();
    }

    public override string ToString() => $"FightUnit {UID} L{Level} team {TeamID} {CurrentState}";
}
