/*
 * Turns each UIIcon into a sprite. Get looks in the current SpriteCache and has Recipe build the
 * picture when it is missing; Recipe opens a square canvas with a matching IconGrid, then adds one
 * standard engine icon or calls one drawing method. Those methods append shapes to the recipe they
 * are given, placing them through the grid, so coordinates stay in 128 units at whatever pixel
 * size is asked for. Order matters throughout: a later shape covers an earlier one. The two team
 * faces take an offset and a scale so that the combined icons can reuse them.
 */
using System.Numerics;
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>The game screens' own icons, beside the engine's standard ones.</summary>
public enum UIIcon
{
    Coin,
    Health,
    Melee,
    Ranged,
    AdBadge,
    Lock,
    Boss,
    Castle,
    Finger,
    Close,
    ArrowLeft,
    ArrowRight,
    Gear,
    Music,
    Sound,
    Vibration,
    TeamPlastic,
    TeamPlushy,
    LevelUp,
    Fight,
    Heroes,
    AddSquad,
    ChangeTeam,
    Star,
}

/// <summary>
/// Draws the screens' icons on a 128-unit grid (y down): rounded silhouettes with an outline and a soft
/// shadow in the one palette, like the engine's icons. Each is drawn once per world.
/// </summary>
public static partial class UIArt
{
    /// <summary>
    /// The key joins icon and size, so Get(UIIcon.Coin) is stored as ui-icon/Coin/128 and a
    /// 64-pixel coin is a separate entry. Any new parameter that changes the picture has to join
    /// the key, or callers would share the wrong sprite.
    /// </summary>
    public static Sprite Get(UIIcon a_icon, int a_size = 128) =>
        SpriteCache.Current.GetOrBuild($"ui-icon/{a_icon}/{a_size}", () => Recipe(a_icon, a_size));

    /// <summary>
    /// There is no default case: a value without its own line returns the bare canvas and raises no
    /// error, so a new enum member needs a case here.
    /// </summary>
    public static SpriteRecipe Recipe(UIIcon a_icon, int a_size = 128)
    {
        var r = SpriteRecipe.Canvas(a_size, a_size);
        var g = IconGrid.Square(0, 0, a_size);
        switch (a_icon)
        {
            case UIIcon.Coin: r.Icon(IconKind.Coin, 0, 0, a_size); break;
            case UIIcon.Health: r.Icon(IconKind.Heart, 0, 0, a_size); break;
            case UIIcon.Melee: r.Icon(IconKind.Sword, 0, 0, a_size); break;
            case UIIcon.Lock: r.Icon(IconKind.Lock, 0, 0, a_size); break;
            case UIIcon.Gear: r.Icon(IconKind.Gear, 0, 0, a_size); break;
            case UIIcon.Star: r.Icon(IconKind.Star, 0, 0, a_size); break;
            case UIIcon.ArrowRight: Arrow(r, g, true); break;
            case UIIcon.ArrowLeft: Arrow(r, g, false); break;
            case UIIcon.Ranged: Bow(r, g); break;
            case UIIcon.AdBadge: AdBadge(r, g); break;
            case UIIcon.Boss: Boss(r, g); break;
            case UIIcon.Castle: Castle(r, g); break;
            case UIIcon.Finger: Finger(r, g); break;
            case UIIcon.Close: Close(r, g); break;
            case UIIcon.Music: Music(r, g); break;
            case UIIcon.Sound: Sound(r, g); break;
            case UIIcon.Vibration: Vibration(r, g); break;
            case UIIcon.TeamPlastic: PlasticFace(r, g, 0, 0, 1f); break;
            case UIIcon.TeamPlushy: PlushyFace(r, g, 0, 0, 1f); break;
            case UIIcon.LevelUp: LevelUp(r, g); break;
            case UIIcon.Fight: CrossedSwords(r, g); break;
            case UIIcon.Heroes: Crown(r, g); break;
            case UIIcon.AddSquad: AddSquad(r, g); break;
            case UIIcon.ChangeTeam: ChangeTeam(r, g); break;
        }
        return r;
    }

    private static void Arrow(SpriteRecipe r, IconGrid g, bool right)
    {
        // x and y alternate. The shaft runs from x 16 to 64 between y 50 and 78, and the head ends
        // in the tip at (112, 64).
        float[] pts = { 16, 50, 64, 50, 64, 20, 112, 64, 64, 108, 64, 78, 16, 78 };
        // Only the even indices are x values, hence the step of 2. Mirroring about the centre line
        // moves the tip from x 112 to 128 - 112 = 16 and leaves the heights alone.
        if (!right) for (int i = 0; i < pts.Length; i += 2) pts[i] = 128 - pts[i];
        g.Styled(r.Polygon(g.Points(pts), IconGrid.Shade(Palette.ButtonSecondary), g.L(5)));
        // The highlight sits on the shaft, so its x is mirrored too: 128 - 38 = 90.
        g.Shine(r, right ? 38 : 90, 57, 12, 3, 0);
    }

