using System.Numerics;
using Engine;
using Engine.Tweens;
using Zentrik;

namespace Korvane;

/// <summary>
/// The component on every unit look: drives the look's animator from the unit's state and stats, gives the
/// unit its muzzles, turns the attack animation's hit moment into the attack, greys the unit out and throws it
/// when it dies, and puts a "+N" badge over units above the highest level that has its own look.
/// The look stays upright and faces its target or its walk, whatever way the unit itself is turned.
/// </summary>
public class FightUnitVisual : Component, IAnimationEventReceiver
{
    public const string HitEvent = "AnimNotifyHit";
    public const string VfxEvent = "AnimNotify_VFX";

    /// <summary>Shot origins, used in turn (template).</summary>
    public List<Transform> m_muzzles = new();

    /// <summary>Muzzle flashes, parallel to the muzzles (template).</summary>
    public List<GameObject> m_muzzleVFX = new();

    protected int m_currentMuzzleIndex;
    protected Animator? m_animator;

    public readonly string AnimKey_Attack = "Attack";
    public readonly string AnimKey_UseSkill = "UseSkill";
    public readonly string AnimKey_CurrentState = "CurrentState";
    protected readonly string m_animKey_AttackAnimMultiplier = "AttackAnimMultiplier";
    protected readonly string m_animKey_SpeedAnimMultiplier = "SpeedAnimMultiplier";

    public FightUnit? MyUnit { get; protected set; }

    /// <summary>The animated body's renderers and the rest of the look's renderers, collected at BeginPlay.</summary>
    public List<SpriteRenderer> SMRenderers { get; } = new();
    public List<SpriteRenderer> MRenderers { get; } = new();

    public UIMaxVisualLevelReachedIndication? VisualLevelLimitIndication;

    /// <summary>Push the unit's body on death (template).</summary>
    public bool m_applyDeadImpulse;

    /// <summary>The impulse of the last stat change the unit received.</summary>
    public Vector2 DeadImpulse;

    /// <summary>Length of the attack clip in seconds.</summary>
    public float m_attackAnimLength = 1f;

    /// <summary>The SPEED at which the walk plays at its normal rate (template).</summary>
    public float m_baseSpeed = 1f;

    /// <summary>The part that is mirrored to face left or right (template); none keeps the look as drawn.</summary>
    public Transform? FacingRoot;

    private NavAgent? m_unitMover;
    private float m_facing = 1f;

    public int CurrentMuzzleIndex => m_currentMuzzleIndex;
    public Animator? MyAnimator => m_animator;

    // ---- begin and end ----

    public virtual void BeginPlay(FightUnit a_unit)
    {
        m_animator = GetComponent<Animator>();
        CollectRenderers();
        var clips = m_animator?.Controller?.AnimationClips;
        if (clips != null && clips.Count > 2) m_attackAnimLength = clips[2].Length;

        MyUnit = a_unit;
        m_unitMover = a_unit.GetComponent<NavAgent>();
        m_lastUnitTurn = float.NaN;
        m_facingTick = a_unit.InstanceId % FacingCheckFrames; // spread the checks of many looks over the frames
        OnStateSwitch(a_unit.CurrentState);

        a_unit.EventOnStateSwitch += OnStateSwitch;
        if (a_unit.Attributes.IsAlive()) a_unit.Attributes!.EventOnAttributeChange += OnAttributeChange;

        KorvaneStatics.DODefaultPunchScale(Transform);

        ApplyAttribute(Attribute.EType.SPEED);
        ApplyAttribute(Attribute.EType.FIRERATE);

        StarsIndication().Forget(this);
    }

    /// <summary>Nothing for ordinary units; bosses and castles show the boss bar.</summary>
    public virtual void BeginFight() { }

    /// <summary>Stops listening and removes the look (a newer one replaces it).</summary>
    public void EndPlay()
    {
        if (MyUnit.IsAlive())
        {
            if (MyUnit!.Attributes.IsAlive()) MyUnit.Attributes!.EventOnAttributeChange -= OnAttributeChange;
            MyUnit.EventOnStateSwitch -= OnStateSwitch;
        }
        GameObject.CustomDestroy();
    }

