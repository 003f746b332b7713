using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>
/// The fight screens' own icons: a round token per effect (the same colour and symbol as the pickup that gives
/// it), the help and revive marks and the timer's clock, drawn on the shared 128-unit icon grid once per world.
/// </summary>
public static class FightIcons
{
    public static Sprite Effect(string? a_effectId, int a_size = 128) =>
        SpriteCache.Current.GetOrBuild($"fight-effect/{a_effectId}/{a_size}", () => EffectRecipe(a_effectId, a_size));

    public static Sprite Help(int a_size = 128) => SpriteCache.Current.GetOrBuild($"fight-icon/help/{a_size}", () => HelpRecipe(a_size));

    public static Sprite Revive(int a_size = 128) => SpriteCache.Current.GetOrBuild($"fight-icon/revive/{a_size}", () => ReviveRecipe(a_size));

    /// <summary>The boss bar's marks, drawn in light greys so that the bar's tint colours them; white once the boss falls.</summary>
    public static Sprite BossMark(int a_size = 128) => SpriteCache.Current.GetOrBuild($"fight-icon/boss-mark/{a_size}", () => BossMarkRecipe(a_size));

    public static Sprite CastleMark(int a_size = 128) => SpriteCache.Current.GetOrBuild($"fight-icon/castle-mark/{a_size}", () => CastleMarkRecipe(a_size));

    public static Sprite Clock(int a_size = 128) => SpriteCache.Current.GetOrBuild($"fight-icon/clock/{a_size}", () => ClockRecipe(a_size));

    /// <summary>The colour and symbol of each effect; unknown effects get a plain star.</summary>
    public static (TeamColors colour, IconKind symbol) Look(string? a_effectId) => a_effectId switch
    {
        "E_HEAL" => (Palette.Green, IconKind.Heart),
        "E_SPEED" => (Palette.Orange, IconKind.Lightning),
        "E_FIRERATE" => (Palette.Orange with { Main = Palette.GoldDark }, IconKind.Arrow),
        "E_DAMAGEx3" => (Palette.Red, IconKind.Sword),
        "E_DAMAGEx10" => (Palette.Purple, IconKind.Sword),
        "E_INVULNERABILITY" => (Palette.Teal, IconKind.Shield),
        "E_SLOW" => (Palette.Blue, IconKind.Gear),
        "E_REINFORCEMENT" => (Palette.Blue, IconKind.Plus),
        _ => (Palette.Purple, IconKind.Star),
    };

    public static SpriteRecipe EffectRecipe(string? a_effectId, int a_size = 128)
    {
        var (colour, symbol) = Look(a_effectId);
        var r = SpriteRecipe.Canvas(a_size, a_size);
        var g = IconGrid.Square(0, 0, a_size);
        g.Styled(r.Circle(g.X(64), g.Y(64), g.L(56), Paint.Radial(colour.Light, colour.Dark, 0.4f, 0.3f, 1.1f)));
        r.Circle(g.X(64), g.Y(64), g.L(46), colour.Main.WithAlpha(0.45f));
        r.Icon(symbol, g.X(24), g.Y(22), g.L(80));
        return r;
    }

    /// <summary>Help on the way: a green disc with a sword and a plus badge.</summary>
    public static SpriteRecipe HelpRecipe(int a_size = 128)
    {
        var r = SpriteRecipe.Canvas(a_size, a_size);
        var g = IconGrid.Square(0, 0, a_size);
        g.Styled(r.Circle(g.X(60), g.Y(66), g.L(54), IconGrid.Shade(Palette.ButtonPrimary)));
        r.Icon(IconKind.Sword, g.X(20), g.Y(24), g.L(82));
        g.Styled(r.Circle(g.X(98), g.Y(30), g.L(26), IconGrid.Shade(Palette.Gold)));
        r.RoundedRect(g.X(92), g.Y(14), g.L(12), g.L(32), g.L(4), Color.White);
        r.RoundedRect(g.X(82), g.Y(24), g.L(32), g.L(12), g.L(4), Color.White);
        return r;
    }

    /// <summary>A hero brought back: a heart inside a turning arrow.</summary>
    public static SpriteRecipe ReviveRecipe(int a_size = 128)
    {
        var r = SpriteRecipe.Canvas(a_size, a_size);
        var g = IconGrid.Square(0, 0, a_size);
        r.Arc(g.X(64), g.Y(66), g.L(50), 40, 330, g.L(12), IconGrid.Shade(Palette.Gold)).Outline(g.L(4));
        r.Polygon(g.Points(96, 10, 118, 34, 88, 42), IconGrid.Shade(Palette.Gold), g.L(3)).Outline(g.L(4));
        r.Icon(IconKind.Heart, g.X(30), g.Y(32), g.L(68));
        return r;
    }

    private static readonly Paint s_pale = Paint.Linear(Color.White, Color.FromHex("#C8CCD6") ?? Color.White);

    /// <summary>A horned head with angry eyes.</summary>
    public static SpriteRecipe BossMarkRecipe(int a_size = 128)
    {
        var r = SpriteRecipe.Canvas(a_size, a_size);
        var g = IconGrid.Square(0, 0, a_size);
        r.Polygon(g.Points(28, 58, 10, 12, 52, 38), s_pale, g.L(3)).Outline(g.Line);
        r.Polygon(g.Points(100, 58, 118, 12, 76, 38), s_pale, g.L(3)).Outline(g.Line);
        g.Styled(r.Circle(g.X(64), g.Y(72), g.L(46), s_pale));
        r.Polygon(g.Points(36, 62, 58, 70, 38, 78), Palette.Outline);
        r.Polygon(g.Points(92, 62, 70, 70, 90, 78), Palette.Outline);
        r.Arc(g.X(64), g.Y(106), g.L(16), 200, 340, g.L(6), Palette.Outline);
        return r;
    }

    /// <summary>A keep with battlements, a gate and a flag.</summary>
    public static SpriteRecipe CastleMarkRecipe(int a_size = 128)
    {
        var r = SpriteRecipe.Canvas(a_size, a_size);
        var g = IconGrid.Square(0, 0, a_size);
        g.Styled(r.Polygon(g.Points(20, 118, 20, 34, 36, 34, 36, 46, 52, 46, 52, 34, 76, 34, 76, 46, 92, 46, 92, 34, 108, 34, 108, 118), s_pale, g.L(3)));
        r.RoundedRect(g.X(50), g.Y(80), g.L(28), g.L(38), g.L(12), Palette.Outline);
        r.Line(g.X(64), g.Y(6), g.X(64), g.Y(34), g.L(4), Palette.Outline);
        r.Polygon(g.Points(64, 6, 64, 26, 84, 16), s_pale).Outline(g.L(3));
        return r;
    }

    public static SpriteRecipe ClockRecipe(int a_size = 128)
    {
        var r = SpriteRecipe.Canvas(a_size, a_size);
        var g = IconGrid.Square(0, 0, a_size);
        g.Styled(r.Circle(g.X(64), g.Y(66), g.L(52), IconGrid.Shade(Palette.Steel)));
        r.Circle(g.X(64), g.Y(66), g.L(42), Color.White);
        r.Line(g.X(64), g.Y(66), g.X(64), g.Y(36), g.L(9), Palette.Outline);
        r.Line(g.X(64), g.Y(66), g.X(86), g.Y(76), g.L(9), Palette.Outline);
        r.RoundedRect(g.X(52), g.Y(2), g.L(24), g.L(14), g.L(4), IconGrid.Shade(Palette.ButtonDanger)).Outline(g.L(4));
        return r;
    }
}
