using Engine;

namespace Korvane;

/// <summary>
/// The timed-effect manager of one side of a fight. It keeps the side's live units, starts each activated
/// effect on all of them at its next tick, counts running effects down in game time and ends them on the units
/// they were started on, merges an effect that comes again into the running one (its time is added), plays the
/// effect's visual on every unit and tells the HUD of each new effect. A unit that joins while an effect runs
/// gets that effect's changes at once, without touching its remaining time.
/// </summary>
public class EffectsController : Component
{
    /// <summary>Raised for every effect that starts (instant ones too), not for one merged into a running effect.</summary>
    public event Action<AEffect>? e_onEffectAdd;

    protected HashSet<FightUnit>? m_units;
    protected HashSet<AEffect>? m_effects;
    protected HashSet<AEffect>? m_add;
    protected HashSet<AEffect>? m_remove;

    // The units each running timed effect was started on, so that it ends on exactly those still alive.
    private readonly Dictionary<AEffect, List<FightUnit>> m_appliedTo = new();
    // Queued effects are swapped out before they start, so an activation made while they start waits for the next tick.
    private HashSet<AEffect> m_starting = new();
    // Walks over units run on a copy: a change may kill a unit (and so change the set) mid-walk.
    private readonly List<FightUnit> m_walk = new();
    private readonly List<AEffect> m_ending = new();
    private readonly PowerUpPunches m_punches = new();
    private bool m_playing;

    /// <summary>The side's live units (read-only view; empty outside a fight).</summary>
    public IReadOnlyCollection<FightUnit> Units => (IReadOnlyCollection<FightUnit>?)m_units ?? Array.Empty<FightUnit>();

    /// <summary>The running timed effects (read-only view).</summary>
    public IReadOnlyCollection<AEffect> RunningEffects => (IReadOnlyCollection<AEffect>?)m_effects ?? Array.Empty<AEffect>();

    public bool IsPlaying => m_playing;

    // ---- lifecycle ----

    public void BeginPlay(List<FightUnit>? a_units)
    {
        if (m_playing) EndPlay();
        m_units = new HashSet<FightUnit>();
        m_effects = new HashSet<AEffect>();
        m_add = new HashSet<AEffect>();
        m_remove = new HashSet<AEffect>();
        m_appliedTo.Clear();
        m_playing = true;
        if (a_units != null)
            foreach (var unit in a_units) AddNewUnit(unit);
        GameObject.SetActive(true);
    }

    /// <summary>
    /// Running effects are dropped without being ended (their units are being removed); effects activated from
    /// now on do nothing.
    /// </summary>
    public void EndPlay()
    {
        if (m_units != null)
            foreach (var unit in m_units)
                if (unit.IsAlive()) unit.EventOnUnitDead -= OnUnitDead;
        m_units?.Clear();
        m_effects?.Clear();
        m_add?.Clear();
        m_remove?.Clear();
        m_appliedTo.Clear();
        m_walk.Clear();
        m_punches.Clear();
        m_playing = false;
        GameObject.SetActive(false);
    }

    /// <summary>A unit of this side that joined the running fight; it takes the changes of every running effect.</summary>
    public void AddNewUnit(FightUnit? a_unit)
    {
        if (m_units == null || !m_playing || !a_unit.IsAlive() || a_unit!.CurrentState == FightUnit.EState.DEAD) return;
        a_unit.EventOnUnitDead -= OnUnitDead;
        a_unit.EventOnUnitDead += OnUnitDead;
        if (!m_units.Add(a_unit) || m_effects == null) return;

        foreach (var effect in m_effects)
        {
            if (!m_appliedTo.TryGetValue(effect, out var applied) || applied.Contains(a_unit)) continue;
            float left = effect.RemainedDuration;
            effect.OnAdd(a_unit);
            effect.RemainedDuration = left;
            applied.Add(a_unit);
        }
    }

