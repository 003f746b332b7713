using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>
/// The colours of the unit looks, taken from the one palette: blue glossy plastic for team 1, warm red felt for
/// team 2, a material per gear tier, and the colours of the heroes, bosses and the castle.
/// </summary>
public static class LookPalette
{
    public static readonly TeamColors Plastic = Palette.Blue;
    public static readonly TeamColors Plushy = Palette.Red;

    /// <summary>The yellow of toy heads.</summary>
    public static readonly Color ToyHead = Color.FromHex("#FFD23D")!.Value;
    public static readonly Color Felt = Color.FromHex("#FFE6CF")!.Value;
    public static readonly Color Button = Color.FromHex("#3A2A3F")!.Value;

    /// <summary>Gear and tier-ring colours: bronze, silver, gold, amethyst.</summary>
    public static readonly Color[] Tiers =
    {
        Color.FromHex("#D28C4E")!.Value,
        Color.FromHex("#D7E0EC")!.Value,
        Color.FromHex("#FFC83D")!.Value,
        Color.FromHex("#B57CFF")!.Value,
    };

    public static Color Tier(int a_tier) => Tiers[Math.Clamp(a_tier, 0, Tiers.Length - 1)];

    /// <summary>The capes and clothes of the three heroes.</summary>
    public static readonly Color[] HeroCapes =
    {
        Color.FromHex("#E23B4E")!.Value,
        Color.FromHex("#2E9E5B")!.Value,
        Color.FromHex("#7A4FD6")!.Value,
    };

    public static readonly Color[] HeroClothes =
    {
        Palette.Steel,
        Color.FromHex("#8BC34A")!.Value,
        Color.FromHex("#4F6BD8")!.Value,
    };

    public static readonly Color[] Bosses =
    {
        Color.FromHex("#8E5BD9")!.Value,
        Color.FromHex("#5DBB4A")!.Value,
        Color.FromHex("#C8323C")!.Value,
    };

    public static readonly Color Stone = Color.FromHex("#B9B4AE")!.Value;
    public static readonly Color StoneDark = Color.FromHex("#7E7770")!.Value;
    public static readonly Color Horn = Color.FromHex("#FFF1D6")!.Value;
    public static readonly Color Orb = Palette.Gem;

    /// <summary>A colour to draw a felt or toy outline in: the shade itself, well darkened.</summary>
    public static Color Seam(Color a_main) => Palette.Darken(a_main, 0.45f);
}
