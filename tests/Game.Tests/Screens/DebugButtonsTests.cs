/*
 * Checks that the two debug buttons exist only when the scene option is set, and what they do when
 * pressed. The option is set in the a_beforeLaunch callback. The second test then presses the coin
 * button twice and the road button three times, reading the results from the balance, the counter
 * and the trophy road's points.
 */
using Korvane.Game.Tests.Board;
using Point = Korvane.UITrophyRoadCheckpoint;

namespace Korvane.Game.Tests.Screens;

/// <summary>The testers' buttons: on the screen only when asked for; one grants coins, the other replays the road's loss.</summary>
public class DebugButtonsTests
{
    [Fact]
    public void Without_the_switch_there_are_no_testers_buttons()
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        Assert.False(game.Widgets().TryGet(GameScreenLayout.DebugAddCoins, out _));
        Assert.False(game.Widgets().TryGet(GameScreenLayout.DebugTrophyRoad, out _));
    }

    [Fact]
    public void Each_click_grants_the_coins_once_more_and_the_road_button_plays_one_loss_after_another()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_coins: 100, a_level: 4,
            a_beforeLaunch: b => b.Host.Context.Service<GameSceneOptions>().DebugButtons = true);
        var coins = game.Widgets().Get<UIDEBUG_AddItemButton>(GameScreenLayout.DebugAddCoins);
        // The button's label must show the same amount that a click grants.
        Assert.Equal(DebugButtonsBuilder.GrantedCoins.ToString(), coins.GetComponentInChildren<UIResourceView>()!.Amount!.Value);

        game.Press(GameScreenLayout.DebugAddCoins);
        game.Press(GameScreenLayout.DebugAddCoins);
        Assert.Equal(100 + 2 * DebugButtonsBuilder.GrantedCoins, game.Coins);
        Assert.Equal((100 + 2 * DebugButtonsBuilder.GrantedCoins).ToString(), game.Root().ResourceView!.Amount!.Value);

        var road = game.Widgets().Get<UIDEBUG_RefreshTrophyRoad>(GameScreenLayout.DebugTrophyRoad);
        // Each press replays one loss and moves StartIndex on by one. From 4, the first press
        // leaves point 4 current and point 5 in the lose colour; after levels 4, 5 and 6 the index
        // stands at 7.
        road.StartIndex = 4;
        foreach (int level in new[] { 4, 5, 6 })
        {
            game.Press(GameScreenLayout.DebugTrophyRoad);
            // The road is read only after 0.6 seconds of simulated time, not right after the
            // press.
            game.Host.RunSeconds(0.6f);
            var trophy = game.Root().TrophyRoad!;
            Assert.Equal(Point.ECheckpointState.CURRENT, trophy.GetPoint(level)!.CurrentState);
            Assert.Equal(Point.LoseColor, trophy.GetPoint(level + 1)!.BG!.Color);
        }
        Assert.Equal(7, road.StartIndex);
    }
}
