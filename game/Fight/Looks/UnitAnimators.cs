using Engine;

namespace Korvane;

/// <summary>
/// The animator controllers of the unit looks, one per way of attacking, made once per world. Their clips come
/// in a fixed order (idle, walk, attack, dead, win, skill: the attack clip is the third), the attack clip raises
/// the hit event, and a started attack plays to its end unless the unit dies or wins.
/// </summary>
public sealed class UnitAnimators
{
    public enum EStyle
    {
        Melee,
        Ranged,
        Boss,
        Castle,
    }

    public const string Idle = "Idle";
    public const string Move = "Move";
    public const string Attack = "Attack";
    public const string Dead = "Dead";
    public const string Win = "Win";
    public const string UseSkill = "UseSkill";

    /// <summary>The SPEED at which the walk plays at its normal rate.</summary>
    public const float BaseWalkSpeed = 2f;

    private readonly Dictionary<EStyle, AnimatorController> m_controllers = new();

    public static AnimatorController For(EStyle a_style)
    {
        var cache = EngineContext.Current.GetOrAddService(() => new UnitAnimators());
        if (!cache.m_controllers.TryGetValue(a_style, out var controller))
        {
            controller = Build(a_style);
            cache.m_controllers[a_style] = controller;
        }
        return controller;
    }

    /// <summary>Attack clip length and the moment of its hit (normalised), by style.</summary>
    public static (float length, float hitAt) AttackTiming(EStyle a_style) => a_style switch
    {
        EStyle.Melee => (0.6f, 0.45f),
        EStyle.Ranged => (0.5f, 0.4f),
        EStyle.Boss => (0.8f, 0.5f),
        _ => (0.5f, 0.3f),
    };

    private static AnimatorController Build(EStyle a_style)
    {
        var c = new AnimatorController($"Unit{a_style}")
            .AddInt("CurrentState")
            .AddTrigger("Attack")
            .AddTrigger("UseSkill")
            .AddFloat("AttackAnimMultiplier", 1f)
            .AddFloat("SpeedAnimMultiplier", 1f);

        var (attackLength, hitAt) = AttackTiming(a_style);
        bool still = a_style == EStyle.Castle;
        var idleClip = new AnimationClip(Idle, 1.2f, loop: true).WithMotion(ClipMotions.Squash(still ? 0.01f : 0.035f));
        var moveClip = new AnimationClip(Move, 0.45f, loop: true).WithMotion(ClipMotions.Combine(ClipMotions.Bob(0.09f), ClipMotions.Squash(0.05f, 2)));
        var attackClip = new AnimationClip(Attack, attackLength).WithMotion(a_style switch
        {
            EStyle.Melee => ClipMotions.Lunge(0.2f, hitAt),
            EStyle.Ranged => ClipMotions.Lunge(-0.08f, hitAt),
            EStyle.Boss => ClipMotions.Combine(ClipMotions.Pulse(0.12f), ClipMotions.Lunge(0.12f, hitAt)),
            _ => ClipMotions.Pulse(0.05f),
        }).AddEvent(hitAt, FightUnitVisual.HitEvent);
        var deadClip = new AnimationClip(Dead, 0.5f).WithMotion(still ? ClipMotions.Squash(0.08f) : ClipMotions.Fall(80f, 0.1f));
        var winClip = new AnimationClip(Win, 0.6f, loop: true).WithMotion(ClipMotions.Bob(still ? 0f : 0.18f));
        var skillClip = new AnimationClip(UseSkill, 0.5f).WithMotion(ClipMotions.Pulse(0.22f));

        var idle = c.AddState(Idle, idleClip);
        var move = c.AddState(Move, moveClip).WithSpeed(1f, "SpeedAnimMultiplier");
        var attack = c.AddState(Attack, attackClip).WithSpeed(1f, "AttackAnimMultiplier");
        var dead = c.AddState(Dead, deadClip);
        var win = c.AddState(Win, winClip);
        var skill = c.AddState(UseSkill, skillClip);

        foreach (var from in new[] { idle, move, attack, skill })
        {
            from.AddTransition(dead).WhenEquals("CurrentState", (int)FightUnit.EState.DEAD);
            from.AddTransition(win).WhenEquals("CurrentState", (int)FightUnit.EState.WIN);
        }
        win.AddTransition(dead).WhenEquals("CurrentState", (int)FightUnit.EState.DEAD);
        foreach (var from in new[] { idle, move })
        {
            from.AddTransition(attack).WhenTrigger("Attack");
            from.AddTransition(skill).WhenTrigger("UseSkill");
        }
        idle.AddTransition(move).WhenEquals("CurrentState", (int)FightUnit.EState.MOVE);
        move.AddTransition(idle).WhenEquals("CurrentState", (int)FightUnit.EState.IDLE);
        attack.AddTransition(idle).AfterExitTime(1f);
        skill.AddTransition(idle).AfterExitTime(1f);
        c.DefaultState = idle;
        return c;
    }
}
