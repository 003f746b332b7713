using Engine;
using Engine.UI;

namespace Window.Tests.Infrastructure;

/// <summary>Reads a screenshot by the screens' own layout table: where a widget is drawn, what colour, how readable.</summary>
public sealed class ScreenRegions(PngImage a_image, ScreenLayout a_layout, int a_width, int a_height)
{
    public PngImage Image => a_image;

    /// <summary>A named rectangle of the table in window pixels (y down).</summary>
    public RectF Window(string a_name) => a_layout.WindowRect(a_name, a_width, a_height);

    public RectF Window(RectF a_canvasRect) => ScreenLayout.ToWindow(a_canvasRect, a_width, a_height);

    /// <summary>The share of the rectangle's pixels within a tolerance (0..1 per channel) of the colour.</summary>
    public double Share(RectF a_window, Color a_colour, double a_tolerance = 0.12)
    {
        int hit = 0, n = 0;
        for (int y = (int)a_window.Y; y < (int)a_window.YMax; y++)
            for (int x = (int)a_window.X; x < (int)a_window.XMax; x++, n++)
            {
                var (r, g, b, _) = a_image[x, y];
                if (Math.Abs(r / 255.0 - a_colour.R) < a_tolerance && Math.Abs(g / 255.0 - a_colour.G) < a_tolerance && Math.Abs(b / 255.0 - a_colour.B) < a_tolerance) hit++;
            }
        return n == 0 ? 0 : hit / (double)n;
    }

    public double Share(string a_name, Color a_colour, double a_tolerance = 0.12) => Share(Window(a_name), a_colour, a_tolerance);

    /// <summary>
    /// How a label reads on its face: the contrast ratio (1 to 21) between the face's colour, sampled where the
    /// face has no text, and the label's ink, the pixels of the label's rectangle furthest from the face.
    /// </summary>
    public double Contrast(string a_label, RectF a_faceSample)
    {
        var face = a_image.Mean((int)a_faceSample.X, (int)a_faceSample.Y, (int)a_faceSample.Width, (int)a_faceSample.Height);
        double faceLum = Luminance(face.r, face.g, face.b);
        var rect = Window(a_label);
        var lums = new List<double>();
        for (int y = (int)rect.Y; y < (int)rect.YMax; y++)
            for (int x = (int)rect.X; x < (int)rect.XMax; x++)
            {
                var (r, g, b, _) = a_image[x, y];
                lums.Add(Luminance(r / 255.0, g / 255.0, b / 255.0));
            }
        // The ink: the brightest (or darkest) few per cent, whichever stands further from the face.
        lums.Sort();
        int few = Math.Max(1, lums.Count / 25);
        double light = lums.Skip(lums.Count - few).Average(), dark = lums.Take(few).Average();
        double ink = Math.Abs(light - faceLum) > Math.Abs(dark - faceLum) ? light : dark;
        return (Math.Max(ink, faceLum) + 0.05) / (Math.Min(ink, faceLum) + 0.05);
    }

    /// <summary>The relative luminance of an sRGB colour (0..1 channels).</summary>
    public static double Luminance(double r, double g, double b)
    {
        static double Lin(double c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);
        return 0.2126 * Lin(r) + 0.7152 * Lin(g) + 0.0722 * Lin(b);
    }
}
