using Engine;
using Engine.Audio;

namespace Korvane;

/// <summary>
/// The game's synthesised sounds: one clip per sound id, named "S_" + id as the audio manager reads them, and
/// two seamless music beds (a calm one for the board, a driving one for fights). Made once per process, the
/// same samples on every run.
/// </summary>
public static class GameSounds
{
    private const int Rate = SoundSynth.SampleRate;

    // The interface's click, the hit, the swoosh and the win fanfare are named sound recipes.
    private static readonly (string id, Func<string, AudioClip?> make)[] s_recipes =
    {
        (Constants.Sounds.CLICK, Preset("click")),
        (Constants.Sounds.CollectSound, Recipe(Collect)),
        (Constants.Sounds.NewUnit, Recipe(NewUnit)),
        (Constants.Sounds.FightStart, Recipe(FightStart)),
        (Constants.Sounds.NextLocation, Recipe(NextLocation)),
        (Constants.Sounds.Hit, Preset("hit")),
        (Constants.Sounds.Swoosh, Preset("whoosh")),
        (Constants.Sounds.WinSound, Preset("fanfare")),
        (Constants.Sounds.LoseSound, Recipe(Lose)),
        (Constants.Sounds.UIPositivePopup, Recipe(PositivePopup)),
        (Constants.Sounds.Notification, Recipe(Notification)),
        (Constants.Sounds.UseConsumREINFORCEMENT, Recipe(Reinforcement)),
    };

    // Sounds with several takes, one picked at random each time: "S_" + id + "_" + take.
    private static readonly (string id, Func<SynthBuffer>[] takes)[] s_variants =
    {
        (Constants.Sounds.PickUp, new Func<SynthBuffer>[] { () => PickUp(0), () => PickUp(2), () => PickUp(4) }),
    };

    private static readonly Lazy<IReadOnlyList<AudioClip?>> s_clips = new(() =>
        s_recipes.Select(r => r.make("S_" + r.id))
            .Concat(s_variants.SelectMany(v => v.takes.Select((make, i) => (AudioClip?)Clip($"S_{v.id}_{i + 1}", make()))))
            .ToArray());
    private static readonly Lazy<AudioClip> s_boardMusic = new(() => Clip("M_Board", BoardBed()));
    private static readonly Lazy<AudioClip> s_fightMusic = new(() => Clip("M_Fight", FightBed()));

    public static IEnumerable<string> SoundIds => s_recipes.Select(r => r.id).Concat(s_variants.Select(v => v.id));

    /// <summary>A fresh list of the scene's clips (the scene's sound table may be edited by its owner).</summary>
    public static List<AudioClip?> SceneClips() => new(s_clips.Value);

    public static AudioClip BoardMusic => s_boardMusic.Value;

    public static AudioClip FightMusic => s_fightMusic.Value;

    private static AudioClip Clip(string a_name, SynthBuffer a_buffer) => new(a_name, a_buffer.ToPcm(), Rate);

    private static Func<string, AudioClip?> Preset(string a_preset) => name => SoundRecipes.Generate(a_preset, name);

    private static Func<string, AudioClip?> Recipe(Func<SynthBuffer> a_make) => name => Clip(name, a_make());

    // Equal-tempered pitch of a MIDI note number (69 = A4 = 440 Hz).
    private static float Note(int a_midi) => 440f * MathF.Pow(2f, (a_midi - 69) / 12f);

    private static void Notes(SynthBuffer b, float start, float spacing, float length, Wave wave, float amp, float decay, params int[] notes)
    {
        for (int i = 0; i < notes.Length; i++)
            b.Tone(start + i * spacing, length, Note(notes[i]), Note(notes[i]), wave, amp, 0.004f, decay);
    }

    // A bright two-note coin chime.
    private static SynthBuffer Collect()
    {
        var b = new SynthBuffer(Rate, 0.45f);
        Notes(b, 0, 0.07f, 0.35f, Wave.Square, 0.35f, 0.12f, 88, 95);
        b.Tone(0.07f, 0.35f, Note(107), Note(107), Wave.Sine, 0.12f, 0.002f, 0.08f);
        return b;
    }

    // A squad joins the board: a rising sparkle over a soft thump.
    private static SynthBuffer NewUnit()
    {
        var b = new SynthBuffer(Rate, 0.7f);
        b.Tone(0, 0.18f, 140, 70, Wave.Sine, 0.7f, 0.002f, 0.06f);
        Notes(b, 0.03f, 0.06f, 0.5f, Wave.Triangle, 0.3f, 0.14f, 76, 79, 84, 88);
        b.Noise(0.12f, 0.45f, 0.15f, 6000, 9000, 0.05f, 0.12f);
        return b;
    }

    // A horn call with a drum roll: the fight begins.
    private static SynthBuffer FightStart()
    {
        var b = new SynthBuffer(Rate, 1.3f);
        for (int i = 0; i < 6; i++) b.Noise(i * 0.06f, 0.08f, 0.5f, 1800, 600, 0.001f, 0.03f);
        b.Tone(0, 0.4f, 90, 50, Wave.Sine, 0.8f, 0.002f, 0.15f);
        Notes(b, 0.38f, 0.16f, 0.2f, Wave.Saw, 0.18f, 0.15f, 62, 62);
        b.Tone(0.7f, 0.6f, Note(69), Note(69), Wave.Saw, 0.2f, 0.01f, 0.35f);
        b.Tone(0.7f, 0.6f, Note(62), Note(62), Wave.Square, 0.12f, 0.01f, 0.35f);
        return b;
    }

