using Engine;
using Korvane;
using Window.Tests.Infrastructure;
using Zentrik;
using Layout = Korvane.GameScreenLayout;

namespace Window.Tests;

/// <summary>
/// The merge screens in a real window at 540 x 960, played through the X server: every screen is pictured and
/// read by region (face colours of its key widgets, labels standing out from their faces by at least 3:1).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MergeScreensWindowTests
{
    private const double MinContrast = 3.0;
    private readonly TestDisplay m_display;

    public MergeScreensWindowTests(TestDisplay display) { m_display = display; }

    private static RectF R(string a_widget) => GameWindow.Rect(a_widget);

    /// <summary>A label over a face: the label's rectangle, and the face it stands on.</summary>
    private static void AssertReadable(PngImage a_shot, string a_label, string a_face, string a_what)
    {
        double contrast = a_shot.LabelContrast(R(a_label), R(a_face));
        Assert.True(contrast >= MinContrast, $"{a_what}: its label stands out {contrast:0.0}:1 from its face");
    }

    [WindowFact(needsXdotool: true)]
    public void Every_merge_screen_shows_its_widgets_and_reads_in_the_window_in_both_languages()
    {
        var english = PlayEveryScreen("en");
        var russian = PlayEveryScreen("ru");
        // The same captions in another script: the Russian run draws its own (Cyrillic) glyphs there.
        foreach (var caption in new[] { Layout.FightButton + " caption", Layout.BuyButton + " caption", Layout.HeroesButton + " caption" })
        {
            var r = R(caption);
            double difference = english.DifferenceFrom(russian, r);
            Assert.True(difference > 0.01, $"'{caption}' looks the same in both languages ({difference:0.000})");
        }
    }

    /// <returns>The board as it first showed.</returns>
    private PngImage PlayEveryScreen(string a_language)
    {
        // Two pairs: FE_TWO meets its level 1 for the first time, FE_ONE knows it (its level 3 squad has units of level 1).
        using var game = GameWindow.Start(m_display, () => GameWindow.SaveProfile(
            "FE_TWO:0@0,1 FE_TWO:0@1,1 FE_ONE:0@3,1 FE_ONE:0@4,1 FE_ONE:3@2,4", 5000, 7, 4, ("U_HER_ONE", 1)), 5, a_language);

        // The board: the bar, the buttons beside the board, the counter.
        var board = game.ShotWhen(s => s.ShowsFace(R(Layout.FightButton), GameLook.Orange) && s.ShowsFace(R(Layout.BuyButton), GameLook.Green));
        board.AssertFace(R(Layout.FightButton), GameLook.Orange, "the fight button");
        AssertReadable(board, Layout.FightButton + " caption", Layout.FightButton, "the fight button");
        board.AssertFace(R(Layout.BuyButton), GameLook.Green, "the buy button (affordable)");
        AssertReadable(board, Layout.BuyButton + " caption", Layout.BuyButton, "the buy button");
        board.AssertFace(R(Layout.HeroesButton), GameLook.Purple, "the heroes button");
        AssertReadable(board, Layout.HeroesButton + " caption", Layout.HeroesButton, "the heroes button");
        board.AssertFace(R(Layout.ChangeTeamButton), GameLook.Blue, "the team button");
        AssertReadable(board, Layout.ResAmount, Layout.ResPanel, "the coin counter");

        // A level met for the first time is greeted.
        game.Drag(GameWindow.Cell(0, 1), GameWindow.Cell(1, 1));
        var greeting = game.ShotWhen(s => s.ShowsFace(R(Layout.NewUnitPanel + " button"), GameLook.Green));
        greeting.AssertFace(R(Layout.NewUnitPanel + " body"), Palette.Panel, "the greeting's body");
        greeting.AssertFace(R(Layout.NewUnitPanel + " button"), GameLook.Green, "the OK button");
        AssertReadable(greeting, Layout.NewUnitPanel + " button", Layout.NewUnitPanel + " button", "the OK button");
        AssertReadable(greeting, Layout.NewUnitPanel + " title", Layout.NewUnitPanel + " header", "the greeting's title");
        var preview = R(Layout.NewUnitPanel + " preview");
        Assert.True(greeting.InkShare((int)preview.X, (int)preview.Y, (int)preview.Width, (int)preview.Height, (Palette.Panel.R, Palette.Panel.G, Palette.Panel.B)) > 0.02,
            "no squad in the greeting's preview");
        game.Click(Layout.NewUnitPanel + " button");

        // A level already known is offered once more, for an ad.
        game.Drag(GameWindow.Cell(3, 1), GameWindow.Cell(4, 1));
        var offer = game.ShotWhen(s => s.ShowsFace(R(Layout.OfferPanel + " button"), GameLook.Green));
        offer.AssertFace(R(Layout.OfferPanel + " button"), GameLook.Green, "the offer's button");
        AssertReadable(offer, Layout.OfferPanel + " button", Layout.OfferPanel + " button", "the offer's button");
        offer.AssertFace(R(Layout.OfferPanel + " ad").Part(0.22f, 0.4f, 0.33f, 0.6f), Palette.Orange.Main, "the offer's ad badge", 0.2);
        game.Click(Layout.OfferPanel + " close");
        game.ShotWhen(s => s.ShowsFace(R(Layout.HeroesButton), GameLook.Purple));

        // The hero view: the hero in use can be upgraded.
        game.Click(Layout.HeroesButton);
        var heroes = game.ShotWhen(s => s.ShowsFace(R(Layout.HeroBuy), GameLook.Green));
        heroes.AssertFace(R(Layout.HeroPanel), Palette.Panel, "the hero view's panel");
        heroes.AssertFace(R(Layout.HeroBuy), GameLook.Green, "the upgrade button");
        AssertReadable(heroes, Layout.HeroBuy + " caption", Layout.HeroBuy, "the upgrade button");
        AssertReadable(heroes, Layout.HeroDescription, Layout.HeroPanel, "the hero's text");
        AssertReadable(heroes, Layout.HeroTitle, Layout.HeroPanel, "the hero's name");
        game.Click(Layout.HeroRight);
        game.Click(Layout.HeroClose);
        game.ShotWhen(s => s.ShowsFace(R(Layout.ChangeTeamButton), GameLook.Blue));

        // The change-team panel: the team in use in its own colour, the other one green with its ad badge.
        game.Click(Layout.ChangeTeamButton);
        var teams = game.ShotWhen(s => s.ShowsFace(R(Layout.TeamPlushy), GameLook.Green));
        teams.AssertFace(R(Layout.TeamPlastic), GameLook.Header, "the team in use");
        teams.AssertFace(R(Layout.TeamPlushy), GameLook.Green, "the other team");
        AssertReadable(teams, Layout.TeamPlushy + " caption", Layout.TeamPlushy, "the other team's caption");
        AssertReadable(teams, Layout.TeamPlastic + " caption", Layout.TeamPlastic, "the team in use's caption");
        teams.AssertFace(R(Layout.TeamPlushy + " ad").Part(0.22f, 0.4f, 0.33f, 0.6f), Palette.Orange.Main, "the other team's ad badge", 0.2);
        game.Click(Layout.TeamClose);

        // Settings: the music switch turns off and stays off.
        game.Click(Layout.SettingsButton);
        var settings = game.ShotWhen(s => s.ShowsFace(R(Layout.MusicToggle), GameLook.SwitchOnColour));
        settings.AssertFace(R(Layout.MusicToggle), GameLook.SwitchOnColour, "the music switch (on)");
        AssertReadable(settings, Layout.MusicToggle + " label", Layout.SettingsPanel + " body", "the music row");
        AssertReadable(settings, Layout.SettingsPanel + " title", Layout.SettingsPanel + " header", "the settings title");
        game.Click(Layout.MusicToggle);
        var off = game.ShotWhen(s => s.ShowsFace(R(Layout.MusicToggle), GameLook.SwitchOffColour));
        off.AssertFace(R(Layout.MusicToggle), GameLook.SwitchOffColour, "the music switch (off)");
        game.Click(Layout.SettingsClose);

        Assert.Equal(0, game.Run.Finish());
        Assert.DoesNotContain("[error]", game.Run.Output);
        Assert.Contains("font DejaVuSans.ttf", game.Run.Output);
        Assert.Equal(0f, game.ReadSave(() => Audio.BGMusicVolume));
        return board;
    }
}
