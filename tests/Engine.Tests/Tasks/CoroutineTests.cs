/*
 * Tests how coroutines advance, stop and report failures, by running frames on a headless host and
 * checking what the routines recorded. Runner is a bare component that owns the coroutines and
 * holds the list they append to. StartCoroutine runs a routine to its first yield at once; after
 * that, it advances only as the host runs frames.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Tasks;

public class CoroutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
    }

    /// <summary>
    /// Goes through a one-frame wait, a wait in game time and a nested routine that waits in real
    /// time, logging after each so the test can see which wait is pending.
    /// </summary>
    private static IEnumerator Steps(Runner r)
    {
        r.Log.Add($"start@{Time.FrameCount}");
        yield return null;
        r.Log.Add($"frame@{Time.FrameCount}");
        yield return new WaitForSeconds(0.5f);
        r.Log.Add("game-wait");
        yield return Nested(r);
        r.Log.Add("end");
    }

    private static IEnumerator Nested(Runner r)
    {
        yield return new WaitForSecondsRealtime(0.25f);
        r.Log.Add("nested");
    }

    [Fact]
    public void Runs_to_its_first_yield_at_once_then_one_step_per_wait()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        host.RunFrame();
        r.StartCoroutine(Steps(r));
        Assert.Equal(new[] { "start@1" }, r.Log);
        host.RunFrame();
        Assert.Equal("frame@2", r.Log[1]);
        // 0.45 s falls short of the 0.5 s wait, so the log stays at two entries. The extra second
        // then covers the rest of it and the nested 0.25 s.
        host.RunSeconds(0.45f);
        Assert.Equal(2, r.Log.Count);
        host.RunSeconds(1f);
        Assert.Equal(new[] { "start@1", "frame@2", "game-wait", "nested", "end" }, r.Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("stop-handle")]
    [InlineData("stop-all")]
    [InlineData("destroy")]
    [InlineData("stop-from-inside")]
    public void Stops(string how)
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        // Inner adds 1 to released and Forever adds 10, so 11 means each finally block ran exactly
        // once; 10 would mean Inner was missed, and 12 that it ran twice.
        int ticks = 0, released = 0;
        bool stopNow = false;
        IEnumerator Inner()
        {
            try
            {
                while (true)
                {
                    // The stop arrives while this iterator is in the middle of a step, so it still
                    // runs on to the yield below, and its finally block can run only after that.
                    if (stopNow) r.StopAllCoroutines();
                    else ticks++;
                    yield return null;
                }
            }
            finally { released++; }
        }
        IEnumerator Forever()
        {
            try { yield return Inner(); }
            finally { released += 10; }
        }
        var handle = r.StartCoroutine(Forever());
        host.RunFrames(2);
        switch (how)
        {
            case "deactivate": r.GameObject.SetActive(false); break;
            case "stop-handle": r.StopCoroutine(handle); break;
            case "stop-all": r.StopAllCoroutines(); break;
            case "destroy": EngineObject.Destroy(r.GameObject); break;
            case "stop-from-inside": stopNow = true; break;
        }
        // For "stop-from-inside" nothing has stopped yet: the flag is seen in the next frame, in
        // the branch that skips the increment, so the count must still hold.
        int before = ticks;
        host.RunFrames(3);
        Assert.Equal(before, ticks);
        Assert.False(handle.IsRunning);
        // Stopping disposes the routine and the one it waits in, so each lets go of what it holds, once.
        Assert.Equal(11, released);
        if (how == "deactivate")
        {
            r.GameObject.SetActive(true);
            host.RunFrames(2);
            Assert.Equal(before, ticks); // a stopped coroutine does not come back with its object
        }
    }

    [Theory]
    [InlineData("fault", true)]
    [InlineData("success", false)]
    public void A_yielded_task_that_fails_is_logged_and_ends_the_routine(string outcome, bool fails)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var r = new GameObject("r").AddComponent<Runner>();
        async Task Work()
        {
            // Waiting a frame first means the task is unfinished when the routine yields it, so
            // the failure arrives in a later frame.
            await GameTask.NextFrame();
            if (outcome == "fault") throw new InvalidOperationException("load broke");
        }
        IEnumerator Routine()
        {
            yield return Work();
            r.Log.Add("after");
        }
        var handle = r.StartCoroutine(Routine());
        host.RunFrames(3);
        Assert.False(handle.IsRunning);
        Assert.Equal(fails ? Array.Empty<string>() : new[] { "after" }, r.Log);
        // The error must carry the runner as its context, which ties the failure to the component
        // that started the routine.
        Assert.Equal(fails ? 1 : 0, log.Errors.Count(e => e.Message.Contains("load broke") && e.Context == r));
    }
}
