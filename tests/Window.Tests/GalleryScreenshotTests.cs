using Engine;
using Engine.Art;
using Engine.Raylib;
using Engine.UI;
using Korvane.App.Gallery;
using Window.Tests.Infrastructure;
using Zentrik;

namespace Window.Tests;

/// <summary>The gallery drawn in a real window: the last frame must show its pieces where the layout puts them.</summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryScreenshotTests
{
    private const double ColourTolerance = 0.06;

    private readonly TestDisplay m_display;

    public GalleryScreenshotTests(TestDisplay display) { m_display = display; }

    /// <summary>The default window, a smaller portrait one (the canvas scales down) and a landscape one (bars at the sides).</summary>
    public static TheoryData<int, int> Sizes()
    {
        var data = new TheoryData<int, int>();
        foreach (var (w, h) in GalleryShot.StandardSizes) data.Add(w, h);
        return data;
    }

    private PngImage Shot(int width, int height)
    {
        var shot = GalleryShot.Take(m_display, width, height);
        Assert.True(shot.ExitCode == 0, $"the app exited with {shot.ExitCode}:\n{shot.Output}");
        Assert.True(shot.Image != null, $"no screenshot at {shot.ScreenshotPath}:\n{shot.Output}");
        return shot.Image!;
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void A_normal_start_prints_no_error_and_no_audio_library_noise(int width, int height)
    {
        var shot = GalleryShot.Take(m_display, width, height);
        // Without a sound card the one line about it is ours; ALSA's and raylib's own printers stay quiet.
        Assert.DoesNotContain("ALSA lib", shot.Output);
        Assert.DoesNotContain("WARNING: AUDIO", shot.Output);
        Assert.All(shot.ErrorOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.StartsWith("[warning]", line));
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void Screenshot_has_the_window_size_and_is_not_blank(int width, int height)
    {
        var image = Shot(width, height);
        Assert.Equal((width, height), (image.Width, image.Height));
        // Anti-aliased text and shapes give hundreds of shades; a blank or single-fill frame gives a handful.
        Assert.True(image.DistinctColours() > 100, $"only {image.DistinctColours()} colours in the frame");
    }

    public static TheoryData<int, int, string> Probes()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (w, h) in GalleryShot.StandardSizes)
            foreach (var name in s_probes.Keys)
                data.Add(w, h, name);
        return data;
    }

    /// <summary>Plain-coloured spots of the gallery and their colour: text-free, away from edges and outlines.</summary>
    private static readonly Dictionary<string, (RectF area, Color colour)> s_probes = new()
    {
        ["background"] = (new RectF(4, 720, 28, 500), Palette.Background),
        ["header"] = (new RectF(380, 1815, 70, 60), Palette.PanelHeader), // between the title and the page button
        ["text panel"] = (new RectF(830, 1340, 150, 100), Palette.Panel),
        ["switch off"] = (SwitchMiddle(GalleryLayout.Kit["Music switch"]), GallerySprites.SwitchOffColour),
        ["switch on"] = (SwitchMiddle(GalleryLayout.Kit["Vibration switch"]), GallerySprites.SwitchOnColour),
        ["radial fill"] = (RadialQuadrant(GalleryLayout.Kit["Cooldown"]), Palette.Gold),
    };

    /// <summary>The middle of a switch's track: free of the knob at either end, so it shows the track's colour.</summary>
    public static RectF SwitchMiddle(RectF r) => new(r.X + r.Width * 0.46f, r.Y + r.Height * 0.3f, r.Width * 0.08f, r.Height * 0.4f);

    // The fill starts at the top and runs clockwise past three quarters: the disc's upper right quarter is
    // filled. The part sampled stays off the centre (its label) and inside the rim.
    private static RectF RadialQuadrant(RectF r)
    {
        float radius = r.Width / 2;
        return new RectF(r.Center.X + 0.35f * radius, r.Center.Y + 0.35f * radius, 0.3f * radius, 0.3f * radius);
    }

    [WindowTheory]
    [MemberData(nameof(Probes))]
    public void Pieces_show_their_colour_where_the_layout_puts_them(int width, int height, string probe)
    {
        var image = Shot(width, height);
        var (area, colour) = s_probes[probe];
        var r = ScreenLayout.ToWindow(area, width, height);
        var mean = image.Mean((int)MathF.Round(r.X), (int)MathF.Round(r.Y), Math.Max(1, (int)r.Width), Math.Max(1, (int)r.Height));
        AssertColour(colour, mean, probe);
    }

    [WindowFact]
    public void Landscape_windows_get_bars_in_the_host_colour()
    {
        var image = Shot(960, 540);
        var canvas = ScreenLayout.ToWindow(GalleryLayout.FullCanvas, 960, 540);
        Assert.True(canvas.X > 100, "a landscape window should leave room beside the portrait canvas");
        AssertColour(RaylibHost.DefaultClearColor, image.Mean(0, 0, (int)canvas.X - 2, 540), "bar left of the canvas");
        AssertColour(Palette.Background, image.Mean((int)canvas.X + 2, 300, 10, 100), "canvas edge");
    }

    [WindowFact]
    public void Cyrillic_text_is_drawn_with_real_glyphs()
    {
        var shot = GalleryShot.Take(m_display, 540, 960);
        var image = Shot(540, 960);
        Assert.DoesNotContain("font built-in", shot.Output);
        Assert.DoesNotContain("falls back to the built-in font", shot.Output);

        var panel = ToColour(Palette.Panel);
        var russian = GalleryLayout.Kit.WindowRect("Russian", 540, 960);
        Assert.True(Ink(image, russian, panel) > 0.03, "the Russian line has no ink");

        // Glyphs missing from the font all draw as the same fallback mark, so the upper and lower case
        // alphabets (same length, same place on the line) would come out pixel for pixel alike.
        var upper = GalleryLayout.Kit.WindowRect("Upper case", 540, 960);
        var lower = GalleryLayout.Kit.WindowRect("Lower case", 540, 960);
        Assert.True(Ink(image, upper, panel) > 0.03, "the upper case alphabet has no ink");
        Assert.True(Ink(image, lower, panel) > 0.03, "the lower case alphabet has no ink");
        double diff = image.Difference((int)upper.X, (int)upper.Y, (int)lower.X, (int)lower.Y, (int)upper.Width, (int)upper.Height);
        Assert.True(diff > 0.02, $"upper and lower case Cyrillic look alike (difference {diff:0.000}): glyphs are missing");
    }

    [WindowFact]
    public void Generated_icons_are_drawn_from_their_pixels()
    {
        var image = Shot(540, 960);
        var panel = ToColour(Palette.Panel);
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            var cell = GalleryLayout.Kit.WindowRect(kind.ToString(), 540, 960);
            // Drawn from its pixels an icon leaves its corners clear and fills its middle; a sprite that fell
            // back to its plain footprint (no texture) would fill the corners too.
            int c = Math.Max(2, (int)(cell.Width * 0.12f));
            var corner = image.Mean((int)cell.X + 1, (int)cell.Y + 1, c, c);
            AssertColour(Palette.Panel, corner, $"{kind} top-left corner");
            var middle = new RectF(cell.X + cell.Width * 0.3f, cell.Y + cell.Height * 0.3f, cell.Width * 0.4f, cell.Height * 0.4f);
            Assert.True(Ink(image, middle, panel) > 0.5, $"{kind} has no ink in its middle");
        }
    }

    [WindowFact]
    public void Run_logs_no_error()
    {
        var shot = GalleryShot.Take(m_display, 540, 960);
        Assert.Equal(0, shot.ExitCode);
        Assert.DoesNotContain("[error]", shot.Output);
        Assert.Contains("Window ready: 540x960", shot.Output);
    }

    private static double Ink(PngImage image, RectF r, (double, double, double) background) =>
        image.InkShare((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height, background);

    private static (double r, double g, double b) ToColour(Color c) => (c.R, c.G, c.B);

    private static void AssertColour(Color expected, (double r, double g, double b) mean, string what)
    {
        bool close = Math.Abs(mean.r - expected.R) < ColourTolerance && Math.Abs(mean.g - expected.G) < ColourTolerance
                     && Math.Abs(mean.b - expected.B) < ColourTolerance;
        Assert.True(close, $"{what}: expected {expected.ToHex()}, region mean is " +
                           $"#{(int)(mean.r * 255):X2}{(int)(mean.g * 255):X2}{(int)(mean.b * 255):X2}");
    }
}
