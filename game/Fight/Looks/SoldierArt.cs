/*
 * Draws a soldier from a gear, a tier and team colours by painting shapes from back to front, so
 * the order of the calls decides what covers what. Plastic and Plushy follow the same path: quiver
 * or staff behind the body, then body and head, the tier's headwear, and FrontGear last, before
 * Finish turns the painting into a recipe. MuzzleOf repeats coordinates used by the gear drawing,
 * so moving a bow or staff means changing both.
 */
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>
/// The squad soldiers in both team looks, drawn facing right on the design grid: "Plastic" are glossy blue toy
/// figures with yellow heads; "Plushy" are round red felt bears with button eyes and stitched seams. The gear
/// tells the kind (sword, bow, shield, staff) and its material the tier.
/// </summary>
public static class SoldierArt
{
    /// <summary>
    /// The size and pivots go into Finish here and into LookPainter.Local when the muzzles are
    /// placed. Both must use the same values, or shots would start away from the drawn weapon.
    /// </summary>
    public const float WorldSize = 1.25f;
    public const float PivotX = 0.5f;
    /// <summary>
    /// Measured from the bottom, while design y runs downwards: on a grid of 100 units, 0.08 lies
    /// at y = 92, where the plastic legs end, so the figure stands on its origin.
    /// </summary>
    public const float PivotY = 0.08f;
    private const int CanvasPixels = 160;

    /// <summary>Where shots leave the look, in design units (bow string and staff tip).</summary>
    public static (float x, float y)? MuzzleOf(UnitLook.EGear a_gear, bool a_plush) => a_gear switch
    {
        UnitLook.EGear.Bow => (90f, 52f),
        UnitLook.EGear.Staff => (24f, a_plush ? 13f : 15f),
        _ => null,
    };

    /// <summary>
    /// The tier is used in two ways: LookPalette.Tier clamps it to pick a colour, while the raw
    /// number chooses between the stud and the helmet's ornaments.
    /// </summary>
    public static SpriteRecipe Plastic(UnitLook.EGear a_gear, int a_tier, TeamColors a_team)
    {
        var p = new LookPainter(CanvasPixels);
        var tier = LookPalette.Tier(a_tier);
        if (a_gear == UnitLook.EGear.Bow) Quiver(p);
        // legs and hips
        p.Box(37, 72, 48, 92, 3, a_team.Dark);
        p.Box(52, 72, 63, 92, 3, a_team.Dark);
        // back arm, behind the body
        p.Line(33, 48, 26, 65, 8, a_team.Main);
        // Painted between the back arm and its hand, so the hand at x = 26 closes over the shaft
        // at x = 24.
        if (a_gear == UnitLook.EGear.Staff) Staff(p, tier, plush: false);
        p.Circle(26, 67, 5, LookPalette.ToyHead);
        // torso with a glossy shine and a belt in the tier colour
        p.Poly(Paint.Linear(a_team.Light, a_team.Main), 3, 33, 44, 67, 44, 70, 74, 30, 74).Shadow(2, 3);
        p.Gloss(42, 54, 4.5f, 9, -15, 0.45f);
        p.Box(31, 66, 69, 72, 2, a_team.Dark);
        p.Box(46, 65, 54, 73, 1.5f, tier);
        // the toy head with its stud, or a helmet from the second tier on
        p.Box(37, 14, 63, 44, 9, Paint.Linear(Palette.Lighten(LookPalette.ToyHead, 0.35f), LookPalette.ToyHead)).Shadow(1.5f, 2);
        if (a_tier == 0) p.Box(44, 7, 56, 15, 3, LookPalette.ToyHead);
        else Helmet(p, tier, a_tier);
        p.Gloss(44, 23, 3.5f, 6.5f, -25, 0.6f);
        p.Face(50, 32, 22, FaceMood.Determined);
        // Comes last so that the front arm and weapon lie over the torso. The hand takes the toy
        // head's yellow, while the arm keeps the team colour.
        FrontGear(p, a_gear, tier, a_team.Main, LookPalette.ToyHead, plush: false);
        return p.Finish(PivotX, PivotY, WorldSize);
    }