    private static void Bow(SpriteRecipe r, IconGrid g)
    {
        // The bow bends to the left, its string straight on the right, an arrow across it.
        r.Arc(g.X(84), g.Y(64), g.L(50), 120, 240, g.L(11), IconGrid.Shade(Palette.Wood)).Shadow(0, g.L(4), g.L(4)).Outline(g.Line);
        // The string joins the ends of the arc: 84 + 50 * cos 120° = 59, and 64 ± 50 * sin 120°
        // gives about 21 and 107. Moving or resizing the bow means working these out again.
        r.Line(g.X(59), g.Y(21), g.X(59), g.Y(107), g.L(3), Palette.Steel);
        r.Line(g.X(18), g.Y(64), g.X(100), g.Y(64), g.L(6), Palette.Wood).Outline(g.L(3));
        r.Polygon(g.Points(98, 50, 120, 64, 98, 78), IconGrid.Shade(Palette.Steel), g.L(2)).Outline(g.L(3));
        // The notch at (18, 64) meets the start of the arrow's shaft, so the feathers appear to
        // grip it.
        r.Polygon(g.Points(10, 52, 26, 64, 10, 76, 18, 64), Palette.ButtonDanger).Outline(g.L(3));
    }

    private static void AdBadge(SpriteRecipe r, IconGrid g)
    {
        g.Styled(r.RoundedRect(g.X(10), g.Y(26), g.L(108), g.L(76), g.L(22), IconGrid.Shade(Palette.Orange.Main)));
        // The triangle's box is centred on x 68, but its centroid is (50 + 86 + 50) / 3 = 62,
        // close to the middle at 64, so it looks balanced.
        r.Polygon(g.Points(50, 44, 86, 64, 50, 84), Color.White, g.L(4));
        g.Shine(r, 36, 38, 14, 5, 0);
    }

    private static void Boss(SpriteRecipe r, IconGrid g)
    {
        var horn = Paint.Linear(Palette.Lighten(LookHorn, 0.2f), Palette.Darken(LookHorn, 0.15f));
        // The horns go in before the head, whose circle then hides their bases: the base corner
        // (26, 56) is about 40 units from the head's centre, inside its radius of 46. The second
        // horn mirrors the first, x becoming 128 - x.
        r.Polygon(g.Points(26, 56, 10, 14, 48, 38), horn, g.L(3)).Outline(g.Line);
        r.Polygon(g.Points(102, 56, 118, 14, 80, 38), horn, g.L(3)).Outline(g.Line);
        g.Styled(r.Circle(g.X(64), g.Y(70), g.L(46), IconGrid.Shade(Palette.Purple.Main)));
        // The inner corner of each eye, at y 68, lies lower than the upper outer one at y 60,
        // which gives the scowl.
        r.Polygon(g.Points(36, 60, 58, 68, 38, 76), Color.White).Outline(g.L(3));
        r.Polygon(g.Points(92, 60, 70, 68, 90, 76), Color.White).Outline(g.L(3));
        // Angles grow clockwise on this y-down grid, so 200 to 340 is the top of the circle and
        // the mouth turns down. The smile in PlasticFace uses 20 to 160 for the opposite effect.
        r.Arc(g.X(64), g.Y(106), g.L(18), 200, 340, g.L(6), Palette.Outline);
        g.Shine(r, 48, 46, 10, 5);
    }

    /// <summary>
    /// FromHex gives a nullable colour, so white takes over if the text yields none.
    /// </summary>
    private static readonly Color LookHorn = Color.FromHex("#FFF1D6") ?? Color.White;