    protected override void OnDestroy()
    {
        if (!MyUnit.IsAlive()) return;
        if (MyUnit!.Attributes.IsAlive()) MyUnit.Attributes!.EventOnAttributeChange -= OnAttributeChange;
        MyUnit.EventOnStateSwitch -= OnStateSwitch;
    }

    private void CollectRenderers()
    {
        SMRenderers.Clear();
        MRenderers.Clear();
        var body = m_animator?.PoseTarget;
        foreach (var r in GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (body != null && body != Transform && r.Transform.IsChildOf(body)) SMRenderers.Add(r);
            else MRenderers.Add(r);
        }
    }

    // ---- state and stats ----

    private void OnStateSwitch(FightUnit.EState a_state)
    {
        if (m_animator == null) return;
        m_animator.SetInteger(AnimKey_CurrentState, (int)a_state);
        if (a_state != FightUnit.EState.DEAD) return;
        SetDisableMaterial();
        DeadVisualImpulse();
    }

    private void OnAttributeChange(Attribute a_attribute, AttributeModifier a_mf) => ApplyAttribute(a_attribute.id);

    private void ApplyAttribute(Attribute.EType a_id)
    {
        if (m_animator == null || !MyUnit.IsAlive()) return;
        switch (a_id)
        {
            case Attribute.EType.FIRERATE:
                m_animator.SetFloat(m_animKey_AttackAnimMultiplier, GetAttackSpeedAnimMF(MyUnit!.GetAttributeValue(Attribute.EType.FIRERATE)));
                break;
            case Attribute.EType.SPEED:
                m_animator.SetFloat(m_animKey_SpeedAnimMultiplier, GetMoveSpeedAnimMF(MyUnit!.GetAttributeValue(Attribute.EType.SPEED)));
                break;
        }
    }

    /// <summary>The walk plays faster for faster units.</summary>
    public float GetMoveSpeedAnimMF(float a_speed) => m_baseSpeed != 0 ? a_speed / m_baseSpeed : 1f;

    /// <summary>The attack clip is sped up to fit the attack period when it is longer; it is never slowed down.</summary>
    public float GetAttackSpeedAnimMF(float a_fireRate)
    {
        float period = 1f / a_fireRate;
        return m_attackAnimLength > period ? m_attackAnimLength / period : 1f;
    }

    // ---- attacks ----

    /// <summary>The next muzzle in turn (the index advances first); the look itself without muzzles.</summary>
    public virtual Transform GetMuzzle()
    {
        if (m_muzzles == null || m_muzzles.Count == 0) return Transform;
        m_currentMuzzleIndex = (m_currentMuzzleIndex + 1) % m_muzzles.Count;
        var muzzle = m_muzzles[m_currentMuzzleIndex];
        return muzzle.IsAlive() ? muzzle : Transform;
    }

    public virtual void PlayAttackAnim()
    {
        if (m_animator != null)
        {
            m_animator.SetTrigger(AnimKey_Attack);
            return;
        }
        Log.Error("There is no Animator component! -> Send AnimNotifyHit!", GameObject);
        AnimNotifyHit();
    }

    /// <summary>The hit moment of the attack animation: the attack itself, then the muzzle flash.</summary>
    public virtual void AnimNotifyHit()
    {
        GameInstance.PlaySound(Constants.Sounds.Swoosh);
        if (MyUnit.IsAlive() && MyUnit!.MyAttack.IsAlive()) MyUnit.MyAttack!.AttackRoutine();
        var flash = m_muzzleVFX.GetSafe(m_currentMuzzleIndex);
        if (flash.IsAlive() && !flash!.ActiveSelf) flash.SetActive(true);
    }

    public void AnimNotify_VFX() => Log.Warning("Play vfx if present", GameObject);

    void IAnimationEventReceiver.OnAnimationEvent(AnimationEvent a_event)
    {
        switch (a_event.FunctionName)
        {
            case HitEvent: AnimNotifyHit(); break;
            case VfxEvent: AnimNotify_VFX(); break;
        }
    }

