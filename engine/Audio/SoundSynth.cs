namespace Engine.Audio;

/// <summary>
/// The synthesiser's shared terms: the sample rate of every generated clip, equal-tempered pitch, and a clip
/// from a mixed buffer. What a sound is made of lives with the content that names it.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>Equal-tempered pitch of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>A clip of the buffer's mix, 16-bit, scaled to the buffer's standard peak.</summary>
    public static AudioClip Clip(string name, SynthBuffer buffer) => new(name, buffer.ToPcm(), buffer.SampleRate);
}