    public static SpriteRecipe Plushy(UnitLook.EGear a_gear, int a_tier, TeamColors a_team)
    {
        // A darkened team colour serves as both outline and stitching, so the seams follow
        // whatever team colours are passed in.
        var seam = LookPalette.Seam(a_team.Main);
        var p = new LookPainter(CanvasPixels, 2.4f) { OutlineColor = seam };
        var tier = LookPalette.Tier(a_tier);
        var fur = Paint.Radial(Palette.Lighten(a_team.Main, 0.25f), a_team.Main, 0.4f, 0.35f, 1.1f);
        if (a_gear == UnitLook.EGear.Bow) Quiver(p);
        p.Ellipse(39, 90, 9, 5, a_team.Dark);
        p.Ellipse(61, 90, 9, 5, a_team.Dark);
        p.Ellipse(29, 64, 7, 11, a_team.Main, rotate: 20);
        // The staff goes over the back paw but under the body, which is painted next.
        if (a_gear == UnitLook.EGear.Staff) Staff(p, tier, plush: true);
        // a round felt body with a stitched belly patch
        p.Ellipse(50, 68, 22, 21, fur).Shadow(2, 3);
        p.Ellipse(50, 71, 12, 11, LookPalette.Felt, outline: false);
        // Shares the centre and radii of the belly patch above, so the stitches run along its
        // edge. Move or resize the two together.
        p.StitchRing(50, 71, 12, 11, 12, seam);
        // ears behind the head, then the head with button eyes and a stitched mouth
        p.Circle(32, 18, 8, a_team.Main);
        p.Circle(32, 18, 4, LookPalette.Felt, outline: false);
        p.Circle(68, 18, 8, a_team.Main);
        p.Circle(68, 18, 4, LookPalette.Felt, outline: false);
        p.Circle(50, 34, 20, fur).Shadow(1.5f, 2);
        p.Stitches(42, 15.5f, 58, 15.5f, 4, seam);
        p.Ellipse(50, 41, 9, 6, LookPalette.Felt, outline: false);
        p.Ellipse(50, 38.5f, 3, 2, LookPalette.Button, outline: false);
        p.Circle(42, 31, 3.6f, LookPalette.Button, outline: false);
        p.Circle(58, 31, 3.6f, LookPalette.Button, outline: false);
        p.Circle(41, 30, 1.1f, Color.White, outline: false);
        p.Circle(57, 30, 1.1f, Color.White, outline: false);
        p.Arc(50, 42, 3.5f, 20, 160, 1.1f, seam, outline: false);
        // Tier 0 has a bare head. The bow sits beside the right ear and must follow the head to
        // stay visible.
        if (a_tier > 0) Bow(p, tier, a_tier);
        FrontGear(p, a_gear, tier, a_team.Main, a_team.Main, plush: true);
        return p.Finish(PivotX, PivotY, WorldSize);
    }

    /// <summary>The default look: a plain blue toy with no gear.</summary>
    public static SpriteRecipe Default() => Plastic(UnitLook.EGear.None, 0, Palette.Blue);

    /// <summary>
    /// Called before the body is painted, so the torso or felt body hides the lower part and the
    /// arrows show above the shoulder.
    /// </summary>
    private static void Quiver(LookPainter p)
    {
        p.Box(55, 34, 66, 60, 3, Palette.Wood, rotate: 15);
        p.Line(58, 34, 56, 26, 2, Palette.Steel);
        p.Line(63, 35, 63, 27, 2, Palette.Steel);
    }

    /// <summary>
    /// Takes the colour and the number of the tier because the ornaments add up: tier 1 is a plain
    /// helmet, tier 2 adds the star, and tier 3 keeps the star and adds the plume.
    /// </summary>
    private static void Helmet(LookPainter p, Color a_tier, int a_tierIndex)
    {
        p.Box(35, 10, 65, 25, 8, Paint.Linear(Palette.Lighten(a_tier, 0.3f), a_tier));
        if (a_tierIndex >= 2) p.Star(50, 9, 5, 2.4f, 5, Palette.Gold);
        if (a_tierIndex >= 3) p.Ellipse(50, 3, 4, 6, Palette.Heart);
    }

    /// <summary>A felt bow on a plush's head marks the tiers above the first.</summary>
    private static void Bow(LookPainter p, Color a_tier, int a_tierIndex)
    {
        p.Ellipse(61, 19, 5, 3.5f, a_tier, rotate: -25);
        p.Ellipse(69, 15, 5, 3.5f, a_tier, rotate: -25);
        p.Circle(65, 17, 2.2f, Palette.Darken(a_tier, 0.2f));
        if (a_tierIndex >= 3) p.Star(50, 10, 5, 2.4f, 5, Palette.Gold);
    }

