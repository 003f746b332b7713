using System.Globalization;
using Korvane;
using Korvane.App;
using Engine.Raylib;
using Window.Tests.Infrastructure;

namespace Window.Tests;

/// <summary>The hero steered in a real fight, by the keys and by the stick, the way a person does it.</summary>
[Collection(WindowCollection.Name)]
public sealed class HeroWindowTests : IDisposable
{
    private const int W = RaylibHostOptions.DefaultWidth, H = RaylibHostOptions.DefaultHeight;
    private readonly TestDisplay m_display;
    private readonly string m_data = Path.Combine(Path.GetTempPath(), "korvane-hero-" + Guid.NewGuid().ToString("N")[..12]);

    public HeroWindowTests(TestDisplay display) { m_display = display; }

    public void Dispose()
    {
        try { Directory.Delete(m_data, recursive: true); }
        catch (IOException) { }
    }

    private readonly record struct Trace(float X, float Y, string State, float ScreenX, float ScreenY, float Ring);

    /// <summary>The hero's last trace line so far.</summary>
    private static Trace Last(AppRun a_run)
    {
        string line = a_run.Output.Split('\n').Last(l => l.Contains(HeroTestSwitches.TracePrefix, StringComparison.Ordinal));
        var p = line[(line.IndexOf(HeroTestSwitches.TracePrefix, StringComparison.Ordinal) + HeroTestSwitches.TracePrefix.Length)..].Trim().Split(' ');
        float F(int i) => float.Parse(p[i], CultureInfo.InvariantCulture);
        return new Trace(F(0), F(1), p[2], F(3), F(4), F(5));
    }

    /// <summary>Lets a few trace lines go by, so the last one shows where a move ended.</summary>
    private static Trace Settled(AppRun a_run)
    {
        Thread.Sleep(500);
        return Last(a_run);
    }

    /// <summary>
    /// A walk mostly along one axis: more than a unit forward and little aside (the units the hero walks through
    /// push it a little, more so on a busy machine whose frames come unevenly).
    /// </summary>
    private static bool Along(float a_forward, float a_aside) => a_forward > 1f && Math.Abs(a_aside) < Math.Max(0.3f, 0.3f * a_forward);

    [WindowFact(needsXdotool: true)]
    public void The_keys_and_the_stick_steer_the_hero_and_letting_go_stops_it()
    {
        SavedProfile.Army(m_data);
        using var run = AppRun.Start(m_display, "--fight", "--trace-hero", "--frames", "100000", "--screenshot", "{dir}/hero.png", "--data-dir", m_data);
        string window = run.WaitForWindow(m_display);
        Assert.True(run.WaitForLine(HeroTestSwitches.TracePrefix, TimeSpan.FromSeconds(60)), "the hero is not in a fight:\n" + run.Output);
        var start = Settled(run);

        Xdotool.Run(m_display, "windowfocus", "--sync", window, "keydown", "d", "sleep", "0.8", "keyup", "d");
        var right = Settled(run);
        Xdotool.Run(m_display, "windowfocus", "--sync", window, "keydown", "w", "sleep", "0.8", "keyup", "w");
        var up = Settled(run);

        Assert.True(Along(right.X - start.X, right.Y - start.Y), $"D moved the hero from {start} to {right}\n{run.Output}");
        Assert.True(Along(up.Y - right.Y, up.X - right.X), $"W moved the hero from {right} to {up}");
        Assert.Equal("IDLE", up.State);

        // Pressed on the stick and pulled left: the stick follows and the hero walks left; letting go stops it.
        // The walk takes the hero clear of its army's column, whose bars would stand over its ring in the last frame.
        var stick = FightJoystickScreen.Rects.WindowRect(FightJoystickScreen.Base, W, H);
        int cx = (int)stick.Center.X, cy = (int)stick.Center.Y;
        Xdotool.Run(m_display, "mousemove", "--window", window, $"{cx}", $"{cy}", "mousedown", "1", "sleep", "0.1",
            "mousemove", "--window", window, $"{cx - 30}", $"{cy}", "sleep", "0.1",
            "mousemove", "--window", window, $"{cx - 70}", $"{cy}", "sleep", "1.6", "mouseup", "1");
        var left = Settled(run);
        var still = Settled(run);

        Assert.True(Along(up.X - left.X, left.Y - up.Y), $"the stick moved the hero from {up} to {left}");
        // Standing: other units may jostle it a little, but it no longer walks.
        Assert.Equal("IDLE", still.State);
        Assert.True(Math.Abs(still.X - left.X) + Math.Abs(still.Y - left.Y) < 0.5f, $"the hero went on from {left} to {still}");

        Assert.Equal(0, run.Finish());
        Assert.DoesNotContain("[error]", run.Output);
        var shot = PngImage.Load(Path.Combine(run.Folder, "hero.png"));
        var hero = Last(run);
        AssertHeroRingAndStickShow(shot, hero);
    }

    /// <summary>The hero stands out of the grass where its trace says, its range ring is drawn round it, and the stick rests in its place.</summary>
    private static void AssertHeroRingAndStickShow(PngImage a_shot, Trace a_hero)
    {
        int hx = (int)a_hero.ScreenX, hy = (int)a_hero.ScreenY;
        var grass = a_shot.Mean(hx + (int)a_hero.Ring + 12, hy, 8, 8);
        Assert.True(a_shot.InkShare(hx - 12, hy - 40, 24, 48, grass) > 0.3, $"no hero drawn at ({hx}, {hy})");

        // The ring: lighter than the grass just inside and outside it, at most points round it.
        int lighter = 0, points = 0;
        for (int a = 0; a < 360; a += 10, points++)
        {
            double rad = a * Math.PI / 180;
            bool ring = false;
            for (float r = a_hero.Ring * 0.92f; r <= a_hero.Ring * 1.04f && !ring; r += 0.5f)
            {
                int x = hx + (int)(r * Math.Cos(rad)), y = hy - (int)(r * Math.Sin(rad));
                if (x < 0 || y < 0 || x >= a_shot.Width || y >= a_shot.Height) continue;
                var (pr, pg, pb, _) = a_shot[x, y];
                ring = pr + pg + pb > 255 * (grass.r + grass.g + grass.b) + 30;
            }
            if (ring) lighter++;
        }
        Assert.True(lighter > points / 2, $"the range ring shows at {lighter} of {points} points round the hero");

        var handle = FightJoystickScreen.Rects.WindowRect(FightJoystickScreen.Handle, W, H);
        var knob = a_shot.Mean((int)handle.Center.X - 8, (int)handle.Center.Y - 8, 16, 16);
        Assert.True(knob.r > 0.8 && knob.g > 0.8 && knob.b > 0.8, $"the stick's knob is not at rest in its place ({knob})");
    }
}
