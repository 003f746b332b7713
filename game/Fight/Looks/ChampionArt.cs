/*
 * Builds sprite recipes for the heroes, the bosses, the castle and its turret, and holds the
 * points on them where shots or parts attach. Each recipe is painted through a LookPainter on a
 * 100-unit grid whose y runs downward, from back to front, so the order of the calls decides what
 * covers what. Finish then sets the pivot and world size from the constants here. The attachment
 * points use the same grid, and LookPainter.Local converts them to world units if given the same
 * pivot and size. Nothing is cached here: each call paints a new recipe.
 */
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>
/// The big ones: three heroes (a caped knight, a hooded ranger, a robed mage, each crowned, the crown growing
/// with the tier), horned bosses whose horns grow with their level, and the castle with its aiming turret.
/// </summary>
public static class ChampionArt
{
    /// <summary>
    /// Finish divides the canvas by this size: 176 pixels over 1.4 units is about 126 pixels per
    /// unit. A bigger canvas therefore sharpens the hero without enlarging it.
    /// </summary>
    public const float HeroWorldSize = 1.4f;
    /// <summary>
    /// Pivots count from the bottom while design y counts from the top, so 0.08 is design y 92, the
    /// lower edge of the legs. The hero's position is thus the spot it stands on.
    /// </summary>
    public const float HeroPivotY = 0.08f;
    public const float BossWorldSize = 2.3f;
    public const float BossPivotY = 0.06f;
    public const float CastleWorldSize = 3f;
    public const float CastlePivotY = 0.06f;
    public const float TurretWorldSize = 1.35f;
    /// <summary>
    /// This is design y 75, the centre of the round hub drawn in Turret, so turning the sprite
    /// swings the barrel about that hub. Move the two together.
    /// </summary>
    public const float TurretPivotY = 0.25f;

    /// <summary>The turret's place on the castle and the barrel's tip on the turret, in design units.</summary>
    public static readonly (float x, float y) TurretBase = (50f, 36f);
    /// <summary>
    /// Local gives (1 - 0.06 - 0.25) * 1.35, about 0.93 units above the pivot. It matches the top
    /// edge of the barrel box in Turret, so a change to the barrel's length must be made here too.
    /// </summary>
    public static readonly (float x, float y) TurretTip = (50f, 6f);

    /// <summary>The bosses throw from both hands.</summary>
    public static readonly (float x, float y)[] BossHands = { (14f, 62f), (86f, 62f) };

    /// <summary>
    /// These points follow the drawing in Hero: just past the bow hand at (87, 52) for hero 1, and
    /// the centre of the staff's orb for hero 2. Any other index gives null, so callers must handle
    /// a hero with no muzzle.
    /// </summary>
    public static (float x, float y)? HeroMuzzle(int a_hero) => a_hero switch
    {
        1 => (90f, 52f),
        2 => (22f, 13f),
        _ => null,
    };

