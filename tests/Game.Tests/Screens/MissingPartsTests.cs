/*
 * Calls the merge screens' handlers while something they rely on is absent, and checks that the
 * player's state is untouched. Three tests get there by switching to the fight and waiting until
 * its state controller is enabled, which leaves the merge state controller null; the screens'
 * objects can still be reached and are called directly. The last test stays on the board and
 * removes the two squad panels instead, then merges and buys to show that play continues.
 */
using Engine;
using Korvane.Game.Tests.Board;

namespace Korvane.Game.Tests.Screens;

/// <summary>
/// The merge screens with a part of the game missing when they are used: no merge state (the game is in a
/// fight) or no squad panels. Nothing is granted, nothing throws, and the board goes on.
/// </summary>
public class MissingPartsTests
{
    public enum Which { Buy, Unlock }

    /// <summary>
    /// Both buttons run once without coins and once with plenty, so neither the ad path nor the
    /// paying path may grant anything. The unlock button is expected to log an error, the buy
    /// button none.
    /// </summary>
    [Theory]
    [InlineData(Which.Buy, 0, null)]
    [InlineData(Which.Buy, 100_000, null)]
    [InlineData(Which.Unlock, 0, "Something went wrong here! Please fix it!")]
    [InlineData(Which.Unlock, 100_000, "Something went wrong here! Please fix it!")]
    public void Without_the_merge_state_a_cost_button_grants_nothing_by_click_or_by_ad(Which a_which, int a_coins, string? a_line)
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_coins: a_coins);
        UICostButton button = a_which == Which.Buy ? game.Merge().AddUnitButton! : game.Merge().UnlockCellButton!;
        game.Mode.FightStatePlease();
        Assert.True(game.Host.RunUntil(() => game.Mode.FightStateCtr?.Enabled == true, 5));
        Assert.Null(game.Mode.MergeStateCtr);
        int squads = game.Records.Count, locked = game.User.LockedCellsAmount;
        // Cleared so that the error check covers the click and the ad result, not the switch to
        // the fight.
        game.Game.Logs.Clear();

        button.OnButtonClick();
        // Click and ad result together must leave at most the one expected error line, not one for
        // each call.
        button.OnADResult(true);
        game.Host.RunFrames(3);

        Assert.Null(game.AdOnScreen());
        Assert.Equal((a_coins, squads, locked), (game.Coins, game.Records.Count, game.User.LockedCellsAmount));
        Assert.Equal(a_line == null ? Array.Empty<string>() : new[] { a_line }, game.Game.Errors);
        Assert.True(button.MyButton!.Interactable);
    }

    [Fact]
    public void A_team_change_that_arrives_in_a_fight_changes_nothing_and_leaves_the_panel_open()
    {
        // The player starts in team 1 and the request below asks for team 2, so a change that got
        // through would show in both the user and the saved profile.
        using var game = new BoardGame("FE_ONE:0@0,0", a_combats: 3, a_team: 1);
        game.Mode.FightStatePlease();
        Assert.True(game.Host.RunUntil(() => game.Mode.FightStateCtr?.Enabled == true, 5));
        var panel = game.Merge().changeTeam!;
        panel.Show();

        panel.ChangeTeamRoutine(2);
        game.Host.RunFrames(3);

        Assert.Equal(1, game.User.TeamID);
        Assert.Equal(1, game.Saved().teamId);
        Assert.True(panel.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_squad_offer_pressed_in_a_fight_starts_no_ad_and_stays_open()
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        game.Mode.FightStatePlease();
        Assert.True(game.Host.RunUntil(() => game.Mode.FightStateCtr?.Enabled == true, 5));
        var offer = game.Merge().unitADd!;
        // The offer is opened after the fight has started, so the press meets a missing merge
        // state.
        offer.Show(Constants.FightEntry.ONE, 1);
        game.Host.RunSeconds(0.5f);

        offer.OnButtonClick();
        game.Host.RunFrames(3);

        Assert.Null(game.AdOnScreen());
        Assert.True(offer.IsOpen);
        Assert.True(offer.m_button!.Interactable);
        Assert.Single(game.Records);
    }

    /// <summary>
    /// The delay is tried at 1 and at 0 seconds, and the 1.5 seconds of waiting below outlast both,
    /// so a delayed panel opening would happen within the test.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Without_the_squad_panels_a_first_met_or_levelled_squad_opens_nothing_and_the_board_goes_on(float a_delay)
    {
        // The merge makes FE_ONE level 1 known (a greeting), the announcement of a levelled known squad an offer.
        using var game = new BoardGame("FE_ONE:3@4,4 FE_ONE:0@0,0 FE_ONE:0@1,0 FE_TWO:0@2,2");
        var merge = game.Merge();
        merge.ShowNewUnitPanelDelay = a_delay;
        // The panels are destroyed and their references cleared as well, so the merge screen finds
        // null rather than a destroyed object.
        EngineObject.Destroy(merge.NewUnit!.GameObject);
        EngineObject.Destroy(merge.unitADd!.GameObject);
        merge.NewUnit = null;
        merge.unitADd = null;

        // The two level 0 FE_ONE squads merge into a level 1 at 1,0, which takes the board from
        // four squads to three; the purchase below brings it back to four.
        game.DragCell(0, 0, 1, 0);
        game.Mode.SendOnNewUnitEvent(game.Records[0], true, false);
        game.Host.RunSeconds(1.5f);

        Assert.Contains(game.Records, r => (r.UID, r.Level, r.XPos, r.YPos) == (Constants.FightEntry.ONE, 1, 1, 0));
        Assert.Empty(game.Game.Errors);
        game.State.BuyEntry();
        game.Host.RunSeconds(1.5f);
        Assert.Equal(4, game.Records.Count);
    }
}
