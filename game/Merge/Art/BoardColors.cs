using Engine;

namespace Korvane;

/// <summary>The colours of the board and its scenery: soft and friendly, deep navy instead of black for lines.</summary>
public static class BoardColors
{
    public static readonly Color White = Color.White;
    public static readonly Color Clear = Color.Clear;
    public static readonly Color Outline = Hex("#2B2D42");
    public static readonly Color Shadow = new(0.09f, 0.1f, 0.18f, 0.35f);

    public static readonly Color TileLight = Hex("#F3E9C6");
    public static readonly Color TileDark = Hex("#E4D6A8");
    public static readonly Color Slate = Hex("#5E6479");
    public static readonly Color Steel = Hex("#C9D3E0");
    public static readonly Color Gold = Hex("#FFC83D");
    public static readonly Color GoldDark = Hex("#D99A1E");
    public static readonly Color MergeGlow = Hex("#7CFF6B");

    /// <summary>Team 1 ("Plastic") and team 2 ("Plushy") as the board shows them.</summary>
    public static readonly Color PlasticRim = Hex("#3D8BFF");
    public static readonly Color PlushRim = Hex("#F0709A");

    public static readonly Color GiftRed = Hex("#F0524F");
    public static readonly Color GiftBlue = Hex("#4F8DF0");
    public static readonly Color GiftGreen = Hex("#45B95C");

    public static Color Darken(Color c, float amount) => Color.Lerp(c, new Color(0, 0, 0, c.A), amount);

    public static Color Lighten(Color c, float amount) => Color.Lerp(c, new Color(1, 1, 1, c.A), amount);

    public static Color Hex(string hex) => Color.FromHex(hex) ?? Color.White;
}
