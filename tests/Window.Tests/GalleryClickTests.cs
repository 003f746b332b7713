/*
 * Starts the gallery as its own process on the test display, clicks the toggle with xdotool and
 * judges the result by the colour in the saved last frame. The order matters: the window is looked
 * up only once the app reports it ready, and the image is loaded after the process exits but
 * before disposing the run deletes its folder.
 */
using Engine;
using Engine.Raylib;
using Korvane.App.Gallery;
using Window.Tests.Infrastructure;

namespace Window.Tests;

/// <summary>A real pointer click, through the X server, reaches the gallery's widgets.</summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryClickTests
{
    private readonly TestDisplay m_display;

    public GalleryClickTests(TestDisplay display) { m_display = display; }

    [WindowFact(needsXdotool: true)]
    public void Clicking_the_toggle_switches_it_on()
    {
        // Plenty of frames: the click lands early, the last frame is written well after it.
        using var run = AppRun.Start(m_display, "--gallery", "--frames", "300",
            "--screenshot", "{dir}/clicked.png", "--data-dir", "{dir}/data");
        Assert.True(run.WaitForLine("Window ready", TimeSpan.FromSeconds(60)), "the window never came up:\n" + run.Output);

        string window = Xdotool.WindowOf(m_display, run.ProcessId);
        var toggle = GalleryLayout.ToWindow(GalleryLayout.Toggle, RaylibHostOptions.DefaultWidth, RaylibHostOptions.DefaultHeight);
        Xdotool.Click(m_display, window, (int)toggle.Center.X, (int)toggle.Center.Y);

        Assert.Equal(0, run.WaitForExit());
        var image = PngImage.Load(Path.Combine(run.Folder, "clicked.png"));
        // Cuts a fifth off each side, so a toggle 100 pixels wide is sampled from 20 to 80 and its
        // edges stay out of the mean.
        var inner = new RectF(toggle.X + toggle.Width * 0.2f, toggle.Y + toggle.Height * 0.2f, toggle.Width * 0.6f, toggle.Height * 0.6f);
        var mean = image.Mean((int)inner.X, (int)inner.Y, (int)inner.Width, (int)inner.Height);
        var on = GalleryPalette.ToggleOn;
        Assert.True(Math.Abs(mean.r - on.R) < 0.06 && Math.Abs(mean.g - on.G) < 0.06 && Math.Abs(mean.b - on.B) < 0.06,
            $"the toggle did not switch on: region mean ({mean.r:0.00}, {mean.g:0.00}, {mean.b:0.00}), on is {on.ToHex()}\n{run.Output}");
    }
}
