using Engine;

namespace Korvane.App.Gallery;

/// <summary>
/// Where the gallery's pieces stand on the 1080 x 1920 portrait reference canvas, and how that canvas maps
/// to a window (scaled to fit, centred). Window tests read these to know where to look and click.
/// </summary>
public static class GalleryLayout
{
    public const float ReferenceWidth = 1080;
    public const float ReferenceHeight = 1920;

    public static readonly RectF Panel = new(60, 60, 960, 1800);
    public static readonly RectF Title = new(100, 100, 880, 80);
    public static readonly RectF EnglishText = new(100, 230, 880, 40);
    public static readonly RectF RussianText = new(100, 290, 880, 40);
    /// <summary>The two alphabet lines share x and size, so missing glyphs (drawn alike) would show as equal lines.</summary>
    public static readonly RectF UpperAlphabet = new(100, 360, 880, 40);
    public static readonly RectF LowerAlphabet = new(100, 420, 880, 40);
    public static readonly RectF Toggle = new(100, 520, 200, 100);
    public static readonly RectF Radial = new(400, 520, 200, 200);

    public const float TextSize = 30;

    public static float Scale(float windowWidth, float windowHeight) =>
        MathF.Min(windowWidth / ReferenceWidth, windowHeight / ReferenceHeight);

    public static RectF ToWindow(RectF r, float windowWidth, float windowHeight)
    {
        float s = Scale(windowWidth, windowHeight);
        float ox = (windowWidth - ReferenceWidth * s) / 2, oy = (windowHeight - ReferenceHeight * s) / 2;
        return new RectF(ox + r.X * s, oy + r.Y * s, r.Width * s, r.Height * s);
    }
}
