/*
 * Checks how awaits on GameTask waits behave when the frames are stepped by hand. Each test opens
 * its own HeadlessHost. A typical test then starts an async local function, which runs at once up
 * to its first unfinished wait, steps the host and compares what was recorded. Expected frame
 * numbers rest on 60 frames a second, counted from 0 on a new host. The first class covers timing,
 * threads, cancellation and logging; the second covers waits that are pooled and handed out again.
 */
using Engine;

namespace Engine.Tests.Tasks;

public class GameTaskTests
{
    [Fact]
    public void An_already_finished_await_continues_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var steps = new List<int>();
        // One frame has already run when this starts, so the first entry is 1. The finished task
        // and the condition that already holds must not suspend, which keeps the second entry at
        // 1. NextFrame is the one await that suspends, and it resumes in frame 2.
        async Task Run()
        {
            steps.Add(Time.FrameCount);
            await Task.CompletedTask;
            await GameTask.WaitUntil(() => true);
            steps.Add(Time.FrameCount);
            await GameTask.NextFrame();
            steps.Add(Time.FrameCount);
        }
        host.RunFrame();
        Run().Forget();
        host.RunFrames(3);
        Assert.Equal(new[] { 1, 1, 2 }, steps);
    }

    [Theory]
    [InlineData(false, 1f, false)] // game time stands still at time scale 0
    [InlineData(true, 1f, true)]   // real time goes on
    [InlineData(false, 0f, true)]  // a zero delay still finishes on the next frame
    public void Delays_under_a_stopped_time_scale(bool realTime, float seconds, bool expectDone)
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0;
        var t = GameTask.Delay(seconds, realTime);
        // Even a zero delay must still be pending straight after the call. The outcome is read
        // after 1.1 s, a little more than the longest delay of 1 s, so a delay that is still open
        // then is one that stands still.
        Assert.False(t.IsCompleted);
        host.RunSeconds(1.1f);
        Assert.Equal(expectDone, t.IsCompleted);
    }

    [Fact]
    public void Continuations_resume_on_the_frame_loop_thread()
    {
        using var host = new HeadlessHost();
        // The test thread steps the host itself, so its id is the loop thread's id. The nullable
        // result makes a continuation that never ran fail the comparison too.
        int loopThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        async Task Run()
        {
            await GameTask.Delay(0.1f);
            resumedOn = Environment.CurrentManagedThreadId;
        }
        Run().Forget();
        host.RunSeconds(0.5f);
        Assert.Equal(loopThread, resumedOn);
    }

    [Fact]
    public void Cancellation_reaches_Forget_silently_but_failures_are_logged()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var cts = new CancellationTokenSource();
        async Task Cancelled() => await GameTask.Delay(5f, cts.Token);
        async Task Failing() { await GameTask.NextFrame(); throw new InvalidOperationException("broken"); }
        // The task is kept so that its state can be read after Forget. Failing throws in the first
        // frame and the cancellation arrives by the second, so a single logged error shows both
        // that the failure was reported and that the cancellation was not.
        var c = Cancelled();
        c.Forget();
        Failing().Forget();
        host.RunFrame();
        cts.Cancel();
        host.RunFrame();
        Assert.True(c.IsCanceled);
        var error = Assert.Single(log.Errors);
        Assert.Contains("broken", error.Message);
    }

    [Fact]
    public void A_token_kept_after_its_source_is_disposed_still_reads_cancelled()
    {
        using var host = new HeadlessHost();
        var cts = new CancellationTokenSource();
        var token = cts.Token;
        cts.Cancel();
        cts.Dispose();
        Assert.True(token.IsCancellationRequested);
        // No frame runs in this test: a delay given a cancelled token must come back cancelled at
        // once. Register on such a token also calls back before it returns, which is why the flag
        // can be checked on the next line.
        Assert.True(GameTask.Delay(1f, token).IsCanceled);
        bool ran = false;
        token.Register(() => ran = true);
        Assert.True(ran);
    }

    [Fact]
    public void Destroying_an_object_cancels_its_token()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("owner");
        var token = go.GetCancellationTokenOnDestroy();
        var wait = GameTask.Delay(10f, token);
        EngineObject.Destroy(go);
        host.RunFrame();
        Assert.True(token.IsCancellationRequested);
        Assert.True(wait.IsCanceled);
        // Asking again after destruction must give a token that is already cancelled. A fresh one
        // would never fire, and a wait begun with it would outlive the object.
        Assert.True(go.GetCancellationTokenOnDestroy().IsCancellationRequested);
    }
}

public class PooledWaitTests
{
    [Fact]
    public void A_loop_reusing_its_waits_keeps_its_timing()
    {
        using var host = new HeadlessHost();
        var ticks = new List<int>();
        // In the first pass the delay ends in frame 15, NextFrame in 16, and the condition first
        // holds in 18, so the second delay ends in 18 + 15 = 33. State left over in a reused wait
        // would shift these numbers. The last pass ends in frame 72, well inside the 120 frames
        // that are run.
        async Task Loop()
        {
            for (int i = 0; i < 4; i++)
            {
                await GameTask.Delay(0.25f);
                ticks.Add(Time.FrameCount);
                await GameTask.NextFrame();
                await GameTask.WaitUntil(() => Time.FrameCount % 3 == 0);
            }
        }
        var loop = Loop();
        host.RunSeconds(2f);
        Assert.True(loop.IsCompletedSuccessfully);
        // 15 frames a delay, one frame, then up to the next frame that divides by 3.
        Assert.Equal(new[] { 15, 33, 51, 69 }, ticks);
    }

