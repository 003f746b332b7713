using Engine;
using Engine.Audio;
using static Engine.Audio.SoundSynth;

namespace Korvane;

/// <summary>
/// The game's named sounds, synthesised on first use and kept: short effects ("click", "coin", "whoosh", "hit",
/// "fanfare", "pop", "merge", "error") and a seamless looping music bed ("music"). 16-bit mono at 22050 Hz,
/// the same bytes on every run.
/// </summary>
public static class SoundRecipes
{
    private static readonly Dictionary<string, Func<SynthBuffer>> s_recipes = new(StringComparer.Ordinal)
    {
        ["click"] = Click,
        ["coin"] = Coin,
        ["whoosh"] = Whoosh,
        ["hit"] = Hit,
        ["fanfare"] = Fanfare,
        ["pop"] = Pop,
        ["merge"] = Merge,
        ["error"] = Error,
        ["music"] = MusicBed,
    };

    // Clips never change once made, so one copy serves every world of the process.
    private static readonly Dictionary<string, AudioClip> s_cache = new(StringComparer.Ordinal);

    public static IReadOnlyList<string> Names => s_recipes.Keys.ToArray();

    public static bool Has(string name) => s_recipes.ContainsKey(name);

    /// <summary>The sound's clip, made once per process; null (with one warning line) for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        lock (s_cache)
        {
            if (s_cache.TryGetValue(name, out var clip)) return clip;
            clip = Generate(name);
            if (clip != null) s_cache[name] = clip;
            return clip;
        }
    }

    /// <summary>Makes a fresh clip of the sound, named <paramref name="clipName"/> (the sound's name by default).</summary>
    public static AudioClip? Generate(string name, string? clipName = null)
    {
        if (!s_recipes.TryGetValue(name, out var make))
        {
            Log.Warning($"Unknown sound '{name}'");
            return null;
        }
        return Clip(clipName ?? name, make());
    }

    private static SynthBuffer Click()
    {
        var b = new SynthBuffer(SampleRate, 0.05f);
        b.Tone(0, 0.05f, 1900, 1100, Wave.Sine, 0.8f, 0.001f, 0.012f);
        b.Noise(0, 0.012f, 0.4f, 6000, 3000, 0.0005f, 0.004f);
        return b;
    }

    private static SynthBuffer Coin()
    {
        var b = new SynthBuffer(SampleRate, 0.42f);
        b.Tone(0, 0.08f, Note(83), Note(83), Wave.Square, 0.45f, 0.002f, 0.2f);
        b.Tone(0.07f, 0.35f, Note(88), Note(88), Wave.Square, 0.45f, 0.002f, 0.12f);
        b.Tone(0.07f, 0.35f, Note(100), Note(100), Wave.Sine, 0.15f, 0.002f, 0.08f);
        return b;
    }

    private static SynthBuffer Whoosh()
    {
        var b = new SynthBuffer(SampleRate, 0.35f);
        b.Noise(0, 0.35f, 2.2f, 300, 2600, 0.16f, 0.06f);
        return b;
    }

    private static SynthBuffer Hit()
    {
        var b = new SynthBuffer(SampleRate, 0.22f);
        b.Tone(0, 0.22f, 170, 55, Wave.Sine, 0.9f, 0.002f, 0.06f);
        b.Noise(0, 0.1f, 1.4f, 4000, 900, 0.001f, 0.025f);
        return b;
    }

    private static SynthBuffer Fanfare()
    {
        var b = new SynthBuffer(SampleRate, 1.5f);
        int[] run = { 72, 76, 79 };
        for (int i = 0; i < run.Length; i++)
        {
            b.Tone(i * 0.13f, 0.16f, Note(run[i]), Note(run[i]), Wave.Square, 0.3f, 0.005f, 0.12f);
            b.Tone(i * 0.13f, 0.16f, Note(run[i]), Note(run[i]), Wave.Triangle, 0.3f, 0.005f, 0.15f);
        }
        // The final chord rings out.
        foreach (int n in new[] { 72, 76, 79, 84 })
        {
            b.Tone(0.42f, 1.08f, Note(n), Note(n), Wave.Triangle, 0.22f, 0.01f, 0.45f);
            b.Tone(0.42f, 1.08f, Note(n) * 1.003f, Note(n) * 1.003f, Wave.Square, 0.08f, 0.01f, 0.3f);
        }
        b.Tone(0.42f, 1.08f, Note(48), Note(48), Wave.Sine, 0.3f, 0.01f, 0.5f);
        return b;
    }

    private static SynthBuffer Pop()
    {
        var b = new SynthBuffer(SampleRate, 0.12f);
        b.Tone(0, 0.12f, 380, 950, Wave.Sine, 0.9f, 0.002f, 0.035f);
        b.Tone(0, 0.04f, 1400, 1800, Wave.Triangle, 0.2f, 0.001f, 0.01f);
        return b;
    }

    private static SynthBuffer Merge()
    {
        var b = new SynthBuffer(SampleRate, 0.6f);
        int[] run = { 79, 84, 88, 91 };
        for (int i = 0; i < run.Length; i++)
            b.Tone(i * 0.06f, 0.6f - i * 0.06f, Note(run[i]), Note(run[i]), Wave.Triangle, 0.35f, 0.003f, 0.12f);
        b.Tone(0, 0.15f, 300, 700, Wave.Sine, 0.5f, 0.003f, 0.05f);
        b.Noise(0.1f, 0.4f, 0.25f, 5000, 8000, 0.05f, 0.1f);
        return b;
    }

    private static SynthBuffer Error()
    {
        var b = new SynthBuffer(SampleRate, 0.42f);
        foreach (float start in new[] { 0f, 0.2f })
        {
            b.Tone(start, 0.16f, 150, 140, Wave.Square, 0.5f, 0.004f);
            b.Tone(start, 0.16f, 153, 143, Wave.Saw, 0.25f, 0.004f);
        }
        return b;
    }

    /// <summary>Four bars (C, G, Am, F) at 120 beats a minute: a soft pad, a bass and an eighth-note arpeggio.
    /// Tails that run past the end ring on at the start, so the loop has no seam.</summary>
    private static SynthBuffer MusicBed()
    {
        const float beat = 0.5f, bar = beat * 4;
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 55, 59, 62 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 } };
        var b = new SynthBuffer(SampleRate, bar * chords.Length, wrap: true);
        for (int c = 0; c < chords.Length; c++)
        {
            float barStart = c * bar;
            var chord = chords[c];
            foreach (int n in chord)
                b.Tone(barStart, bar + 0.3f, Note(n), Note(n), Wave.Sine, 0.12f, 0.25f, 1.2f);
            for (int half = 0; half < 2; half++)
                b.Tone(barStart + half * 2 * beat, 2 * beat, Note(chord[0] - 12), Note(chord[0] - 12), Wave.Triangle, 0.35f, 0.01f, 0.5f);
            int[] pattern = { 0, 1, 2, 1, 0, 1, 2, 3 };
            for (int i = 0; i < 8; i++)
            {
                int step = pattern[i];
                int n = step < 3 ? chord[step] + 12 : chord[0] + 24;
                b.Tone(barStart + i * beat / 2, beat * 0.9f, Note(n), Note(n), Wave.Triangle, 0.16f, 0.004f, 0.12f);
            }
        }
        return b;
    }
}
