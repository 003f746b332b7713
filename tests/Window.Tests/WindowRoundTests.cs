using Engine;
using Engine.Raylib;
using Engine.Services;
using Korvane;
using Window.Tests.Infrastructure;
using Zentrik;
using Constants = Korvane.Constants;
using Layout = Korvane.GameScreenLayout;

namespace Window.Tests;

/// <summary>
/// A new player's first round in the real window, played only through the X server: the loading bar, the board,
/// two buys and a merge, the first fight with the hero walked and a skill used, the result and its multiplied
/// reward through the local ad, Next to the board at level 2; then the game closed and started again on the same
/// folder. Every screen is pictured from the X server and read by region against the screens' layout table.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WindowRoundTests : IDisposable
{
    private const int W = RaylibHostOptions.DefaultWidth, H = RaylibHostOptions.DefaultHeight;
    private readonly TestDisplay m_display;
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "korvane-round-" + Guid.NewGuid().ToString("N")[..12]);

    public WindowRoundTests(TestDisplay display) { m_display = display; }

    public void Dispose()
    {
        try { Directory.Delete(m_data, recursive: true); }
        catch (IOException) { }
    }

    private static RectF R(string a_widget) => GameWindow.Rect(a_widget);

    /// <summary>The warnings a round may print, each for a reason of the machine, not of the game.</summary>
    private static readonly string[] s_allowedWarnings =
    {
        "No audio device", // Xvfb and CI have no sound card: the game plays silently
    };

    /// <summary>A run that ended well: exit code 0, no error line, and no warning outside the allowed ones.</summary>
    private static void AssertEndedCleanly(GameWindow a_game)
    {
        Assert.Equal(0, a_game.Run.Finish());
        Assert.DoesNotContain("[error]", a_game.Run.Output);
        var unexpected = a_game.Run.ErrorOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => !s_allowedWarnings.Any(a => l.Contains(a, StringComparison.Ordinal))).ToList();
        Assert.True(unexpected.Count == 0, "lines on stderr:\n" + string.Join("\n", unexpected));
    }

    private static RectF AdCard(string a_part) => LocalAdLook.Layout.WindowRect(a_part, W, H);

    /// <summary>The first of the hero's four skill buttons: the skill row's buttons stand centred in the bar, 28 units apart.</summary>
    private static RectF FirstSkill()
    {
        var bar = Layout.Rects[Layout.SkillBar];
        var button = Layout.Rects[Layout.SkillButton];
        float row = 4 * button.Width + 3 * 28;
        var canvas = new RectF(bar.X + (bar.Width - row) / 2, bar.Y + (bar.Height - button.Height) / 2, button.Width, button.Height);
        return Engine.UI.ScreenLayout.ToWindow(canvas, W, H);
    }

    private static RectF Inset(RectF a_rect, float a_by) => new(a_rect.X + a_by, a_rect.Y + a_by, a_rect.Width - 2 * a_by, a_rect.Height - 2 * a_by);

    private UserData Saved(GameWindow a_game) => a_game.ReadSave(() => Persistence.GetEncrypted<UserData?>(Constants.SaveKeys.UserData, null))!;

    private static int Coins(UserData a_profile) => a_profile.Items.Get(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)?.Amount ?? 0;

    /// <summary>How light a skill button's icon is (the middle of its face): full colours when ready, dimmed while it cools.</summary>
    private static double IconLight(PngImage a_shot, RectF a_slot)
    {
        var m = a_shot.Mean((int)(a_slot.X + a_slot.Width * 0.3f), (int)(a_slot.Y + a_slot.Height * 0.3f), (int)(a_slot.Width * 0.4f), (int)(a_slot.Height * 0.4f));
        return (m.r + m.g + m.b) / 3;
    }

    /// <summary>A picture with something on it: many colours, and the region not one flat colour.</summary>
    private static void AssertNotBlank(PngImage a_shot, RectF a_region, string a_what)
    {
        Assert.True(a_shot.DistinctColours() > 200, $"{a_what}: the window shows {a_shot.DistinctColours()} colours");
        var mean = a_shot.Dominant(a_region);
        Assert.True(a_shot.InkShare((int)a_region.X, (int)a_region.Y, (int)a_region.Width, (int)a_region.Height, mean, 0.15) > 0.02,
            $"{a_what}: {a_region} is one flat colour");
    }

    [WindowFact(needsXdotool: true)]
    public void A_new_player_plays_a_round_to_level_two_and_finds_it_again_after_a_restart()
    {
        Directory.CreateDirectory(m_data);
        PngImage levelTwo;
        UserData afterRound;
        using (var game = GameWindow.Open(m_display, m_data, a_ownsData: false, "--ads-always-fill"))
        {
            // The loading screen: its bar on the way, neither empty nor full.
            var loading = game.CaptureWhen("loading", s => s.LoadingBarFill(W, H) > 0.03, 20);
            double fill = loading.LoadingBarFill(W, H);
            Assert.True(fill is > 0.03 and < 0.97, $"the loading bar is {fill:P0} full\n{game.Run.Output}");

            // The board: one squad, the buy button hinted, the counter with the starting coins.
            game.WaitForBoard(1);
            var board = game.CaptureWhen("board", s => s.ShowsFace(R(Layout.BuyButton), GameLook.Green));
            board.AssertFace(R(Layout.BuyButton), GameLook.Green, "the buy button");
            AssertNotBlank(board, R(Layout.BoardArea), "the board");

            // Two buys: the second brings a kind of squad met for the first time, greeted by its panel.
            game.Click(Layout.BuyButton, 1000, 0.1);
            game.Click(Layout.BuyButton, 700, 0.1);
            var greeting = game.CaptureWhen("new squad", s => s.ShowsFace(R(Layout.NewUnitPanel + " button"), GameLook.Green));
            greeting.AssertFace(R(Layout.NewUnitPanel + " body"), Palette.Panel, "the new squad's panel");
            greeting.AssertFace(R(Layout.NewUnitPanel + " button"), GameLook.Green, "the new squad's OK");
            AssertNotBlank(greeting, R(Layout.NewUnitPanel + " preview"), "the new squad's preview");
            game.Click(Layout.NewUnitPanel + " button", 1000, 0.1);

            // The merge: the two equal squads dragged together make one of the next level, greeted in turn.
            var twins = Saved(game).Entries!.Where(e => e.UID == Constants.FightEntry.ONE && e.Level == 0).ToList();
            Assert.Equal(2, twins.Count);
            game.Drag(GameWindow.Cell(twins[0].XPos, twins[0].YPos), GameWindow.Cell(twins[1].XPos, twins[1].YPos), 700, a_moves: 10);
            var merged = game.CaptureWhen("merged", s => s.ShowsFace(R(Layout.NewUnitPanel + " button"), GameLook.Green));
            merged.AssertFace(R(Layout.NewUnitPanel + " button"), GameLook.Green, "the merged level's greeting");
            Assert.Contains(Saved(game).Entries!, e => (e.UID, e.Level, e.XPos, e.YPos) == (Constants.FightEntry.ONE, 1, twins[1].XPos, twins[1].YPos));
            game.Click(Layout.NewUnitPanel + " button", 1000, 0.1);
            int coinsBeforeFight = Coins(Saved(game));

            // The fight: the merge bar gone, the skill bar up; the tutorial holds it until the hero walks.
            var paidForBuys = game.CaptureWhen("fight button", s => s.ShowsFace(R(Layout.FightButton), GameLook.Orange));
            paidForBuys.AssertFace(R(Layout.FightButton), GameLook.Orange, "the fight button");
            Assert.True(board.ChangedShare(paidForBuys, R(Layout.ResAmount)) > 0.01, "the coin counter did not change with the buys");
            game.Click(Layout.FightButton, 700, 0.1);
            var fight = game.CaptureWhen("fight", s => !s.ShowsFace(R(Layout.BuyButton), GameLook.Green) && !s.ShowsFace(R(Layout.FightButton), GameLook.Orange), 20);
            Assert.False(fight.ShowsFace(R(Layout.BuyButton), GameLook.Green), "the merge bar is still up in the fight");
            AssertNotBlank(fight, R(Layout.BoardArea), "the arena");
            AssertNotBlank(fight, FirstSkill(), "the first skill button");
            Thread.Sleep(1500); // the steering hint comes a moment into the fight

            // W held walks the hero; then the first skill is pressed and cools down.
            game.Hold("w", 0.8, 100);
            game.Click(FirstSkill(), 200, 0.1);
            var used = game.Capture("skill used");
            Assert.True(fight.ChangedShare(used, R(Layout.BoardArea)) > 0.01, "nothing moved in the arena after the walk");
            double ready = IconLight(fight, FirstSkill()), cooling = IconLight(used, FirstSkill());
            Assert.True(cooling < ready - 0.05, $"the used skill does not dim as it cools ({ready:0.00} -> {cooling:0.00})");
            Assert.Equal(1, game.ReadSave(() => Persistence.GetEncrypted(Hints.GetHintSaveKey(Hints.EHint.HERO_MOVE), 0)));

            // The result: a win, its reward, the multiplier's offer and Next.
            var result = game.CaptureWhen("result", s => s.ShowsFace(Inset(R(Layout.NextButton), 20), GameLook.Green) && s.ShowsFace(Inset(R(Layout.MultiplyButton), 30), GameLook.Orange), 90);
            result.AssertFace(R(Layout.ResultBody).Part(0.02f, 0.2f, 0.15f, 0.9f), Palette.Panel, "the result's body");
            Assert.True(result.Share(R(Layout.ResultTitle), Palette.Gold, 0.08) > 0.005, "no winner's gold title");
            result.AssertFace(Inset(R(Layout.MultiplyButton), 30), GameLook.Orange, "the multiply offer");
            result.AssertFace(Inset(R(Layout.NextButton), 20), GameLook.Green, "Next");
            int won = Coins(Saved(game));
            Assert.True(won > coinsBeforeFight, $"the win paid nothing ({coinsBeforeFight} -> {won})");
            Thread.Sleep(3000); // the counter counts the reward in
            var counted = game.Capture("result counted");

            // The multiplier: the local ad card, its countdown, then its close; the reward is paid again.
            game.Click(Layout.MultiplyButton, 700, 0.1);
            var card = game.CaptureWhen("ad card", s => s.ShowsFace(Inset(AdCard("Art"), 40), LocalAdLook.Accent));
            card.AssertFace(Inset(AdCard("Art"), 40), LocalAdLook.Accent, "the ad card's art");
            card.AssertFace(AdCard("Card").Part(0.05f, 0.02f, 0.95f, 0.04f), Color.White, "the ad card");
            var closable = game.CaptureWhen("ad closable", s => s.ShowsFace(Inset(AdCard("Close"), 20), LocalAdLook.CloseGreen), 30);
            closable.AssertFace(Inset(AdCard("Close"), 20), LocalAdLook.CloseGreen, "the ad's close");
            game.Click(AdCard("Close"), 3500, 0.1);
            var paid = game.Capture("multiplied");
            Assert.True(Coins(Saved(game)) > won, $"the multiplied reward was not paid ({won})");
            Assert.True(counted.ChangedShare(paid, R(Layout.ResAmount)) > 0.01, "the coin counter did not change after the multiplied reward");
            Assert.False(paid.ShowsFace(Inset(R(Layout.MultiplyButton), 30), GameLook.Orange), "the multiply offer is still up");

            // Next: the board again, at level 2, with more coins than before the fight.
            game.Click(Layout.NextButton, 700, 0.1);
            game.WaitForBoard(2);
            levelTwo = game.CaptureWhen("level two", s => s.ShowsFace(R(Layout.FightButton), GameLook.Orange));
            levelTwo.AssertFace(R(Layout.FightButton), GameLook.Orange, "the fight button back");
            Assert.False(levelTwo.ShowsFace(Inset(R(Layout.NextButton), 20), GameLook.Green), "the result panel is still up");
            Assert.True(board.ChangedShare(levelTwo, R(Layout.ResAmount)) > 0.01, "the coin counter shows what it showed before the round");
            afterRound = Saved(game);
            Assert.Equal(2, afterRound.CurrentLevel);
            Assert.True(Coins(afterRound) > coinsBeforeFight);

            // Escape closes a panel as its cross does.
            game.Click(Layout.SettingsButton, 1200, 0.1);
            game.CaptureWhen("settings", s => s.ShowsFace(R(Layout.MusicToggle), GameLook.SwitchOnColour))
                .AssertFace(R(Layout.MusicToggle), GameLook.SwitchOnColour, "the settings' music switch");
            game.Hold("Escape", 0.1, 1200);
            game.CaptureWhen("settings closed", s => !s.ShowsFace(R(Layout.MusicToggle), GameLook.SwitchOnColour))
                .AssertFace(R(Layout.FightButton), GameLook.Orange, "the board after Escape");

            AssertEndedCleanly(game);
        }

        // Started again on the same folder: the same board, level and coins.
        using (var again = GameWindow.Open(m_display, m_data, a_ownsData: false))
        {
            again.WaitForBoard(afterRound.Entries!.Count);
            var restarted = again.CaptureWhen("restarted", s => s.ShowsFace(R(Layout.FightButton), GameLook.Orange));
            restarted.AssertFace(R(Layout.FightButton), GameLook.Orange, "the fight button after the restart");
            double counter = levelTwo.ChangedShare(restarted, R(Layout.ResAmount));
            Assert.True(counter < 0.005, $"the coin counter reads otherwise after the restart ({counter:0.000})");
            var board = R(Layout.BoardArea);
            double squads = levelTwo.ChangedShare(restarted, board);
            Assert.True(squads < 0.05, $"the board looks otherwise after the restart ({squads:0.000})");
            var profile = Saved(again);
            Assert.Equal((afterRound.CurrentLevel, Coins(afterRound)), (profile.CurrentLevel, Coins(profile)));
            Assert.Equal(afterRound.Entries!.Select(e => (e.UID, e.Level, e.XPos, e.YPos)), profile.Entries!.Select(e => (e.UID, e.Level, e.XPos, e.YPos)));
            AssertEndedCleanly(again);
        }
    }
}
