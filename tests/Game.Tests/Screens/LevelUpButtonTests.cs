using Korvane.Game.Tests.Board;

namespace Korvane.Game.Tests.Screens;

/// <summary>The rewarded level-up button over the board's upgrade candidate.</summary>
public class LevelUpButtonTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_watched_ad_raises_the_squad_in_place_and_the_button_stays_over_the_next_candidate(bool a_watched)
    {
        // FE_TWO level 5 holds level 2 units: the level 0 squad is the candidate, and still is at level 1.
        using var game = new BoardGame("FE_TWO:0@0,0 FE_TWO:5@2,0");
        game.Game.Network.RewardedScript.WatchToEnd = a_watched;
        var button = game.State.UpUnitButton!;
        Assert.True(button.GameObject.ActiveSelf);
        Assert.Same(game.SquadAt(0, 0)!.FEntry, button.EntryToUpgrade);

        game.Press(GameScreenLayout.LevelUpButton);
        Assert.Equal("unit_lvl_up", game.AdOnScreen());
        Assert.False(button.MyButton!.Interactable);
        game.FinishAd();
        game.Host.RunFrames(3);

        Assert.Equal(a_watched ? 1 : 0, game.SquadAt(0, 0)!.Data!.Level);
        Assert.True(button.MyButton.Interactable);
        Assert.True(button.GameObject.ActiveSelf, "the button left the board with the squad it raised");
        Assert.Same(game.State.GetUpgradeCandidate()!.FEntry, button.EntryToUpgrade);
    }
}
