/*
 * Checks the animator's state machine: transitions, playback speed, clip events, procedural motion
 * and parameter warnings. Most tests share one small unit controller and a receiver that records
 * the events reaching the animator's object. Time moves in two ways: the host's frames run the
 * animator as in the game, while Advance steps it directly by an exact number of seconds. Clips of
 * 1 s are common here, so their normalized times read as seconds.
 */
using System.Numerics;

namespace Engine.Tests.World;

public class AnimatorTests
{
    /// <summary>
    /// Sits on the same object as the animator, which it reads during the callback; the recorded
    /// time is therefore where playback stood when the event fired, not where the step ended.
    /// </summary>
    private sealed class HitReceiver : Component, IAnimationEventReceiver
    {
        public List<(string name, float time)> Events { get; } = new();
        public void OnAnimationEvent(AnimationEvent e) => Events.Add((e.FunctionName, GetComponent<Animator>()!.NormalizedTime));
    }

    // Idle (loops) -> Attack on "Attack", back to Idle at the end of the clip; any state -> Dead when
    // CurrentState is 3; the attack plays faster with "AttackAnimMultiplier".
    private static AnimatorController UnitController(float attackLength = 1f, float hitAt = 0.6f)
    {
        // Idle is added first and is the state a new animator starts in. The order of the AddState
        // calls is also the order of AnimationClips.
        var c = new AnimatorController("unit");
        c.AddTrigger("Attack").AddTrigger("Hurt").AddInt("CurrentState").AddFloat("AttackAnimMultiplier", 1);
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true).AddEvent(0.5f, "Step"));
        var walk = c.AddState("Walk", new AnimationClip("walk", 0.8f, loop: true));
        // Playback speed is the base speed 1 times the parameter, whose default of 1 leaves the
        // clip at its own pace.
        var attack = c.AddState("Attack", new AnimationClip("attack", attackLength).AddEvent(hitAt, "AnimNotifyHit"))
            .WithSpeed(1, "AttackAnimMultiplier");
        // An event at time 0 tests that entering a state fires it, although no time has passed
        // yet.
        var hurt = c.AddState("Hurt", new AnimationClip("hurt", 0.5f).AddEvent(0, "Ouch"));
        var dead = c.AddState("Dead", new AnimationClip("dead", 1f));
        idle.AddTransition(attack).WhenTrigger("Attack");
        idle.AddTransition(walk).WhenEquals("CurrentState", 1);
        walk.AddTransition(idle).WhenEquals("CurrentState", 0);
        // Exit time is a fraction of the clip, not seconds: a 1.2 s attack is still playing after
        // 1.1 s.
        attack.AddTransition(idle).AfterExitTime(1f);
        hurt.AddTransition(idle).AfterExitTime(1f);
        // Attack has no transition to Hurt of its own, so this is the way a hit interrupts it.
        c.AddAnyStateTransition(hurt).WhenTrigger("Hurt");
        c.AddAnyStateTransition(dead).WhenEquals("CurrentState", 3);
        return c;
    }

    private static (Animator animator, HitReceiver receiver) MakeUnit(AnimatorController controller)
    {
        var go = new GameObject("unit");
        var animator = go.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, go.AddComponent<HitReceiver>());
    }

    [Fact]
    public void TriggersDriveTransitionsAndAreUsedUp()
    {
        using var host = new HeadlessHost();
        var (a, _) = MakeUnit(UnitController(attackLength: 1.2f));
        // The start state is available as soon as the controller is set, before any frame.
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(1f, a.GetCurrentClipLength());
        Assert.Equal(new[] { "idle", "walk", "attack", "hurt", "dead" }, a.Controller!.AnimationClips.Select(c => c.Name));

        a.SetTrigger("Attack");
        host.RunFrame();
        Assert.Equal("Attack", a.CurrentStateName);
        Assert.Equal(1.2f, a.GetCurrentClipLength());
        // The transition consumes the trigger. If it stayed set, the return to Idle would start
        // another attack and the check after 1.3 s would fail.
        Assert.False(a.IsTriggerSet("Attack"));

        host.RunSeconds(1.3f);
        Assert.Equal("Idle", a.CurrentStateName);

        // A trigger reset before the frame does nothing.
        a.SetTrigger("Attack");
        a.ResetTrigger("Attack");
        host.RunFrame();
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Theory]
    [InlineData(1, "Walk")]
    [InlineData(3, "Dead")]
    [InlineData(2, "Idle")]
    public void IntegerParameterPicksTheState(int state, string expected)
    {
        using var host = new HeadlessHost();
        var (a, _) = MakeUnit(UnitController());
        // The value 2 matches no condition, so the unit stays in Idle. Unlike a trigger, an
        // integer keeps its value after a transition has used it.
        a.SetInteger("CurrentState", state);
        host.RunFrames(2);
        Assert.Equal(expected, a.CurrentStateName);
        Assert.Equal(state, a.GetInteger("CurrentState"));
    }

    [Theory]
    [InlineData(1f, 1.3f, "Idle")]
    [InlineData(1f, 1.1f, "Attack")]
    [InlineData(2.4f, 0.55f, "Idle")]   // 1.2 s of attack at 2.4x lasts 0.5 s
    [InlineData(2.4f, 0.45f, "Attack")]
    public void SpeedParameterScalesTheStatesPlayback(float multiplier, float seconds, string expected)
    {
        using var host = new HeadlessHost();
        var (a, _) = MakeUnit(UnitController(attackLength: 1.2f));
        a.SetFloat("AttackAnimMultiplier", multiplier);
        // Play enters the state directly, without a trigger or a frame, so all of the time given
        // to Advance is spent from the start of the attack.
        a.Play("Attack");
        a.Advance(seconds);
        Assert.Equal(expected, a.CurrentStateName);
    }

    // A looping 1 s clip with an event at 0.5: it fires once per pass, however the time is cut into steps.
    [Theory]
    [InlineData(0.1f, 27, 3)]
    [InlineData(0.75f, 4, 3)]
    [InlineData(2.75f, 1, 3)]
    [InlineData(0.5f, 1, 1)]
    [InlineData(0.49f, 1, 0)]
    [InlineData(10.2f, 1, 10)]
    public void LoopEventFiresOncePerPassEvenWhenAStepJumpsOverIt(float step, int steps, int expected)
    {
        using var host = new HeadlessHost();
        var (a, r) = MakeUnit(UnitController());
        // The event is due at 0.5, 1.5, 2.5 and so on. 27 steps of 0.1 reach 2.7 and pass three of
        // them; one step of 10.2 passes ten. Landing exactly on 0.5 counts, 0.49 does not.
        for (int i = 0; i < steps; i++) a.Advance(step);
        Assert.Equal(expected, r.Events.Count(e => e.name == "Step"));
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void NonLoopingEventFiresOnceAndTheNextStateCarriesOnInTheSameStep()
    {
        using var host = new HeadlessHost();
        var (a, r) = MakeUnit(UnitController(attackLength: 1f, hitAt: 0.6f));
        a.Play("Attack");
        // One big step: the hit at 0.6, back to Idle at 1.0, then 0.7 s into Idle passes its step at 0.5.
        a.Advance(1.7f);
        Assert.Equal(new[] { "AnimNotifyHit", "Step" }, r.Events.Select(e => e.name));
        Assert.Equal("Idle", a.CurrentStateName);
        // The time left over after the attack is carried into Idle: 1.7 - 1.0 = 0.7.
        Assert.Equal(0.7f, a.NormalizedTime, 3);
        // Idle loops on for 5 s, and the hit from the finished attack must not fire again.
        a.Advance(5f);
        Assert.Single(r.Events, e => e.name == "AnimNotifyHit");
    }

    [Fact]
    public void LeavingTheStateBeforeTheEventMeansNoEvent()
    {
        using var host = new HeadlessHost();
        var (a, r) = MakeUnit(UnitController(attackLength: 1f, hitAt: 0.6f));
        a.SetTrigger("Attack");
        // 0.3 s is in the attack but before its hit at 0.6.
        host.RunSeconds(0.3f);
        Assert.Equal("Attack", a.CurrentStateName);
        a.SetTrigger("Hurt");
        // Long enough for the attack's hit time to go by, and for the 0.5 s hurt clip to finish
        // and return to Idle.
        host.RunSeconds(2f);
        Assert.DoesNotContain(r.Events, e => e.name == "AnimNotifyHit");
        // The hurt clip's event at 0 fired on entering, once.
        Assert.Single(r.Events, e => e.name == "Ouch");
        Assert.Equal("Idle", a.CurrentStateName);
    }

    [Fact]
    public void EventsAlsoReachSubscribersWithTheirTime()
    {
        using var host = new HeadlessHost();
        var (a, r) = MakeUnit(UnitController(attackLength: 1f, hitAt: 0.6f));
        var seen = new List<AnimationEvent>();
        a.AnimationEventRaised += seen.Add;
        a.Play("Attack");
        // 0.8 s is past the hit at 0.6 but short of the clip's end at 1.0, so Idle cannot add its
        // own event to the list.
        host.RunSeconds(0.8f);
        var hit = Assert.Single(seen);
        Assert.Equal(new AnimationEvent(0.6f, "AnimNotifyHit"), hit);
        // During the call the animator stands at the event's own time.
        Assert.Equal(0.6f, r.Events.Single().time, 4);
    }

    [Fact]
    public void ProceduralMotionMovesThePoseAndGivesItBack()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("bob");
        c.AddTrigger("Lunge");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        // The lunge peaks half way through with a distance of 2, so x goes from 1 to 3 at 0.5 s.
        var lunge = c.AddState("Lunge", new AnimationClip("lunge", 1f).WithMotion(ClipMotions.Lunge(2f, peakAt: 0.5f)));
        idle.AddTransition(lunge).WhenTrigger("Lunge");
        lunge.AddTransition(idle).AfterExitTime();
        var (a, _) = MakeUnit(c);
        a.Transform.LocalPosition = new Vector3(1, 1, 0);

        a.SetTrigger("Lunge");
        a.Advance(0.5f);
        Assert.Equal(3f, a.Transform.LocalPosition.X, 3);
        // Something else moves the object meanwhile; the motion only adds its own change.
        a.Transform.LocalPosition += new Vector3(0, 5, 0);
        // The lunge ends at 1.0 and gives back only its own offset. Restoring the saved start
        // position (1, 1, 0) instead would lose the 5 units added meanwhile.
        a.Advance(0.6f);
        Assert.Equal("Idle", a.CurrentStateName);
        Assert.Equal(new Vector3(1, 6, 0), a.Transform.LocalPosition);
        Assert.Equal(Vector3.One, a.Transform.LocalScale);
    }

    [Fact]
    public void UnknownParameterWarnsOnce()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var (a, _) = MakeUnit(UnitController());
        a.SetFloat("Nope", 1);
        a.SetFloat("Nope", 2);
        // Reading an unknown parameter gives 0 and adds no further warning for the same name.
        Assert.Equal(0, a.GetFloat("Nope"));
        Assert.Single(log.Warnings, w => w.Message.Contains("'Nope'"));
    }
}
