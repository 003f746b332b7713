using Engine.Art;
using Engine.UI;

namespace Engine.Services;

/// <summary>
/// How the local ad network's screens look and where their pieces stand: a plain white card in the style of an
/// ad network rather than the game's, so nobody takes it for part of the game. Canvas units, y up.
/// </summary>
public static class LocalAdLook
{
    public static readonly Color Ink = new(0.14f, 0.15f, 0.22f);
    public static readonly Color Muted = new(0.45f, 0.47f, 0.55f);
    public static readonly Color Accent = new(0.36f, 0.42f, 0.75f);
    public static readonly Color CloseGreen = new(0.36f, 0.8f, 0.37f);
    public static readonly Color SkipGrey = new(0.55f, 0.58f, 0.66f);
    public static readonly Color Backdrop = new(0.04f, 0.05f, 0.09f, 0.86f);
    public static readonly Color Track = new(0.88f, 0.89f, 0.93f);
    private static readonly Color CardShadow = new(0.09f, 0.1f, 0.18f, 0.35f);

    /// <summary>The banner strip at each of its three heights, with its contents where the bottom strip has them.</summary>
    public static readonly ScreenLayout Layout = new ScreenLayout()
        .Add("Banner", 0, 0, 1080, 150)
        .Add("Banner top", 0, 1770, 1080, 150)
        .Add("Banner middle", 0, 885, 1080, 150)
        .Add("AdTag", 64, 46, 92, 58)
        .Add("Banner text", 160, 15, 840, 120)
        .Add("Backdrop", 0, 0, 1080, 1920)
        .Add("Card", 90, 300, 900, 1320)
        .Add("Header", 150, 1500, 640, 80)
        .Add("Format", 150, 1465, 640, 50)
        .Add("Art", 150, 670, 780, 760)
        .Add("Title", 190, 1090, 700, 140)
        .Add("Subtitle", 220, 850, 640, 220)
        .Add("Countdown", 820, 1455, 120, 120)
        .Add("Hub", 832, 1467, 96, 96)
        .Add("Seconds", 820, 1455, 120, 120)
        .Add("Progress", 150, 622, 780, 26)
        .Add("Status", 150, 510, 780, 90)
        .Add("Close", 260, 355, 560, 150)
        .Add("Skip", 260, 370, 560, 120);

    /// <summary>A white rounded rectangle with a soft shadow, nine-sliced; tinted it is any card or pill.</summary>
    public static Sprite Rounded(float radius) => SpriteCache.Current.GetOrBuild($"localads.rounded.{radius}", () =>
    {
        const int shadow = 6, margin = 8;
        int border = (int)MathF.Ceiling(radius + margin);
        int size = border * 2 + 8;
        return SpriteRecipe.Canvas(size, size)
            .RoundedRect(margin, margin, size - 2 * margin, size - 2 * margin - shadow, radius, Color.White)
            .Shadow(0, shadow * 0.6f, shadow * 0.8f, CardShadow)
            .NineSlice(border);
    });

    /// <summary>A white bar with round ends, stretched horizontally.</summary>
    public static Sprite Bar => SpriteCache.Current.GetOrBuild("localads.bar", () =>
        SpriteRecipe.Canvas(48, 40).RoundedRect(1, 1, 46, 38, 19, Color.White).NineSlice(20));

    /// <summary>A white disc: the countdown's ring and hub.</summary>
    public static Sprite Dot => SpriteCache.Current.GetOrBuild("localads.dot", () => SpriteRecipe.Canvas(128, 128).Circle(64, 64, 63, Color.White));

    public static TextStyle Text(float size, Color colour, TextAnchor alignment = TextAnchor.MiddleCenter) => new(size, colour) { Alignment = alignment };

    /// <summary>A flat rounded button of a colour with a white caption outlined in a darker shade of it.</summary>
    public static ButtonStyle Button(Color face, float fontSize) =>
        new(Rounded(30), Text(fontSize, Color.White) with { Outline = Color.Lerp(face, Color.Black.WithAlpha(face.A), 0.45f) }) { FaceColor = face };
}
