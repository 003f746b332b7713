/*
 * Checks how tweens end: killed by target or id, completed by hand, stopped by the destruction of
 * their target, or played out while awaited. Tests advance the host part of the way, end the
 * tween, run on, and then look at its state, its callbacks and the value it left behind. Running
 * on after the end matters, because it shows that nothing writes to the target any more. Linear
 * tweens make the value at the moment of the kill predictable.
 */
using System.Numerics;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

public class TweenLifetimeTests
{
    private const int Precision = 3;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingByTargetStopsOnlyThatTargetsTweens(bool complete)
    {
        using var host = new HeadlessHost();
        var a = TweenKinds.NewTarget("a");
        var b = TweenKinds.NewTarget("b");
        var events = new List<string>();
        a.LocalPosition = Vector3.Zero;
        b.LocalPosition = Vector3.Zero;
        var move = a.TweenLocalPosition(new Vector3(10, 0, 0), 1).SetEase(Ease.Linear)
            .OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        var grow = a.TweenScale(3f, 1).SetEase(Ease.Linear);
        var other = b.TweenLocalPosition(new Vector3(10, 0, 0), 1).SetEase(Ease.Linear);
        host.RunSeconds(0.5f);

        // Halfway through, position is at 5 and scale at 2. With complete set, both tweens jump to
        // their ends, 10 and 3, and OnComplete runs before OnKill. Without it they stay where they
        // are and only OnKill runs. The count covers both tweens on a.
        int killed = a.KillTweens(complete);
        host.RunSeconds(0.25f);

        Assert.Equal(2, killed);
        Assert.False(move.IsActive);
        Assert.False(grow.IsActive);
        Assert.True(other.IsActive);
        Assert.Equal(complete ? 10 : 5, a.LocalPosition.X, Precision);
        Assert.Equal(complete ? 3 : 2, a.LocalScale.X, Precision);
        Assert.Equal(7.5f, b.LocalPosition.X, Precision);
        Assert.Equal(complete ? new[] { "complete", "kill" } : new[] { "kill" }, events);
    }

    [Fact]
    public void KillingByTargetSilencesItInsideASequence()
    {
        using var host = new HeadlessHost();
        var a = TweenKinds.NewTarget("a");
        var b = TweenKinds.NewTarget("b");
        a.LocalPosition = Vector3.Zero;
        b.LocalPosition = Vector3.Zero;
        var sequence = Tween.Sequence()
            .Append(a.TweenLocalPosition(new Vector3(10, 0, 0), 1).SetEase(Ease.Linear))
            .Join(b.TweenLocalPosition(new Vector3(10, 0, 0), 1).SetEase(Ease.Linear));
        host.RunSeconds(0.5f);

        // Kills the child that moves a, though it belongs to a sequence. The sequence itself must
        // stay active and go on moving b, from 5 to 7.5 in the next quarter second.
        Tween.KillAll(a);
        host.RunSeconds(0.25f);

        Assert.True(sequence.IsActive);
        Assert.Equal(5, a.LocalPosition.X, Precision);
        Assert.Equal(7.5f, b.LocalPosition.X, Precision);
    }

    [Fact]
    public void KillByIdAndKillEverything()
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        var tagged = TweenKinds.Make("value", t, 1, 1).SetId("pulse");
        var plain = TweenKinds.Make("scale", t, 1, 1);
        var sequence = Tween.Sequence().Append(TweenKinds.Make("rotation", t, 1, 1));

        // Both tweens act on the same object, so only the id can tell them apart.
        Assert.Equal(1, Tween.KillById("pulse"));
        Assert.False(tagged.IsActive);
        Assert.True(plain.IsActive);

