using System.Numerics;
using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// The player's control of the hero in a fight: the on-screen stick (or W/A/S/D while the stick rests) drives
/// the hero's movement, the hero shoots by itself only while it stands still, its target is refreshed every
/// 0.2 s, its skills for this fight are kept here and cool down in game time, a skill fires on request, and a
/// dead hero is revived after a rewarded ad. It lives on the fight state's object and outlives fights.
/// </summary>
public class FightPlayerController : Component
{
    public const float TargetRefreshInterval = 0.2f;
    public const string InvulnerabilityEffect = "E_INVULNERABILITY";

    public delegate void OnSkillUse(string InConsumableID);

    public event OnSkillUse? EventOnSkillUse;

    protected UIJoystick? m_joystick;
    protected PlayerFightUnit? m_unit;
    protected AttackComponent? m_attack;
    protected CancellationTokenSource? m_token;

    /// <summary>The hero's skills of the current (or last) fight, locked ones included, in the hero's order.</summary>
    public List<ASkill>? CurrentSkills { get; private set; }

    protected Vector3 m_playerUnitLastPos;

    /// <summary>The hero now controlled (none before the first fight, or while a revive is loading).</summary>
    public PlayerFightUnit? Unit => m_unit;
    public UIJoystick? Joystick => m_joystick;

    // ---- fight lifecycle ----

    public void BeginPlay(PlayerFightUnit? a_unit)
    {
        if (!a_unit.IsAlive()) Log.Error("Unable to control the hero: the fight has none! Skills and revive run without it.", GameObject);
        InitNewHero(a_unit);

        m_joystick = GameObject.FindObjectOfType<UIJoystick>(includeInactive: true);
        if (m_joystick == null) Log.Error("Unable to find player joystick!", GameObject);
        else m_joystick.GameObject.SetActive(true);

        m_token?.Cancel();
        m_token?.Dispose();
        m_token = new CancellationTokenSource();

        InitCurrentSkills();
        UpdateTask(m_token.Token).Forget(this);
        if (TheGameMode.Exist) TheGameMode.I.UI?.ToggleFightHeroRevive(false);
    }

    /// <summary>The state is left: no more death handling or target refresh, and the stick is hidden whatever the fight's end.</summary>
    public void EndPlay()
    {
        ToggleSubsToUnit(false, m_unit);
        // The fight removes the hero; holding it until the next fight would keep the whole finished fight reachable.
        m_unit = null;
        m_attack = null;
        m_token?.Cancel();
        if (m_joystick.IsAlive()) m_joystick!.Hide();
    }

    /// <summary>The result is known: the stick lets go and hides, and the hero stops.</summary>
    public void OnFightComplete()
    {
        if (m_joystick.IsAlive())
        {
            m_joystick!.OnPointerUp(null);
            m_joystick.GameObject.SetActive(false);
        }
        if (m_unit.IsAlive() && m_unit!.Move.IsAlive()) m_unit.Move!.m_moveInput = Vector2.Zero;
    }

    private void InitNewHero(PlayerFightUnit? a_unit)
    {
        m_unit = a_unit.IsAlive() ? a_unit : null;
        m_attack = m_unit != null ? m_unit.GetComponent<AttackComponent>() : null;
        ToggleSubsToUnit(true, m_unit);
    }

    private void ToggleSubsToUnit(bool a_on, FightUnit? a_unit)
    {
        if (!a_unit.IsAlive()) return;
        a_unit!.EventOnUnitDead -= OnUnitDead;
        if (a_on) a_unit.EventOnUnitDead += OnUnitDead;
    }

    private void InitCurrentSkills()
    {
        CurrentSkills = new List<ASkill>();
        var record = ActiveGame.User?.GetCurrentPlayerUnit(out _);
        var hero = Configs.Exist ? Configs.I.heroes.GetHeroData(record?.UID) : null;
        if (hero?.skills == null) return;
        foreach (var id in hero.skills)
        {
            var skill = SkillsFactory.GetSkillImplementation(id);
            if (skill != null) CurrentSkills.Add(skill);
            else Log.Warning("Unable to init Skill: " + id, GameObject);
        }
    }

    // ---- target refresh ----

    private async Task UpdateTask(CancellationToken a_token)
    {
        while (IsActiveAndEnabled)
        {
            if (await GameTask.Delay(TargetRefreshInterval, a_token).SuppressCancellation()) return;
            if (m_unit.IsAlive()) m_unit!.SetCurrentEnemy(KorvaneStatics.GetNearestEnemyInFight(m_unit));
        }
    }

    // ---- the frame ----

