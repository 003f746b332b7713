/*
 * Turns an icon kind into shapes appended to a sprite recipe, either on a canvas of its own or
 * inside a square of a larger one. Get looks the finished sprite up in the world's cache and runs
 * Recipe only on a miss; Recipe goes through Icon to Draw, which maps the square to an IconGrid
 * and picks the drawing method. Those methods hold no state and add shapes back to front, so later
 * ones cover earlier ones. Shadow, outline and rotation apply to the shape added last, so they
 * have to be chained before the next shape is added.
 */
using System.Numerics;
using Engine;
using Engine.Art;

namespace Zentrik;

/// <summary>
/// The lower-cased member names form the cache keys in Get and the "icon/..." names in
/// SpriteLibrary, so renaming a member changes the name content must ask for. A new member is
/// listed there automatically but stays blank until Draw has a case for it.
/// </summary>
public enum IconKind
{
    Coin,
    Heart,
    Sword,
    Shield,
    Lightning,
    Lock,
    Plus,
    Arrow,
    Star,
    Gear,
}

/// <summary>
/// The interface's icons, each drawn on a 128-unit grid scaled into any square: a filled silhouette with a
/// soft shadow, an outline and a highlight.
/// </summary>
public static class Icons
{
    /// <summary>A recipe for the icon alone on a square canvas.</summary>
    public static SpriteRecipe Recipe(IconKind kind, int size = 128) => SpriteRecipe.Canvas(size, size).Icon(kind, 0, 0, size);

    /// <summary>The icon at a size, drawn once per world.</summary>
    public static Sprite Get(IconKind kind, int size = 128) =>
        SpriteCache.Current.GetOrBuild($"icon/{kind.ToString().ToLowerInvariant()}/{size}", () => Recipe(kind, size));

    /// <summary>An icon drawn into the square of the recipe at (x, y) with the given side.</summary>
    public static SpriteRecipe Icon(this SpriteRecipe recipe, IconKind kind, float x, float y, float size)
    {
        Draw(recipe, kind, x, y, size);
        return recipe;
    }

    /// <summary>
    /// A kind without a case adds nothing and raises no error.
    /// </summary>
    private static void Draw(SpriteRecipe r, IconKind kind, float x, float y, float size)
    {
        // A side of 64 gives half a pixel per grid unit, so grid point 64 lands 32 pixels from the
        // corner.
        var g = IconGrid.Square(x, y, size);
        switch (kind)
        {
            case IconKind.Coin: Coin(r, g); break;
            case IconKind.Heart: Heart(r, g); break;
            case IconKind.Sword: Sword(r, g); break;
            case IconKind.Shield: Shield(r, g); break;
            case IconKind.Lightning: Lightning(r, g); break;
            case IconKind.Lock: Lock(r, g); break;
            case IconKind.Plus: Plus(r, g); break;
            case IconKind.Arrow: Arrow(r, g); break;
            case IconKind.Star: StarIcon(r, g); break;
            case IconKind.Gear: Gear(r, g); break;
        }
    }


    private static void Coin(SpriteRecipe r, IconGrid g)
    {
        var c = g.P(64, 62);
        // Only the disc is styled; the ring and star added after it stay flat, without shadow or
        // outline.
        g.Styled(r.Circle(c.X, c.Y, g.L(50), Paint.Radial(Palette.Lighten(Palette.Gold, 0.3f), Palette.GoldDark, 0.35f, 0.3f, 1.1f)));
        r.Arc(c.X, c.Y, g.L(37), 0, 360, g.L(5), Palette.GoldDark);
        r.Star(c.X, c.Y, g.L(22), g.L(10), 5, Palette.GoldDark, rounding: g.L(2));
        g.Shine(r, 44, 38, 11, 6);
    }

