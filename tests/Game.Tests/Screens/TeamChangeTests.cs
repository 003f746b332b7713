/*
 * Checks the change-team feature from the button on the board to the saved result. The board is
 * launched with a chosen number of fights and a chosen team; the tests then press the button,
 * choose a team and let the ad finish or find none. The outcome is read in several places, namely
 * the panel's buttons and badges, the user's team, the saved data and the units on the board,
 * because a switch has to reach them all.
 */
using Engine;
using Engine.UI;
using Korvane.Game.Tests.Board;

namespace Korvane.Game.Tests.Screens;

/// <summary>The change-team button and panel: when the button stands, the faces of the two team buttons, the switch after the ad.</summary>
public class TeamChangeTests
{
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_button_stands_from_the_third_counted_fight_on(int a_combats, bool a_shown)
    {
        // Two and three fights lie on either side of the threshold, so moving it by one in either
        // direction fails a case.
        using var game = new BoardGame("FE_ONE:0@0,0", a_combats: a_combats);
        var button = game.Widgets()[GameScreenLayout.ChangeTeamButton];
        Assert.Equal(a_shown, button.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_team_in_use_is_coloured_and_locked_and_the_other_carries_the_ad_badge(int a_team)
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_combats: 3, a_team: a_team);
        game.Press(GameScreenLayout.ChangeTeamButton);
        var panel = game.Merge().changeTeam!;
        Assert.True(panel.GameObject.ActiveSelf);

        // Team 1 is the plastic one and team 2 the plushy one; naming the pairs by role lets the
        // same two assertions serve both cases.
        var (current, other) = a_team == 1 ? (panel.m_plasticTeamButton!, panel.m_plushyTeamButton!) : (panel.m_plushyTeamButton!, panel.m_plasticTeamButton!);
        var (currentBadge, otherBadge) = a_team == 1 ? (panel.m_plasticAdIcon!, panel.m_plushyAdIcon!) : (panel.m_plushyAdIcon!, panel.m_plasticAdIcon!);
        // Each tuple holds colour, interactable and badge: the team in use has colour 0, is locked
        // and has no ad badge, and the other is the reverse.
        Assert.Equal((TeamPanelBuilder.ButtonColors[0], false, false), (current.GetComponent<Image>()!.Color, current.Interactable, currentBadge.ActiveSelf));
        Assert.Equal((TeamPanelBuilder.ButtonColors[1], true, true), (other.GetComponent<Image>()!.Color, other.Interactable, otherBadge.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Choosing_the_other_team_switches_after_the_ad_whatever_it_reports(bool a_watched)
    {
        using var game = new BoardGame("FE_ONE:0@0,0 FE_TWO:1@3,3", a_combats: 3, a_team: 1);
        // With false the rewarded ad is not watched to its end, yet the same switch is expected,
        // so the reward result must not decide it.
        game.Game.Network.RewardedScript.WatchToEnd = a_watched;
        game.Press(GameScreenLayout.ChangeTeamButton);

        game.Press(GameScreenLayout.TeamPlushy);
        Assert.Equal("change_team", game.AdOnScreen());
        Assert.False(game.Merge().changeTeam!.m_plushyTeamButton!.Interactable);
        game.FinishAd();
        // A few frames are left after the ad closes for the switch to reach the units and the
        // panel.
        game.Host.RunFrames(3);

        Assert.Equal(2, game.User.TeamID);
        Assert.Equal(2, game.Saved().teamId);
        // Squads already on the board must change their units' team too, not only those placed
        // afterwards.
        Assert.All(game.Board.GetAllMergeEntries()!.SelectMany(e => e.FEntry!.Units), u => Assert.Equal(2, u.TeamID));
        Assert.False(game.Merge().changeTeam!.GameObject.ActiveSelf);

        // Opened again, the panel shows the new team as the one in use.
        game.Press(GameScreenLayout.ChangeTeamButton);
        Assert.False(game.Merge().changeTeam!.m_plushyTeamButton!.Interactable);
        Assert.True(game.Merge().changeTeam!.m_plasticAdIcon!.ActiveSelf);
    }

    [Fact]
    public void Without_an_ad_to_show_nothing_changes_and_the_panel_stays()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_combats: 3, a_team: 1, a_beforeLaunch: b =>
        {
            // Both rewarded and interstitial ads are left unfilled, so neither kind can be shown.
            // The callback runs before launch, so no ad is loaded earlier.
            b.Game.Network.RewardedScript.Fills = false;
            b.Game.Network.InterstitialScript.Fills = false;
        });
        game.Press(GameScreenLayout.ChangeTeamButton);

        game.Press(GameScreenLayout.TeamPlushy);
        game.Host.RunFrames(3);

        Assert.Null(game.AdOnScreen());
        Assert.Equal(1, game.User.TeamID);
        Assert.True(game.Merge().changeTeam!.GameObject.ActiveSelf);
        // The button must be usable again, or the player could not retry once an ad is available.
        Assert.True(game.Merge().changeTeam!.m_plushyTeamButton!.Interactable);
    }
}
