/*
 * Supplies the sprites for the fight's particles and projectiles. Each method passes
 * LookSprites.Cached a key and a delegate that paints the recipe, so a new sprite needs a key of
 * its own. In each recipe a call such as Outline, Shadow or Rotate applies to the shape just
 * before it, which makes the order of the chain matter. PixelsPerUnit fixes the world size: the
 * 64-pixel flash at 160 is 0.4 units wide, while the 64-pixel glow at 64 is a full unit.
 */
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>The small sprites of the fight's effects and shots.</summary>
public static class FightVfxArt
{
    public static Sprite Flash() => LookSprites.Cached("fx/fight/flash", () =>
        SpriteRecipe.Canvas(64, 64)
            .Circle(32, 32, 30, Paint.Radial(Color.White, Palette.Gold.WithAlpha(0f), radius: 0.72f))
            .Star(32, 32, 28, 10, 4, Color.White.WithAlpha(0.9f), rounding: 2)
            .Pivot(0.5f, 0.5f).PixelsPerUnit(160));

    /// <summary>
    /// White so that the emitter's start and end colours decide the hue; FightVfxTemplates uses
    /// this one sprite for gold, white and felt-coloured sparks.
    /// </summary>
    public static Sprite Spark() => LookSprites.Cached("fx/fight/spark", () =>
        SpriteRecipe.Canvas(32, 32).Star(16, 16, 15, 6, 4, Color.White, rounding: 1).Pivot(0.5f, 0.5f).PixelsPerUnit(100));

    public static Sprite Puff() => LookSprites.Cached("fx/fight/puff", () =>
        UiSprites.Puff(64).Pivot(0.5f, 0.5f).PixelsPerUnit(100));

    /// <summary>A toy brick with its studs: what a plastic unit breaks into.</summary>
    public static Sprite Brick() => LookSprites.Cached("fx/fight/brick", () =>
        SpriteRecipe.Canvas(48, 40)
            .RoundedRect(4, 12, 40, 24, 4, Color.White).Outline(3)
            .RoundedRect(9, 5, 10, 9, 2, Color.White).Outline(3)
            .RoundedRect(29, 5, 10, 9, 2, Color.White).Outline(3)
            .Pivot(0.5f, 0.5f).PixelsPerUnit(100));

    public static Sprite Glow() => LookSprites.Cached("fx/fight/glow", () =>
        UiSprites.Glow(64).Pivot(0.5f, 0.5f).PixelsPerUnit(64));

    /// <summary>
    /// The canvas is 128 / 64 = 2 units wide and the ring's radius is 58 pixels, which leaves 6
    /// pixels of margin for the 8-pixel outline.
    /// </summary>
    public static Sprite Shockwave() => LookSprites.Cached("fx/fight/shockwave", () =>
        SpriteRecipe.Canvas(128, 128).Circle(64, 64, 58, Color.White.WithAlpha(0.15f)).Outline(8, Color.White)
            .Pivot(0.5f, 0.5f).PixelsPerUnit(64));

    /// <summary>
    /// Drawn pointing right, with the tip at x 92. The pivot at 0.7 is pixel 67, close behind the
    /// head, so the arrow turns about its front part and the shaft trails.
    /// </summary>
    public static Sprite Arrow() => LookSprites.Cached("fx/fight/arrow", () =>
        SpriteRecipe.Canvas(96, 32)
            .Line(12, 16, 76, 16, 5, Palette.Wood).Outline(2.5f)
            .Polygon(new[] { new System.Numerics.Vector2(70, 6), new(92, 16), new(70, 26) }, Paint.Linear(Palette.Lighten(Palette.Steel, 0.3f), Palette.SteelDark), 2).Outline(2.5f)
            .Polygon(new[] { new System.Numerics.Vector2(4, 6), new(20, 12), new(20, 20), new(4, 26), new(10, 16) }, Palette.Heart, 1).Outline(2.5f)
            .Pivot(0.7f, 0.5f).PixelsPerUnit(105));

    /// <summary>
    /// The halo fades to zero alpha in its own purple, and the solid core is painted over it with
    /// the only outline, so the glow keeps a soft edge.
    /// </summary>
    public static Sprite Orb() => LookSprites.Cached("fx/fight/orb", () =>
        SpriteRecipe.Canvas(64, 64)
            .Circle(32, 32, 30, Paint.Radial(Palette.Purple.Light.WithAlpha(0.7f), Palette.Purple.Main.WithAlpha(0f), radius: 0.72f))
            .Circle(32, 32, 15, Paint.Radial(Color.White, Palette.Purple.Main, 0.38f, 0.35f, 1f)).Outline(3, Palette.Purple.Dark)
            .Pivot(0.5f, 0.5f).PixelsPerUnit(105));

    /// <summary>
    /// The seven-sided rock has a radius of 20 inside a glow of 33, which leaves a soft orange rim
    /// around it.
    /// </summary>
    public static Sprite Boulder() => LookSprites.Cached("fx/fight/boulder", () =>
        SpriteRecipe.Canvas(72, 72)
            .Circle(36, 36, 33, Paint.Radial(Palette.Orange.Light.WithAlpha(0.8f), Palette.Orange.Main.WithAlpha(0f), radius: 0.72f))
            .RegularPolygon(36, 36, 20, 7, Paint.Radial(Palette.Orange.Light, Palette.Darken(Palette.Orange.Main, 0.2f), 0.35f, 0.3f, 1.1f), 10, 5).Outline(3.5f)
            .Pivot(0.5f, 0.5f).PixelsPerUnit(95));

    /// <summary>
    /// The body sits low and left of the centre to leave room for the neck, the fuse and its spark
    /// at the upper right. The pivot is still the middle of the canvas, (36, 36), not the body's
    /// centre at (34, 40).
    /// </summary>
    public static Sprite Bomb() => LookSprites.Cached("fx/fight/bomb", () =>
        SpriteRecipe.Canvas(72, 72)
            .Circle(34, 40, 22, Paint.Radial(Palette.Lighten(Palette.Outline, 0.35f), Palette.Outline, 0.35f, 0.3f, 1.1f)).Shadow(0, 3, 3).Outline(3, Color.Black)
            .RoundedRect(28, 12, 12, 9, 2, Palette.SteelDark).Outline(2.5f)
            .Line(36, 12, 46, 5, 3, Palette.Wood)
            .Star(48, 5, 6, 2.5f, 5, Palette.Gold)
            .Ellipse(27, 33, 5, 8, Color.White.WithAlpha(0.35f)).Rotate(-30)
            .Pivot(0.5f, 0.5f).PixelsPerUnit(95));

    /// <summary>A short streak behind a shot; white, tinted by the trail.</summary>
    public static Sprite Streak() => LookSprites.Cached("fx/fight/streak", () =>
        SpriteRecipe.Canvas(96, 24)
            .Ellipse(56, 12, 40, 9, Paint.Linear(Color.White.WithAlpha(0f), Color.White, 0))
            .Pivot(0.85f, 0.5f).PixelsPerUnit(105));
}
