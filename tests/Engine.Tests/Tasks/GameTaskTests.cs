using Engine;

namespace Engine.Tests.Tasks;

public class GameTaskTests
{
    [Fact]
    public void An_already_finished_await_continues_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var steps = new List<int>();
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
        Assert.False(t.IsCompleted);
        host.RunSeconds(1.1f);
        Assert.Equal(expectDone, t.IsCompleted);
    }

    [Fact]
    public void Continuations_resume_on_the_frame_loop_thread()
    {
        using var host = new HeadlessHost();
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
        Assert.True(go.GetCancellationTokenOnDestroy().IsCancellationRequested);
    }
}
