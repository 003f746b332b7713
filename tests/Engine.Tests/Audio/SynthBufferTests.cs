using Engine.Audio;

namespace Engine.Tests.Audio;

public class SynthBufferTests
{
    [Fact]
    public void AWrappedBufferLoopsWithoutASeam()
    {
        // Two notes that ring past the end of a one-second loop.
        var b = new SynthBuffer(SoundSynth.SampleRate, 1f, wrap: true);
        b.Tone(0.2f, 1f, SoundSynth.Note(60), SoundSynth.Note(60), Wave.Triangle, 0.4f, 0.01f, 0.5f);
        b.Tone(0.7f, 0.8f, SoundSynth.Note(67), SoundSynth.Note(67), Wave.Sine, 0.4f, 0.01f, 0.5f);
        var s = SoundSynth.Clip("loop", b).Samples;

        // The jump from the last sample back to the first is as small as the ordinary steps inside the clip.
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        int usual = steps[(int)(steps.Length * 0.99)];
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= usual, $"seam {seam} vs 99th percentile step {usual}");
        // And the start is not silent: the tails ring on into it.
        Assert.Contains(s.Take(200), x => Math.Abs((int)x) > 100);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(3f)]
    public void AMixIsScaledToItsPeakWhateverItsLevel(float amplitude)
    {
        var b = new SynthBuffer(SoundSynth.SampleRate, 0.3f);
        b.Tone(0, 0.3f, 440, 440, Wave.Sine, amplitude, 0.01f, 0.1f);
        b.Tone(0.1f, 0.2f, 660, 660, Wave.Square, amplitude, 0.01f, 0.1f);
        var clip = SoundSynth.Clip("mix", b);

        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        int peak = clip.Samples.Max(x => Math.Abs((int)x));
        Assert.InRange(peak, (int)(short.MaxValue * 0.84f), (int)(short.MaxValue * 0.86f));
    }
}