    [Fact]
    public void Delays_end_by_their_end_time_whatever_order_they_began_in_and_cancelled_ones_drop_out()
    {
        using var host = new HeadlessHost();
        var ended = new List<(string name, int frame)>();
        var cancel = new CancellationTokenSource();
        async Task Wait(string name, float seconds, bool realTime = false, CancellationToken token = default)
        {
            // A cancelled wait returns before the Add below, so it leaves no entry in the list.
            try { await GameTask.Delay(seconds, realTime, token); }
            catch (OperationCanceledException) { return; }
            ended.Add((name, Time.FrameCount));
        }
        Wait("long", 0.5f).Forget();
        Wait("short", 0.1f).Forget();
        Wait("cancelled", 0.2f, token: cancel.Token).Forget();
        Wait("real", 0.3f, realTime: true).Forget();
        Wait("zero", 0f).Forget();
        // These last 10 s, far longer than the run, and are cancelled together after one frame, so
        // many pending delays drop out at once while the others must keep their order. The single
        // cancelled wait would otherwise have ended in frame 12, between "short" and "real".
        for (int i = 0; i < 200; i++) Wait($"dropped {i}", 10f, token: cancel.Token).Forget();
        host.RunFrame();
        cancel.Cancel();
        host.RunSeconds(1f);
        Assert.Equal(new[] { ("zero", 1), ("short", 6), ("real", 18), ("long", 30) }, ended);
    }

    [Fact]
    public void A_wait_awaited_a_second_time_fails_instead_of_reading_a_later_wait()
    {
        using var host = new HeadlessHost();
        var first = GameTask.NextFrame();
        // Awaiting here uses up the one permitted read of the wait. The stale copy in first must
        // then throw, and must leave the new delay that took over the pooled wait untouched.
        async Task AwaitOnce(ValueTask t) => await t;
        var once = AwaitOnce(first);
        host.RunFrame();
        Assert.True(once.IsCompletedSuccessfully);
        var later = GameTask.Delay(5f); // takes the pooled wait back out
        Assert.Throws<InvalidOperationException>(() => first.GetAwaiter().GetResult());
        Assert.False(later.IsCompleted);
    }

    [Fact]
    public void A_wait_cancelled_and_handed_out_again_in_the_same_frame_is_not_completed_with_the_old_one()
    {
        using var host = new HeadlessHost();
        var cts = new CancellationTokenSource();
        int? secondWaitEnded = null;
        async Task Canceller()
        {
            await GameTask.NextFrame();
            cts.Cancel();
        }
        async Task Victim()
        {
            try { await GameTask.NextFrame(cts.Token); }
            catch (OperationCanceledException) { }
            await GameTask.Delay(1f); // reuses the cancelled wait while the frame still lists it as due
            secondWaitEnded = Time.FrameCount;
        }
        // The order of these two starts matters: Canceller waits first, so it resumes first in
        // frame 1 and cancels Victim's wait, which is due in that same frame. Victim's delay then
        // begins in frame 1 and must last its full 60 frames, to frame 61.
        Canceller().Forget();
        Victim().Forget();
        host.RunSeconds(2f);
        Assert.Equal(61, secondWaitEnded);
    }

    [Fact]
    public void Cancelling_from_another_thread_resumes_the_awaiter_on_the_frame_loop()
    {
        using var host = new HeadlessHost();
        var cts = new CancellationTokenSource();
        int loopThread = Environment.CurrentManagedThreadId;
        int? resumedOn = null;
        async Task Wait()
        {
            try { await GameTask.Delay(60f, cts.Token); }
            finally { resumedOn = Environment.CurrentManagedThreadId; }
        }
        var wait = Wait();
        host.RunFrame();
        var other = new Thread(cts.Cancel);
        other.Start();
        // Join makes sure the cancellation has been requested before the next frame runs. The
        // finally block above records the thread even though the await throws.
        other.Join();
        host.RunFrame();
        Assert.True(wait.IsCanceled);
        Assert.Equal(loopThread, resumedOn);
    }

    [Fact]
    public void A_failing_condition_faults_the_wait()
    {
        using var host = new HeadlessHost();
        bool fail = false;
        async Task Wait() => await GameTask.WaitUntil(() => fail ? throw new InvalidOperationException("broken") : false);
        var wait = Wait();
        host.RunFrame();
        fail = true;
        host.RunFrame();
        // The condition throws inside the second frame, yet RunFrame must return normally and the
        // error must land in the awaiting task. Task.Exception wraps it in an AggregateException,
        // hence InnerException.
        var error = Assert.IsType<InvalidOperationException>(wait.Exception!.InnerException);
        Assert.Equal("broken", error.Message);
    }
}