    private static void Castle(SpriteRecipe r, IconGrid g)
    {
        var stone = IconGrid.Shade(Palette.Steel);
        // The outline walks the battlements from left to right: three raised blocks at y 34 (x 20
        // to 36, 52 to 76 and 92 to 108) with gaps cut down to y 46 between them.
        g.Styled(r.Polygon(g.Points(20, 118, 20, 34, 36, 34, 36, 46, 52, 46, 52, 34, 76, 34, 76, 46, 92, 46, 92, 34, 108, 34, 108, 118), stone, g.L(3)));
        // The door ends at 80 + 38 = 118, level with the foot of the wall.
        r.RoundedRect(g.X(50), g.Y(80), g.L(28), g.L(38), g.L(12), Palette.Wood).Outline(g.L(3));
        r.Polygon(g.Points(64, 6, 64, 30, 86, 18), Palette.ButtonDanger).Outline(g.L(3));
        // Drawn after the flag so that the pole covers its straight edge at x 64; the pole's foot
        // at y 34 rests on the middle block.
        r.Line(g.X(64), g.Y(6), g.X(64), g.Y(34), g.L(4), Palette.Outline);
        r.RoundedRect(g.X(30), g.Y(58), g.L(12), g.L(16), g.L(5), Palette.Outline);
        r.RoundedRect(g.X(86), g.Y(58), g.L(12), g.L(16), g.L(5), Palette.Outline);
    }

    private static void Finger(SpriteRecipe r, IconGrid g)
    {
        // A gloved hand pointing up: the tip of the finger at the top centre of the square.
        var glove = Paint.Linear(Color.White, Palette.Steel);
        // Each part twice: outlined first, then its fill again over the seams, so the parts read as one hand.
        for (int pass = 0; pass < 2; pass++)
        {
            r.Line(g.X(64), g.Y(14), g.X(64), g.Y(70), g.L(24), glove);
            if (pass == 0) r.Shadow(0, g.L(4), g.L(4)).Outline(g.Line);
            r.RoundedRect(g.X(42), g.Y(62), g.L(60), g.L(52), g.L(16), glove);
            if (pass == 0) r.Shadow(0, g.L(4), g.L(4)).Outline(g.Line);
            r.Line(g.X(40), g.Y(86), g.X(50), g.Y(74), g.L(20), glove);
            if (pass == 0) r.Outline(g.Line);
        }
        // The creases between the folded fingers must follow both passes, because the second fill
        // of the palm would paint over them.
        r.Line(g.X(76), g.Y(70), g.X(76), g.Y(88), g.L(3), Palette.SteelDark);
        r.Line(g.X(90), g.Y(72), g.X(90), g.Y(90), g.L(3), Palette.SteelDark);
        // The cuff starts at y 108 while the palm reaches 62 + 52 = 114, and this overlap hides
        // the palm's lower edge.
        r.RoundedRect(g.X(50), g.Y(108), g.L(48), g.L(16), g.L(6), IconGrid.Shade(Palette.ButtonSecondary)).Outline(g.L(4));
    }

    private static void Close(SpriteRecipe r, IconGrid g)
    {
        g.Styled(r.Circle(g.X(64), g.Y(64), g.L(54), IconGrid.Shade(Palette.ButtonDanger)));
        // Both strokes end about 31 units from the centre, well inside the disc's radius of 54, so
        // the cross keeps a red rim around it.
        r.Line(g.X(42), g.Y(42), g.X(86), g.Y(86), g.L(16), Color.White);
        r.Line(g.X(86), g.Y(42), g.X(42), g.Y(86), g.L(16), Color.White);
    }

    private static void Music(SpriteRecipe r, IconGrid g)
    {
        var ink = IconGrid.Shade(Palette.Purple.Main);
        r.Polygon(g.Points(44, 30, 108, 14, 108, 34, 44, 50), ink, g.L(2)).Outline(g.Line);
        r.Line(g.X(46), g.Y(34), g.X(46), g.Y(94), g.L(9), ink).Outline(g.L(4));
        r.Line(g.X(105), g.Y(20), g.X(105), g.Y(82), g.L(9), ink).Outline(g.L(4));
        // The note heads come last to cover the feet of the stems, which stop at y 94 and 82, 2
        // units above the centres of the heads.
        g.Styled(r.Ellipse(g.X(34), g.Y(96), g.L(18), g.L(14), ink).Rotate(-20));
        g.Styled(r.Ellipse(g.X(93), g.Y(84), g.L(18), g.L(14), ink).Rotate(-20));
    }

    private static void Sound(SpriteRecipe r, IconGrid g)
    {
        g.Styled(r.Polygon(g.Points(14, 48, 38, 48, 66, 22, 66, 106, 38, 80, 14, 80), IconGrid.Shade(Palette.Blue.Main), g.L(4)));
        // Both waves are centred on the speaker's mouth at x 66 and sweep 50 degrees to either
        // side of straight right. Only the radius differs, so they stay concentric.
        r.Arc(g.X(66), g.Y(64), g.L(22), -50, 50, g.L(9), Palette.Blue.Dark);
        r.Arc(g.X(66), g.Y(64), g.L(42), -50, 50, g.L(9), Palette.Blue.Dark);
    }

