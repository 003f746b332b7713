namespace Engine.Tweens;

/// <summary>
/// Pushes a value out by <c>punch</c> and lets it spring back to where it started, swinging past the start
/// <c>vibrato</c> times with shrinking swings. <c>elasticity</c> (0..1) is how far the swings past the start go
/// compared with the push: 0 never passes the start, 1 swings as far back as forward. Ends exactly on the start.
/// </summary>
public sealed class PunchTweener<T> : Tweener<T>
{
    private readonly T m_punch;
    private readonly int m_halfSwings;
    private readonly float m_elasticity;

    public PunchTweener(Func<T> getter, Action<T> setter, T punch, float duration, int vibrato, float elasticity, ITweenMath<T> math)
        : base(getter, setter, default!, duration, math, Ease.Linear)
    {
        m_punch = punch;
        m_halfSwings = Math.Max(0, vibrato) + 1;
        m_elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    protected override void OnStartup()
    {
        base.OnStartup();
        m_end = m_start;
    }

    protected override T Evaluate(float eased) => m_math.Add(m_start, m_math.Scale(m_punch, Offset(eased)));

    /// <summary>Offset as a share of the punch: half sine waves, alternating side, the k-th of n at height 1 - k/n.</summary>
    internal float Offset(float t)
    {
        if (t <= 0f || t >= 1f) return 0f;
        float position = t * m_halfSwings;
        int k = Math.Min((int)position, m_halfSwings - 1);
        float height = 1f - k / (float)m_halfSwings;
        if ((k & 1) == 1) height = -height * m_elasticity;
        return height * MathF.Sin((position - k) * MathF.PI);
    }
}
