/*
 * Drives the Escape key through the simulated host and checks which panel is active after each
 * press. Each test opens panels by their buttons or through the game state, lets 1.2 seconds pass,
 * and then calls PressEscape, which does its own waiting. The first test runs once per opener
 * button, the second stacks two panels and presses until none is left.
 */
using Engine;
using Korvane.Game.Tests.Board;

namespace Korvane.Game.Tests.Screens;

/// <summary>Escape as the back key: it closes the panel opened last, one per press, and nothing else.</summary>
public class BackKeyTests
{
    /// <summary>
    /// The key stays down for two frames, so a press that acted on every held frame would close two
    /// stacked panels and fail the second test. The 1.2 seconds afterwards let the closing finish
    /// before ActiveSelf is read.
    /// </summary>
    private static void PressEscape(BoardGame a_game)
    {
        a_game.Host.KeyDown(Key.Escape);
        a_game.Host.RunFrames(2);
        a_game.Host.KeyUp(Key.Escape);
        a_game.Host.RunSeconds(1.2f);
    }

    public static TheoryData<string> Panels => new() { GameScreenLayout.SettingsButton, GameScreenLayout.HeroesButton, GameScreenLayout.ChangeTeamButton };

    /// <summary>
    /// Any button other than the first two falls to the change-team panel, so a new entry in Panels
    /// needs its own arm here.
    /// </summary>
    private static GameObject PanelOpenedBy(BoardGame a_game, string a_button) => a_button switch
    {
        GameScreenLayout.SettingsButton => a_game.Root().Settings!.GameObject,
        GameScreenLayout.HeroesButton => a_game.Merge().m_mergeHero!.GameObject,
        _ => a_game.Merge().changeTeam!.GameObject,
    };

    [Theory]
    [MemberData(nameof(Panels))]
    public void Escape_closes_the_open_panel_as_its_cross_does(string a_opener)
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_combats: 3);
        game.Press(a_opener);
        game.Host.RunSeconds(1.2f);
        var panel = PanelOpenedBy(game, a_opener);
        Assert.True(panel.ActiveSelf);

        PressEscape(game);
        Assert.False(panel.ActiveSelf);
        Assert.True(game.Merge().m_bottomButtons!.GameObject.ActiveSelf);
        Assert.Empty(game.Game.Errors);
    }

    [Fact]
    public void Over_the_hero_view_the_settings_close_first_and_with_nothing_open_the_key_does_nothing()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_combats: 3);
        game.State.ToggleHeroView(true);
        game.Host.RunSeconds(1.2f);
        game.Press(GameScreenLayout.SettingsButton);
        game.Host.RunSeconds(1.2f);
        var hero = game.Merge().m_mergeHero!.GameObject;
        var settings = game.Root().Settings!.GameObject;
        Assert.True(hero.ActiveSelf && settings.ActiveSelf);

        // Settings were opened last, so the first press leaves (settings, hero) at (false, true)
        // and the second closes the hero view.
        PressEscape(game);
        Assert.Equal((false, true), (settings.ActiveSelf, hero.ActiveSelf));
        PressEscape(game);
        Assert.False(hero.ActiveSelf);
        // Nothing is open for this third press: the game must stay in the merge state with its
        // bottom buttons showing.
        PressEscape(game);
        Assert.Equal(TheGameMode.EState.MERGE, game.Mode.CurrentState);
        Assert.True(game.Merge().m_bottomButtons!.GameObject.ActiveSelf);
    }
}