    private static void Vibration(SpriteRecipe r, IconGrid g)
    {
        g.Styled(r.RoundedRect(g.X(40), g.Y(14), g.L(48), g.L(100), g.L(12), IconGrid.Shade(Palette.Teal.Main)));
        r.RoundedRect(g.X(47), g.Y(24), g.L(34), g.L(70), g.L(6), Palette.Lighten(Palette.Teal.Light, 0.5f));
        r.Circle(g.X(64), g.Y(104), g.L(4), Palette.Outline);
        foreach (float side in new[] { -1f, 1f })
        {
            // For side -1 this gives x 30 and 20, for side 1 it gives 98 and 108. The phone covers
            // x 40 to 88, so each zigzag starts 10 units clear of its edge, then goes out and back
            // twice in steps of 12 down.
            float x0 = 64 + side * 34, x1 = 64 + side * 44;
            r.Line(g.X(x0), g.Y(40), g.X(x1), g.Y(52), g.L(6), Palette.Teal.Dark);
            r.Line(g.X(x1), g.Y(52), g.X(x0), g.Y(64), g.L(6), Palette.Teal.Dark);
            r.Line(g.X(x0), g.Y(64), g.X(x1), g.Y(76), g.L(6), Palette.Teal.Dark);
            r.Line(g.X(x1), g.Y(76), g.X(x0), g.Y(88), g.L(6), Palette.Teal.Dark);
        }
    }

    /// <summary>Team 1's look: a glossy toy head under a blue plastic helmet.</summary>
    private static void PlasticFace(SpriteRecipe r, IconGrid outer, float px, float py, float scale)
    {
        // From here on coordinates belong to the face's own 128-unit grid within the outer one, so
        // offset and scale apply to the whole face. Using outer for a shape would leave it behind
        // when the face is shrunk.
        var g = outer.Part(px, py, scale);
        var head = Color.FromHex("#FFD23D") ?? Palette.Gold;
        g.Styled(r.Circle(g.X(64), g.Y(72), g.L(44), IconGrid.Shade(head)));
        r.Circle(g.X(48), g.Y(78), g.L(7), Palette.Outline);
        r.Circle(g.X(80), g.Y(78), g.L(7), Palette.Outline);
        r.Arc(g.X(64), g.Y(86), g.L(16), 20, 160, g.L(5), Palette.Outline);
        // Dome and brim are outlined in the first pass and only filled in the second, which wipes
        // out the lines where they overlap and leaves one helmet. It follows the head so that it
        // covers the forehead.
        for (int pass = 0; pass < 2; pass++)
        {
            r.Arc(g.X(64), g.Y(66), g.L(40), 180, 360, g.L(30), IconGrid.Shade(Palette.Blue.Main));
            if (pass == 0) r.Outline(g.Line);
            r.RoundedRect(g.X(8), g.Y(48), g.L(112), g.L(16), g.L(6), IconGrid.Shade(Palette.Blue.Main));
            if (pass == 0) r.Outline(g.Line);
        }
        g.Shine(r, 46, 30, 12, 6);
    }

    /// <summary>Team 2's look: a soft red felt bear with round ears and a stitched muzzle.</summary>
    private static void PlushyFace(SpriteRecipe r, IconGrid outer, float px, float py, float scale)
    {
        var g = outer.Part(px, py, scale);
        var felt = Paint.Linear(Palette.Lighten(Palette.Red.Main, 0.15f), Palette.Red.Main);
        // Ears before head: an ear's centre is about 51 units from the head's, and the radii add
        // up to 48 + 18 = 66, so the head covers some 15 units of each ear.
        r.Circle(g.X(28), g.Y(34), g.L(18), felt).Outline(g.Line);
        r.Circle(g.X(100), g.Y(34), g.L(18), felt).Outline(g.Line);
        g.Styled(r.Circle(g.X(64), g.Y(70), g.L(48), felt));
        r.Ellipse(g.X(64), g.Y(88), g.L(22), g.L(16), Color.FromHex("#FFE6CF") ?? Color.White).Outline(g.L(3));
        r.Circle(g.X(64), g.Y(82), g.L(6), Palette.Outline);
        r.Circle(g.X(44), g.Y(62), g.L(7), Palette.Outline);
        r.Circle(g.X(84), g.Y(62), g.L(7), Palette.Outline);
        r.Line(g.X(64), g.Y(86), g.X(64), g.Y(96), g.L(3), Palette.Outline);
        r.Line(g.X(30), g.Y(52), g.X(36), g.Y(58), g.L(3), Palette.Red.Dark);
        r.Line(g.X(98), g.Y(52), g.X(92), g.Y(58), g.L(3), Palette.Red.Dark);
    }

