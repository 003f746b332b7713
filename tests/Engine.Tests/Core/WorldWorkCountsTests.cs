/*
 * Starts each kind of work on a HeadlessHost, ends it and reads the counters on host.Context along
 * the way. Coroutines and tweens have a counter each, while delays, condition waits, next-frame
 * waits and posted continuations share PendingTaskCount. Frames are run between the reads where an
 * ending depends on time passing or on the loop doing its part.
 */
using System.Collections;
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Core;

/// <summary>
/// The world's counts of work under way (coroutines, tweens, waits and posted continuations) that leak checks
/// compare over long runs: each piece of work counts while it runs and stops counting however it ends.
/// </summary>
public class WorldWorkCountsTests
{
    private sealed class Owner : Component { }

    private static IEnumerator WaitSeconds(float a_seconds)
    {
        yield return new WaitForSeconds(a_seconds);
    }

    [Theory]
    [InlineData("runs out")]
    [InlineData("stopped")]
    [InlineData("owner deactivated")]
    [InlineData("owner destroyed")]
    public void A_coroutine_counts_until_it_ends(string a_how)
    {
        using var host = new HeadlessHost();
        var owner = new GameObject("owner").AddComponent<Owner>();
        var routine = owner.StartCoroutine(WaitSeconds(1f));
        host.RunFrame();
        Assert.Equal(1, host.Context.RunningCoroutineCount);

        // Stopping the routine and deactivating its owner must lower the count at once, so no
        // frame follows them. Destroying the owner is given a frame, and running out needs more
        // than the one-second wait.
        switch (a_how)
        {
            case "runs out": host.RunSeconds(1.5f); break;
            case "stopped": owner.StopCoroutine(routine); break;
            case "owner deactivated": owner.GameObject.SetActive(false); break;
            case "owner destroyed": EngineObject.Destroy(owner.GameObject); host.RunFrame(); break;
        }

        Assert.Equal(0, host.Context.RunningCoroutineCount);
    }

    [Fact]
    public void Waits_count_until_they_end_and_a_cancelled_delay_stops_counting_at_once()
    {
        using var host = new HeadlessHost();
        using var cancel = new CancellationTokenSource();
        bool open = false;
        // As Tasks, the waits can be asked whether they ended or were cancelled without being
        // awaited.
        var longDelay = GameTask.Delay(100f, cancel.Token).AsTask();
        var shortDelay = GameTask.Delay(0.5f, realTime: true).AsTask();
        var condition = GameTask.WaitUntil(() => open).AsTask();
        var nextFrame = GameTask.NextFrame().AsTask();
        // The waits count from the moment they are made, before a frame has run.
        Assert.Equal(4, host.Context.PendingTaskCount);

        host.RunFrame();
        Assert.True(nextFrame.IsCompleted);
        Assert.Equal(3, host.Context.PendingTaskCount);

        // Still queued until its time, but ended: it must not read as work under way.
        cancel.Cancel();
        Assert.True(longDelay.IsCanceled);
        Assert.Equal(2, host.Context.PendingTaskCount);

        // The condition turns true before the frames run, so they can notice it; the same second
        // also outlasts the 0.5 s delay.
        open = true;
        host.RunSeconds(1f);
        Assert.True(shortDelay.IsCompleted && condition.IsCompleted);
        Assert.Equal(0, host.Context.PendingTaskCount);
    }

    [Fact]
    public void A_continuation_posted_to_the_loop_counts_until_the_pump_runs_it()
    {
        using var host = new HeadlessHost();
        bool ran = false;
        // Post only queues the callback, which is why it counts as pending until the frame below.
        host.Context.SyncContext.Post(_ => ran = true, null);
        Assert.Equal(1, host.Context.PendingTaskCount);

        host.RunFrame();

        Assert.True(ran);
        Assert.Equal(0, host.Context.PendingTaskCount);
    }

    [Fact]
    public void Tweens_count_while_they_play_a_sequence_as_one()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        a.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f);
        Tween.Sequence().Append(b.TweenLocalPosition(new Vector3(1, 0, 0), 0.5f)).Append(b.TweenLocalPosition(Vector3.Zero, 0.5f));
        host.RunFrame();
        // One for the tween on a and one for the sequence; the two tweens appended to it do not
        // count by themselves.
        Assert.Equal(2, host.Context.RunningTweenCount);

        host.RunSeconds(0.75f);
        // After about 0.77 s the 0.5 s tween is over, while the sequence, 0.5 + 0.5 = 1 s long, is
        // in its second half.
        Assert.Equal(1, host.Context.RunningTweenCount);

        EngineObject.Destroy(b.GameObject);
        // This only reaches about 0.8 s, so the sequence ends because its target is gone and not
        // because its time ran out.
        host.RunFrames(2);
        Assert.Equal(0, host.Context.RunningTweenCount);
    }
}
