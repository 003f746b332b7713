using Engine;
using Quintaro;
using Zentrik;

namespace Korvane.Game.Tests.StartUp;

public class StartUpTests
{
    [Fact]
    public void A_new_profile_starts_through_the_loading_bar_into_the_board()
    {
        using var game = new GameHarness();
        var mode = game.LaunchToBoard();
        Assert.Equal(Constants.Scenes.Game, game.ActiveScene.Name);
        Assert.Equal(TheGameMode.EState.MERGE, mode.CurrentState);
        Assert.Empty(game.Errors);
    }
}
