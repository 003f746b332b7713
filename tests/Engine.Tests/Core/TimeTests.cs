/*
 * Checks the game and unscaled clocks, the level clock and the seeded random source. Time and
 * GameRandom.Shared are reached statically, so a host has to be created before a test reads or
 * sets them.
 */
using Engine;

namespace Engine.Tests.Core;

public class TimeTests
{
    // Steps of the given length at a time scale: the game clock scales, the unscaled one does not.
    [Theory]
    [InlineData(1f, 0.1f, 0.1f, 0.1f)]
    [InlineData(0.5f, 0.1f, 0.05f, 0.1f)]
    [InlineData(0f, 0.1f, 0f, 0.1f)]
    [InlineData(2f, 0.1f, 0.2f, 0.1f)]
    [InlineData(1f, -1f, 0f, 0f)]           // a clock going backwards counts as no time
    [InlineData(1f, float.NaN, 0f, 0f)]
    public void Clocks_follow_the_time_scale(float scale, float realDelta, float gameDelta, float unscaledDelta)
    {
        using var host = new HeadlessHost(step: realDelta);
        Time.TimeScale = scale;
        host.RunFrames(3);
        Assert.Equal(gameDelta, Time.DeltaTime, 5);
        Assert.Equal(unscaledDelta, Time.UnscaledDeltaTime, 5);
        // The totals are three equal steps: at scale 0.5 that is 3 x 0.05 = 0.15 s of game time
        // against 0.3 s unscaled. The frame count still reaches 3 when the steps last no time.
        Assert.Equal(3 * gameDelta, Time.TimeSinceStart, 4);
        Assert.Equal(3 * unscaledDelta, Time.UnscaledTime, 4);
        Assert.Equal(3, Time.FrameCount);
    }

    [Fact]
    public void Time_since_level_load_restarts_with_each_scene()
    {
        using var host = new HeadlessHost();
        host.Context.Scenes.Register("Next", _ => { });
        host.RunSeconds(1f);
        Assert.Equal(1f, Time.TimeSinceLevelLoad, 3);
        host.Context.Scenes.LoadScene("Next");
        // Outside a frame the load has finished when the call returns, so the clock reads exactly
        // zero.
        Assert.Equal(0f, Time.TimeSinceLevelLoad);
        host.RunSeconds(0.5f);
        Assert.Equal(0.5f, Time.TimeSinceLevelLoad, 3);
        Assert.Equal(1.5f, Time.TimeSinceStart, 3);
    }

    /// <summary>
    /// Alternates whole-number and float draws, so a replay must match for both kinds of range
    /// taken from one sequence.
    /// </summary>
    private static float[] Picks(GameRandom r) =>
        Enumerable.Range(0, 8).Select(i => i % 2 == 0 ? r.Range(0, 1000) : r.Range(-5f, 5f)).ToArray();

    [Fact]
    public void The_random_source_replays_for_a_seed()
    {
        using var host = new HeadlessHost(seed: 42);
        var first = Picks(GameRandom.Shared);
        var again = new HeadlessHost(seed: 42);
        // Creating a second host with the same seed starts the shared sequence over, even while
        // the first host is still open.
        Assert.Equal(first, Picks(GameRandom.Shared));
        GameRandom.Shared.Reseed(42);
        Assert.Equal(first, Picks(GameRandom.Shared));
        GameRandom.Shared.Reseed(7);
        Assert.NotEqual(first, Picks(GameRandom.Shared));
        Assert.Equal(3, GameRandom.Shared.Range(3, 3)); // an empty range gives its start
        again.Dispose();
    }
}
