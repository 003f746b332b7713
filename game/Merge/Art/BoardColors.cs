/*
 * Holds the board's colours in static readonly fields, taken from Color, from the shared Palette
 * or from hex text read by Hex; BoardArt shades them through Lighten and Darken, which pass
 * straight to Palette.
 */
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>The board's and the sceneries' own colours, beside the shared palette's lines, golds and team blues.</summary>
public static class BoardColors
{
    public static readonly Color White = Color.White;
    public static readonly Color Clear = Color.Clear;
    public static readonly Color Outline = Palette.Outline;
    public static readonly Color Shadow = Palette.Shadow;
    public static readonly Color Gold = Palette.Gold;
    public static readonly Color GoldDark = Palette.GoldDark;
    public static readonly Color Steel = Palette.Steel;

    public static readonly Color TileLight = Hex("#F3E9C6");
    public static readonly Color TileDark = Hex("#E4D6A8");
    public static readonly Color Slate = Hex("#5E6479");
    public static readonly Color MergeGlow = Hex("#7CFF6B");

    /// <summary>Team 1 ("Plastic") and team 2 ("Plushy") as the board shows them.</summary>
    public static readonly Color PlasticRim = Palette.Blue.Main;
    /// <summary>
    /// BoardArt.SquadBase picks this rim only for TEAM_2_ID; any other team id gets PlasticRim.
    /// </summary>
    public static readonly Color PlushRim = Hex("#F0709A");

    public static readonly Color GiftRed = Palette.Red.Main;
    public static readonly Color GiftBlue = Hex("#4F8DF0");
    public static readonly Color GiftGreen = Hex("#45B95C");

    public static Color Darken(Color c, float amount) => Palette.Darken(c, amount);

    public static Color Lighten(Color c, float amount) => Palette.Lighten(c, amount);

    /// <summary>
    /// A null from FromHex becomes white, so a bad code shows up as a white shape instead of an
    /// error.
    /// </summary>
    public static Color Hex(string hex) => Color.FromHex(hex) ?? Color.White;
}
