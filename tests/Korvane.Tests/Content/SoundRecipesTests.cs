/*
 * Checks generated clips by name for length, loudness, quiet edges and repeatability. Generate
 * must give equal samples from call to call, while Get must return one shared clip object per
 * name, or null with a warning for an unknown name.
 */
using Engine;
using Engine.Audio;

namespace Korvane.Tests.Content;

public class SoundRecipesTests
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
    public void SoundsHaveTheirLengthAndStayClearOfClipping(string name, float minSeconds, float maxSeconds)
    {
        var clip = SoundRecipes.Generate(name)!;
        Assert.Equal(name, clip.Name);
        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);

        int peak = clip.Samples.Max(s => Math.Abs((int)s));
        // The peak must lie between 16383 and 29490, loud enough to hear yet a tenth below full
        // scale.
        Assert.InRange(peak, short.MaxValue / 2, (int)(short.MaxValue * 0.9f));
        // It starts and ends near silence (no click), unless it is a loop that runs on.
        if (name != "music")
        {
            // The first sample may reach 1638, the last only 655.
            Assert.InRange(Math.Abs((int)clip.Samples[0]), 0, short.MaxValue / 20);
            Assert.InRange(Math.Abs((int)clip.Samples[^1]), 0, short.MaxValue / 50);
        }
    }

    [Fact]
    public void ClipsAreTheSameOnEveryRunAndCachedOnce()
    {
        // Arrays are compared element by element here, whereas Assert.Same below demands the same
        // object.
        foreach (var name in SoundRecipes.Names)
            Assert.Equal(SoundRecipes.Generate(name)!.Samples, SoundRecipes.Generate(name)!.Samples);
        Assert.Same(SoundRecipes.Get("coin"), SoundRecipes.Get("coin"));
        Assert.NotEqual(SoundRecipes.Get("coin")!.Samples, SoundRecipes.Get("click")!.Samples);
    }

    [Fact]
    public void UnknownSoundLogsAndGivesNull()
    {
        using var host = new HeadlessHost();
        // Capture has to start before the lookup, or the warning would be missed.
        using var log = Log.Capture();
        Assert.Null(SoundRecipes.Get("kazoo"));
        Assert.Single(log.Warnings, w => w.Message.Contains("kazoo"));
    }
}