    public static SpriteRecipe Hero(int a_hero, int a_tier)
    {
        var p = new LookPainter(176);
        // The clamp limits the colour index to 0..2; the shape branches below test a_hero itself.
        var cape = LookPalette.HeroCapes[Math.Clamp(a_hero, 0, 2)];
        var cloth = LookPalette.HeroClothes[Math.Clamp(a_hero, 0, 2)];
        var tier = LookPalette.Tier(a_tier);
        // the cape flares behind the whole figure
        p.Poly(Paint.Linear(Palette.Lighten(cape, 0.15f), Palette.Darken(cape, 0.2f)), 4, 34, 42, 66, 42, 80, 92, 20, 92).Shadow(2, 3);
        if (a_hero == 2)
        {
            // a robe down to the feet
            p.Poly(Paint.Linear(Palette.Lighten(cloth, 0.25f), cloth), 3, 34, 44, 66, 44, 74, 93, 26, 93);
            p.Box(30, 86, 70, 93, 3, Palette.Darken(cloth, 0.3f));
        }
        else
        {
            p.Box(37, 72, 48, 92, 3, Palette.Darken(cloth, 0.35f));
            p.Box(52, 72, 63, 92, 3, Palette.Darken(cloth, 0.35f));
        }
        // The back arm goes down before the tunic, which then covers its shoulder end.
        p.Line(33, 48, 26, 65, 8, cloth);
        if (a_hero == 2)
        {
            p.Line(22, 90, 22, 20, 4.5f, Palette.Wood);
            p.Arc(22, 13, 9, 0, 360, 2.6f, tier);
            p.Circle(22, 13, 7, Paint.Radial(Color.White, Palette.Purple.Main, 0.35f, 0.35f, 1f));
        }
        if (a_hero == 0)
        {
            // a round buckler on the back arm
            p.Circle(25, 64, 11, Paint.Linear(Palette.Lighten(tier, 0.3f), tier));
            p.Circle(25, 64, 4, cape);
        }
        else p.Circle(26, 67, 5, Palette.Skin);
        if (a_hero != 2)
        {
            p.Poly(Paint.Linear(Palette.Lighten(cloth, 0.3f), cloth), 3, 33, 44, 67, 44, 70, 74, 30, 74);
            p.Box(31, 66, 69, 72, 2, Palette.Darken(cloth, 0.35f));
        }
        if (a_hero == 0) p.Gloss(42, 54, 4.5f, 9, -15, 0.5f);
        // the head, a hood for the ranger, and the crown
        if (a_hero == 1) p.Circle(50, 30, 18, Palette.Darken(cape, 0.1f));
        p.Circle(50, 31, 15, Paint.Linear(Palette.Lighten(Palette.Skin, 0.2f), Palette.Skin)).Shadow(1.5f, 2);
        p.Face(50, 32, 22, FaceMood.Happy);
        // Painted after the head because the crown's base at y 19 overlaps the top of the head at
        // y 16.
        Crown(p, a_tier, tier);
        // the hand with the weapon
        switch (a_hero)
        {
            case 0:
                p.Line(68, 48, 74, 63, 8, cloth);
                p.Line(77, 62, 89, 14, 6.5f, Paint.Linear(Palette.Lighten(Palette.Steel, 0.4f), Palette.SteelDark, 0));
                p.Line(69, 60, 85, 66, 4.5f, Palette.Gold);
                // The fist comes after the blade and the crossguard so that it closes over the
                // grip.
                p.Circle(75, 66, 5, Palette.Skin);
                break;
            case 1:
                p.Arc(68, 52, 22, -75, 75, 4.5f, Paint.Linear(Palette.Lighten(Palette.Wood, 0.25f), Palette.Wood));
                // The string joins the ends of the bow's arc: 68 + 22 * cos 75° is about 73.7, and
                // 52 ± 22 * sin 75° is about 30.7 and 73.3. Changing the arc's centre, radius or
                // angles means working these out again.
                p.Line(73.7f, 30.7f, 73.7f, 73.3f, 1.1f, Color.White, outline: false);
                p.Arc(68, 52, 22, -12, 12, 5, tier, outline: false);
                p.Line(67, 48, 84, 52, 8, cloth);
                p.Circle(87, 52, 5, Palette.Skin);
                break;
            default:
                p.Line(67, 48, 74, 64, 8, cloth);
                p.Circle(75, 66, 5, Palette.Skin);
                break;
        }
        return p.Finish(0.5f, HeroPivotY, HeroWorldSize);
    }

    /// <summary>A gold crown: taller and with more gems for each tier.</summary>
    private static void Crown(LookPainter p, int a_tierIndex, Color a_tier)
    {
        // The tier counts from 0. The base stays at y 19 while the middle point rises: tier 0
        // gives h 7 and top 10, tier 2 gives h 12 and top 5.
        float h = 7 + 2.5f * a_tierIndex;
        float top = 17 - h;
        p.Poly(Paint.Linear(Palette.Lighten(Palette.Gold, 0.35f), Palette.GoldDark), 1.2f,
            38, 19, 38, top + 3, 44, top + h * 0.55f, 50, top, 56, top + h * 0.55f, 62, top + 3, 62, 19);
        int gems = a_tierIndex + 1;
        for (int i = 0; i < gems; i++)
        {
            // Centres the row on x 50 for odd and even counts alike; dividing by 2f keeps the half
            // step. Three gems land at 44.5, 50 and 55.5, two at 47.25 and 52.75.
            float x = 50 + (i - (gems - 1) / 2f) * 5.5f;
            p.Circle(x, 16, 1.9f, i % 2 == 0 ? Palette.Heart : Palette.Gem, outline: false);
        }
    }

