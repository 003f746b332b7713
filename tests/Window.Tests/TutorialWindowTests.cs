using System.Numerics;
using Engine;
using Korvane;
using Window.Tests.Infrastructure;
using Zentrik;
using Constants = Korvane.Constants;
using Layout = Korvane.GameScreenLayout;

namespace Window.Tests;

/// <summary>A new player in the real window: led by the tutorial from the first purchase to steering the hero in the first fight.</summary>
[Collection(WindowCollection.Name)]
public sealed class TutorialWindowTests
{
    private readonly TestDisplay m_display;

    public TutorialWindowTests(TestDisplay display) { m_display = display; }

    private static RectF R(string a_widget) => GameWindow.Rect(a_widget);

    [WindowFact(needsXdotool: true)]
    public void A_new_player_buys_twice_merges_fights_and_steers_as_the_finger_shows()
    {
        using var game = GameWindow.Start(m_display, null, 1);

        // The finger on the buy button; the rest of the screen shaded and blocked.
        var start = game.ShotWhen(s => s.ShowsFace(R(Layout.BuyButton), GameLook.Green));
        double buyBright = Brightness(start.Dominant(R(Layout.BuyButton)));
        double tileShaded = Brightness(start.Dominant(R(Layout.BoardArea).Part(0.1f, 0.3f, 0.9f, 0.9f)));
        Assert.True(tileShaded < Brightness((BoardColors.TileLight.R, BoardColors.TileLight.G, BoardColors.TileLight.B)) - 0.1,
            $"the board is not shaded while the buy button is hinted ({tileShaded:0.00})");
        Assert.True(start.InkShare((int)R(Layout.BuyButton).X - 40, (int)R(Layout.BuyButton).Y - 90, 120, 90, start.Dominant(R(Layout.BoardArea))) > 0.05,
            "no finger over the buy button");
        Assert.True(buyBright > 0.2);

        game.Click(Layout.BuyButton, 1000);
        game.Click(Layout.BuyButton);
        // The second squad is a kind met for the first time: its greeting, then the merge.
        game.ShotWhen(s => s.ShowsFace(R(Layout.NewUnitPanel + " button"), GameLook.Green));
        game.Click(Layout.NewUnitPanel + " button", 1000);

        var squads = game.ReadSave(() => Persistence.GetEncrypted<UserData?>(Constants.SaveKeys.UserData, null))!.Entries!
            .Where(e => e.UID == Constants.FightEntry.ONE).ToList();
        Assert.Equal(2, squads.Count);
        game.Drag(GameWindow.Cell(squads[0].XPos, squads[0].YPos), GameWindow.Cell(squads[1].XPos, squads[1].YPos));
        var greeting = game.ShotWhen(s => s.ShowsFace(R(Layout.NewUnitPanel + " button"), GameLook.Green));
        greeting.AssertFace(R(Layout.NewUnitPanel + " button"), GameLook.Green, "the greeting of the merged level");
        game.Click(Layout.NewUnitPanel + " button", 1000);

        // The finger on the fight button, the board shaded now.
        var fightHint = game.ShotWhen(s => s.ShowsFace(R(Layout.FightButton), GameLook.Orange));
        fightHint.AssertFace(R(Layout.FightButton), GameLook.Orange, "the hinted fight button (unshaded)");
        game.Click(Layout.FightButton);

        // In the fight: the merge screen's bar is gone, the finger shows the steering gesture on the stick.
        var from = R(Layout.MoveFrom);
        bool FingerOnStick(PngImage s) =>
            s.InkShare((int)from.X - 40, (int)from.Y - 80, (int)from.Width + 80, (int)from.Height + 160, s.Dominant(R(Layout.BoardArea))) > 0.05;
        var fight = game.ShotWhen(s => !Near(s.Dominant(R(Layout.BuyButton)), GameLook.Green) && FingerOnStick(s), 20);
        Assert.False(Near(fight.Dominant(R(Layout.BuyButton)), GameLook.Green), "the merge bar is still up in the fight");
        Assert.True(FingerOnStick(fight), "no finger on the stick");
        game.Drag(from.Center, R(Layout.MoveTo).Center, 1500);

        Assert.Equal(1, game.ReadSave(() => Persistence.GetEncrypted(Hints.GetHintSaveKey(Hints.EHint.HERO_MOVE), 0)));
        Assert.Equal(0, game.Run.Finish());
        Assert.DoesNotContain("[error]", game.Run.Output);
    }

    private static double Brightness((double r, double g, double b) c) => (c.r + c.g + c.b) / 3;

    private static bool Near((double r, double g, double b) c, Color e) =>
        Math.Abs(c.r - e.R) < 0.12 && Math.Abs(c.g - e.G) < 0.12 && Math.Abs(c.b - e.B) < 0.12;
}
