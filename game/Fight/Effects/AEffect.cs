namespace Korvane;

/// <summary>
/// One activation of an effect row: its own copy of the row and the time it has left. The base changes no
/// stat; subclasses act when the effect is activated, started on a unit or ended on it. An effect of duration
/// 0 or less is instant: it is started once on every unit of its side and never ended.
/// </summary>
public class AEffect
{
    /// <summary>Seconds left; counted down by <see cref="Tick"/>, lengthened when the same effect comes again.</summary>
    public float RemainedDuration;

    protected EffectData m_data;

    public AEffect(EffectData a_data) => m_data = a_data;

    public float Duration => m_data.duration;
    public bool HasDuration => Duration > 0;
    public string Id => m_data.id;

    /// <summary>Once, when the effect is activated, before it is queued on its side.</summary>
    public virtual void Activate(FightUnit a_instigator) { }

    /// <summary>The effect starts on one unit of its side.</summary>
    public virtual void OnAdd(FightUnit a_unit) => RemainedDuration = Duration;

    public virtual void Tick(float a_deltaTime)
    {
        if (RemainedDuration > 0) RemainedDuration -= a_deltaTime;
    }

    /// <summary>The effect ends on one unit it was started on.</summary>
    public virtual void OnRemove(FightUnit a_unit) { }

    public void AddRemainedDuration(float a_addSeconds) => RemainedDuration += a_addSeconds;

    public override string ToString() => $"{GetType().Name} {Id} {RemainedDuration:0.##}/{Duration:0.##}";
}