    /// <summary>
    /// The head of the staff is centred at (24, 13) for plush and (24, 15) for plastic, the same
    /// points MuzzleOf returns. The shaft comes first so that the head covers its upper end at y =
    /// 20.
    /// </summary>
    private static void Staff(LookPainter p, Color a_tier, bool plush)
    {
        p.Line(24, 90, 24, 20, plush ? 5 : 4, Palette.Wood);
        if (plush)
        {
            p.Star(24, 13, 9, 4.2f, 5, Paint.Linear(Palette.Lighten(a_tier, 0.4f), a_tier));
            return;
        }
        p.Arc(24, 15, 8.5f, 0, 360, 2.4f, a_tier);
        p.Circle(24, 15, 6.5f, Paint.Radial(Color.White, LookPalette.Orb, 0.35f, 0.35f, 1f));
    }

    /// <summary>
    /// Arm and hand colours are separate because plastic hands differ from their sleeves, while
    /// plush passes one colour for both. The held items are layered around the arm, with the sword
    /// and bow hands painted last to look like a grip.
    /// </summary>
    private static void FrontGear(LookPainter p, UnitLook.EGear a_gear, Color a_tier, Color a_arm, Color a_hand, bool plush)
    {
        var metal = Paint.Linear(Palette.Lighten(a_tier, 0.45f), Palette.Darken(a_tier, 0.12f), 0);
        switch (a_gear)
        {
            case UnitLook.EGear.Sword:
                p.Line(68, 48, 74, 63, 8, a_arm);
                p.Line(77, 62, 87, 20, plush ? 7.5f : 6, metal);
                // The stitches lie on the blade's centre line, about 15% in from both ends, so
                // they must move with the blade.
                if (plush) p.Stitches(78.5f, 56, 85.5f, 26, 5, LookPalette.Seam(a_tier));
                p.Line(70, 60, 84, 65, 4, plush ? a_tier : Palette.Gold);
                p.Line(75, 67, 73, 73, 3.5f, Palette.Wood);
                p.Circle(75, 66, 5, a_hand);
                break;
            case UnitLook.EGear.Bow:
                p.Arc(68, 52, 22, -75, 75, plush ? 5 : 4, Paint.Linear(Palette.Lighten(Palette.Wood, 0.2f), Palette.Wood));
                // The string joins the tips of the bow's arc: with centre (68, 52), radius 22 and
                // 75 degrees, x is 68 + 22 cos 75 = 73.7 and y is 52 ± 21.3. The arc's foremost
                // point, x = 68 + 22 = 90, is the bow's muzzle.
                p.Line(73.7f, 30.7f, 73.7f, 73.3f, 1.1f, Color.White, outline: false);
                p.Arc(68, 52, 22, -12, 12, plush ? 5.5f : 4.5f, a_tier, outline: false);
                p.Line(67, 48, 84, 52, 8, a_arm);
                p.Circle(87, 52, 5, a_hand);
                break;
            case UnitLook.EGear.Shield:
                p.Line(67, 48, 73, 62, 8, a_arm);
                if (plush)
                {
                    p.Circle(63, 60, 17, a_tier);
                    p.Circle(63, 60, 12, a_arm, outline: false);
                    // The radius of 14.5 is halfway between the inner disc (12) and the rim (17),
                    // which keeps the stitches in the middle of the tier-coloured band.
                    p.StitchRing(63, 60, 14.5f, 14.5f, 14, LookPalette.Seam(a_tier));
                    p.Star(63, 60, 6.5f, 3, 5, LookPalette.Felt, outline: false);
                }
                else
                {
                    p.Poly(metal, 3, 46, 42, 63, 37, 80, 42, 80, 60, 63, 81, 46, 60).Shadow(1.5f, 2);
                    // A smaller copy of the plate's outline in the team colour, leaving the metal
                    // visible as a border.
                    p.Poly(Paint.Linear(Palette.Lighten(a_arm, 0.3f), a_arm), 2, 51, 46, 63, 42.5f, 75, 46, 75, 59, 63, 74, 51, 59);
                    p.Star(63, 57, 6.5f, 3, 5, a_tier);
                    p.Gloss(55, 50, 2.5f, 5, -20, 0.55f);
                }
                break;
            // The staff was already painted behind the body, so both cases need only the free
            // front arm.
            case UnitLook.EGear.Staff:
            case UnitLook.EGear.None:
                p.Line(67, 48, 74, 64, 8, a_arm);
                p.Circle(75, 66, 5, a_hand);
                break;
        }
    }
}
