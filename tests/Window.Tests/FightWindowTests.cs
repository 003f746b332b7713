/*
 * Runs a saved army's fight in the real window and checks it in two ways: by counting coloured
 * pixels in the last frame, and by waiting for the fight's end in the analytics file. Each test
 * calls SaveArmy before StartFight, as the app reads the army from the shared data folder when it
 * starts. Finish ends the app and must come before the screenshot is loaded.
 */
using Engine;
using Korvane;
using Window.Tests.Infrastructure;
using Zentrik;

namespace Window.Tests;

/// <summary>A whole fight in a real window, started by the app's test switch from a saved army.</summary>
[Collection(WindowCollection.Name)]
public sealed class FightWindowTests : IDisposable
{
    private readonly TestDisplay m_display;
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "korvane-fight-" + Guid.NewGuid().ToString("N")[..12]);

    public FightWindowTests(TestDisplay display) { m_display = display; }

    public void Dispose()
    {
        try { Directory.Delete(m_data, recursive: true); }
        catch (IOException) { }
    }

    private void SaveArmy() => SavedProfile.Army(m_data);

    private AppRun StartFight()
    {
        // The frame limit is far beyond what a test needs, so the run lasts until Finish and the
        // screenshot shows that moment.
        var run = AppRun.Start(m_display, "--fight", "--frames", "100000", "--screenshot", "{dir}/fight.png", "--data-dir", m_data);
        run.WaitForWindow(m_display);
        Assert.True(run.WaitForLine("Test switch: starting the fight", TimeSpan.FromSeconds(60)), "the fight never started:\n" + run.Output);
        return run;
    }

    [WindowFact]
    public void A_fight_on_screen_shows_both_teams_and_their_shots()
    {
        SaveArmy();
        using var run = StartFight();
        Thread.Sleep(4500); // the armies meet and shoot

        Assert.Equal(0, run.Finish());
        Assert.DoesNotContain("[error]", run.Output);
        var image = PngImage.Load(Path.Combine(run.Folder, "fight.png"));
        int blue = 0, red = 0, shots = 0;
        var trails = ProjectileTemplates.TrailColors;
        // Of 960 rows, 0 to 863 are scanned.
        for (int y = 0; y < image.Height * 9 / 10; y++) // above the banner
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b, _) = image[x, y];
                // Counts by which channel leads, so shading does not matter: (60, 90, 200) is blue
                // because 200 is above both 120 and 110.
                if (b > r + 60 && b > g + 20) blue++;
                else if (r > b + 60 && r > g + 60) red++;
                // Counted apart from the teams, so one pixel may add to a team and to the shots.
                if (trails.Any(t => Near(t, r, g, b)) || Near(Palette.Purple.Main, r, g, b)) shots++;
            }
        Assert.True(blue > 400, $"the plastic team is not on screen ({blue} blue pixels)\n{run.Output}");
        Assert.True(red > 400, $"the plush team is not on screen ({red} red pixels)\n{run.Output}");
        Assert.True(shots > 20, $"no shots on screen ({shots} pixels of shots)");
    }

    [WindowFact]
    public void A_fight_in_the_window_ends_and_reports_it()
    {
        SaveArmy();
        using var run = StartFight();
        string analytics = Path.Combine(m_data, "analytics.jsonl");
        var until = DateTime.UtcNow.AddSeconds(150);
        bool ended = false;
        // Polls twice a second and gives up after 150 s.
        while (!ended && DateTime.UtcNow < until)
        {
            Thread.Sleep(500);
            ended = File.Exists(analytics) && ReadShared(analytics).Contains("\"combat__end\"");
        }

        Assert.True(ended, "no combat__end in analytics.jsonl:\n" + run.Output);
        Assert.Contains("\"combat_start\"", ReadShared(analytics));
        Assert.Equal(0, run.Finish());
        Assert.DoesNotContain("[error]", run.Output);
    }

    /// <summary>
    /// Colour channels run from 0 to 1 and pixels from 0 to 255, so 0.5 becomes 127.5 and matches
    /// 110 to 145. All three channels must match.
    /// </summary>
    private static bool Near(Color c, byte r, byte g, byte b) =>
        Math.Abs(c.R * 255 - r) < 18 && Math.Abs(c.G * 255 - g) < 18 && Math.Abs(c.B * 255 - b) < 18;

    private static string ReadShared(string a_path)
    {
        // Allows for the app still writing to the file while it is read.
        using var stream = new FileStream(a_path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
