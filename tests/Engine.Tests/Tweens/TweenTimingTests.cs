/*
 * Checks when tweens start, advance, finish and call back, by stepping a headless host through
 * simulated time and comparing the animated value with hand-worked arithmetic. A test takes a
 * target from TweenKinds, writes its starting value, makes a tween on it, runs the host for some
 * seconds or frames, and reads the value back under the same kind name. That name selects
 * position, scale, rotation or a plain value, so one test body can cover several kinds. Expected
 * values assume linear progress unless the test sets an ease.
 */
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenTimingTests
{
    /// <summary>
    /// Decimal places compared. This absorbs float drift from summed frame times but still catches
    /// a slip of one frame, which at 10 units per second and 60 frames per second is about 0.167.
    /// </summary>
    private const int Precision = 3;

    /// <summary>
    /// By the second read 1 s has passed: 0.5 s of delay and half of the tween. Starting from the 4
    /// written meanwhile gives 4 + (10 - 4) * 0.5 = 7; a start value captured at creation would
    /// give 5.
    /// </summary>
    [Theory]
    [MemberData(nameof(TweenKinds.All), MemberType = typeof(TweenKinds))]
    public void StartValueIsReadWhenTheDelayEnds(string kind)
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write(kind, t, 0);
        TweenKinds.Make(kind, t, end: 10, duration: 1).SetDelay(0.5f);

        host.RunSeconds(0.25f);
        Assert.Equal(0, TweenKinds.Read(kind, t), Precision); // waiting: nothing moves yet
        TweenKinds.Write(kind, t, 4);                           // someone else moves it during the delay

        host.RunSeconds(0.25f + 0.5f);
        Assert.Equal(7, TweenKinds.Read(kind, t), Precision);   // halfway from 4, not from 0
        host.RunSeconds(0.5f);
        Assert.Equal(10, TweenKinds.Read(kind, t), Precision);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(20)]
    public void OfTwoTweensOnOneValueTheLaterOneWins(int framesBetween)
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("position", t, 0);
        var first = TweenKinds.Make("position", t, end: 10, duration: 1);
        host.RunFrames(framesBetween);
        // The cast is needed to reach StartValue, from which the expected values below are worked
        // out.
        var second = (Tweener<System.Numerics.Vector3>)TweenKinds.Make("position", t, end: -10, duration: 1);

        host.RunSeconds(0.5f);
        // The later one starts from where the earlier one has just put the value in its first frame.
        float startOfSecond = second.StartValue.X;
        // With 20 frames between, the bounds are 3.333 and 3.5 plus a small tolerance: the first
        // tween's value before and after one more frame.
        Assert.InRange(startOfSecond, 10f * framesBetween / 60f, 10f * (framesBetween + 1) / 60f + 1e-3f);
        // At most 20/60 + 0.5 = 0.83 s of the first tween's 1 s has passed, so both are still
        // writing and the next check really tests which one wins.
        Assert.True(first.IsActive);
        Assert.Equal(startOfSecond + (-10 - startOfSecond) * 0.5f, TweenKinds.Read("position", t), Precision);
        host.RunSeconds(0.5f);
        Assert.Equal(-10, TweenKinds.Read("position", t), Precision);
        Assert.True(second.IsComplete);
    }

    [Theory]
    [InlineData("position", 0f)]
    [InlineData("scale", 0f)]
    [InlineData("rotation", 0f)]
    [InlineData("value", 0f)]
    [InlineData("localPosition", 0.5f)]
    [InlineData("value", 0.5f)]
    public void ZeroDurationSnapsToTheEndWhenItStarts(string kind, float delay)
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write(kind, t, 2);
        int completed = 0;
        var tween = TweenKinds.Make(kind, t, end: 10, duration: 0).SetDelay(delay).OnComplete(() => completed++);

        if (delay > 0)
        {
            host.RunSeconds(delay - 0.1f);
            Assert.Equal(2, TweenKinds.Read(kind, t), Precision);
            host.RunSeconds(0.1f);
        }
        else host.RunFrame();

        Assert.Equal(10, TweenKinds.Read(kind, t), Precision);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        // Extra frames show that a finished tween is not completed a second time.
        host.RunFrames(3);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    public void UnscaledTweensIgnoreTheTimeScale(float timeScale, float gameTimeValue)
    {
        using var host = new HeadlessHost();
        var game = TweenKinds.NewTarget("game");
        var real = TweenKinds.NewTarget("real");
        TweenKinds.Write("value", game, 0);
        TweenKinds.Write("value", real, 0);
        Time.TimeScale = timeScale;
        TweenKinds.Make("value", game, end: 10, duration: 1);
        // Delay and duration add up to exactly the 1 s that is run, so the end value is reached
        // only if both ignore the time scale. At scale 0 the other tween stays at 0.
        var unscaled = TweenKinds.Make("value", real, end: 10, duration: 0.5f).SetDelay(0.5f).SetUpdate(unscaled: true);

        host.RunSeconds(1);

        Assert.Equal(gameTimeValue, TweenKinds.Read("value", game), Precision);
        Assert.Equal(10, TweenKinds.Read("value", real), Precision);
        Assert.True(unscaled.IsComplete);
    }

    [Fact]
    public void PausedTweenHoldsItsPlaceUntilPlayed()
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("value", t, 0);
        var tween = TweenKinds.Make("value", t, end: 10, duration: 1);
        host.RunSeconds(0.25f);
        tween.Pause();
        Assert.False(tween.IsPlaying);
        host.RunSeconds(1);
        // The paused second adds nothing: 0.25 s of progress is 2.5, and the remaining 0.75 s
        // after Play reaches 10.
        Assert.Equal(2.5f, TweenKinds.Read("value", t), Precision);
        tween.Play();
        host.RunSeconds(0.75f);
        Assert.Equal(10, TweenKinds.Read("value", t), Precision);
    }

    [Fact]
    public void CallbacksFireInOrderOnceEach()
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        var calls = new List<string>();
        // Repeated updates collapse into one entry, and the count check keeps calls[^1] from
        // failing on an empty list. An update after completion would add a second entry and break
        // the expected order.
        TweenKinds.Make("value", t, end: 1, duration: 0.1f).SetDelay(0.1f)
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => { if (calls.Count == 0 || calls[^1] != "update") calls.Add("update"); })
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "start", "update", "complete", "kill" }, calls);
    }

    [Fact]
    public void CustomEaseShapesTheProgress()
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("value", t, 0);
        // Halfway through, the ease turns 0.5 into 0.25, hence 2.5 where linear progress would
        // give 5.
        TweenKinds.Make("value", t, end: 10, duration: 1).SetEase(x => x * x);
        host.RunSeconds(0.5f);
        Assert.Equal(2.5f, TweenKinds.Read("value", t), Precision);
    }
}
