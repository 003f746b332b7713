using Engine.Audio;

namespace Engine.Tests.Audio;

public class SoundSynthTests
{
    [Theory]
    [InlineData("click", 0.02f, 0.1f)]
    [InlineData("coin", 0.2f, 0.6f)]
    [InlineData("whoosh", 0.2f, 0.6f)]
    [InlineData("hit", 0.1f, 0.4f)]
    [InlineData("fanfare", 1f, 2.5f)]
    [InlineData("pop", 0.05f, 0.25f)]
    [InlineData("merge", 0.3f, 1f)]
    [InlineData("error", 0.2f, 0.6f)]
    [InlineData("music", 4f, 12f)]
    public void PresetsHaveTheirLengthAndStayClearOfClipping(string name, float minSeconds, float maxSeconds)
    {
        var clip = SoundSynth.Generate(name)!;
        Assert.Equal(name, clip.Name);
        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);

        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        Assert.InRange(peak, short.MaxValue / 2, (int)(short.MaxValue * 0.9f));
        // It starts and ends near silence (no click), unless it is a loop that runs on.
        if (name != "music")
        {
            Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, short.MaxValue / 20);
            Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, short.MaxValue / 50);
        }
    }

    [Fact]
    public void ClipsAreTheSameOnEveryRunAndCachedOnce()
    {
        foreach (var name in SoundSynth.PresetNames)
            Assert.Equal(SoundSynth.Generate(name)!.Samples, SoundSynth.Generate(name)!.Samples);
        Assert.Same(SoundSynth.Get("coin"), SoundSynth.Get("coin"));
        Assert.NotEqual(SoundSynth.Get("coin")!.Samples, SoundSynth.Get("click")!.Samples);
    }

    [Fact]
    public void MusicLoopsWithoutASeam()
    {
        var s = SoundSynth.Get("music")!.Samples;
        // The jump from the last sample back to the first is as small as the ordinary steps inside the clip.
        var steps = new int[s.Length - 1];
        for (int i = 1; i < s.Length; i++) steps[i - 1] = Math.Abs(s[i] - s[i - 1]);
        Array.Sort(steps);
        int usual = steps[(int)(steps.Length * 0.99)];
        int seam = Math.Abs(s[0] - s[^1]);
        Assert.True(seam <= usual, $"seam {seam} vs 99th percentile step {usual}");
        // And the start is not silent: the previous pass's notes ring on into it.
        Assert.Contains(s.Take(200), x => Math.Abs((int)x) > 100);
    }

    [Fact]
    public void UnknownPresetLogsAndGivesNull()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        Assert.Null(SoundSynth.Get("kazoo"));
        Assert.Single(log.Warnings, w => w.Message.Contains("kazoo"));
    }
}