    /// <summary>
    /// Samples a closed heart curve at 64 points. At t = 0 the height is 13 - 5 - 2 - 1 = 5, the
    /// notch at grid y 43.5; at half a turn it is -17, the tip at about y 116.
    /// </summary>
    private static void Heart(SpriteRecipe r, IconGrid g)
    {
        var pts = new List<Vector2>();
        for (int i = 0; i < 64; i++)
        {
            // Stops one step short of a full turn, so the first point isn't repeated at the end.
            float t = i / 64f * MathF.PI * 2;
            float hx = 16 * MathF.Pow(MathF.Sin(t), 3);
            float hy = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The height is subtracted because the curve's y points up while the grid's points
            // down.
            pts.Add(g.P(64 + hx * 3.3f, 60 - hy * 3.3f));
        }
        g.Styled(r.Polygon(pts, IconGrid.Shade(Palette.Heart)));
        g.Shine(r, 40, 36, 12, 7, -40);
    }

    private static void Sword(SpriteRecipe r, IconGrid g)
    {
        var pivot = g.P(64, 64);
        // Rotates the given shape itself and hands it back. Every part turns about the same pivot,
        // so the sword can be laid out upright and still fit together.
        Shape Turn(Shape s) { s.SetRotation(45, pivot); return s; }
        var blade = Turn(new PolygonShape(g.Points(64, 8, 77, 24, 77, 84, 51, 84, 51, 24), g.L(2)));
        var guard = Turn(new RoundedRectShape(g.P(64, 90), new Vector2(g.L(27), g.L(7)), g.L(6)));
        var grip = Turn(new RoundedRectShape(g.P(64, 106), new Vector2(g.L(7), g.L(10)), g.L(4)));
        var pommel = Turn(new EllipseShape(g.P(64, 120), new Vector2(g.L(8), g.L(8))));
        // One shadow under the whole silhouette, so the parts don't shade each other.
        r.AddShape(new UnionShape(blade, guard, grip, pommel), Color.Clear).Shadow(0, g.L(5), g.L(5));
        r.AddShape(blade, Paint.Linear(Palette.Lighten(Palette.Steel, 0.4f), Palette.SteelDark, 0)).Outline(g.Line);
        r.AddShape(Turn(new CapsuleShape(g.P(64, 28), g.P(64, 78), g.L(2.5f))), Palette.SteelDark);
        // The grip goes before the guard and pommel, which overlap its two ends and hide the
        // joins.
        r.AddShape(grip, Palette.Wood).Outline(g.Line);
        r.AddShape(guard, IconGrid.Shade(Palette.Gold)).Outline(g.Line);
        r.AddShape(pommel, IconGrid.Shade(Palette.Gold)).Outline(g.Line);
    }

    /// <summary>
    /// Scales about (64, 62) in grid units, so a smaller shield sits concentric in a larger one: at
    /// 0.68 the corner (22, 24) moves to about (35.4, 36.2).
    /// </summary>
    private static Vector2[] ShieldPoints(IconGrid g, float scale)
    {
        var pts = new List<Vector2>();
        Vector2 S(float px, float py) => new(64 + (px - 64) * scale, 62 + (py - 62) * scale);
        void Add(Vector2 p) => pts.Add(g.P(p.X, p.Y));
        Add(S(22, 24)); Add(S(64, 14)); Add(S(106, 24)); Add(S(106, 60));
        // Both lower sides curve into the point at the bottom.
        for (int i = 1; i <= 8; i++) Add(Quad(S(106, 60), S(102, 98), S(64, 118), i / 8f));
        // Ends at 7/8 because the curve's last point, (22, 60), is added just below.
        for (int i = 1; i < 8; i++) Add(Quad(S(64, 118), S(26, 98), S(22, 60), i / 8f));
        Add(S(22, 60));
        return pts.ToArray();
    }

    /// <summary>
    /// Quadratic Bezier from a to b, pulled toward c. Halfway the weights are 0.25, 0.5 and 0.25,
    /// so the shield's right side passes through (93.5, 93.5).
    /// </summary>
    private static Vector2 Quad(Vector2 a, Vector2 c, Vector2 b, float t) => (1 - t) * (1 - t) * a + 2 * (1 - t) * t * c + t * t * b;

    private static void Shield(SpriteRecipe r, IconGrid g)
    {
        g.Styled(r.Polygon(ShieldPoints(g, 1f), IconGrid.Shade(Palette.Blue.Main), g.L(3)));
        r.Polygon(ShieldPoints(g, 0.68f), IconGrid.Shade(Palette.Blue.Light), g.L(3));
        r.Line(g.P(64, 34).X, g.P(64, 34).Y, g.P(64, 92).X, g.P(64, 92).Y, g.L(8), Palette.Lighten(Palette.Blue.Light, 0.5f));
        g.Shine(r, 44, 34, 9, 5, -20);
    }

