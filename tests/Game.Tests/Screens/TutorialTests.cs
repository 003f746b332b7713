/*
 * Plays the hint tutorial through a running BoardGame and checks four things at each step: the
 * active hint, the raycast blocker that is up, the finger, and whether the enemies are held. A
 * test first brings the profile to the step it needs, by writing finished hints through Done
 * inside a_beforeLaunch, so the flags are stored when the game launches. It then fetches the live
 * Hints object with Tutorial and moves time on through game.Host. Fight tests must pass
 * StartedFight before they ask EnemiesPaused, because the fight controller is dereferenced there
 * without a null check.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Korvane.Game.Tests.Board;
using Zentrik;
using Hint = Korvane.Hints.EHint;

namespace Korvane.Game.Tests.Screens;

/// <summary>The tutorial on the board, played as a new player plays it: buy, buy, merge, fight.</summary>
public class TutorialTests
{
    /// <summary>
    /// The lookup gives null once the tutorial has gone, and the ! only quiets the compiler, so
    /// call this while a tutorial is still expected.
    /// </summary>
    private static Hints Tutorial() => GameObject.FindObjectOfType<Hints>()!;

    /// <summary>
    /// Joins the names of the active blockers in the order of the array. Comparing with a single
    /// name such as "buy" therefore also proves that the other four are off, and "" means that none
    /// is up.
    /// </summary>
    private static string Blockers(Hints a_hints) => string.Join(" ", new[]
    {
        ("buy", a_hints.BuyButtonRaycastBlocker), ("merge", a_hints.MergeRaycastBlocker), ("fight", a_hints.FightButtonRaycastBlocker),
        ("skill", a_hints.UseSkillRaycastBlocker), ("move", a_hints.m_heroMoveRaycastBlocker),
    }.Where(b => b.Item2!.ActiveSelf).Select(b => b.Item1));

    [Fact]
    public void A_new_player_is_led_from_the_first_purchase_to_the_first_fight()
    {
        using var game = new BoardGame(a_tutorialDone: false);
        var hints = Tutorial();
        var finger = hints.HintFinger!;

        // Buy, with the finger on the buy button and everything else blocked.
        Assert.Equal(Hint.BUY_UNIT, hints.CurrentActiveHint);
        Assert.Equal("buy", Blockers(hints));
        Assert.True(finger.GameObject.ActiveInHierarchy);
        Assert.Same(hints.BuyButton, finger.Parent);
        // The fight button is pressed while only buying is allowed. The state has to stay MERGE,
        // which shows that the press was swallowed and not merely that a blocker object is active.
        game.Press(GameScreenLayout.FightButton);
        Assert.Equal(TheGameMode.EState.MERGE, game.Mode.CurrentState);

        game.Press(GameScreenLayout.BuyButton);
        Assert.True(Hints.IsHintDone(Hint.BUY_UNIT));
        Assert.Equal(Hint.BUY_UNIT_2, hints.CurrentActiveHint);
        game.Press(GameScreenLayout.BuyButton);
        Assert.True(Hints.IsHintDone(Hint.BUY_UNIT_2));
        // The second squad is of a kind met for the first time: its greeting opens a second later.
        Assert.True(game.Host.RunUntil(() => game.Merge().NewUnit!.IsOpen, 2));
        game.CloseSquadPanels();

        // Merge: the finger slides from one squad of the pair to the other; only the board takes the pointer.
        Assert.Equal(Hint.MERGE_UNIT, hints.CurrentActiveHint);
        Assert.Equal("merge", Blockers(hints));
        Assert.Same(hints.UIHint, finger.Parent);
        // Taken before the drag, while both squads still stand on the board. The test expects the
        // finger to show the first potential pair, and later drags that same pair.
        var pair = KorvaneStatics.GetMergePotentials(game.Board.GetAllMergeEntries(), null)[0];
        var a = hints.FromWorldToAnchoredPos(pair[0].Transform.Position);
        var b = hints.FromWorldToAnchoredPos(pair[1].Transform.Position);
        // Both minima start at MaxValue so that the first sample replaces them. The predicate
        // returns false on purpose: RunUntil then runs its full 3.1 s, a little over one loop of
        // the finger, and serves as a sampler of its position.
        float nearA = float.MaxValue, nearB = float.MaxValue;
        game.Host.RunUntil(() =>
        {
            nearA = MathF.Min(nearA, Vector2.Distance(a, finger.AnchoredPosition));
            nearB = MathF.Min(nearB, Vector2.Distance(b, finger.AnchoredPosition));
            return false;
        }, 3.1f);
        Assert.True(nearA < 1f && nearB < 1f, $"over one 3 s loop the finger rests on both squads ({nearA}, {nearB})");

        // Both cells are read before the drag, because the merge changes what stands on them.
        var from = pair[0].GetComponent<GridObject>()!.CurrentGridPos;
        var to = pair[1].GetComponent<GridObject>()!.CurrentGridPos;
        game.DragCell(from.x, from.y, to.x, to.y);
        Assert.True(Hints.IsHintDone(Hint.MERGE_UNIT));

        // Fight: the greeting of the new level first, then the finger on the fight button.
        Assert.True(game.Host.RunUntil(() => game.Merge().NewUnit!.IsOpen, 2), "the new level is greeted");
        game.CloseSquadPanels();
        Assert.Equal(Hint.FIGHT_CLICK, hints.CurrentActiveHint);
        Assert.Equal("fight", Blockers(hints));
        Assert.Same(hints.FightButton, finger.Parent);
        game.Press(GameScreenLayout.FightButton);
        StartedFight(game);
        Assert.True(Hints.IsHintDone(Hint.FIGHT_CLICK));

        // In the fight, a second later: the finger shows the steering gesture on the stick and the fight holds.
        Assert.Equal("", Blockers(hints));
        Assert.True(game.Host.RunUntil(() => hints.CurrentActiveHint == Hint.HERO_MOVE, 2), "the tutorial never asked to steer");
        Assert.Equal("move", Blockers(hints));
        Assert.Equal(hints.m_moveFirstPoint!.AnchoredPosition, finger.AnchoredPosition);
        Assert.True(EnemiesPaused(game));
        // Two more seconds without input show that the hold does not simply run out in that time.
        game.Host.RunSeconds(2f);
        Assert.True(EnemiesPaused(game), "the fight waits for the player");

        // The player pushes the stick, where the hint points.
        Steer(game, hints);
        Assert.True(Hints.IsHintDone(Hint.HERO_MOVE));
        Assert.Equal("", Blockers(hints));
        Assert.False(finger.GameObject.ActiveSelf);
        Assert.False(EnemiesPaused(game));
        // Steering alone does not finish the fight part of the tutorial, since the skill hint is
        // still open. The second fight's test closes it.
        Assert.False(Hints.IsHintDone(Hint.ALL_FIGHT));
    }

    /// <summary>
    /// Waits up to 10 s of game time. Comparing with true also covers a controller that is still
    /// null.
    /// </summary>
    private static void StartedFight(BoardGame a_game) =>
        Assert.True(a_game.Host.RunUntil(() => a_game.Mode.FightStateCtr?.Enabled == true, 10), "no fight started");

    /// <summary>
    /// A team without a unit list is read as an empty list, so callers need no null check.
    /// </summary>
    private static List<FightUnit> Enemies(BoardGame a_game) =>
        a_game.Mode.FightStateCtr!.GetUnitsByTeam(KorvaneStatics.EnemyTeamID) ?? new List<FightUnit>();

    /// <summary>
    /// The count check is needed because All is true on an empty list. The result is false both
    /// when there are no enemies and when at least one brain is running.
    /// </summary>
    private static bool EnemiesPaused(BoardGame a_game) => Enemies(a_game).Count > 0 && Enemies(a_game).All(u => u.MyBrain!.Paused);

    /// <summary>A push on the stick from where the finger starts to where it goes.</summary>
    private static void Steer(BoardGame a_game, Hints a_hints)
    {
        var widgets = a_game.Widgets();
        Pointer.PushStick(a_game.Host, widgets.WindowCenter(GameScreenLayout.MoveFrom), widgets.WindowCenter(GameScreenLayout.MoveTo));
    }

    /// <summary>A profile past the board's tutorial and the first fight's: the next fight may ask for a skill.</summary>
    private static BoardGame SecondFight(Action<BoardGame>? a_tweak = null) =>
        new("FE_ONE:2@1,2 FE_TWO:1@2,2 FE_THREE:1@3,2", a_combats: 1, a_tutorialDone: false, a_beforeLaunch: b =>
        {
            // SKILL_USE and ALL_FIGHT are left out, so the skill hint is the one still to come.
            // The tweak runs after these flags and can overwrite them.
            Done(Hint.BUY_UNIT, Hint.BUY_UNIT_2, Hint.MERGE_UNIT, Hint.FIGHT_CLICK, Hint.ALL_MERGE, Hint.HERO_MOVE);
            a_tweak?.Invoke(b);
        });

    [Fact]
    public void The_second_fight_points_at_the_first_skill_and_a_skill_use_ends_the_tutorial()
    {
        using var game = SecondFight();
        var hints = Tutorial();
        // Asks the mode for the fight directly, so the test does not depend on the fight button.
        game.Mode.FightStatePlease();
        StartedFight(game);

        Assert.True(game.Host.RunUntil(() => hints.CurrentActiveHint == Hint.SKILL_USE, 2), "no skill hint");
        Assert.Equal("skill", Blockers(hints));
        var first = hints.m_skillsUI!.FirstSkillButton;
        Assert.NotNull(first);
        // The blocker's Hole has to be the very button the hint is about, otherwise the player
        // would be held in front of the wrong control.
        Assert.Equal(first, hints.UseSkillRaycastBlocker!.GetComponent<UIHintBlocker>()!.Hole);
        Assert.True(hints.HintFinger!.GameObject.ActiveSelf);
        Assert.True(EnemiesPaused(game));

        // The skill is used through the player controller by its ID, not by a press. The hint must
        // therefore end on the use itself, whatever triggered it.
        Assert.True(game.Mode.FightStateCtr!.PController!.UseSkill(game.Mode.FightStateCtr.PController.CurrentSkills![0].ID));
        Assert.True(Hints.IsHintDone(Hint.SKILL_USE));
        // Using the skill closes the whole fight part along with its own hint.
        Assert.True(Hints.IsHintDone(Hint.ALL_FIGHT));
        Assert.False(EnemiesPaused(game));
        // The object is looked for only after two frames have run. Passing true includes inactive
        // objects, so null means removed and not just hidden.
        game.Host.RunFrames(2);
        Assert.Null(GameObject.FindObjectOfType<Hints>(true));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_usable_first_skill_the_skill_hint_waits_for_a_later_fight(bool a_bar)
    {
        // With the bar, the hero's first skill is locked for this fight: it opens at a level the hero lacks.
        using var game = SecondFight();
        var hints = Tutorial();
        // Either change is made before the fight is requested, so the fight starts with the skill
        // already locked or the skill bar already missing.
        if (a_bar) Configs.I.skills.GetData("SK_HEAL", false)!.unlockLevel = 5;
        else hints.m_skillsUI = null;
        game.Mode.FightStatePlease();
        StartedFight(game);
        // The same two seconds in which the previous test must see the skill hint, so NONE
        // afterwards means it was withheld and not merely late.
        game.Host.RunSeconds(2f);

        Assert.Equal(Hint.NONE, hints.CurrentActiveHint);
        Assert.Equal("", Blockers(hints));
        Assert.False(EnemiesPaused(game));
        Assert.False(Hints.IsHintDone(Hint.SKILL_USE));
    }

    [Fact]
    public void Settings_opened_and_closed_during_a_hint_leave_the_fight_held_by_the_hint()
    {
        // HERO_MOVE is missing from the finished hints, so the fight opens with the steering hint
        // and its hold.
        using var game = new BoardGame("FE_ONE:2@1,2 FE_TWO:1@2,2", a_tutorialDone: false, a_beforeLaunch: _ =>
            Done(Hint.BUY_UNIT, Hint.BUY_UNIT_2, Hint.MERGE_UNIT, Hint.FIGHT_CLICK, Hint.ALL_MERGE));
        var hints = Tutorial();
        game.Mode.FightStatePlease();
        StartedFight(game);
        Assert.True(game.Host.RunUntil(() => hints.CurrentActiveHint == Hint.HERO_MOVE, 2));

        game.Root().ToggleSettings(true);
        game.Host.RunSeconds(0.5f);
        game.Root().ToggleSettings(false);
        game.Host.RunSeconds(0.5f);
        // Closing the settings may release only their own hold. If it simply resumed the fight,
        // the enemies would move while the hint still waits for the stick.
        Assert.True(EnemiesPaused(game), "the hint still holds the fight");

        Steer(game, hints);
        Assert.False(EnemiesPaused(game));
    }

    [Fact]
    public void Dragging_hides_the_finger_and_the_drop_brings_the_next_hint()
    {
        // The two equal FE_ONE:0 entries form the pair the merge hint needs, at cells 0,0 and 2,0.
        using var game = new BoardGame("FE_ONE:0@0,0 FE_ONE:0@2,0", a_coins: 0, a_tutorialDone: false,
            a_beforeLaunch: _ => Done(Hint.BUY_UNIT, Hint.BUY_UNIT_2));
        var hints = Tutorial();
        Assert.Equal(Hint.MERGE_UNIT, hints.CurrentActiveHint);

        var from = game.WindowOfCell(0, 0);
        game.Host.Input.SetPointer(from, true);
        game.Host.RunFrames(2);
        // The press gets its own frames before the 40-unit move, so the game sees a held pointer
        // that travels, which is a drag and not a click.
        game.Host.Input.SetPointer(from + new Vector2(40, 0), true);
        game.Host.RunFrames(3);
        Assert.False(hints.HintFinger!.GameObject.ActiveSelf);

        // Dropped on an empty cell: no merge, the merge hint comes back.
        game.Host.Input.SetPointer(game.WindowOfCell(1, 2), true);
        game.Host.RunFrames(3);
        // Released where it was already held for three frames, so the drop lands on cell 1,2 and
        // not somewhere along the way.
        game.Host.Input.SetPointer(game.WindowOfCell(1, 2), false);
        game.Host.RunFrames(3);
        Assert.Equal(Hint.MERGE_UNIT, hints.CurrentActiveHint);
        Assert.True(hints.HintFinger.GameObject.ActiveSelf);
        Assert.False(Hints.IsHintDone(Hint.MERGE_UNIT));
    }

    [Fact]
    public void Buying_while_the_merge_hint_shows_does_not_count_as_the_merge()
    {
        using var game = new BoardGame("FE_ONE:0@0,0 FE_ONE:0@2,0", a_tutorialDone: false, a_beforeLaunch: _ => Done(Hint.BUY_UNIT, Hint.BUY_UNIT_2));
        var hints = Tutorial();
        Assert.Equal(Hint.MERGE_UNIT, hints.CurrentActiveHint);
        // Calls the purchase on the state directly, since the merge hint's blocker stands in the
        // way of the button. The board changes, but only a merge may complete the hint.
        game.State.BuyEntry();
        Assert.False(Hints.IsHintDone(Hint.MERGE_UNIT));
        Assert.Equal(Hint.MERGE_UNIT, hints.CurrentActiveHint);
    }

    [Fact]
    public void From_level_six_the_merge_tutorial_is_over_without_a_hint()
    {
        // No flag is seeded and a mergeable pair is on the board, so only the level can be what
        // keeps the merge hint away.
        using var game = new BoardGame("FE_ONE:0@0,0 FE_ONE:0@2,0", a_level: 6, a_tutorialDone: false);
        var hints = Tutorial();
        Assert.True(Hints.IsHintDone(Hint.ALL_MERGE));
        Assert.Equal(Hint.NONE, hints.CurrentActiveHint);
        Assert.False(hints.HintFinger!.GameObject.ActiveSelf);
        Assert.Equal("", Blockers(hints));
    }

    [Fact]
    public void With_every_flag_set_the_tutorial_and_its_layer_are_gone()
    {
        // Without a_tutorialDone: false the profile counts as finished. Both the Hints object and
        // the finger's widget must then be absent.
        using var game = new BoardGame("FE_ONE:0@0,0");
        Assert.Null(GameObject.FindObjectOfType<Hints>(true));
        Assert.False(game.Widgets().TryGet(GameScreenLayout.HintFinger, out _));
    }

    [Fact]
    public void An_unreadable_flag_counts_as_not_done()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_tutorialDone: false, a_beforeLaunch: _ =>
        {
            // Seeding comes first, because it marks the hints done and would overwrite the two
            // entries changed below.
            BoardGame.SeedTutorialDone();
            // Writes plain text under the "_cr" key, where the encrypted entry is read, so
            // decoding fails and the flag falls back to not done.
            Prefs.SetString(Hints.GetHintSaveKey(Hint.BUY_UNIT) + "_cr", "not a scrambled value");
            // ALL_MERGE goes back to 0 as well. Left at done, it would close the merge part and
            // BUY_UNIT could not show.
            Persistence.SaveEncrypted(Hints.GetHintSaveKey(Hint.ALL_MERGE), 0);
        });
        Assert.False(Hints.IsHintDone(Hint.BUY_UNIT));
        Assert.Equal(Hint.BUY_UNIT, Tutorial().CurrentActiveHint);
    }

    private static void Done(params Hint[] a_hints)
    {
        // A stored 1 means done and a stored 0 means not done.
        foreach (var hint in a_hints) Persistence.SaveEncrypted(Hints.GetHintSaveKey(hint), 1);
    }
}