    // A scene change: a wide whoosh with a gliding tone.
    private static SynthBuffer NextLocation()
    {
        var b = new SynthBuffer(Rate, 0.6f);
        b.Noise(0, 0.6f, 1.6f, 200, 3200, 0.25f, 0.12f);
        b.Tone(0.05f, 0.5f, 300, 900, Wave.Sine, 0.25f, 0.1f, 0.2f);
        return b;
    }



    // A slow falling minor line.
    private static SynthBuffer Lose()
    {
        var b = new SynthBuffer(Rate, 1.4f);
        Notes(b, 0, 0.28f, 0.4f, Wave.Triangle, 0.3f, 0.25f, 67, 63, 60);
        b.Tone(0.84f, 0.55f, Note(55), Note(53), Wave.Saw, 0.15f, 0.02f, 0.3f);
        b.Tone(0.84f, 0.55f, Note(43), Note(41), Wave.Sine, 0.3f, 0.02f, 0.35f);
        return b;
    }

    private static SynthBuffer PositivePopup()
    {
        var b = new SynthBuffer(Rate, 0.3f);
        b.Tone(0, 0.12f, 420, 980, Wave.Sine, 0.8f, 0.002f, 0.04f);
        Notes(b, 0.08f, 0.07f, 0.2f, Wave.Triangle, 0.25f, 0.07f, 84, 91);
        return b;
    }

    // A soft two-tone ding for a message.
    private static SynthBuffer Notification()
    {
        var b = new SynthBuffer(Rate, 0.7f);
        Notes(b, 0, 0.16f, 0.5f, Wave.Sine, 0.45f, 0.18f, 81, 76);
        b.Tone(0, 0.5f, Note(93), Note(93), Wave.Sine, 0.08f, 0.002f, 0.1f);
        return b;
    }

    // Reinforcements: a rising fifth on brass over a low swell.
    private static SynthBuffer Reinforcement()
    {
        var b = new SynthBuffer(Rate, 0.9f);
        b.Tone(0, 0.9f, Note(43), Note(50), Wave.Saw, 0.15f, 0.2f, 0.4f);
        Notes(b, 0.1f, 0.2f, 0.45f, Wave.Square, 0.16f, 0.25f, 67, 74, 79);
        return b;
    }

    // Something taken or revived: a quick rising arpeggio with a shimmer, a few semitones apart per take.
    private static SynthBuffer PickUp(int a_shift)
    {
        var b = new SynthBuffer(Rate, 0.45f);
        Notes(b, 0, 0.05f, 0.25f, Wave.Triangle, 0.35f, 0.1f, 79 + a_shift, 83 + a_shift, 86 + a_shift, 91 + a_shift);
        b.Tone(0.15f, 0.28f, Note(98 + a_shift), Note(98 + a_shift), Wave.Sine, 0.12f, 0.002f, 0.12f);
        return b;
    }

    /// <summary>Four bars (C, Am, F, G) at 96 beats a minute: pad, walking bass and a gentle arpeggio.</summary>
    private static SynthBuffer BoardBed()
    {
        const float beat = 60f / 96f, bar = beat * 4;
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        var b = new SynthBuffer(Rate, bar * chords.Length, wrap: true);
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * bar;
            var chord = chords[c];
            foreach (int n in chord) b.Tone(start, bar + 0.4f, Note(n), Note(n), Wave.Sine, 0.1f, 0.3f, 1.5f);
            for (int q = 0; q < 4; q++)
            {
                int bass = chord[q % 2 == 0 ? 0 : 2] - 24;
                b.Tone(start + q * beat, beat, Note(bass), Note(bass), Wave.Triangle, 0.3f, 0.01f, 0.4f);
            }
            int[] pattern = { 0, 1, 2, 1 };
            for (int i = 0; i < 8; i++)
            {
                int n = chord[pattern[i % 4]] + 12;
                b.Tone(start + i * beat / 2, beat * 0.8f, Note(n), Note(n), Wave.Triangle, 0.12f, 0.004f, 0.18f);
            }
        }
        return b;
    }

    /// <summary>Four bars (Am, F, G, Em) at 140 beats a minute: driving bass, off-beat stabs and a kick on each beat.</summary>
    private static SynthBuffer FightBed()
    {
        const float beat = 60f / 140f, bar = beat * 4;
        int[][] chords = { new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 }, new[] { 52, 55, 59 } };
        var b = new SynthBuffer(Rate, bar * chords.Length, wrap: true);
        for (int c = 0; c < chords.Length; c++)
        {
            float start = c * bar;
            var chord = chords[c];
            for (int e = 0; e < 8; e++)
            {
                float t = start + e * beat / 2;
                int bass = chord[0] - 24 + (e % 4 == 3 ? 12 : 0);
                b.Tone(t, beat / 2, Note(bass), Note(bass), Wave.Saw, 0.18f, 0.005f, 0.12f);
                if (e % 2 == 1)
                    foreach (int n in chord) b.Tone(t, beat / 3, Note(n), Note(n), Wave.Square, 0.05f, 0.003f, 0.06f);
            }
            for (int q = 0; q < 4; q++)
            {
                b.Tone(start + q * beat, 0.15f, 120, 45, Wave.Sine, 0.5f, 0.001f, 0.05f);
                if (q % 2 == 1) b.Noise(start + q * beat, 0.12f, 0.35f, 6000, 2500, 0.001f, 0.04f);
            }
        }
        return b;
    }
}
