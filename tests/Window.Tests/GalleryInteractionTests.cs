/*
 * Runs the gallery as a separate process per test, sends it input through xdotool, and checks the
 * outcome in its console lines or its saved last frame. A test waits for the window before any
 * input, since the id it targets comes from that wait. Runs checked by picture have no frame
 * limit: Finish writes the quit file and waits for the exit, and only then is the screenshot
 * complete. It must be loaded before the run is disposed, which deletes the folder.
 */
using Engine;
using Engine.Art;
using Engine.Raylib;
using Engine.UI;
using Korvane.App.Gallery;
using Window.Tests.Infrastructure;
using Zentrik;

namespace Window.Tests;

/// <summary>A person's actions on the real window, sent through the X server: clicks reach widgets, resizes reach the layout.</summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryInteractionTests
{
    private readonly TestDisplay m_display;

    public GalleryInteractionTests(TestDisplay display) { m_display = display; }

    [WindowTheory(needsXdotool: true)]
    [InlineData(true)]
    [InlineData(false)] // pressed and released inside one frame, as a touchpad tap is
    public void Clicking_a_switch_turns_it_on(bool held)
    {
        using var run = AppRun.Start(m_display, "--gallery", "--screenshot", "{dir}/clicked.png", "--data-dir", "{dir}/data");
        string window = run.WaitForWindow(m_display);
        int w = RaylibHostOptions.DefaultWidth, h = RaylibHostOptions.DefaultHeight;
        // Layout rectangles are in canvas units, while xdotool clicks in window pixels, so the
        // rectangle is converted for the size the app opens with by default.
        var toggle = GalleryLayout.Kit.WindowRect("Music switch", w, h);
        Xdotool.Click(m_display, window, (int)toggle.Center.X, (int)toggle.Center.Y, held);

        Assert.Equal(0, run.Finish());
        var image = PngImage.Load(Path.Combine(run.Folder, "clicked.png"));
        // Samples the middle of the track, which the knob leaves free at either end, so the mean
        // is the track's colour alone.
        var middle = ScreenLayout.ToWindow(GalleryScreenshotTests.SwitchMiddle(GalleryLayout.Kit["Music switch"]), w, h);
        // The sampled strip is only 8% of the switch's width, so at least one pixel is kept each
        // way when the cast to int would give zero.
        var mean = image.Mean((int)MathF.Round(middle.X), (int)MathF.Round(middle.Y), Math.Max(1, (int)middle.Width), Math.Max(1, (int)middle.Height));
        AssertNear(GallerySprites.SwitchOnColour, mean, "the music switch after a click\n" + run.Output);
    }

    [WindowFact(needsXdotool: true)]
    public void Resizing_the_window_relayouts_the_gallery()
    {
        using var run = AppRun.Start(m_display, "--gallery", "--screenshot", "{dir}/resized.png", "--data-dir", "{dir}/data");
        string window = run.WaitForWindow(m_display);
        const int width = 720, height = 600; // landscape-ish: the canvas shrinks and gets bars at the sides
        Xdotool.Run(m_display, "windowsize", "--sync", window, width.ToString(), height.ToString());

        Assert.Equal(0, run.Finish());
        var image = PngImage.Load(Path.Combine(run.Folder, "resized.png"));
        // The picture must have the new size first, because the areas sampled below are computed
        // for 720 by 600.
        Assert.Equal((width, height), (image.Width, image.Height));
        var canvas = ScreenLayout.ToWindow(GalleryLayout.FullCanvas, width, height);
        var panel = GalleryLayout.Kit.WindowRect("Text panel", width, height);
        AssertNear(Palette.Panel, image.Mean((int)(panel.X + panel.Width * 0.8f), (int)(panel.Y + panel.Height * 0.75f), 10, 8), "text panel after the resize");
        // Stops two pixels short of the canvas, so that a blended edge column does not enter the
        // mean; the bar must therefore be at least three pixels wide.
        AssertNear(RaylibHost.DefaultClearColor, image.Mean(0, 0, (int)canvas.X - 2, height), "bar beside the canvas");
    }

    /// <summary>
    /// Compares each channel on a 0 to 1 scale, so one wrong channel fails: with 0.50 expected,
    /// 0.45 passes and 0.57 does not.
    /// </summary>
    private static void AssertNear(Color expected, (double r, double g, double b) mean, string what) =>
        Assert.True(Math.Abs(mean.r - expected.R) < 0.06 && Math.Abs(mean.g - expected.G) < 0.06 && Math.Abs(mean.b - expected.B) < 0.06,
            $"{what}: region mean ({mean.r:0.00}, {mean.g:0.00}, {mean.b:0.00}), expected {expected.ToHex()}");

    [WindowFact(needsXdotool: true)]
    public void Escape_closes_the_gallery_and_the_last_frame_is_still_written()
    {
        // No frame limit and no quit file: only the key can end this run.
        using var run = AppRun.Start(m_display, "--gallery", "--screenshot", "{dir}/closed.png", "--data-dir", "{dir}/data");
        string window = run.WaitForWindow(m_display);
        Xdotool.Key(m_display, window, "Escape");

        // Finish would write the quit file and could end the run by itself, so this only waits; a
        // key that did nothing ends in a timeout.
        Assert.Equal(0, run.WaitForExit());
        // The closing bracket matters: a run ended by the quit file prints "(quit file)", which
        // does not contain this text.
        Assert.Contains("(quit)", run.Output);
        Assert.True(File.Exists(Path.Combine(run.Folder, "closed.png")), "no last frame written:\n" + run.Output);
    }

    [WindowFact(needsXdotool: true)]
    public void Losing_and_regaining_focus_pauses_and_resumes_the_app()
    {
        using var first = AppRun.Start(m_display, "--gallery", "--data-dir", "{dir}/data");
        string firstWindow = first.WaitForWindow(m_display, "the first window");
        using var second = AppRun.Start(m_display, "--gallery", "--data-dir", "{dir}/data");
        // Both windows must be up before focus moves, as the second one exists here only to take
        // focus from the first.
        string secondWindow = second.WaitForWindow(m_display, "the second window");

        Xdotool.Focus(m_display, secondWindow);
        // WaitForLine also searches what was printed earlier, so a pause logged while the second
        // window was opening counts too.
        Assert.True(first.WaitForLine("Application paused", TimeSpan.FromSeconds(30)), "no pause on focus loss:\n" + first.Output);
        Xdotool.Focus(m_display, firstWindow);
        Assert.True(first.WaitForLine("Application resumed", TimeSpan.FromSeconds(30)), "no resume on focus gain:\n" + first.Output);
        // Neither run is asked to quit; disposing them kills the processes, so no exit code is
        // checked.
        Assert.DoesNotContain("[error]", first.Output);
    }

    /// <summary>Where the kit page has its text panel and the shell page shows bare background.</summary>
    private static readonly RectF s_pageProbe = new(820, 1640, 150, 60);

    [WindowTheory(needsXdotool: true)]
    [InlineData("click Shell", "shell")]
    [InlineData("click Shell, click Kit", "kit")]
    [InlineData("key 2", "shell")]
    [InlineData("key 2, key Escape", "kit")]
    public void Gallery_pages_follow_buttons_and_keys(string steps, string expectedPage)
    {
        using var run = AppRun.Start(m_display, "--gallery", "--screenshot", "{dir}/page.png", "--data-dir", "{dir}/data");
        string window = run.WaitForWindow(m_display);
        int w = RaylibHostOptions.DefaultWidth, h = RaylibHostOptions.DefaultHeight;
        foreach (var step in steps.Split(", "))
        {
            // Each step is a verb and one argument: "key 2, key Escape" becomes ("key", "2") and
            // then ("key", "Escape").
            var (verb, what) = (step.Split(' ')[0], step.Split(' ')[1]);
            if (verb == "key") Xdotool.Key(m_display, window, what);
            else
            {
                // The button to press sits on the page being left: the kit page holds the one for
                // the shell, and the shell's navigation holds the one back.
                var target = what == "Shell" ? GalleryLayout.Kit.WindowRect("Shell page", w, h) : GalleryLayout.ShellNav.WindowRect("Kit page", w, h);
                Xdotool.Click(m_display, window, (int)target.Center.X, (int)target.Center.Y);
            }
        }

        Assert.Equal(0, run.Finish());
        // Escape on the shell page goes back; it must not close the gallery.
        Assert.Contains("(quit file)", run.Output);
        Assert.DoesNotContain("[error]", run.Output);
        var image = PngImage.Load(Path.Combine(run.Folder, "page.png"));
        var probe = ScreenLayout.ToWindow(s_pageProbe, w, h);
        var mean = image.Mean((int)probe.X, (int)probe.Y, (int)probe.Width, (int)probe.Height);
        // The same spot tells the pages apart by colour: panel on the kit page, background on the
        // shell page.
        AssertNear(expectedPage == "kit" ? Palette.Panel : Palette.Background, mean, $"{expectedPage} page after '{steps}'");
    }
}
