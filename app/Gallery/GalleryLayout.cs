using Engine;
using Engine.Art;
using Engine.Audio;
using Engine.UI;
using Zentrik;

namespace Korvane.App.Gallery;

/// <summary>
/// Where the gallery's pieces stand on the 1080 x 1920 portrait canvas (canvas units, y up), one table per page.
/// The pages are built from these tables, and window tests read them to know where to look and where to click.
/// </summary>
public static class GalleryLayout
{
    public const float Left = 80;
    public const float ContentWidth = 920;

    public static readonly RectF FullCanvas = new(0, 0, 1080, 1920);
    public static readonly RectF Header = new(40, 1740, 1000, 150);
    /// <summary>On the shell and ads pages: the way back, bottom left, clear of the banner strip.</summary>
    public static readonly RectF KitButton = new(30, 170, 220, 90);
    /// <summary>On the shell page: on to the ads page, bottom right.</summary>
    public static readonly RectF AdsButton = new(830, 170, 220, 90);

    public static readonly string[] ButtonLabels = { "Играть", "Shop", "Выход", "Locked" };
    public static readonly string[] Chips = { "Easy", "Normal", "Сложно" };

    /// <summary>The sound buttons, one per synthesised sound but the music bed.</summary>
    public static string[] SoundButtons => SoundRecipes.Names.Where(n => n != "music").Select(n => $"Sound {n}").ToArray();

    /// <summary>The interface kit page: texts, controls, art and sounds.</summary>
    public static readonly ScreenLayout Kit = new ScreenLayout()
        .Add("Background", FullCanvas)
        .Add("Header", Header)
        .Add("Title", 80, 1796, 600, 76)
        .Add("Subtitle", 82, 1758, 620, 40)
        .Add("Shell page", 470, 1774, 220, 84)
        .Add("Coins", 730, 1776, 250, 76)
        .Add("Coins icon", 716, 1770, 88, 88)
        .Add("Coins amount", 810, 1776, 150, 76)

        .Panel("Text panel", new RectF(40, 1280, 1000, 440), "Текст · Text")
        .Add("English", Left, 1595, ContentWidth, 40)
        .Add("Russian", Left, 1505, ContentWidth, 80)
        // The two alphabet lines share x and size, so missing glyphs (drawn alike) would show as equal lines.
        .Add("Upper case", Left, 1450, ContentWidth, 40)
        .Add("Lower case", Left, 1400, ContentWidth, 40)
        .Add("Symbols", Left, 1335, ContentWidth, 50)

        .Panel("Controls panel", new RectF(40, 640, 1000, 620), "Элементы · Controls")
        .Row(new RectF(Left, 1070, ContentWidth, 100), 20, ButtonLabels)
        .Add("Music switch", Left, 979, 130, 66)
        .Add("Music label", 230, 979, 250, 66)
        .Add("Vibration switch", 540, 979, 130, 66)
        .Add("Vibration label", 690, 979, 250, 66)
        .Row(new RectF(Left, 885, ContentWidth, 70), 20, Chips)
        .Add("Volume label", Left, 800, 200, 60)
        .Add("Volume", 290, 800, 560, 60)
        .Add("Volume value", 870, 800, 110, 60)
        .Add("Progress caption", Left, 754, 560, 40)
        .Add("Level progress", Left, 702, 560, 48)
        .Add("Cooldown", 700, 670, 120, 120)
        .Add("Cooldown value", 700, 670, 120, 120)
        .Add("Spinner", 860, 670, 120, 120)

        .Panel("Art panel", new RectF(40, 320, 1000, 300), "Графика · Art")
        // Square cells spread evenly over the row.
        .Row(new RectF(Left, 453, ContentWidth, 82), (ContentWidth - 10 * 82) / 9f, Enum.GetNames<IconKind>())
        .Row(new RectF(Left, 340, ContentWidth, 100), (ContentWidth - 5 * 100) / 4f, Enum.GetNames<FaceMood>())

        .Panel("Sound panel", new RectF(40, 30, 1000, 270), "Звуки · Sounds")
        .Grid(new RectF(Left, 60, ContentWidth, 155), 4, new(20, 15), SoundButtons);

    /// <summary>The navigation the app lays over the shell page.</summary>
    public static readonly ScreenLayout ShellNav = new ScreenLayout()
        .Add("Kit page", KitButton)
        .Add("Ads page", AdsButton);

    /// <summary>The ads page: requests to the local ad network and what they gave.</summary>
    public static readonly ScreenLayout Ads = new ScreenLayout()
        .Add("Background", FullCanvas)
        .Add("Header", Header)
        .Add("Title", 80, 1796, 600, 76)
        .Add("Subtitle", 82, 1758, 900, 40)
        .Panel("Requests", new RectF(40, 940, 1000, 760), "Запросы · Requests")
        .Add("Rewarded", Left, 1490, ContentWidth, 110)
        .Add("Interstitial", Left, 1350, ContentWidth, 110)
        .Add("Banner", Left, 1210, ContentWidth, 110)
        .Add("Readiness", Left, 1100, ContentWidth, 60)
        .Add("Result", Left, 980, ContentWidth, 100)
        .Add("Kit page", KitButton);

    /// <summary>A panel and its heading: a small icon and the title along its top edge.</summary>
    private static ScreenLayout Panel(this ScreenLayout layout, string name, RectF panel, string title) => layout
        .Add(name, panel)
        .Add(HeadingIcon(title), panel.X + 36, panel.YMax - 74, 52, 52)
        .Add(Heading(title), panel.X + 100, panel.YMax - 76, 700, 56);

    public static string Heading(string title) => $"{title} heading";
    public static string HeadingIcon(string title) => $"{title} icon";
}