    public void PlayUseSkillAnim()
    {
        if (m_animator != null) m_animator.SetTrigger(AnimKey_UseSkill);
    }

    // ---- dead look ----

    /// <summary>The pool's first material (the grey one) on every renderer of the look.</summary>
    public void SetDisableMaterial()
    {
        var material = TheObjectPool.GetMaterial(0);
        foreach (var r in SMRenderers) if (r.IsAlive()) r.Material = material;
        foreach (var r in MRenderers) if (r.IsAlive()) r.Material = material;
    }

    /// <summary>Throws the unit's look along the last impulse it took (only explosions give one).</summary>
    public void DeadVisualImpulse()
    {
        if (!m_applyDeadImpulse || DeadImpulse.LengthSquared() < 1e-10f) return;
        var holder = Transform.Parent;
        if (!holder.IsAlive()) return;
        var p = Transform.Position;
        var end = new Vector3(p.X + DeadImpulse.X, p.Y + DeadImpulse.Y, p.Z);
        var middle = new Vector3((p.X + end.X) / 2f, (p.Y + end.Y) / 2f, -1f);
        // The holder moves, so its path is laid out from where the holder stands.
        var offset = holder!.Position - p;
        holder.TweenPath(new[] { middle + offset, end + offset }, 0.25f, 10).SetEase(Ease.Linear);
    }

    // ---- badge ----

    /// <summary>A "+N" badge for units N levels above the highest level with its own look.</summary>
    protected async Task StarsIndication()
    {
        if (!Configs.Exist || !MyUnit.IsAlive()) return;
        int delta = MyUnit!.Level - AllUnitsConfig.GetMaxVisualLevelFor(MyUnit.UID);
        if (delta <= 0) return;
        if (VisualLevelLimitIndication.IsAlive())
        {
            VisualLevelLimitIndication!.BeginPlay(delta);
            return;
        }

        GameObject badge;
        try { badge = await Assets.InstantiateAsync(UIMaxVisualLevelReachedIndication.Address, Transform, GetCancellationTokenOnDestroy()); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; }
        VisualLevelLimitIndication = badge.GetComponent<UIMaxVisualLevelReachedIndication>();
        if (VisualLevelLimitIndication != null) VisualLevelLimitIndication.BeginPlay(delta);
    }

    // ---- upright and facing ----

    private float m_lastUnitTurn;
    private int m_facingTick;

    /// <summary>How often (in frames) a standing look checks which way its target is.</summary>
    private const int FacingCheckFrames = 6;

    protected override void LateUpdate()
    {
        if (!MyUnit.IsAlive()) return;
        var unit = MyUnit!;

        // The unit may be turned toward its target, over at a win, or with the level it was loaded in; its look
        // stays upright and only mirrors, and its bar stays above it.
        float turn = unit.Transform.RotationZ;
        if (turn != m_lastUnitTurn)
        {
            m_lastUnitTurn = turn;
            Transform.RotationZ = 0f;
            unit.KeepBarSlotUpright();
        }
        if (!FacingRoot.IsAlive()) return;

        float x = 0f;
        if (m_unitMover != null && unit.CurrentState == FightUnit.EState.MOVE) x = m_unitMover.Velocity.X;
        if (MathF.Abs(x) < 1e-3f && unit.CurrentState != FightUnit.EState.WIN && ++m_facingTick >= FacingCheckFrames)
        {
            m_facingTick = 0;
            var enemy = unit.CurrentEnemy;
            if (enemy != null && enemy.IsAlive()) x = enemy.Transform.Position.X - unit.Transform.Position.X;
        }
        if (MathF.Abs(x) < 1e-3f) return;
        float facing = MathF.Sign(x);
        if (facing == m_facing) return;
        m_facing = facing;
        var s = FacingRoot!.LocalScale;
        FacingRoot.LocalScale = new Vector3(MathF.Abs(s.X) * facing, s.Y, s.Z);
    }
}
