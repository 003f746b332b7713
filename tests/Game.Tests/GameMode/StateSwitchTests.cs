/*
 * Checks how the game mode moves between its merge and fight states, using a real game scene whose
 * frames the tests run by hand. Each test opens the scene through a harness, and the callback
 * given to it swaps or removes controllers and hooks up the trace before the first frames run. The
 * test then requests a switch, runs a few more frames and compares the collected trace lines,
 * logged errors and current state with what it expects. The trace lines are compared as a whole
 * and in order, so an extra, missing or misplaced event fails the test.
 */
using Engine;

namespace Korvane.Game.Tests.GameMode;

public class StateSwitchTests
{
    public enum Start { NONE, MERGE }

    /// <summary>
    /// In the first row FIGHT is requested while the state is still NONE: nothing is logged, yet
    /// the run ends in MERGE and no FIGHT event ever appears, so the early request has no lasting
    /// effect.
    /// </summary>
    [Theory]
    // from, whether a FIGHT controller exists, request -> the error logged, the state after, the game mode's events
    [InlineData(Start.NONE, true, TheGameMode.EState.FIGHT, null, TheGameMode.EState.MERGE, "activated MERGE")]
    [InlineData(Start.MERGE, true, TheGameMode.EState.MERGE, "Already in State! MERGE", TheGameMode.EState.MERGE, "activated MERGE")]
    [InlineData(Start.MERGE, false, TheGameMode.EState.FIGHT, "Unable to switch state: MERGE -> FIGHT!", TheGameMode.EState.MERGE, "activated MERGE")]
    [InlineData(Start.MERGE, true, TheGameMode.EState.NONE, null, TheGameMode.EState.MERGE, "activated MERGE")]
    public void Switch_requests_are_judged_against_the_current_state(Start a_from, bool a_withFight, TheGameMode.EState a_request,
        string? a_error, TheGameMode.EState a_after, string a_events)
    {
        using var game = new GameHarness();
        var trace = new StateTrace();
        var mode = game.OpenGameScene(m =>
        {
            trace.Listen(m);
            if (!a_withFight) GameHarness.RemoveController(m, GameScene.FightStateName);
        });
        // Begin play asks for MERGE on the first frame; a request made before it meets NONE.
        if (a_from == Start.NONE) mode.SwitchState(a_request);
        game.Host.RunFrames(3);
        if (a_from == Start.MERGE) mode.SwitchState(a_request);
        // A switch takes several frames, so these give a wrongly accepted request time to show up
        // in the trace.
        game.Host.RunFrames(3);

        // A null error means the log must be empty; otherwise it must hold exactly that one
        // message.
        Assert.Equal(a_error == null ? Array.Empty<string>() : new[] { a_error }, game.Errors);
        Assert.Equal(a_after, mode.CurrentState);
        Assert.Equal(a_events.Split(", "), trace.Lines);
        Assert.True(mode.MergeStateCtr!.Enabled);
    }

    [Fact]
    public void A_round_trip_deactivates_fully_before_the_next_state_comes_up()
    {
        using var game = new GameHarness();
        var trace = new StateTrace();
        var mode = game.OpenGameScene(m =>
        {
            // Both recording controllers write to the same trace as the mode's events, which is
            // what lets their lines be checked in one sequence.
            GameHarness.ReplaceController<RecordingMerge>(m, GameScene.MergeStateName).Trace = trace;
            GameHarness.ReplaceController<RecordingFight>(m, GameScene.FightStateName).Trace = trace;
            trace.Listen(m);
        });
        game.Host.RunFrames(2);
        mode.FightStatePlease();
        game.Host.RunFrames(5);
        mode.MergeStatePlease();
        game.Host.RunFrames(5);

        Assert.Equal(new[]
        {
            "merge activating: current MERGE, merge ctr this, fight ctr none, token live",
            "activated MERGE",
            // The state names FIGHT at once; the merge controller stays current until its deactivation ends,
            // its token cancelled but still readable, and the work that held it stopped.
            "merge deactivating: current FIGHT, merge ctr this, fight ctr none, token cancelled, held work stopped",
            "merge deactivated a frame later: current FIGHT, merge ctr this, fight ctr none, token cancelled",
            "deactivated MERGE",
            "fight activating: current FIGHT, merge ctr none, fight ctr this, token live",
            "activated FIGHT",
            "fight deactivating: current MERGE, merge ctr none, fight ctr this, token cancelled",
            "deactivated FIGHT",
            "merge activating: current MERGE, merge ctr this, fight ctr none, token live",
            "activated MERGE",
        }, trace.Lines);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Outside_any_state_the_token_is_never_cancelled_and_a_controller_reads_none_before_its_first_activation()
    {
        using var game = new GameHarness();
        var mode = game.OpenGameScene();
        Assert.Equal(CancellationToken.None, TheGameMode.GetCancellationToken());
        var fight = mode.GetComponentsInChildren<FightGameStateController>(includeInactive: true).Single();
        Assert.False(fight.Enabled);
        // A default token reports false here, while one from a live source reports true, so this
        // shows no source was made yet.
        Assert.False(fight.CToken.CanBeCanceled);
    }

    [Fact]
    public void A_fight_that_fails_to_start_gives_the_board_back_with_one_error()
    {
        using var game = new GameHarness();
        var trace = new StateTrace();
        RecordingFight fight = null!;
        var mode = game.OpenGameScene(m =>
        {
            fight = GameHarness.ReplaceController<RecordingFight>(m, GameScene.FightStateName);
            // Set before any frame runs, so the failure is in place when FIGHT is first activated.
            fight.ActivationFailure = new InvalidOperationException("the arena is missing");
            trace.Listen(m);
        });
        game.Host.RunFrames(2);
        mode.FightStatePlease();
        game.Host.RunFrames(5);

        var error = Assert.Single(game.Errors);
        Assert.Contains("the arena is missing", error);
        Assert.Equal(TheGameMode.EState.MERGE, mode.CurrentState);
        Assert.True(mode.MergeStateCtr!.Enabled);
        Assert.False(fight.Enabled);
        // "activated FIGHT" is absent, but "deactivated FIGHT" is expected: the failed controller
        // is still taken down before MERGE returns.
        Assert.Equal(new[] { "activated MERGE", "deactivated MERGE", "deactivated FIGHT", "activated MERGE" }, trace.Lines);
    }
}