        Tween.KillAll();
        Assert.False(plain.IsActive);
        Assert.False(sequence.IsActive);
        // IsActive turns false at the kill itself, while the count is checked only after another
        // frame has run.
        host.RunFrame();
        Assert.Equal(0, Tween.ActiveCount);
    }

    public static readonly TheoryData<string> Destructions = new() { "object", "parent", "inSequence", "throwingSetter" };

    [Theory]
    [MemberData(nameof(Destructions))]
    public void DestroyedTargetStopsTheTweenQuietly(string how)
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var t = TweenKinds.NewTarget();
        var holder = t.GetComponent<TweenKinds.Holder>()!;
        bool completed = false, killed = false;
        Tween tween = how switch
        {
            "throwingSetter" => Tween.To(() => holder.Value, v =>
            {
                // Turns any write after destruction into an exception. Since the log must stay
                // empty, this row fails if such a write is reported as an error or a warning.
                if (!holder.IsAlive()) throw new InvalidOperationException("written after destruction");
                // Here the tween under test is the sequence, whose only child loses its target.
                // The sequence must then end as well.
                holder.Value = v;
            }, 10f, 1f).SetTarget(holder),
            "inSequence" => Tween.Sequence().Append(TweenKinds.Make("position", t, 10, 1)),
            _ => TweenKinds.Make("position", t, 10, 1),
        };
        tween.OnComplete(() => completed = true).OnKill(() => killed = true);
        var awaited = tween.AwaitCompletion();
        host.RunSeconds(0.25f);

        EngineObject.Destroy(how == "parent" ? t.Parent!.GameObject : t.GameObject);
        host.RunSeconds(1);

        Assert.Empty(log.Errors);
        Assert.Empty(log.Warnings);
        Assert.False(completed);
        // Destruction ends the wait normally, neither cancelled nor faulted, although OnComplete
        // never ran. Code after the await must therefore not take it that the end value was
        // reached.
        Assert.True(awaited.IsCompletedSuccessfully);
        Assert.False(tween.IsActive);
        Assert.True(killed);
    }

    [Fact]
    public void TweensKeepRunningOnInactiveObjects()
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("localPosition", t, 0);
        TweenKinds.Make("localPosition", t, 10, 1);
        // Deactivating the parent makes the target inactive in the hierarchy, yet the tween must
        // still arrive on time.
        t.Parent!.GameObject.SetActive(false);
        host.RunSeconds(1);
        Assert.Equal(10, TweenKinds.Read("localPosition", t), Precision);
    }

    [Fact]
    public void InfiniteLoopsRunUntilCompletedByHand()
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("value", t, 0);
        bool completed = false;
        var tween = TweenKinds.Make("value", t, 10, 1).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed = true);
        host.RunSeconds(20.25f);
        Assert.True(tween.IsActive);
        // After 20 s the tween has made 20 passes, an even number, so it is moving forward again
        // and is a quarter of the way to 10.
        Assert.Equal(2.5f, TweenKinds.Read("value", t), Precision);

        // An endless tween has no last loop to jump to, so completing it by hand must put the
        // value at 10, run OnComplete and make it inactive.
        tween.Complete();
        Assert.True(completed);
        Assert.False(tween.IsActive);
        Assert.Equal(10, TweenKinds.Read("value", t), Precision);
    }

    /// <summary>
    /// The status is that of the awaiting task and the flag is whether the tween itself completed.
    /// The two are independent: a killed tween ends the wait successfully without completing, and a
    /// cancelled wait leaves the tween to finish later.
    /// </summary>
    public static readonly TheoryData<string, TaskStatus, bool> Endings = new()
    {
        { "plays out", TaskStatus.RanToCompletion, true },
        { "killed", TaskStatus.RanToCompletion, false },
        { "completed by hand", TaskStatus.RanToCompletion, true },
        { "target destroyed", TaskStatus.RanToCompletion, false },
        { "wait cancelled", TaskStatus.Canceled, true },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void AwaitingCompletion(string ending, TaskStatus status, bool tweenCompletes)
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        TweenKinds.Write("localPosition", t, 0);
        using var cancel = new CancellationTokenSource();
        var tween = TweenKinds.Make("localPosition", t, 10, 1);
        float? valueWhenResumed = null;

        async Task Play()
        {
            // On cancellation this throws, so the line below is skipped and the task ends as
            // Canceled.
            await tween.AwaitCompletion(cancel.Token);
            valueWhenResumed = TweenKinds.Read("localPosition", t);
        }
        var task = Play();

        host.RunSeconds(0.5f);
        Assert.False(task.IsCompleted);
        switch (ending)
        {
            case "killed": tween.Kill(); break;
            case "completed by hand": tween.Complete(); break;
            case "target destroyed": EngineObject.Destroy(t.GameObject); break;
            case "wait cancelled": cancel.Cancel(); break;
        }
        // Lets frames run until the awaiter has resumed, since ending the tween is not expected to
        // finish the task on the spot.
        host.RunUntil(() => task.IsCompleted, 2);

        Assert.Equal(status, task.Status);
        if (ending == "plays out") Assert.Equal(10, valueWhenResumed!.Value, Precision);
        if (ending == "wait cancelled")
        {
            Assert.True(tween.IsActive); // only the wait ended
            // The remaining half of the tween, after which it counts as complete in this row too.
            host.RunSeconds(0.5f);
        }
        Assert.Equal(tweenCompletes, tween.IsComplete);
        // Awaiting a tween that has already ended must return a finished wait, whichever way it
        // ended. Otherwise a late awaiter would hang.
        Assert.True(tween.AwaitCompletion().IsCompleted);
    }

    [Fact]
    public void AwaitingATweenInsideASequenceEndsWhenThatTweenEnds()
    {
        using var host = new HeadlessHost();
        var t = TweenKinds.NewTarget();
        var first = TweenKinds.Make("value", t, 1, 0.5f);
        var sequence = Tween.Sequence().Append(first).Append(TweenKinds.Make("value", t, 2, 1));
        var awaited = first.AwaitCompletion();
        // One frame past the end of the first child. The whole sequence lasts 1.5 s, so the wait
        // must follow the child and not the sequence that plays it.
        host.RunSeconds(0.5f + 1f / 60f);
        Assert.True(awaited.IsCompleted);
        Assert.True(sequence.IsActive);
    }
}
