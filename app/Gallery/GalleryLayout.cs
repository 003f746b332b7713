using Engine;
using Engine.UI;

namespace Korvane.App.Gallery;

/// <summary>
/// Where the gallery's pieces stand on the 1080 x 1920 portrait canvas, given from the top-left (x right,
/// y down) as a designer reads a mock-up, and how they land in a window. Window tests read these to know
/// where to look and where to click.
/// </summary>
public static class GalleryLayout
{
    public const float ReferenceWidth = 1080;
    public const float ReferenceHeight = 1920;
    public const float Left = 80;
    public const float ContentWidth = 920;

    public static readonly RectF Header = new(40, 30, 1000, 150);
    public static readonly RectF CoinPill = new(730, 68, 250, 76);
    public static readonly RectF ShellButton = new(470, 62, 220, 84);
    /// <summary>On the shell and ads pages: the way back, bottom left, clear of the banner strip.</summary>
    public static readonly RectF KitButton = new(30, 1660, 220, 90);
    /// <summary>On the shell page: on to the ads page, bottom right.</summary>
    public static readonly RectF AdsButton = new(830, 1660, 220, 90);

    public static readonly RectF AdsPanel = new(40, 220, 1000, 760);
    public static readonly RectF AdsRewardedButton = new(Left, 320, ContentWidth, 110);
    public static readonly RectF AdsInterButton = new(Left, 460, ContentWidth, 110);
    public static readonly RectF AdsBannerButton = new(Left, 600, ContentWidth, 110);
    public static readonly RectF AdsReadiness = new(Left, 760, ContentWidth, 60);
    public static readonly RectF AdsResult = new(Left, 840, ContentWidth, 100);

    public static readonly RectF TextPanel = new(40, 200, 1000, 440);
    public static readonly RectF EnglishText = new(Left, 285, ContentWidth, 40);
    public static readonly RectF RussianText = new(Left, 335, ContentWidth, 80);
    /// <summary>The two alphabet lines share x and size, so missing glyphs (drawn alike) would show as equal lines.</summary>
    public static readonly RectF UpperAlphabet = new(Left, 430, ContentWidth, 40);
    public static readonly RectF LowerAlphabet = new(Left, 480, ContentWidth, 40);
    public static readonly RectF Symbols = new(Left, 535, ContentWidth, 50);

    public static readonly RectF ControlsPanel = new(40, 660, 1000, 620);
    public static readonly RectF ButtonRow = new(Left, 750, ContentWidth, 100);
    public static readonly RectF MusicToggle = new(Left, 875, 130, 66);
    public static readonly RectF VibrationToggle = new(540, 875, 130, 66);
    public static readonly RectF ChipRow = new(Left, 965, ContentWidth, 70);
    public static readonly RectF Slider = new(290, 1060, 560, 60);
    public static readonly RectF Progress = new(Left, 1170, 560, 48);
    public static readonly RectF Radial = new(700, 1130, 120, 120);
    public static readonly RectF Spinner = new(860, 1130, 120, 120);

    public static readonly RectF ArtPanel = new(40, 1300, 1000, 300);
    public static readonly RectF IconRow = new(Left, 1385, ContentWidth, 82);
    public static readonly RectF FaceRow = new(Left, 1480, ContentWidth, 100);

    public static readonly RectF SoundPanel = new(40, 1620, 1000, 270);
    public static readonly RectF SoundButtons = new(Left, 1705, ContentWidth, 155);

    public const float TextSize = 34;
    public const float HeadingSize = 42;

    /// <summary>A top-left canvas rectangle in window pixels for a window of the given size.</summary>
    public static RectF ToWindow(RectF r, float windowWidth, float windowHeight)
    {
        var m = CanvasMapping.For(windowWidth, windowHeight);
        return new RectF(m.Offset.X + r.X * m.Scale, m.Offset.Y + r.Y * m.Scale, r.Width * m.Scale, r.Height * m.Scale);
    }

    /// <summary>Places a rectangle at a top-left canvas rectangle (anchored to the top-left of the canvas).</summary>
    public static RectTransform Place(RectTransform rt, RectF r)
    {
        rt.SetAnchors(new(0, 1), new(0, 1));
        rt.Pivot = new(0, 1);
        rt.SizeDelta = r.Size;
        rt.AnchoredPosition = new(r.X, -r.Y);
        return rt;
    }

    /// <summary>The same as <see cref="Place"/> for a child, relative to its parent's top-left.</summary>
    public static RectTransform PlaceIn(RectTransform rt, RectF parent, RectF r) =>
        Place(rt, new RectF(r.X - parent.X, r.Y - parent.Y, r.Width, r.Height));
}
