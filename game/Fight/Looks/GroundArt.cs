using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>What lies under and over a unit: its soft shadow, the tier ring, the level pips, the range ring of
/// the hero and the backing of the "+N" badge.</summary>
public static class GroundArt
{
    public static SpriteRecipe Shadow() =>
        SpriteRecipe.Canvas(96, 40)
            .Ellipse(48, 20, 46, 18, Paint.Radial(new Color(0.05f, 0.06f, 0.12f, 0.42f), new Color(0.05f, 0.06f, 0.12f, 0f), radius: 0.62f))
            .Pivot(0.5f, 0.5f).PixelsPerUnit(96 / 0.9f);

    /// <summary>A flat ring in the tier's colour around the unit's feet.</summary>
    public static SpriteRecipe TierRing(Color a_tier) =>
        SpriteRecipe.Canvas(120, 48)
            .Ellipse(60, 24, 54, 18, a_tier.WithAlpha(0.28f))
            .Outline(6, Palette.Darken(a_tier, 0.1f))
            .Pivot(0.5f, 0.5f).PixelsPerUnit(120 / 1f);

    /// <summary>1 to 5 pips in a row: which level within the tier.</summary>
    public static SpriteRecipe Pips(int a_count)
    {
        a_count = Math.Clamp(a_count, 1, 5);
        int width = 20 + 22 * a_count;
        var r = SpriteRecipe.Canvas(width, 30);
        for (int i = 0; i < a_count; i++)
            r.Circle(21 + 22 * i, 15, 8, Paint.Linear(Palette.Lighten(Palette.Gold, 0.4f), Palette.GoldDark)).Outline(3);
        return r.Pivot(0.5f, 0.5f).PixelsPerUnit(150);
    }

    /// <summary>A thin white ring of radius one world unit; the hero scales it to its range and tints it.</summary>
    public static SpriteRecipe RangeRing() =>
        SpriteRecipe.Canvas(256, 256)
            .Circle(128, 128, 124, Color.White.WithAlpha(0.08f))
            .Outline(5, Color.White)
            .Pivot(0.5f, 0.5f).PixelsPerUnit(128);

    public static SpriteRecipe BadgeBack() =>
        SpriteRecipe.Canvas(96, 56)
            .RoundedRect(6, 6, 84, 42, 21, Paint.Linear(Palette.Lighten(Palette.Heart, 0.25f), Palette.Heart))
            .Shadow(0, 3, 3).Outline(4)
            .Pivot(0.5f, 0.5f).PixelsPerUnit(160);
}
