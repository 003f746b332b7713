using Engine;
using Engine.Raylib;
using Korvane.App.Gallery;
using Window.Tests.Infrastructure;

namespace Window.Tests;

/// <summary>A person's actions on the real window, sent through the X server: clicks reach widgets, resizes reach the layout.</summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryInteractionTests
{
    private readonly TestDisplay m_display;

    public GalleryInteractionTests(TestDisplay display) { m_display = display; }

    [WindowFact(needsXdotool: true)]
    public void Clicking_the_toggle_switches_it_on()
    {
        // Plenty of frames: the click lands early, the last frame is written well after it.
        using var run = AppRun.Start(m_display, "--gallery", "--frames", "200",
            "--screenshot", "{dir}/clicked.png", "--data-dir", "{dir}/data");
        Assert.True(run.WaitForLine("Window ready", TimeSpan.FromSeconds(60)), "the window never came up:\n" + run.Output);

        string window = Xdotool.WindowOf(m_display, run.ProcessId);
        var toggle = GalleryLayout.ToWindow(GalleryLayout.Toggle, RaylibHostOptions.DefaultWidth, RaylibHostOptions.DefaultHeight);
        Xdotool.Click(m_display, window, (int)toggle.Center.X, (int)toggle.Center.Y);

        Assert.Equal(0, run.WaitForExit());
        var image = PngImage.Load(Path.Combine(run.Folder, "clicked.png"));
        var inner = new RectF(toggle.X + toggle.Width * 0.2f, toggle.Y + toggle.Height * 0.2f, toggle.Width * 0.6f, toggle.Height * 0.6f);
        var mean = image.Mean((int)inner.X, (int)inner.Y, (int)inner.Width, (int)inner.Height);
        var on = GalleryPalette.ToggleOn;
        Assert.True(Math.Abs(mean.r - on.R) < 0.06 && Math.Abs(mean.g - on.G) < 0.06 && Math.Abs(mean.b - on.B) < 0.06,
            $"the toggle did not switch on: region mean ({mean.r:0.00}, {mean.g:0.00}, {mean.b:0.00}), on is {on.ToHex()}\n{run.Output}");
    }

    [WindowFact(needsXdotool: true)]
    public void Resizing_the_window_relayouts_the_gallery()
    {
        using var run = AppRun.Start(m_display, "--gallery", "--frames", "200",
            "--screenshot", "{dir}/resized.png", "--data-dir", "{dir}/data");
        Assert.True(run.WaitForLine("Window ready", TimeSpan.FromSeconds(60)), "the window never came up:\n" + run.Output);

        string window = Xdotool.WindowOf(m_display, run.ProcessId);
        const int width = 720, height = 600; // landscape-ish: the canvas shrinks and gets bars at the sides
        Xdotool.Run(m_display, "windowsize", window, width.ToString(), height.ToString());

        Assert.Equal(0, run.WaitForExit());
        var image = PngImage.Load(Path.Combine(run.Folder, "resized.png"));
        Assert.Equal((width, height), (image.Width, image.Height));
        var panel = GalleryLayout.ToWindow(GalleryLayout.Panel, width, height);
        var inner = image.Mean((int)panel.X + 10, (int)panel.YMax - 60, (int)panel.Width - 20, 40);
        var bar = image.Mean(0, 0, (int)panel.X - 20, height);
        AssertNear(GalleryPalette.Panel, inner, "panel after the resize");
        AssertNear(GalleryPalette.Background, bar, "bar beside the canvas");
    }

    private static void AssertNear(Color expected, (double r, double g, double b) mean, string what) =>
        Assert.True(Math.Abs(mean.r - expected.R) < 0.06 && Math.Abs(mean.g - expected.G) < 0.06 && Math.Abs(mean.b - expected.B) < 0.06,
            $"{what}: region mean ({mean.r:0.00}, {mean.g:0.00}, {mean.b:0.00}), expected {expected.ToHex()}");
}
