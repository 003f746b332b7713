/*
 * Composes each loading sprite from flat shapes and gradients and hands the recipe to BuildCached
 * under a fixed key. The sprite properties hold nothing themselves: each read describes the recipe
 * again, and the key ties it to the picture already drawn, so every look needs its own key. Shapes
 * are painted in call order, later ones covering earlier ones. No call order is needed between
 * members.
 */
using Engine;
using Engine.Art;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// The loading screen's art: a sky, rolling hills, a sun, the two teams' mascots (a glossy toy brick for
/// Plastic, a stitched plush for Plushy) facing each other, and a crossed-swords emblem over the title.
/// Each sprite is drawn once per world.
/// </summary>
public static class LoadingLook
{
    /// <summary>
    /// FromHex can give null, so a bad hex text in these fields throws while the class initialises,
    /// before any sprite is drawn.
    /// </summary>
    private static readonly Color SkyTop = Color.FromHex("#6EC6FF")!.Value;
    private static readonly Color SkyLow = Color.FromHex("#D8F3FF")!.Value;
    private static readonly Color HillBack = Color.FromHex("#8BD98F")!.Value;
    private static readonly Color HillFront = Color.FromHex("#5DBE6A")!.Value;
    private static readonly Color Plush = Color.FromHex("#F27A8C")!.Value;

    /// <summary>
    /// The shadow offset is negative here, while the sprites' Shadow calls use a positive 8; don't
    /// copy the sign across.
    /// </summary>
    public static readonly TextStyle Title = new(180, Palette.TextLight)
    {
        Outline = Palette.Outline, OutlineWidth = 8, Shadow = Palette.Shadow, ShadowOffset = new(0, -10),
    };

    /// <summary>A rounded groove and a gold fill that both stretch either way (the bar is taller than a groove's own sprite).</summary>
    public static BarStyle Bar => new(Capsule("loading/bar-back", Palette.Darken(Palette.PanelDark, 0.35f), 4), Capsule("loading/bar-fill", Palette.Gold, 0));

    private static Sprite Capsule(string a_key, Color a_fill, float a_outline)
    {
        // The corners end at 4 + 24 = 28, exactly the slice border, so stretching pulls only the
        // middle 60 - 2 * 28 = 4 units and the ends stay round.
        var recipe = SpriteRecipe.Canvas(60, 60).RoundedRect(4, 4, 52, 52, 24, Paint.Linear(Palette.Lighten(a_fill, 0.15f), a_fill));
        if (a_outline > 0) recipe.Outline(a_outline);
        return recipe.NineSlice(28).BuildCached(a_key);
    }

    public static Sprite Sky => SpriteRecipe.Canvas(8, 256)
        .Rect(0, 0, 8, 256, Paint.Linear(SkyTop, SkyLow)).BuildCached("loading/sky");

    /// <summary>
    /// The glow fades to zero alpha at radius 128, the canvas edge, so no cut edge shows.
    /// </summary>
    public static Sprite Sun => SpriteRecipe.Canvas(256, 256)
        .Circle(128, 128, 128, Paint.Radial(Palette.Energy.WithAlpha(0.55f), Palette.Energy.WithAlpha(0f), radius: 1f))
        .Circle(128, 128, 62, Paint.Radial(Color.White, Palette.Gold, radius: 1.2f))
        .BuildCached("loading/sun");

    /// <summary>
    /// The last band (300 + 80 = 380, the canvas bottom) follows the outlines and covers any in its
    /// area.
    /// </summary>
    public static Sprite Hills => SpriteRecipe.Canvas(540, 380)
        .Ellipse(90, 170, 260, 150, HillBack).Outline(4, Palette.Darken(HillBack, 0.25f))
        .Ellipse(470, 150, 240, 140, HillBack).Outline(4, Palette.Darken(HillBack, 0.25f))
        .Ellipse(270, 300, 420, 190, HillFront).Outline(5, Palette.Darken(HillFront, 0.25f))
        .Rect(0, 300, 540, 80, HillFront)
        .BuildCached("loading/hills");

    /// <summary>
    /// The studs reach y 70 and the body starts at 60, hiding their lower ends.
    /// </summary>
    public static Sprite PlasticMascot => SpriteRecipe.Canvas(256, 256)
        .RoundedRect(70, 36, 44, 34, 10, Palette.Blue.Dark).Outline(5)
        .RoundedRect(142, 36, 44, 34, 10, Palette.Blue.Dark).Outline(5)
        .RoundedRect(36, 60, 184, 170, 36, Paint.Linear(Palette.Lighten(Palette.Blue.Main, 0.25f), Palette.Blue.Main)).Shadow(0, 8, 8).Outline(6)
        .RoundedRect(58, 74, 120, 26, 13, Palette.Highlight)
        .Face(128, 150, 120, FaceMood.Determined)
        .BuildCached("loading/plastic");

    public static Sprite PlushyMascot => SpriteRecipe.Canvas(256, 256)
        .Circle(62, 62, 34, Plush).Outline(5)
        .Circle(194, 62, 34, Plush).Outline(5)
        .Circle(128, 142, 100, Paint.Radial(Palette.Lighten(Plush, 0.3f), Plush, 0.4f, 0.35f, 1f)).Shadow(0, 8, 8).Outline(6)
        .Line(128, 46, 128, 70, 5, Palette.Darken(Plush, 0.35f))
        .Line(40, 150, 58, 150, 5, Palette.Darken(Plush, 0.35f))
        .Line(198, 150, 216, 150, 5, Palette.Darken(Plush, 0.35f))
        .Face(128, 148, 124, FaceMood.Happy)
        .BuildCached("loading/plushy");

    /// <summary>
    /// Both icons centre on 128: 58 + 140 / 2 and 96 + 64 / 2.
    /// </summary>
    public static Sprite Emblem => SpriteRecipe.Canvas(256, 256)
        .Circle(128, 128, 112, Paint.Radial(Palette.Lighten(Palette.Gold, 0.3f), Palette.GoldDark, 0.4f, 0.35f, 1f)).Shadow(0, 8, 8).Outline(7)
        .Circle(128, 128, 86, Palette.PanelHeader).Outline(5)
        .Icon(IconKind.Sword, 58, 58, 140)
        .Icon(IconKind.Shield, 96, 96, 64)
        .BuildCached("loading/emblem");
}