    public static SpriteRecipe Boss(int a_boss, int a_level)
    {
        var c = LookPalette.Bosses[Math.Clamp(a_boss, 0, 2)];
        var dark = Palette.Darken(c, 0.35f);
        // The outline is in design units and so grows with the world size. At 2.3 units, 1.8 comes
        // to about 0.04 world units, where the default 2.2 would give about 0.05.
        var p = new LookPainter(256, 1.8f);
        // Each level pushes the horn tips up by 4 and outward by 2: the left tip goes from (26, 6)
        // at level 0 to (24, 2) at level 1. The right horn mirrors the left about x 50, so edit
        // both.
        float grow = a_level * 4f;
        // horns first, so the head covers their roots
        p.Poly(Paint.Linear(Color.White, LookPalette.Horn), 1.5f, 30, 34, 40, 26, 26 - grow * 0.5f, 6 - grow, 20 - grow * 0.4f, 14 - grow * 0.6f);
        p.Poly(Paint.Linear(Color.White, LookPalette.Horn), 1.5f, 70, 34, 60, 26, 74 + grow * 0.5f, 6 - grow, 80 + grow * 0.4f, 14 - grow * 0.6f);
        p.Ellipse(36, 93, 10, 4.5f, dark);
        p.Ellipse(64, 93, 10, 4.5f, dark);
        p.Ellipse(16, 60, 8, 14, c, rotate: 25);
        p.Ellipse(84, 60, 8, 14, c, rotate: -25);
        p.Ellipse(50, 58, 33, 34, Paint.Radial(Palette.Lighten(c, 0.3f), c, 0.4f, 0.3f, 1.1f)).Shadow(2, 3);
        p.Ellipse(50, 68, 19, 17, Palette.Lighten(c, 0.4f), outline: false);
        // spikes along the back, one more for each level
        for (int i = 0; i <= a_level; i++)
        {
            // Level 0 has a single spike at 50, level 1 has two at 45.5 and 54.5. The spikes' feet
            // at y 27 reach just inside the body, whose top is at y 24.
            float x = 50 + (i - a_level / 2f) * 9f;
            p.Poly(dark, 1, x - 4, 27, x, 17 - a_level, x + 4, 27);
        }
        p.Face(50, 44, 40, FaceMood.Angry);
        p.Box(37, 56, 63, 65, 4, Palette.Outline);
        for (int i = 0; i < 4; i++)
        {
            float x = 40 + i * 6.5f;
            p.Poly(Color.White, 0.3f, x, 56, x + 3, 61, x + 6, 56);
        }
        // Taken from BossHands so the drawn hands follow the throwing points, sitting 6 units
        // below them.
        foreach (var (hx, hy) in BossHands) p.Circle(hx, hy + 6, 4, LookPalette.Horn);
        return p.Finish(0.5f, BossPivotY, BossWorldSize);
    }

    public static SpriteRecipe Castle()
    {
        var p = new LookPainter(256, 1.6f);
        var stone = Paint.Linear(Palette.Lighten(LookPalette.Stone, 0.2f), LookPalette.Stone);
        var roof = Palette.Red.Main;
        p.Box(8, 32, 30, 94, 3, stone).Shadow(2, 3);
        p.Poly(Paint.Linear(Palette.Lighten(roof, 0.2f), roof), 1.5f, 4, 34, 19, 6, 34, 34);
        p.Box(70, 32, 92, 94, 3, stone).Shadow(2, 3);
        p.Poly(Paint.Linear(Palette.Lighten(roof, 0.2f), roof), 1.5f, 66, 34, 81, 6, 96, 34);
        // The main wall follows the towers and hides their inner edges, since it starts at x 24
        // and the left tower ends at x 30.
        p.Box(24, 42, 76, 94, 3, stone).Shadow(2, 3);
        for (int i = 0; i < 5; i++)
        {
            // Five battlements 6.5 wide with gaps of 5 start at 24, 35.5, 47, 58.5 and 70,
            // spanning the main wall. They reach down to y 44, past the wall's top at y 42, so no
            // gap shows.
            float x = 24 + i * 11.5f;
            p.Box(x, 35, x + 6.5f, 44, 1.5f, stone);
        }
        for (int row = 0; row < 4; row++)
        {
            float y = 52 + row * 10;
            p.Line(26, y, 74, y, 0.9f, LookPalette.StoneDark, outline: false);
        }
        // The gate is painted after the stone courses, which would otherwise run across it.
        p.Box(41, 70, 59, 94, 8, Palette.Darken(Palette.Wood, 0.35f));
        p.Box(13, 48, 19, 58, 2, Palette.Outline);
        p.Box(81, 48, 87, 58, 2, Palette.Outline);
        // The mount is derived from TurretBase, so moving that point moves the drawn seat as well.
        p.Circle(TurretBase.x, TurretBase.y + 2, 10, LookPalette.StoneDark);
        return p.Finish(0.5f, CastlePivotY, CastleWorldSize);
    }

    /// <summary>The cannon that turns on top of the castle, pointing up (its local up is its aim).</summary>
    public static SpriteRecipe Turret()
    {
        var p = new LookPainter(128, 2.4f);
        var steel = Paint.Linear(Palette.Lighten(Palette.SteelDark, 0.35f), Palette.Darken(Palette.SteelDark, 0.25f), 0);
        // The barrel comes before the muzzle band and the hub, so both lie over it.
        p.Box(40, 6, 60, 70, 6, steel).Shadow(1.5f, 2);
        p.Box(37, 10, 63, 18, 3, Palette.GoldDark);
        p.Circle(50, 75, 16, Paint.Radial(Palette.Lighten(Palette.SteelDark, 0.4f), Palette.SteelDark));
        return p.Finish(0.5f, TurretPivotY, TurretWorldSize);
    }
}
