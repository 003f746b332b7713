namespace Engine.Audio;

public enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
}

/// <summary>
/// A mono float buffer that synthesised voices are mixed into. With <see cref="Wrap"/> a voice running past the
/// end continues at the start, which makes a loop seamless.
/// </summary>
public sealed class SynthBuffer
{
    private readonly float[] m_samples;
    private uint m_noiseState = 0x9E3779B9u;

    public SynthBuffer(int sampleRate, float seconds, bool wrap = false)
    {
        SampleRate = sampleRate;
        m_samples = new float[Math.Max(1, (int)MathF.Round(seconds * sampleRate))];
        Wrap = wrap;
    }

    public int SampleRate { get; }
    public bool Wrap { get; }
    public int Length => m_samples.Length;

    /// <summary>A tone gliding from one frequency to another with an attack and an exponential decay.</summary>
    public void Tone(float start, float duration, float freqFrom, float freqTo, Wave wave, float amplitude,
        float attack = 0.005f, float decay = float.PositiveInfinity)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float f = freqFrom + (freqTo - freqFrom) * (i / (float)count);
            phase += f / SampleRate;
            float v = Oscillate(wave, phase - Math.Floor(phase));
            Add(first + i, v * amplitude * Envelope(t, duration, attack, decay));
        }
    }

    /// <summary>Noise through a low-pass filter whose cut-off sweeps between two frequencies.</summary>
    public void Noise(float start, float duration, float amplitude, float cutoffFrom, float cutoffTo,
        float attack = 0.002f, float decay = float.PositiveInfinity)
    {
        int first = (int)(start * SampleRate);
        int count = (int)(duration * SampleRate);
        float low = 0, low2 = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float fc = cutoffFrom + (cutoffTo - cutoffFrom) * (i / (float)count);
            float a = 1f - MathF.Exp(-2f * MathF.PI * fc / SampleRate);
            low += a * (NextNoise() - low);
            low2 += a * (low - low2); // two poles: a softer, rounder hiss
            Add(first + i, low2 * amplitude * Envelope(t, duration, attack, decay));
        }
    }

    // Attack, exponential decay, and a short fade at the very end so no voice stops with a click.
    private static float Envelope(float t, float duration, float attack, float decay)
    {
        float e = attack > 0 && t < attack ? t / attack : 1f;
        if (float.IsFinite(decay) && t > attack) e *= MathF.Exp(-(t - attack) / MathF.Max(decay, 1e-4f));
        const float fade = 0.004f;
        float left = duration - t;
        if (left < fade) e *= MathF.Max(0, left / fade);
        return e;
    }

    private static float Oscillate(Wave wave, double p) => wave switch
    {
        Wave.Sine => MathF.Sin((float)(p * 2 * Math.PI)),
        Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
        // Slightly rounded edges keep square and saw from sounding harsh at low rates.
        Wave.Square => MathF.Tanh(MathF.Sin((float)(p * 2 * Math.PI)) * 4f) * 0.8f,
        Wave.Saw => (float)(2 * p - 1) * 0.8f,
        _ => 0,
    };

    private float NextNoise()
    {
        // xorshift: deterministic, independent of the game's random source.
        m_noiseState ^= m_noiseState << 13;
        m_noiseState ^= m_noiseState >> 17;
        m_noiseState ^= m_noiseState << 5;
        return m_noiseState / (float)uint.MaxValue * 2f - 1f;
    }

    private void Add(int index, float value)
    {
        if (index < 0) return;
        if (index >= m_samples.Length)
        {
            if (!Wrap) return;
            index %= m_samples.Length;
        }
        m_samples[index] += value;
    }

    /// <summary>Scales to the given peak (0..1 of full scale) and converts to 16-bit samples.</summary>
    public short[] ToPcm(float peak = 0.85f)
    {
        float max = 0;
        foreach (var s in m_samples) max = MathF.Max(max, MathF.Abs(s));
        float gain = max > 0 ? peak / max : 0;
        var pcm = new short[m_samples.Length];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(m_samples[i] * gain * short.MaxValue), short.MinValue + 1, short.MaxValue);
        return pcm;
    }
}