    private static void LevelUp(SpriteRecipe r, IconGrid g)
    {
        g.Styled(r.Circle(g.X(64), g.Y(64), g.L(54), IconGrid.Shade(Palette.ButtonPrimary)));
        r.Polygon(g.Points(64, 22, 100, 62, 78, 62, 78, 100, 50, 100, 50, 62, 28, 62), Color.White, g.L(4)).Outline(g.L(4));
        g.Shine(r, 42, 34, 12, 6);
    }

    private static void CrossedSwords(SpriteRecipe r, IconGrid g)
    {
        // The shared pivot in canvas pixels. Each part is laid out upright and turned about this
        // one point; a part turned about another would come away from its sword.
        float cx = g.X(64), cy = g.Y(64);
        // The sword turned by -45 is drawn second and therefore lies on top.
        foreach (float angle in new[] { 45f, -45f })
        {
            r.Polygon(g.Points(64, 6, 74, 20, 74, 84, 54, 84, 54, 20), Paint.Linear(Palette.Lighten(Palette.Steel, 0.4f), Palette.SteelDark, 0), g.L(2))
                .Rotate(angle, cx, cy).Shadow(0, g.L(4), g.L(4)).Outline(g.Line);
            r.RoundedRect(g.X(58), g.Y(96), g.L(12), g.L(20), g.L(4), Palette.Wood).Rotate(angle, cx, cy).Outline(g.Line);
            // The guard fills y 84 to 96, exactly between the end of the blade and the start of
            // the grip, and hides both joints by coming last.
            r.RoundedRect(g.X(40), g.Y(84), g.L(48), g.L(12), g.L(5), IconGrid.Shade(Palette.Gold)).Rotate(angle, cx, cy).Outline(g.Line);
        }
    }

    private static void Crown(SpriteRecipe r, IconGrid g)
    {
        g.Styled(r.Polygon(g.Points(14, 40, 42, 66, 64, 24, 86, 66, 114, 40, 104, 104, 24, 104), IconGrid.Shade(Palette.Gold), g.L(5)));
        r.RoundedRect(g.X(24), g.Y(92), g.L(80), g.L(14), g.L(5), Palette.GoldDark);
        r.Circle(g.X(64), g.Y(72), g.L(9), IconGrid.Shade(Palette.Red.Main)).Outline(g.L(3));
        // The three balls sit 2 to 4 units above the crown's points at (14, 40), (64, 24) and
        // (114, 40), so they have to move with the polygon.
        r.Circle(g.X(14), g.Y(38), g.L(7), IconGrid.Shade(Palette.Gold)).Outline(g.L(3));
        r.Circle(g.X(64), g.Y(20), g.L(7), IconGrid.Shade(Palette.Gold)).Outline(g.L(3));
        r.Circle(g.X(114), g.Y(38), g.L(7), IconGrid.Shade(Palette.Gold)).Outline(g.L(3));
        g.Shine(r, 40, 76, 10, 4);
    }

    private static void AddSquad(SpriteRecipe r, IconGrid g)
    {
        PlasticFace(r, g, 0, 6, 0.86f);
        // Both bars of the plus are centred on (100, 100). The second pass refills them without
        // outlines, removing the lines that would cross the middle.
        for (int pass = 0; pass < 2; pass++)
        {
            r.RoundedRect(g.X(78), g.Y(92), g.L(44), g.L(16), g.L(5), IconGrid.Shade(Palette.ButtonPrimary));
            if (pass == 0) r.Outline(g.Line);
            r.RoundedRect(g.X(92), g.Y(78), g.L(16), g.L(44), g.L(5), IconGrid.Shade(Palette.ButtonPrimary));
            if (pass == 0) r.Outline(g.Line);
        }
    }

    private static void ChangeTeam(SpriteRecipe r, IconGrid g)
    {
        // The bear goes first so that the plastic head overlaps it. At 0.68 a face is about 87
        // units wide, so an offset of 40 brings the bear to about 127, just within the square.
        PlushyFace(r, g, 40, 34, 0.68f);
        PlasticFace(r, g, 0, 0, 0.68f);
        // The two arcs are half a turn apart (200 - 180 = 20, 250 - 180 = 70), one at the upper
        // left and one at the lower right, suggesting a swap.
        r.Arc(g.X(64), g.Y(64), g.L(58), 200, 250, g.L(7), Palette.Outline);
        r.Arc(g.X(64), g.Y(64), g.L(58), 20, 70, g.L(7), Palette.Outline);
    }
}
