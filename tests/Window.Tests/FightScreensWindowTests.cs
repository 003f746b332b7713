/*
 * Plays fights in the real app and judges the screen by sampling colours from its frames.
 * StartFight saves an army, launches the app on that data folder and returns once the fight is up;
 * Press and WatchAd then click at places taken from the layouts, and Shot fetches a frame as
 * ScreenRegions, whose colour shares and contrasts are held against thresholds. The app animates
 * in real time, so every press needs its wait before the next shot. Tests end with
 * AssertFinishedCleanly, which stops the app and looks through its whole output.
 */
using Engine;
using Engine.UI;
using Engine.Raylib;
using Engine.Services;
using Korvane;
using Korvane.App;
using Window.Tests.Infrastructure;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Window.Tests;

/// <summary>The fight's screens in a real window at 540 x 960: the HUD, a boss's bar, the result, and a player's walk through them.</summary>
[Collection(WindowCollection.Name)]
public sealed class FightScreensWindowTests : IDisposable
{
    /// <summary>
    /// Layout rectangles are turned into pixels with these two numbers, so the app must run at its
    /// default size; StartFight therefore passes no size switch.
    /// </summary>
    private const int W = RaylibHostOptions.DefaultWidth, H = RaylibHostOptions.DefaultHeight;
    private readonly TestDisplay m_display;
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets its own profile and analytics
    /// file.
    /// </summary>
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "korvane-fight-screens-" + Guid.NewGuid().ToString("N")[..12]);
    /// <summary>
    /// Must stay in step with the number the host puts in its F12 file names, so F12 may be pressed
    /// only through Shot, and only one run started per test.
    /// </summary>
    private int m_shots;

    public FightScreensWindowTests(TestDisplay display) { m_display = display; }

    public void Dispose()
    {
        // A folder that was never made raises DirectoryNotFoundException, which is an IOException
        // and so is passed over as well.
        try { Directory.Delete(m_data, recursive: true); }
        catch (IOException) { }
    }

    private (AppRun run, string window) StartFight(int a_level = 2, params string[] a_switches)
    {
        // The army has to be on disk before the app starts, as the app is launched straight into
        // the fight from this folder.
        SavedProfile.Army(m_data, a_level);
        // The high frame limit keeps the app running until the test calls Finish. The screenshot
        // name also sets the names of the F12 frames: fight.png leads to fight-1.png, fight-2.png
        // and so on.
        var run = AppRun.Start(m_display, new[] { "--fight", "--frames", "100000", "--screenshot", "{dir}/fight.png", "--data-dir", m_data }.Concat(a_switches).ToArray());
        string window = run.WaitForWindow(m_display);
        Assert.True(run.WaitForLine("Test switch: starting the fight", TimeSpan.FromSeconds(60)), "the fight never started:\n" + run.Output);
        Thread.Sleep(2500); // the HUD slides in and the skill buttons arrive
        return (run, window);
    }

    /// <summary>The frame on screen now, through the window host's F12 shot.</summary>
    private ScreenRegions Shot(AppRun a_run, string a_window)
    {
        m_shots++;
        // This name is the only link between the key press and its file; the first call waits for
        // fight-1.png.
        string path = Path.Combine(a_run.Folder, $"fight-{m_shots}.png");
        Xdotool.Key(m_display, a_window, "F12");
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!File.Exists(path) && DateTime.UtcNow < until) Thread.Sleep(100);
        // The file can appear before its last bytes are written, so it gets a moment more before
        // it is loaded.
        Thread.Sleep(200);
        Assert.True(File.Exists(path), $"no frame {m_shots}:\n" + a_run.Output);
        // KEEP_SHOTS=DIR keeps every frame a run takes, to look at them after the run's folder has gone.
        if (System.Environment.GetEnvironmentVariable("KEEP_SHOTS") is { } keep) File.Copy(path, Path.Combine(keep, $"{Guid.NewGuid().ToString("N")[..6]}-{m_shots}.png"));
        return new ScreenRegions(PngImage.Load(path), Rects, W, H);
    }

    private void Press(AppRun a_run, string a_window, RectF a_canvas)
    {
        // Takes a rectangle in canvas units, as the layout gives it. Rectangles from
        // ScreenRegions.Window are already in pixels and must not be passed here.
        var at = ScreenLayout.ToWindow(a_canvas, W, H).Center;
        Xdotool.Click(m_display, a_window, (int)at.X, (int)at.Y);
    }

    private void Press(AppRun a_run, string a_window, string a_name) => Press(a_run, a_window, Rects[a_name]);

    /// <summary>
    /// Cuts the same margin off all four sides to keep borders and rounded corners out of a colour
    /// sample: 100 x 40 cut by 6 leaves 88 x 28. The margin must stay under half the shorter side.
    /// </summary>
    private static RectF Inset(RectF a_rect, float a_by) => new(a_rect.X + a_by, a_rect.Y + a_by, a_rect.Width - 2 * a_by, a_rect.Height - 2 * a_by);

    /// <summary>A strip of the plaque beside a label, where the plaque shows no text.</summary>
    private static RectF PlaqueBeside(ScreenRegions a_shot, string a_plaque, string a_label)
    {
        var plaque = a_shot.Window(a_plaque);
        var label = a_shot.Window(a_label);
        // A 6 x 6 pixel patch, 4 pixels in from the plaque's left edge and centred on the label's
        // height. With the plaque at X 100 and a label at Y 50 of height 20, it starts at (104,
        // 57).
        return new RectF(plaque.X + 4, label.Y + label.Height / 2 - 3, 6, 6);
    }

    private static string ReadShared(string a_path)
    {
        // The app may still hold the file open for writing, so the reader has to allow other
        // writers or the open could fail.
        using var stream = new FileStream(a_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The mean luminance of a skill button's icon: full colours when ready, dimmed while cooling or locked.</summary>
    private static double IconLight(ScreenRegions a_shot, RectF a_slot)
    {
        var r = a_shot.Window(a_slot);
        // Samples the middle 40 percent each way, from 0.3 to 0.7 of the slot, which leaves out
        // its frame. In a slot 100 pixels wide that is pixels 30 to 70.
        var m = a_shot.Image.Mean((int)(r.X + r.Width * 0.3f), (int)(r.Y + r.Height * 0.3f), (int)(r.Width * 0.4f), (int)(r.Height * 0.4f));
        return ScreenRegions.Luminance(m.r, m.g, m.b);
    }

    private static void AssertFinishedCleanly(AppRun a_run)
    {
        // Finish comes first, so that errors logged while the app shuts down are in the output
        // too.
        Assert.Equal(0, a_run.Finish());
        Assert.DoesNotContain("[error]", a_run.Output);
    }

    [WindowFact(needsXdotool: true)]
    public void The_HUD_shows_both_sides_in_their_colours_the_skills_and_a_readable_time_and_level()
    {
        var (run, window) = StartFight();
        // The tuple's run is not a using variable by itself; this second name makes sure the app
        // is disposed of even when an assertion fails.
        using var _ = run;
        var shot = Shot(run, window);

        Assert.True(shot.Share(Inset(shot.Window(UserTeamBar), 6), GameLook.Green) > 0.3, "the player's side is not drawn in green");
        Assert.True(shot.Share(Inset(shot.Window(EnemyTeamBar), 6), GameLook.Red) > 0.3, "the enemy side is not drawn in red");
        foreach (var label in new[] { LevelCaption, TimerLabel })
        {
            // The label is measured against a textless patch of its own plaque in the same frame,
            // so the ratio is the one the player sees.
            double contrast = shot.Contrast(label, PlaqueBeside(shot, FightTop, label));
            Assert.True(contrast >= 3, $"{label} reads at {contrast:0.0}:1 on its plaque");
        }
        // Both counts are compared with a single patch, taken at the left end of the team bar
        // level with the player's face.
        foreach (var count in new[] { UserTeamCount, EnemyTeamCount })
            Assert.True(shot.Contrast(count, PlaqueBeside(shot, TeamBar, UserTeamFace)) >= 3, $"{count} does not read on the team bar");

        // The hero's four skills: the first ready in its full colours, the others locked with their icons dimmed.
        double ready = IconLight(shot, SkillSlot(0, 4));
        // Slots 1 to 3 must each be darker than slot 0 by a clear step: with the first at 0.50, a
        // locked one has to stay below 0.45.
        for (int i = 1; i < 4; i++)
            Assert.True(ready > IconLight(shot, SkillSlot(i, 4)) + 0.05, $"skill {i + 1} looks as ready as the first ({ready:0.00})");
        AssertFinishedCleanly(run);
    }

    [WindowFact(needsXdotool: true)]
    public void On_a_boss_level_the_boss_bar_stands_in_the_team_bar_s_place()
    {
        var (run, window) = StartFight(a_level: 5);
        using var _ = run;
        ScreenRegions? seen = null;
        // The boss bar comes at no fixed moment, so up to 30 frames are taken with 0.7 s between
        // them, and the first frame that shows it is kept for the checks below.
        for (int i = 0; i < 30 && seen == null; i++)
        {
            var shot = Shot(run, window);
            if (shot.Share(Inset(shot.Window(BossHealth), 6), Palette.Purple.Main) > 0.3) seen = shot;
            else Thread.Sleep(700);
        }

        Assert.True(seen != null, "the boss bar never showed:\n" + run.Output);
        Assert.True(seen!.Share(Inset(seen.Window(BossIcon), 12), FightLook.BossMarkColour, 0.25) > 0.1, "no boss mark");
        // Checked on the same frame as the boss bar, which proves that one replaces the other and
        // that they are not shown together.
        Assert.True(seen.Share(Inset(seen.Window(UserTeamBar), 6), GameLook.Green) < 0.05, "the team bar is still there");
        AssertFinishedCleanly(run);
    }

    [WindowFact(needsXdotool: true)]
    public void After_a_win_the_result_shows_its_title_reward_offer_and_Next_under_the_trophy_road_and_the_player_multiplies_it()
    {
        // Only the switches are named, so the level stays at its default of 2, the level the coin
        // check at the end counts with.
        var (run, window) = StartFight(a_switches: "--ads-always-fill");
        using var _ = run;
        string analytics = Path.Combine(m_data, "analytics.jsonl");
        // The fight plays out by itself in real time. Its end is read from the analytics file,
        // which is polled every half second for at most 150 s.
        var until = DateTime.UtcNow.AddSeconds(150);
        while (DateTime.UtcNow < until && !(File.Exists(analytics) && ReadShared(analytics).Contains("\"combat__end\""))) Thread.Sleep(500);
        Thread.Sleep(4500); // the panel opens 2 s after the fight and counts its reward in
        var shot = Shot(run, window);

        // Letters fill little of the title's rectangle, so a share of half a percent is already
        // enough here, against 30 percent for a button's face.
        Assert.True(shot.Share(ResultTitle, FightLook.WinColour, 0.08) > 0.005, "no gold title");
        Assert.True(shot.Share(Inset(shot.Window(MultiplyButton), 20), GameLook.Orange, 0.12) > 0.3, "no multiply offer");
        Assert.True(shot.Share(Inset(shot.Window(NextButton), 20), GameLook.Green, 0.12) > 0.3, "no Next button");
        var amount = shot.Window(RewardView + " amount");
        // Ink is whatever differs from the background, and the background is a 4 x 4 patch near
        // the upper right corner of the amount's own rectangle. Text reaching into that patch
        // would spoil the measure.
        Assert.True(shot.Image.InkShare((int)amount.X, (int)amount.Y, (int)amount.Width, (int)amount.Height, shot.Image.Mean((int)amount.XMax - 6, (int)amount.Y + 4, 4, 4)) > 0.05, "no reward amount");
        // The trophy road is drawn over the dimmer: its discs keep their colours where the arena beside is dimmed.
        var disc = shot.Window(CheckpointName(0) + " disc");
        var beside = shot.Image.Mean((int)disc.X, (int)disc.YMax + 40, 20, 10);
        var onDisc = shot.Image.Mean((int)disc.Center.X - 4, (int)disc.Center.Y - 4, 8, 8);
        // Compares the sums of the three channels, so 0.4 means about 0.13 brighter per channel
        // than the arena 40 pixels below the disc.
        Assert.True(onDisc.r + onDisc.g + onDisc.b > beside.r + beside.g + beside.b + 0.4, $"the trophy road is dimmed ({onDisc} beside {beside})");

        // The player watches the multiply ad, then Next plays the level's interstitial and leads back to the board.
        WatchAd(run, window, MultiplyButton);
        Thread.Sleep(1500);
        var multiplied = Shot(run, window);
        Assert.True(multiplied.Share(Inset(multiplied.Window(MultiplyButton), 20), GameLook.Orange, 0.12) < 0.05, "the multiply offer is still up after its ad");
        Assert.True(multiplied.Share(Inset(multiplied.Window(NextButton), 20), GameLook.Green, 0.12) > 0.3, "no Next after the multiply ad");
        // Splitting gives one piece more than there are matches, so only growth counts: one "Board
        // ready" gives 2, a second gives 3. The count is taken before the press, so a quick return
        // cannot be missed.
        int boards = run.Output.Split("Board ready").Length;
        Press(run, window, NextButton);
        // Waits the network's default interstitial time and a second more, since the card cannot
        // be closed while its countdown runs.
        Thread.Sleep((int)(new LocalAdNetworkOptions().InterstitialSeconds * 1000) + 1000);
        var close = LocalAdLook.Layout.WindowRect("Close", W, H);
        var back = DateTime.UtcNow.AddSeconds(20);
        // Clicks Close once a second until the board reports itself, so a click that comes too
        // early costs only another round.
        while (run.Output.Split("Board ready").Length == boards && DateTime.UtcNow < back)
        {
            Xdotool.Click(m_display, window, (int)close.Center.X, (int)close.Center.Y);
            Thread.Sleep(1000);
        }
        Assert.True(run.Output.Split("Board ready").Length > boards, "Next did not lead back to the board:\n" + run.Output);
        // The app must have ended before the coins are read from its saved profile.
        AssertFinishedCleanly(run);
        // Paid once by the fight and three times more by the ad, from a profile that held no coins.
        Assert.Equal(4 * SavedProfile.Reward(2, FightController.EFightResult.WIN), SavedProfile.Coins(m_data));
    }

    [WindowFact(needsXdotool: true)]
    public void A_player_taps_a_skill_opens_settings_leaves_reads_the_result_and_goes_back_to_the_board()
    {
        var (run, window) = StartFight();
        using var _ = run;
        var slot = SkillSlot(0, 4);

        // The same slot is measured before and after the tap, so the check does not depend on how
        // bright this icon is by nature.
        double before = IconLight(Shot(run, window), slot);
        Press(run, window, slot);
        Thread.Sleep(500);
        var cooling = Shot(run, window);
        var face = cooling.Window(slot);
        Assert.True(IconLight(cooling, slot) < before - 0.05, "the used skill does not dim while it cools down");
        // The countdown stands in the middle of the face, so only a 40 x 40 pixel square there is
        // searched for white.
        var middle = new RectF(face.Center.X - 20, face.Center.Y - 20, 40, 40);
        Assert.True(cooling.Share(middle, Color.White, 0.1) > 0.05, "no countdown on the cooling skill");

        Press(run, window, SettingsButton);
        Thread.Sleep(800);
        var settings = Shot(run, window);
        Assert.True(settings.Share(Inset(settings.Window(LeaveFightButton), 20), GameLook.Red, 0.12) > 0.3, "no leave button in the fight's settings");

        Press(run, window, LeaveFightButton);
        // Leaves time for the 2 s before the result panel opens and for its contents to arrive.
        Thread.Sleep(3500);
        var result = Shot(run, window);
        Assert.True(result.Share(ResultTitle, FightLook.LoseColour, 0.08) > 0.005, "no title after leaving");
        // Looks for the winner's colour as well, since finding the loser's alone would not rule
        // out the wrong title.
        Assert.True(result.Share(ResultTitle, FightLook.WinColour, 0.08) < 0.001, "a winner's title after leaving");
        Assert.True(result.Share(Inset(result.Window(MultiplyButton), 20), GameLook.Orange, 0.12) < 0.05, "a multiply offer after leaving");
        Assert.True(result.Share(Inset(result.Window(NextButton), 20), GameLook.Green, 0.12) > 0.3, "no Next after leaving");

        int boards = run.Output.Split("Board ready").Length;
        Press(run, window, NextButton);
        // No Close is clicked on this way back, unlike after a win, so an interstitial here would
        // hold the board up and fail the test.
        var until = DateTime.UtcNow.AddSeconds(15);
        while (run.Output.Split("Board ready").Length == boards && DateTime.UtcNow < until) Thread.Sleep(200);
        Assert.True(run.Output.Split("Board ready").Length > boards, "Next did not lead back to the board:\n" + run.Output);
        Thread.Sleep(1500);
        var board = Shot(run, window);
        Assert.True(board.Share(Inset(board.Window(FightButton), 24), GameLook.Orange, 0.12) > 0.3, "the board's fight button is not back");
        Assert.True(board.Share(Inset(board.Window(ResultBody), 60), Palette.Panel, 0.05) < 0.2, "the result panel is still up");
        AssertFinishedCleanly(run);
    }

    /// <summary>Presses a rewarded offer, waits out the local ad's countdown and closes it with its reward.</summary>
    private void WatchAd(AppRun a_run, string a_window, string a_offer)
    {
        Press(a_run, a_window, a_offer);
        // The wait is fixed and must outlast the rewarded ad's countdown. If that grows beyond 9.5
        // s, the click below comes too early and the reward is never given.
        Thread.Sleep(9500);
        var close = LocalAdLook.Layout.WindowRect("Close", W, H);
        Xdotool.Click(m_display, a_window, (int)close.Center.X, (int)close.Center.Y);
        Thread.Sleep(1500);
    }

    [WindowFact(needsXdotool: true)]
    public void A_player_brings_the_fallen_hero_back_and_calls_for_help_through_rewarded_ads()
    {
        // The level has to be written out here, because switches given by position come after it.
        var (run, window) = StartFight(2, "--fight-offers", "--ads-always-fill");
        using var _ = run;
        Assert.True(run.WaitForLine(FightOffersSwitch.Line, TimeSpan.FromSeconds(30)), "the hero never fell:\n" + run.Output);
        Thread.Sleep(1000);
        var offers = Shot(run, window);
        Assert.True(offers.Share(Inset(offers.Window(RevivePanel + " button"), 30), GameLook.Green, 0.12) > 0.3, "no revive offer");
        Assert.True(offers.Share(Inset(offers.Window(HelpButton), 8), GameLook.Blue, 0.08) > 0.2, "no help offer");
        Assert.True(offers.Share(offers.Window(RevivePanel + " ad"), Palette.Orange.Main, 0.15) > 0.1, "the revive offer shows no ad badge");
        // Taken while the hero is down, this is the light of the place where the skill bar will
        // be, and the base for the check after the revival.
        double noBar = IconLight(offers, SkillSlot(0, 4));

        WatchAd(run, window, RevivePanel + " button");
        var revived = Shot(run, window);
        Assert.True(revived.Share(Inset(revived.Window(RevivePanel + " button"), 30), GameLook.Green, 0.12) < 0.05, "the revive offer is still up");
        Assert.True(IconLight(revived, SkillSlot(0, 4)) > noBar + 0.05, "the skill bar did not come back with the hero");

        // Help is asked for only after the revival has been checked, so each offer is seen to
        // vanish after its own ad.
        WatchAd(run, window, HelpButton);
        var helped = Shot(run, window);
        Assert.True(helped.Share(Inset(helped.Window(HelpButton), 8), GameLook.Blue, 0.08) < 0.05, "the help offer is still up");
        AssertFinishedCleanly(run);
    }
}
