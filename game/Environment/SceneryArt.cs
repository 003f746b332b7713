/*
 * Builds sprites from vector recipes and hands them to EnvironmentTemplates, which places, scales
 * and mirrors them. Each sprite method asks the current SpriteCache for a key, and the recipe runs
 * only when the cache has to build that key, so two drawings must not share one. A scenery recipe
 * takes its colours from ThemeOf, paints its shapes from back to front and ends with the pixel
 * density that fixes its world size. Canvas y grows downward, while the pivot is a fraction
 * measured from the bottom edge.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Korvane;

/// <summary>
/// The arena's three sceneries as generated art: 0 a spring meadow, 1 an autumn wood, 2 a winter field. Each
/// has a ground, a trodden strip where the board and the fights are, and its own trees, bushes, rocks and
/// small plants.
/// </summary>
public static class SceneryArt
{
    /// <summary>
    /// Turns canvas pixels into world units for decorations: the 160 by 200 tree is 1.25 by 1.56
    /// units before EnvironmentTemplates scales it. Ground and Strip set their own densities,
    /// because their stretch factors are worked out from those.
    /// </summary>
    public const float DecorPixelsPerUnit = 128f;

    public sealed record Theme(string Name, Color Ground, Color GroundFar, Color Strip, Color Crown, Color CrownDark, Color Trunk,
        Color Bush, Color Rock, Color Flower, Color FlowerCentre, bool Pines);

    /// <summary>
    /// The index is the scenery id, so the order matters: Plant and Tuft choose their shapes by the
    /// same 0, 1, 2, and Bush and Rock add snow for id 2. A further theme would also need its own
    /// cases there.
    /// </summary>
    public static readonly Theme[] Themes =
    {
        new("meadow", Hex("#8FD07A"), Hex("#6FBF6A"), Hex("#B7E08A"), Hex("#5CBF5A"), Hex("#3E9A4A"), Hex("#A0703F"),
            Hex("#4FB35A"), Hex("#B9C2CF"), Hex("#FF8FB4"), Hex("#FFE066"), false),
        new("autumn", Hex("#D8B26A"), Hex("#C79A52"), Hex("#E8CC8A"), Hex("#F08A3C"), Hex("#C8612A"), Hex("#8A5A34"),
            Hex("#D9703A"), Hex("#A79C8F"), Hex("#E84F4F"), Hex("#FFF1C9"), false),
        new("winter", Hex("#EAF4FB"), Hex("#CFE3F2"), Hex("#F7FBFF"), Hex("#4E9A8E"), Hex("#2F7568"), Hex("#7A5A44"),
            Hex("#9CC7D9"), Hex("#A9BCD0"), Hex("#7FC8FF"), Hex("#FFFFFF"), true),
    };

    /// <summary>
    /// The remainder is taken twice because % keeps the sign of its left side: -1 gives -1, then 2,
    /// and stays 2, while 4 gives 1. An id outside the table thus still finds a theme.
    /// </summary>
    public static Theme ThemeOf(int a_id) => Themes[((a_id % Themes.Length) + Themes.Length) % Themes.Length];

    /// <summary>The ground: a soft vertical gradient, drawn small and stretched over the whole arena.</summary>
    public static Sprite Ground(int a_id) => SpriteCache.Current.GetOrBuild($"scenery/{a_id}/ground", () =>
    {
        var t = ThemeOf(a_id);
        // At 32 pixels per unit this is 1 by 2 units, which BuildScenery scales by 48 and 50 to
        // cover 48 by 100. A new canvas size or density needs new factors there.
        return SpriteRecipe.Canvas(32, 64).Rect(0, 0, 32, 64, Paint.Linear(t.GroundFar, t.Ground)).PixelsPerUnit(32);
    });

    /// <summary>The trodden strip under the board and the fights: a rounded band with soft edges.</summary>
    public static Sprite Strip(int a_id) => SpriteCache.Current.GetOrBuild($"scenery/{a_id}/strip", () =>
    {
        var t = ThemeOf(a_id);
        // The canvas is 8 by 16 units, the divisors BuildScenery uses for its scale. At 2.15 times
        // the width, the 56 pixel band comes out about 15 units wide, and the margin leaves room
        // for the soft edge.
        return SpriteRecipe.Canvas(64, 128)
            .RoundedRect(4, 4, 56, 120, 26, t.Strip.WithAlpha(0.75f)).Shadow(0, 0, 6, t.Strip.WithAlpha(0.5f))
            .PixelsPerUnit(8);
    });

    public static Sprite Tree(int a_id) => SpriteCache.Current.GetOrBuild($"scenery/{a_id}/tree", () =>
    {
        var t = ThemeOf(a_id);
        var r = SpriteRecipe.Canvas(160, 200);
        r.Ellipse(80, 186, 46, 11, BoardColors.Shadow);
        // The trunk starts at y 120, above the lower edge of either crown (140 for the round one,
        // 146 for the pine), so the crown painted next hides its top.
        r.RoundedRect(68, 120, 24, 66, 10, Paint.Linear(BoardColors.Lighten(t.Trunk, 0.15f), t.Trunk)).Outline(4, BoardColors.Outline);
        if (t.Pines)
        {
            r.Polygon(new[] { new Vector2(80, 8), new Vector2(138, 96), new Vector2(22, 96) }, Paint.Linear(t.Crown, t.CrownDark), 6).Outline(4, BoardColors.Outline);
            // The lower tier overlaps the upper one from y 46 to 96 and must follow it to lie in
            // front; its snow must in turn come after it, or the tier would cover it.
            r.Polygon(new[] { new Vector2(80, 46), new Vector2(148, 146), new Vector2(12, 146) }, Paint.Linear(t.Crown, t.CrownDark), 6).Outline(4, BoardColors.Outline);
            r.Polygon(new[] { new Vector2(80, 50), new Vector2(120, 106), new Vector2(40, 106) }, BoardColors.White.WithAlpha(0.85f), 6);
            r.Polygon(new[] { new Vector2(80, 10), new Vector2(104, 46), new Vector2(56, 46) }, BoardColors.White.WithAlpha(0.9f), 5);
        }
        else
        {
            r.Circle(80, 78, 62, Paint.Linear(BoardColors.Lighten(t.Crown, 0.15f), t.CrownDark)).Shadow(0, 6, 6, BoardColors.Shadow).Outline(4, BoardColors.Outline);
            r.Circle(58, 58, 20, BoardColors.White.WithAlpha(0.22f));
            r.Circle(104, 96, 9, BoardColors.Lighten(t.Crown, 0.3f));
            r.Circle(62, 104, 7, BoardColors.Lighten(t.Crown, 0.3f));
        }
        // The pivot is 16 pixels above the bottom edge, at y 184, close to the trunk's foot and
        // the shadow's centre. The tree therefore stands on the position it is given, and
        // mirroring turns it about its trunk.
        return r.Pivot(0.5f, 0.08f).PixelsPerUnit(DecorPixelsPerUnit);
    });

    public static Sprite Bush(int a_id) => SpriteCache.Current.GetOrBuild($"scenery/{a_id}/bush", () =>
    {
        var t = ThemeOf(a_id);
        var paint = Paint.Linear(BoardColors.Lighten(t.Bush, 0.2f), BoardColors.Darken(t.Bush, 0.15f));
        var r = SpriteRecipe.Canvas(128, 96)
            .Ellipse(64, 86, 50, 8, BoardColors.Shadow)
            .Circle(42, 58, 28, paint).Outline(4, BoardColors.Outline)
            .Circle(86, 58, 28, paint).Outline(4, BoardColors.Outline)
            .Circle(64, 44, 32, paint).Outline(4, BoardColors.Outline)
            .Circle(54, 34, 9, BoardColors.White.WithAlpha(0.3f));
        // The snow spans y 11 to 29, over the top of the upper circle, which begins at y 12.
        if (a_id == 2) r.Ellipse(64, 20, 26, 9, BoardColors.White.WithAlpha(0.9f));
        else r.Circle(84, 48, 6, t.Flower).Circle(46, 62, 5, t.Flower);
        return r.Pivot(0.5f, 0.1f).PixelsPerUnit(DecorPixelsPerUnit);
    });

    public static Sprite Rock(int a_id) => SpriteCache.Current.GetOrBuild($"scenery/{a_id}/rock", () =>
    {
        var t = ThemeOf(a_id);
        // The body is 102 pixels wide, about 0.8 units, which matches the collider of radius 0.4
        // that PlaceDecor adds. Reshaping the rock means adjusting that collider too.
        var r = SpriteRecipe.Canvas(128, 96)
            .Ellipse(64, 84, 52, 9, BoardColors.Shadow)
            .Polygon(new[] { new Vector2(14, 80), new Vector2(26, 38), new Vector2(58, 16), new Vector2(96, 24), new Vector2(116, 64), new Vector2(104, 82) },
                Paint.Linear(BoardColors.Lighten(t.Rock, 0.2f), BoardColors.Darken(t.Rock, 0.2f)), 8).Outline(4, BoardColors.Outline)
            .Line(40, 40, 60, 30, 6, BoardColors.White.WithAlpha(0.4f));
        if (a_id == 2) r.Ellipse(62, 22, 30, 8, BoardColors.White.WithAlpha(0.95f));
        return r.Pivot(0.5f, 0.12f).PixelsPerUnit(DecorPixelsPerUnit);
    });

    /// <summary>A small plant: a flower (meadow), a mushroom (autumn) or an ice crystal (winter).</summary>
    public static Sprite Plant(int a_id) => SpriteCache.Current.GetOrBuild($"scenery/{a_id}/plant", () =>
    {
        var t = ThemeOf(a_id);
        var r = SpriteRecipe.Canvas(64, 64);
        // Wraps the id as ThemeOf does, so shape and colours stay paired as long as there are
        // three themes.
        switch (((a_id % 3) + 3) % 3)
        {
            case 0:
                r.Line(32, 58, 32, 30, 4, BoardColors.Darken(t.Bush, 0.2f));
                for (int k = 0; k < 5; k++)
                {
                    // Petals sit 72 degrees apart on a circle of radius 11, the first at (43, 24).
                    // Neighbours are about 13 pixels apart with a radius of 8, so they overlap,
                    // and the centre painted afterwards closes the gap in the middle.
                    float a = k * MathF.Tau / 5;
                    r.Circle(32 + 11 * MathF.Cos(a), 24 + 11 * MathF.Sin(a), 8, t.Flower).Outline(2.5f, BoardColors.Outline);
                }
                r.Circle(32, 24, 6, t.FlowerCentre).Outline(2.5f, BoardColors.Outline);
                break;
            case 1:
                r.RoundedRect(26, 30, 12, 26, 5, Hex("#FFF1DE")).Outline(3, BoardColors.Outline);
                r.Ellipse(32, 28, 24, 15, t.Flower).Outline(3, BoardColors.Outline);
                r.Circle(24, 24, 4, t.FlowerCentre).Circle(38, 22, 3.5f, t.FlowerCentre);
                break;
            default:
                r.Star(32, 32, 26, 8, 6, Paint.Linear(BoardColors.White, t.Flower), rounding: 2).Outline(3, BoardColors.Darken(t.Flower, 0.4f));
                break;
        }
        return r.Pivot(0.5f, 0.1f).PixelsPerUnit(DecorPixelsPerUnit);
    });

    /// <summary>A tuft on the ground: grass blades (meadow), fallen leaves (autumn) or a snow sparkle (winter).</summary>
    public static Sprite Tuft(int a_id) => SpriteCache.Current.GetOrBuild($"scenery/{a_id}/tuft", () =>
    {
        var t = ThemeOf(a_id);
        var r = SpriteRecipe.Canvas(48, 32);
        // Derived from the ground colour, so the blades stay a muted shade of whatever ground they
        // stand on.
        var ink = BoardColors.Darken(t.Ground, 0.18f);
        switch (((a_id % 3) + 3) % 3)
        {
            case 0:
                r.Line(16, 30, 12, 10, 4, ink).Line(24, 30, 24, 4, 4, ink).Line(32, 30, 37, 12, 4, ink);
                break;
            case 1:
                r.Ellipse(18, 18, 10, 5, BoardColors.Darken(t.Crown, 0.05f).WithAlpha(0.8f)).Rotate(-25);
                r.Ellipse(31, 22, 9, 4.5f, BoardColors.Darken(t.Bush, 0.1f).WithAlpha(0.8f)).Rotate(30);
                break;
            default:
                r.Ellipse(24, 22, 18, 6, BoardColors.Darken(t.Ground, 0.07f)).Star(24, 14, 7, 2.5f, 4, BoardColors.White);
                break;
        }
        return r.Pivot(0.5f, 0.05f).PixelsPerUnit(DecorPixelsPerUnit);
    });

    /// <summary>A soft cloud puff of the scenery switch: leaves, petals or snow drift across the screen.</summary>
    public static Sprite SwitchPuff() => SpriteCache.Current.GetOrBuild("scenery/switch-puff", () => SpriteRecipe.Canvas(96, 96)
        .Circle(34, 54, 24, BoardColors.White).Circle(58, 48, 28, BoardColors.White).Circle(48, 32, 22, BoardColors.White)
        .PixelsPerUnit(DecorPixelsPerUnit));

    /// <summary>
    /// The vein runs through the leaf's centre (24, 24) and climbs 20 pixels over 28, about 35
    /// degrees, to follow the turned ellipse; change both together. The leaf is drawn in white
    /// because its colour comes from the emitter, and its key has no id because one leaf serves all
    /// sceneries.
    /// </summary>
    public static Sprite SwitchLeaf() => SpriteCache.Current.GetOrBuild("scenery/switch-leaf", () => SpriteRecipe.Canvas(48, 48)
        .Ellipse(24, 24, 20, 10, BoardColors.White).Rotate(35).Line(10, 34, 38, 14, 2.5f, BoardColors.White.WithAlpha(0.6f))
        .PixelsPerUnit(DecorPixelsPerUnit));

    private static Color Hex(string a_hex) => BoardColors.Hex(a_hex);
}
