using Engine;
using Korvane.App.Gallery;
using Window.Tests.Infrastructure;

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

    /// <summary>Plain-coloured pieces and where they stand; text-free insides so the colour is the fill's.</summary>
    private static readonly Dictionary<string, (RectF area, Color colour)> s_probes = new()
    {
        ["panel"] = (new RectF(GalleryLayout.Panel.X + 40, GalleryLayout.Panel.YMax - 300, 400, 200), GalleryPalette.Panel),
        ["toggle (off)"] = (GalleryLayout.Toggle, GalleryPalette.ToggleOff),
        ["radial fill"] = (Quadrant(GalleryLayout.Radial), GalleryPalette.Accent),
    };

    // The radial fill starts at the top and runs clockwise: its upper right quarter is always filled.
    private static RectF Quadrant(RectF r) => new(r.Center.X, r.Y, r.Width / 2, r.Height / 2);

    [WindowTheory]
    [MemberData(nameof(Probes))]
    public void Pieces_show_their_colour_where_the_layout_puts_them(int width, int height, string probe)
    {
        var image = Shot(width, height);
        var (area, colour) = s_probes[probe];
        var mean = MeanInside(image, GalleryLayout.ToWindow(area, width, height));
        AssertColour(colour, mean, probe);
    }

    [WindowTheory]
    [MemberData(nameof(Sizes))]
    public void Outside_the_canvas_is_the_background(int width, int height)
    {
        var image = Shot(width, height);
        var canvas = GalleryLayout.ToWindow(new RectF(0, 0, GalleryLayout.ReferenceWidth, GalleryLayout.ReferenceHeight), width, height);
        var panel = GalleryLayout.ToWindow(GalleryLayout.Panel, width, height);
        // The margin between the canvas edge and the panel, and (landscape) the letterbox bar beside the canvas.
        AssertColour(GalleryPalette.Background, image.Mean((int)canvas.X + 2, (int)canvas.Y + 2, (int)(panel.X - canvas.X) - 4, 20), "canvas margin");
        if (canvas.X >= 8) AssertColour(GalleryPalette.Background, image.Mean(0, 0, (int)canvas.X - 2, height), "letterbox bar");
    }

    [WindowFact]
    public void Cyrillic_text_is_drawn_with_real_glyphs()
    {
        var shot = GalleryShot.Take(m_display, 540, 960);
        var image = Shot(540, 960);
        Assert.DoesNotContain("font built-in", shot.Output);
        Assert.DoesNotContain("falls back to the built-in font", shot.Output);

        var panel = ToColour(GalleryPalette.Panel);
        var russian = GalleryLayout.ToWindow(GalleryLayout.RussianText, 540, 960);
        Assert.True(Ink(image, russian, panel) > 0.03, "the Russian line has no ink");

        // Glyphs missing from the font all draw as the same fallback mark, so the upper and lower case
        // alphabets (same length, same place on the line) would come out pixel for pixel alike.
        var upper = GalleryLayout.ToWindow(GalleryLayout.UpperAlphabet, 540, 960);
        var lower = GalleryLayout.ToWindow(GalleryLayout.LowerAlphabet, 540, 960);
        Assert.True(Ink(image, upper, panel) > 0.03, "the upper case alphabet has no ink");
        Assert.True(Ink(image, lower, panel) > 0.03, "the lower case alphabet has no ink");
        double diff = image.Difference((int)upper.X, (int)upper.Y, (int)lower.X, (int)lower.Y, (int)upper.Width, (int)upper.Height);
        Assert.True(diff > 0.02, $"upper and lower case Cyrillic look alike (difference {diff:0.000}): glyphs are missing");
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

    /// <summary>The mean of the inner part of a window rectangle (edges are anti-aliased).</summary>
    private static (double r, double g, double b) MeanInside(PngImage image, RectF r)
    {
        int inset = (int)MathF.Ceiling(MathF.Min(r.Width, r.Height) * 0.2f);
        return image.Mean((int)r.X + inset, (int)r.Y + inset, (int)r.Width - 2 * inset, (int)r.Height - 2 * inset);
    }

    private static (double r, double g, double b) ToColour(Color c) => (c.R, c.G, c.B);

    private static void AssertColour(Color expected, (double r, double g, double b) mean, string what)
    {
        bool close = Math.Abs(mean.r - expected.R) < ColourTolerance && Math.Abs(mean.g - expected.G) < ColourTolerance
                     && Math.Abs(mean.b - expected.B) < ColourTolerance;
        Assert.True(close, $"{what}: expected {expected.ToHex()}, region mean is " +
                           $"#{(int)(mean.r * 255):X2}{(int)(mean.g * 255):X2}{(int)(mean.b * 255):X2}");
    }
}
