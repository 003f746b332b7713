using Engine.Art;
using Engine.Raylib;
using Korvane;
using Window.Tests.Infrastructure;
using Zentrik;

namespace Window.Tests;

/// <summary>The game started with no switch in a real window: the loading screen and its bar, then the game scene.</summary>
[Collection(WindowCollection.Name)]
public sealed class StartUpWindowTests
{
    private const int W = RaylibHostOptions.DefaultWidth, H = RaylibHostOptions.DefaultHeight;
    private readonly TestDisplay m_display;

    public StartUpWindowTests(TestDisplay display) { m_display = display; }

    /// <summary>The frame the run ends on: after that many frames, or (with a line) as soon as the app has printed it.</summary>
    private (PngImage image, string output) Shot(int a_frames = 0, string? a_untilLine = null)
    {
        using var run = a_untilLine == null
            ? AppRun.Start(m_display, "--frames", a_frames.ToString(), "--screenshot", "{dir}/shot.png", "--data-dir", "{dir}/data")
            : AppRun.Start(m_display, "--screenshot", "{dir}/shot.png", "--data-dir", "{dir}/data");
        if (a_untilLine != null) Assert.True(run.WaitForLine(a_untilLine, TimeSpan.FromSeconds(60)), $"no '{a_untilLine}' line:\n" + run.Output);
        Assert.Equal(0, a_untilLine == null ? run.WaitForExit() : run.Finish());
        string path = Path.Combine(run.Folder, "shot.png");
        Assert.True(File.Exists(path), "no screenshot:\n" + run.Output);
        Assert.DoesNotContain("[error]", run.Output);
        return (PngImage.Load(path), run.Output);
    }

    private static double GoldShare(PngImage a_image) => a_image.LoadingBarFill(W, H);

    [WindowFact]
    public void The_app_opens_on_the_loading_screen_with_the_bar_part_way_filled()
    {
        var (image, output) = Shot(30);
        double share = GoldShare(image);
        Assert.True(share is > 0.03 and < 0.9, $"the bar is {share:P0} full\n" + output);
        // The title stands out of the sky.
        var title = LoadingScreenLayout.Rects.WindowRect("Title", W, H);
        var sky = image.Mean(4, 4, 20, 20);
        Assert.True(image.InkShare((int)title.X, (int)title.Y, (int)title.Width, (int)title.Height, sky) > 0.1, "no title on the loading screen");
    }

    [WindowFact]
    public void Once_the_bar_is_full_the_game_scene_follows_with_the_banner()
    {
        // The banner's first impression is paid once it is on screen, over the game scene.
        var (image, output) = Shot(a_untilLine: "Format = BANNER");
        Assert.Equal(0, GoldShare(image));
        // The local network's banner is a dark strip along the bottom edge.
        var banner = image.Mean(0, H - 30, W, 20);
        Assert.True(banner.r + banner.g + banner.b < 0.9, $"no banner at the bottom ({banner})\n" + output);
    }
}
