using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Jolts a value around where it started through random offsets drawn when the tween starts (from
/// <see cref="GameRandom.Shared"/>, so a seeded world shakes the same way every run), and ends exactly on the start.
/// </summary>
public sealed class ShakeTweener<T> : Tweener<T>
{
    private readonly Func<T[]> m_makeOffsets;
    private T[] m_offsets = Array.Empty<T>();

    /// <param name="makeOffsets">The jolts in order, without the rest positions before and after them.</param>
    public ShakeTweener(Func<T> getter, Action<T> setter, float duration, Func<T[]> makeOffsets, ITweenMath<T> math)
        : base(getter, setter, default!, duration, math, Ease.Linear)
    {
        m_makeOffsets = makeOffsets;
    }

    protected override void OnStartup()
    {
        base.OnStartup();
        m_end = m_start;
        var jolts = m_makeOffsets();
        m_offsets = new T[jolts.Length + 2];
        Array.Copy(jolts, 0, m_offsets, 1, jolts.Length);
    }

    protected override T Evaluate(float eased)
    {
        if (eased <= 0f || eased >= 1f) return m_start;
        float position = eased * (m_offsets.Length - 1);
        int i = Math.Min((int)position, m_offsets.Length - 2);
        return m_math.Add(m_start, m_math.Lerp(m_offsets[i], m_offsets[i + 1], position - i));
    }
}

/// <summary>The random jolts of the shakes.</summary>
internal static class ShakeOffsets
{
    /// <summary>
    /// Jolts in the x/y plane: each turns roughly opposite to the last, off by up to <paramref name="randomness"/>
    /// degrees (0..180), scaled per axis by <paramref name="strength"/>; with fade-out each is smaller than the last.
    /// </summary>
    public static Vector3[] Planar(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var random = GameRandom.Shared;
        int count = Math.Max(1, vibrato);
        float spread = Math.Clamp(randomness, 0f, 180f);
        var jolts = new Vector3[count];
        float angle = random.Range(0f, 360f);
        for (int i = 0; i < count; i++)
        {
            if (i > 0) angle += 180f + random.Range(-spread, spread);
            float rad = angle * MathF.PI / 180f;
            float fade = fadeOut ? 1f - i / (float)count : 1f;
            jolts[i] = new Vector3(MathF.Cos(rad) * strength.X, MathF.Sin(rad) * strength.Y, 0f) * fade;
        }
        return jolts;
    }

    /// <summary>Jolts of one number, alternating side; randomness (0..180) shortens each by up to that share of 180.</summary>
    public static float[] Scalar(float strength, int vibrato, float randomness, bool fadeOut)
    {
        var random = GameRandom.Shared;
        int count = Math.Max(1, vibrato);
        float spread = Math.Clamp(randomness, 0f, 180f) / 180f;
        var jolts = new float[count];
        float side = random.Value < 0.5f ? -1f : 1f;
        for (int i = 0; i < count; i++)
        {
            float fade = fadeOut ? 1f - i / (float)count : 1f;
            jolts[i] = side * strength * random.Range(1f - spread, 1f) * fade;
            side = -side;
        }
        return jolts;
    }
}
