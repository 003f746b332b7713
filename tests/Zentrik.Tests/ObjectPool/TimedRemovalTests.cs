/*
 * Checks the two components that remove an object after a time: DisableAfterPlay, which waits for
 * a particle effect, and Lifetime, which counts game time. Objects are assembled while inactive
 * and then activated, because the wait begins on activation and needs its settings by then. Each
 * test looks shortly before and shortly after the expected moment.
 */
using Engine;
using Zentrik;

namespace Zentrik.Tests.ObjectPool;

public class TimedRemovalTests
{
    /// <summary>
    /// The wait is the effect's 1 s plus the delay: 1.5 s in the first case, checked at 1.4 and 1.6
    /// s, and 1 s in the second, checked at 0.9 and 1.1 s.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f, 1.4f, 1.6f)]
    [InlineData(true, 0f, 0.9f, 1.1f)]
    public void An_effect_goes_away_once_it_has_played(bool destroy, float delay, float stillThere, float gone)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var go = new GameObject("puff");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleEmitter>();
        ps.Duration = 1f;
        var dap = go.AddComponent<DisableAfterPlay>();
        dap.PS = ps;
        dap.bDestroy = destroy;
        dap.Delay = delay;
        go.SetActive(true);
        host.RunSeconds(stillThere);
        Assert.True(go.ActiveSelf);
        host.RunSeconds(gone - stillThere);
        if (destroy) Assert.False(go.IsAlive()); // not pooled: removed for good
        else Assert.False(go.ActiveSelf);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Disabling_cancels_the_pending_removal_and_Lifetime_counts_game_time_only()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("puff");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleEmitter>();
        ps.Duration = 0.5f;
        go.AddComponent<DisableAfterPlay>().PS = ps;
        go.SetActive(true);
        host.RunSeconds(0.2f);
        go.SetActive(false);
        go.SetActive(true); // a fresh 0.5 s starts now
        // 0.6 s have passed since the first activation but only 0.4 s since the second. A timer
        // left over from the first would have switched the object off at 0.5 s.
        host.RunSeconds(0.4f);
        Assert.True(go.ActiveSelf);

        var timed = new GameObject("timed");
        timed.AddComponent<Lifetime>().lifetime = 1f;
        // With game time stopped, 2 s of running must use up nothing of the 1 s lifetime. Once
        // time runs again, the full second still has to pass.
        Time.TimeScale = 0;
        host.RunSeconds(2f);
        Assert.True(timed.IsAlive());
        Time.TimeScale = 1;
        host.RunSeconds(1.1f);
        Assert.False(timed.IsAlive());
    }
}