    private static void Lightning(SpriteRecipe r, IconGrid g)
    {
        g.Styled(r.Polygon(g.Points(72, 4, 28, 70, 58, 70, 42, 124, 100, 52, 70, 52, 94, 4), IconGrid.Shade(Palette.Energy), g.L(2)));
        g.Shine(r, 66, 26, 7, 4, -55);
    }

    private static void Lock(SpriteRecipe r, IconGrid g)
    {
        var c = g.P(64, 54);
        // The legs stand at 64 ± 25, the arc's radius, and their radius of 6 is half its
        // thickness, so the three pieces meet flush and share one outline.
        var shackle = new UnionShape(
            new ArcShape(c, g.L(25), 180, 360, g.L(12)),
            new CapsuleShape(g.P(39, 54), g.P(39, 66), g.L(6)),
            new CapsuleShape(g.P(89, 54), g.P(89, 66), g.L(6)));
        r.AddShape(shackle, IconGrid.Shade(Palette.Steel)).Shadow(0, g.L(4), g.L(4)).Outline(g.Line);
        var body = g.P(22, 60);
        // Drawn after the shackle to cover its legs, which run on below the body's top edge at y
        // 60.
        g.Styled(r.RoundedRect(body.X, body.Y, g.L(84), g.L(58), g.L(12), IconGrid.Shade(Palette.Gold)));
        var hole = new UnionShape(
            new EllipseShape(g.P(64, 82), new Vector2(g.L(9), g.L(9))),
            new PolygonShape(g.Points(60, 84, 68, 84, 71, 104, 57, 104), g.L(1)));
        r.AddShape(hole, Palette.Outline);
    }

    private static void Plus(SpriteRecipe r, IconGrid g)
    {
        // Joining the bars first gives one outline round the cross, with no lines where they
        // overlap.
        var plus = new UnionShape(
            new RoundedRectShape(g.P(64, 64), new Vector2(g.L(46), g.L(15)), g.L(10)),
            new RoundedRectShape(g.P(64, 64), new Vector2(g.L(15), g.L(46)), g.L(10)));
        g.Styled(r.AddShape(plus, IconGrid.Shade(Palette.ButtonPrimary)));
        g.Shine(r, 34, 56, 8, 4, 0);
    }

    private static void Arrow(SpriteRecipe r, IconGrid g)
    {
        g.Styled(r.Polygon(g.Points(14, 50, 66, 50, 66, 24, 114, 64, 66, 104, 66, 78, 14, 78), IconGrid.Shade(Palette.ButtonSecondary), g.L(4)));
        g.Shine(r, 36, 57, 12, 3, 0);
    }

    private static void StarIcon(SpriteRecipe r, IconGrid g)
    {
        var c = g.P(64, 68);
        g.Styled(r.Star(c.X, c.Y, g.L(58), g.L(28), 5, IconGrid.Shade(Palette.Gold), rounding: g.L(6)));
        g.Shine(r, 50, 50, 9, 5, -35);
    }

    private static void Gear(SpriteRecipe r, IconGrid g)
    {
        var pts = new List<Vector2>();
        const int teeth = 8;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * 360f / teeth;
            // Offsets in degrees and radii for one tooth: root, tip, tip, root. They must ascend
            // to keep the outline from crossing itself; the first tooth ends at 15 degrees and the
            // next starts at 45 - 15 = 30.
            foreach (var (da, rad) in new[] { (-15f, 38f), (-9f, 52f), (9f, 52f), (15f, 38f) })
            {
                float t = (a + da) * MathF.PI / 180f;
                pts.Add(g.P(64 + MathF.Cos(t) * rad, 64 + MathF.Sin(t) * rad));
            }
        }
        g.Styled(r.Polygon(PolygonPoints.Inset(pts.ToArray(), g.P(64, 64), g.L(3)), IconGrid.Shade(Palette.Steel), g.L(3)));
        var c = g.P(64, 64);
        r.Circle(c.X, c.Y, g.L(15), Color.White).Cut().Outline(g.Line);
    }
}
