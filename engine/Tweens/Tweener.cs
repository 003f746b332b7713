namespace Engine.Tweens;

/// <summary>
/// A tween of one value reached through a getter and a setter. The start value is read when the tween starts
/// (after its delay), so a value changed during the delay is honoured. Eases out (quadratically) unless told
/// otherwise: that reads best for most interface motion.
/// </summary>
public class Tweener<T> : Tween
{
    private readonly Func<T> m_getter;
    private readonly Action<T> m_setter;
    private readonly float m_duration;
    protected readonly ITweenMath<T> m_math;
    protected T m_start = default!;
    protected T m_end;

    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, ITweenMath<T> math, Ease defaultEase = Ease.OutQuad)
        : base(defaultEase)
    {
        m_getter = getter ?? throw new ArgumentNullException(nameof(getter));
        m_setter = setter ?? throw new ArgumentNullException(nameof(setter));
        m_end = endValue;
        m_duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        m_math = math ?? throw new ArgumentNullException(nameof(math));
    }

    public override float Duration => m_duration;

    /// <summary>The value captured when the tween started (default until then).</summary>
    public T StartValue => m_start;
    public T EndValue => m_end;

    protected override void OnStartup() => m_start = m_getter();

    protected sealed override void Apply(int loop, double progress)
    {
        float linear = (float)(IsBackwardLoop(loop) ? 1.0 - progress : progress);
        T value = Evaluate(EaseProgress(linear));
        if (m_loopType == LoopType.Incremental && loop > 0)
            value = m_math.Add(value, m_math.Scale(m_math.Subtract(m_end, m_start), loop));
        m_setter(value);
    }

    /// <summary>The value at an eased progress (0 = start, 1 = end; may overshoot either).</summary>
    protected virtual T Evaluate(float eased)
    {
        if (eased == 1f) return m_end;
        if (eased == 0f) return m_start;
        return m_math.Lerp(m_start, m_end, eased);
    }
}
