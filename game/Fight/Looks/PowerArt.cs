using System.Numerics;
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>
/// The sprites of skills, effects and pickups: the meteor and its scorch, blast and buff rings of one world unit
/// radius (scaled to their areas), the shield bubble, the skill marks and the pickup tokens, one colour and
/// symbol per kind.
/// </summary>
public static class PowerArt
{
    /// <summary>A burning rock with its flame tail pointing up and left, where it came from.</summary>
    public static Sprite Meteor() => LookSprites.Cached("fx/power/meteor", () =>
        SpriteRecipe.Canvas(128, 128)
            .Polygon(Pts(20, 8, 58, 52, 86, 76, 70, 92, 46, 70), Paint.Linear(Palette.Energy.WithAlpha(0f), Palette.Orange.Main, -45), 10)
            .Circle(82, 84, 30, Paint.Radial(Palette.Energy.WithAlpha(0.9f), Palette.Red.Main.WithAlpha(0f), radius: 0.7f))
            .RegularPolygon(86, 88, 20, 7, Paint.Radial(Palette.Orange.Light, Palette.Darken(Palette.Wood, 0.35f), 0.3f, 0.3f, 1.1f), 12, 5).Outline(4)
            .Circle(80, 82, 4, Palette.Energy).Circle(92, 94, 3, Palette.Energy)
            .Pivot(0.67f, 0.31f).PixelsPerUnit(90));

    /// <summary>Burnt ground where a meteor struck, one world unit across.</summary>
    public static Sprite Scorch() => LookSprites.Cached("fx/power/scorch", () =>
        SpriteRecipe.Canvas(128, 128)
            .Circle(64, 64, 60, Paint.Radial(new Color(0.16f, 0.1f, 0.08f, 0.6f), new Color(0.16f, 0.1f, 0.08f, 0f), radius: 0.6f))
            .Star(64, 64, 40, 18, 7, Palette.Orange.Main.WithAlpha(0.35f), rounding: 4)
            .Pivot(0.5f, 0.5f).PixelsPerUnit(128));

    /// <summary>A white ring of radius one world unit with a faint fill; tinted and scaled by its area.</summary>
    public static Sprite AreaRing() => LookSprites.Cached("fx/power/area-ring", () =>
        SpriteRecipe.Canvas(256, 256)
            .Circle(128, 128, 122, Paint.Radial(Color.White.WithAlpha(0.05f), Color.White.WithAlpha(0.35f), radius: 0.5f))
            .Outline(8, Color.White)
            .Pivot(0.5f, 0.5f).PixelsPerUnit(128));

    /// <summary>The invulnerability bubble around a unit.</summary>
    public static Sprite Shield() => LookSprites.Cached("fx/power/shield", () =>
        SpriteRecipe.Canvas(160, 160)
            .Circle(80, 80, 74, Paint.Radial(Palette.Gem.WithAlpha(0.08f), Palette.Gem.WithAlpha(0.45f), radius: 0.55f))
            .Outline(5, Palette.Lighten(Palette.Gem, 0.4f))
            .Ellipse(56, 48, 20, 11, Color.White.WithAlpha(0.55f)).Rotate(-30)
            .Pivot(0.5f, 0.5f).PixelsPerUnit(110));

    public static Sprite Snowflake() => LookSprites.Cached("fx/power/snowflake", () =>
    {
        var r = SpriteRecipe.Canvas(64, 64);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.PI / 3f;
            float dx = MathF.Cos(a) * 26, dy = MathF.Sin(a) * 26;
            r.Line(32 - dx, 32 - dy, 32 + dx, 32 + dy, 5, Color.White);
        }
        return r.Circle(32, 32, 6, Color.White).Pivot(0.5f, 0.5f).PixelsPerUnit(100);
    });

    /// <summary>A pickup token: a round coin in the kind's colour with its symbol, over a soft glow.</summary>
    public static Sprite PickupToken(string a_kind) => LookSprites.Cached("fx/power/pickup/" + a_kind, () =>
    {
        var (colour, icon) = TokenOf(a_kind);
        var r = SpriteRecipe.Canvas(128, 128)
            .Circle(64, 64, 62, Paint.Radial(colour.Light.WithAlpha(0.55f), colour.Light.WithAlpha(0f), radius: 0.72f))
            .Circle(64, 64, 44, Paint.Radial(colour.Light, colour.Dark, 0.4f, 0.3f, 1.1f)).Shadow(0, 4, 4).Outline(5)
            .Circle(64, 64, 36, colour.Main.WithAlpha(0.4f));
        if (icon is { } kind) r.Icon(kind, 34, 34, 60);
        else r.Circle(60, 68, 20, Paint.Radial(Palette.Lighten(Palette.Outline, 0.4f), Palette.Outline, 0.35f, 0.3f, 1.1f)).Outline(3, Color.Black)
            .Line(68, 50, 78, 40, 4, Palette.Wood).Star(80, 38, 8, 3.5f, 5, Palette.Gold);
        return r.Pivot(0.5f, 0.5f).PixelsPerUnit(150);
    });

    private static (TeamColors colour, IconKind? icon) TokenOf(string a_kind) => a_kind switch
    {
        "HEAL" => (Palette.Green, IconKind.Heart),
        "SPEED" => (Palette.Orange, IconKind.Lightning),
        "DAMAGE" => (Palette.Red, IconKind.Sword),
        _ => (Palette.Purple, null), // the bomb
    };

    private static Vector2[] Pts(params float[] a_xy)
    {
        var points = new Vector2[a_xy.Length / 2];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(a_xy[2 * i], a_xy[2 * i + 1]);
        return points;
    }
}