    private void OnUnitDead(FightUnit a_unit)
    {
        a_unit.EventOnUnitDead -= OnUnitDead;
        m_units?.Remove(a_unit);
        foreach (var applied in m_appliedTo.Values) applied.Remove(a_unit);
    }

    // ---- activation ----

    /// <summary>Makes the effect of the id, activates it now and queues it to start at the next tick; nothing for an unknown id.</summary>
    public void ActivateEffect(FightUnit? a_instigator, string? a_effectId)
    {
        if (!m_playing || m_add == null) return;
        var effect = EffectsFactory.Implementation(a_effectId);
        if (effect == null) return;
        if (a_instigator.IsAlive()) effect.Activate(a_instigator!);
        m_add.Add(effect);
    }

    /// <summary>The running timed effect of the id, or null.</summary>
    public AEffect? HasEffect(string? a_effectId)
    {
        if (string.IsNullOrEmpty(a_effectId) || m_effects == null) return null;
        foreach (var effect in m_effects)
            if (string.Equals(effect.Id, a_effectId, StringComparison.Ordinal)) return effect;
        return null;
    }

    // ---- the frame ----

    protected override void Update()
    {
        Tick(Time.DeltaTime);
        m_punches.Update(Time.DeltaTime);
    }

    public void Tick(float a_deltaTime)
    {
        if (!m_playing || m_effects == null || m_remove == null) return;
        StartQueued();
        foreach (var effect in m_effects)
        {
            effect.Tick(a_deltaTime);
            if (effect.RemainedDuration <= 0) m_remove.Add(effect);
        }
        EndRunOut();
    }

    private void StartQueued()
    {
        if (m_add == null || m_add.Count == 0) return;
        (m_starting, m_add) = (m_add, m_starting);
        try
        {
            foreach (var effect in m_starting)
            {
                if (!m_playing) return;
                var running = HasEffect(effect.Id);
                if (running != null) running.AddRemainedDuration(effect.Duration);
                else Start(effect);
                PlayVisualOnUnits(effect.Id);
            }
        }
        finally
        {
            m_starting.Clear();
        }
    }

    private void Start(AEffect a_effect)
    {
        List<FightUnit>? applied = a_effect.HasDuration ? new List<FightUnit>() : null;
        foreach (var unit in WalkUnits())
        {
            if (!IsLiveMember(unit)) continue;
            a_effect.OnAdd(unit);
            applied?.Add(unit);
        }
        m_walk.Clear();
        if (applied != null)
        {
            m_effects!.Add(a_effect);
            m_appliedTo[a_effect] = applied;
        }
        e_onEffectAdd?.Invoke(a_effect);
    }

    private void EndRunOut()
    {
        if (m_remove == null || m_remove.Count == 0) return;
        m_ending.AddRange(m_remove);
        m_remove.Clear();
        try
        {
            foreach (var effect in m_ending)
            {
                if (m_appliedTo.Remove(effect, out var applied))
                {
                    m_walk.Clear();
                    m_walk.AddRange(applied);
                    foreach (var unit in m_walk)
                        if (IsLiveMember(unit)) effect.OnRemove(unit);
                }
                m_effects?.Remove(effect);
            }
        }
        finally
        {
            m_ending.Clear();
            m_walk.Clear();
        }
    }

    private List<FightUnit> WalkUnits()
    {
        m_walk.Clear();
        if (m_units != null) m_walk.AddRange(m_units);
        return m_walk;
    }

    // A unit that died while a walk was under way has left the set.
    private bool IsLiveMember(FightUnit a_unit) => m_units != null && m_units.Contains(a_unit) && a_unit.IsAlive();

    private void PlayVisualOnUnits(string a_effectId)
    {
        if (!EffectVisuals.HasVisual(a_effectId)) return;
        foreach (var unit in WalkUnits())
            if (IsLiveMember(unit)) EffectVisuals.Play(a_effectId, unit, m_punches);
        m_walk.Clear();
    }
}