    protected override void Update()
    {
        if (CurrentSkills != null)
        {
            float dt = Time.DeltaTime;
            foreach (var skill in CurrentSkills)
                if (skill.RemainedCooldown > 0) skill.RemainedCooldown -= dt;
        }
        if (m_joystick == null) return;

        var input = GetMoveInput();
        if (m_unit.IsAlive() && m_unit!.Move.IsAlive()) m_unit.Move!.m_moveInput = input;

        if (PlayerFightUnitMove.IsZero(input) && m_attack.IsAlive() && m_unit.IsAlive() && m_unit!.Alive
            && m_attack!.AttackDelayRemained <= 0 && KorvaneStatics.IsCurrentEnemyInRange(m_unit))
            m_unit.TryToAttack();
    }

    /// <summary>
    /// The stick's direction; while it rests, W/S and A/D (W over S, A over D, not normalised); zero for a dead
    /// hero. The keys steer only while the stick is shown: once the fight is decided the stick is put away and the
    /// hero stays in its win or final pose whatever key is still held.
    /// </summary>
    public Vector2 GetMoveInput()
    {
        bool shown = m_joystick.IsAlive() && m_joystick!.GameObject.ActiveInHierarchy;
        var input = shown ? m_joystick!.Direction : Vector2.Zero;
        if (shown && PlayerFightUnitMove.IsZero(input))
        {
            float y = Input.IsKeyHeld(Key.W) ? 1f : Input.IsKeyHeld(Key.S) ? -1f : 0f;
            float x = Input.IsKeyHeld(Key.A) ? -1f : Input.IsKeyHeld(Key.D) ? 1f : 0f;
            input = new Vector2(x, y);
        }
        if (m_unit.IsAlive() && !m_unit!.Alive) return Vector2.Zero;
        return input;
    }

    // ---- skills ----

    public ASkill? GetCurrentSkill(string? a_id)
    {
        if (CurrentSkills == null) return null;
        foreach (var skill in CurrentSkills)
            if (string.Equals(skill.ID, a_id, StringComparison.Ordinal)) return skill;
        return null;
    }

    /// <summary>The skill bar's entry: true when the skill fired.</summary>
    public bool UseSkill(string? a_skillId) => UseSkillInternal(a_skillId);

    protected bool UseSkillInternal(string? a_id)
    {
        var skill = GetCurrentSkill(a_id);
        if (skill == null || skill.RemainedCooldown > 0) return false;
        // A dead or missing hero casts nothing; the skill keeps its readiness for the revived one.
        if (!m_unit.IsAlive() || !m_unit!.Alive) return false;

        var instigator = RunningData()?.playerUnit;
        skill.Use(instigator.IsAlive() ? instigator : m_unit);
        GameInstance.HapticPositiveLight();
        EventOnSkillUse?.Invoke(skill.ID);
        m_unit.UseSkillAnimationPlease();
        return true;
    }

    // ---- death and revive ----

    private void OnUnitDead(FightUnit a_unit)
    {
        m_playerUnitLastPos = a_unit.Transform.Position;
        ToggleSubsToUnit(false, a_unit);
        var data = RunningData();
        if (data != null && TheGameMode.Exist) TheGameMode.I.UI?.ToggleFightHeroRevive(true);
    }

    /// <summary>After a watched "hero_revive" ad: a new hero where the old one fell. Nothing once the fight is over.</summary>
    public void ReviveHero()
    {
        if (RunningData() == null) return;
        var controller = TheGameMode.I.FightStateCtr?.FCTR;
        if (!controller.IsAlive()) return;
        var record = ActiveGame.User?.GetCurrentPlayerUnit(out _);
        controller!.SpawnNewUnitTask(record, m_playerUnitLastPos, Constants.Path.PLAYER_FIGHT_UNIT_TEMPLATE, KorvaneStatics.PlayerTeamID, OnSpawnNewHero).Forget(this);
    }

    protected void OnSpawnNewHero(FightUnit a_unit)
    {
        InitNewHero(a_unit as PlayerFightUnit);
        var controller = TheGameMode.Exist ? TheGameMode.I.FightStateCtr?.FCTR : null;
        if (controller.IsAlive()) controller!.ActivateEffect(a_unit, InvulnerabilityEffect, true);
        Audio.I?.PlaySound(Constants.Sounds.PickUp, -1, Audio.ESFXType.INGAME);
    }

    /// <summary>The running fight's record (shared by the fight state and its controller); null once the fight is decided.</summary>
    private static FightStateData? RunningData()
    {
        var controller = TheGameMode.Exist ? TheGameMode.I.FightStateCtr?.FCTR : null;
        return controller.IsAlive() && controller!.StateData is { isRunning: true } data ? data : null;
    }
}
