/*
 * Draws skill icons in code and serves them as sprites by skill id and size. Skill asks the shared
 * sprite cache, handing it SkillRecipe as the builder; SkillRecipe picks a tile colour and a mark
 * method for the id, draws the tile and then lets the mark draw over it. The mark methods keep no
 * state: they add shapes to the recipe they are given, placing them through the grid so that they
 * scale with the icon. Shapes added later lie on top, so the order of calls within a mark matters.
 */
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

// The skill icons: a coloured rounded tile per skill with its mark, so skills are told apart by colour and shape.
public static partial class UIArt
{
    /// <summary>The address of a skill's icon.</summary>
    public static string SkillIconAddress(string? a_skillId) => Constants.Path.SKILL_ICONS_PREFIX + "_" + a_skillId;

    /// <summary>
    /// Both the id and the size are in the key because both change the picture; without the size, a
    /// request for 64 could receive a sprite drawn at 128.
    /// </summary>
    public static Sprite Skill(string? a_skillId, int a_size = 128) =>
        SpriteCache.Current.GetOrBuild($"ui-skill/{a_skillId}/{a_size}", () => SkillRecipe(a_skillId, a_size));

    /// <summary>
    /// A null or unknown id is not an error: it falls to the last case and gives a purple tile with
    /// a star.
    /// </summary>
    public static SpriteRecipe SkillRecipe(string? a_skillId, int a_size = 128)
    {
        var r = SpriteRecipe.Canvas(a_size, a_size);
        // Coordinates below are in 128ths of the icon, so at a_size 256 the grid position 64 lands
        // on pixel 128.
        var g = IconGrid.Square(0, 0, a_size);
        // The casts name the delegate type that the bare method names convert to. Cases that
        // replace only Main are enough to recolour a tile, since the tile is shaded from Main
        // alone.
        var (tile, mark) = a_skillId switch
        {
            "SK_HEAL" => (Palette.Green, (Action<SpriteRecipe, IconGrid>)HealMark),
            "SK_HASTE" => (Palette.Orange, HasteMark),
            "SK_RAGE" => (Palette.Red, RageMark),
            "SK_REINFORCE" => (Palette.Blue, ReinforceMark),
            "SK_SHIELD" => (Palette.Teal, ShieldMark),
            "SK_METEOR" => (Palette.Orange with { Main = Palette.Darken(Palette.Orange.Main, 0.15f) }, MeteorMark),
            "SK_FROST" => (Palette.Blue with { Main = Palette.Lighten(Palette.Gem, 0.1f) }, FrostMark),
            "SK_SMITE" => (Palette.Purple, SmiteMark),
            "SK_CLONE" => (Palette.Green with { Main = Palette.Darken(Palette.Teal.Main, 0.1f) }, CloneMark),
            "SK_SNAP" => (Palette.Red with { Main = Palette.Darken(Palette.Purple.Main, 0.25f) }, SnapMark),
            _ => (Palette.Purple, (Action<SpriteRecipe, IconGrid>)StarMark),
        };
        // The tile spans 6 to 122 across and 6 to 118 down, so its centre is (64, 62), which is
        // where the marks made of a single icon are centred too.
        g.Styled(r.RoundedRect(g.X(6), g.Y(6), g.L(116), g.L(112), g.L(26), IconGrid.Shade(tile.Main)));
        r.RoundedRect(g.X(16), g.Y(12), g.L(96), g.L(30), g.L(14), Palette.Highlight.WithAlpha(0.25f));
        mark(r, g);
        return r;
    }

    private static void HealMark(SpriteRecipe r, IconGrid g)
    {
        r.Icon(IconKind.Heart, g.X(18), g.Y(16), g.L(92));
        // The two white bars form a cross over the heart; both are centred on (64, 66), so
        // changing one bar's size means moving its corner as well.
        r.RoundedRect(g.X(54), g.Y(44), g.L(20), g.L(44), g.L(5), Color.White);
        r.RoundedRect(g.X(42), g.Y(56), g.L(44), g.L(20), g.L(5), Color.White);
    }

    private static void HasteMark(SpriteRecipe r, IconGrid g)
    {
        // Each x is the left edge of a chevron 50 units wide. The starts are 32 apart and the arms
        // 26 thick, which leaves a gap of 6 between the two.
        foreach (float x in new[] { 26f, 58f })
            r.Polygon(g.Points(x, 30, x + 26, 30, x + 50, 64, x + 26, 98, x, 98, x + 24, 64), Color.White, g.L(4)).Outline(g.Line);
    }

    private static void RageMark(SpriteRecipe r, IconGrid g)
    {
        r.Polygon(g.Points(64, 16, 92, 54, 98, 40, 106, 76, 92, 104, 36, 104, 22, 76, 32, 46, 44, 62), Paint.Linear(Palette.Energy, Palette.Orange.Main), g.L(6)).Outline(g.Line);
        // The paler core lies wholly inside the flame and has no outline, so it reads as a glow
        // and not as a separate shape.
        r.Polygon(g.Points(64, 56, 80, 80, 74, 100, 54, 100, 48, 80), Palette.Lighten(Palette.Energy, 0.5f), g.L(4));
    }

    private static void ReinforceMark(SpriteRecipe r, IconGrid g)
    {
        PlasticFace(r, g, 8, 28, 0.5f);
        PlasticFace(r, g, 56, 28, 0.5f);
        // The slightly larger face comes last so that it stands in front of the pair behind it.
        PlasticFace(r, g, 32, 50, 0.55f);
    }

    private static void ShieldMark(SpriteRecipe r, IconGrid g) => r.Icon(IconKind.Shield, g.X(18), g.Y(16), g.L(92));

    private static void MeteorMark(SpriteRecipe r, IconGrid g)
    {
        r.Line(g.X(30), g.Y(28), g.X(70), g.Y(68), g.L(22), Palette.Energy.WithAlpha(0.8f));
        r.Line(g.X(48), g.Y(22), g.X(76), g.Y(56), g.L(10), Palette.Lighten(Palette.Energy, 0.4f));
        // The rock is drawn after both streaks and covers their lower ends, which stop inside its
        // radius of 28.
        r.Circle(g.X(76), g.Y(76), g.L(28), Paint.Radial(Palette.Energy, Palette.Red.Main, 0.4f, 0.35f, 1f)).Outline(g.Line);
        r.Circle(g.X(68), g.Y(70), g.L(6), Palette.Red.Dark);
        r.Circle(g.X(86), g.Y(84), g.L(5), Palette.Red.Dark);
    }

    private static void FrostMark(SpriteRecipe r, IconGrid g)
    {
        float cx = g.X(64), cy = g.Y(64);
        // Three angles give six arms, because each bar runs through the centre, 44 units to either
        // side.
        foreach (float angle in new[] { 0f, 60f, 120f })
        {
            r.Line(cx, g.Y(20), cx, g.Y(108), g.L(10), Color.White).Rotate(angle, cx, cy);
            // The barbs mirror each other about the centre: they leave the bar 30 units from it,
            // at 34 and at 94, and point outwards. They turn with the bar by the same angle.
            r.Line(cx, g.Y(34), g.X(50), g.Y(24), g.L(7), Color.White).Rotate(angle, cx, cy);
            r.Line(cx, g.Y(34), g.X(78), g.Y(24), g.L(7), Color.White).Rotate(angle, cx, cy);
            r.Line(cx, g.Y(94), g.X(50), g.Y(104), g.L(7), Color.White).Rotate(angle, cx, cy);
            r.Line(cx, g.Y(94), g.X(78), g.Y(104), g.L(7), Color.White).Rotate(angle, cx, cy);
        }
        // Drawn last to hide the crossing of the three bars.
        r.Circle(cx, cy, g.L(10), Palette.Blue.Main).Outline(g.L(4), Color.White);
    }

    private static void SmiteMark(SpriteRecipe r, IconGrid g) => r.Icon(IconKind.Lightning, g.X(16), g.Y(14), g.L(96));

    private static void CloneMark(SpriteRecipe r, IconGrid g)
    {
        // The hero and its lighter double behind it.
        r.Circle(g.X(78), g.Y(58), g.L(22), Palette.Highlight).Outline(g.L(4), Color.White);
        r.RoundedRect(g.X(58), g.Y(78), g.L(42), g.L(34), g.L(12), Palette.Highlight).Outline(g.L(4), Color.White);
        // The heads have the same radius of 22 and centres about 29 apart, so they overlap and
        // this later one hides part of the double.
        r.Circle(g.X(50), g.Y(50), g.L(22), Palette.Skin).Outline(g.Line);
        r.RoundedRect(g.X(28), g.Y(70), g.L(44), g.L(38), g.L(12), IconGrid.Shade(Palette.Gold)).Outline(g.Line);
    }

    private static void SnapMark(SpriteRecipe r, IconGrid g)
    {
        // A fist of gold with sparks flying off the snap.
        r.RoundedRect(g.X(34), g.Y(52), g.L(52), g.L(56), g.L(16), IconGrid.Shade(Palette.Gold)).Outline(g.Line);
        // The raised finger reaches down to 68, past the fist's top edge at 52, so the two join
        // without a gap.
        r.RoundedRect(g.X(60), g.Y(34), g.L(18), g.L(34), g.L(8), IconGrid.Shade(Palette.Gold)).Outline(g.Line);
        foreach (var (x, y) in new[] { (92f, 30f), (104f, 52f), (86f, 14f) })
            r.Star(g.X(x), g.Y(y), g.L(11), g.L(4), 4, Palette.Energy).Outline(g.L(2));
    }

    private static void StarMark(SpriteRecipe r, IconGrid g) => r.Icon(IconKind.Star, g.X(18), g.Y(16), g.L(92));
}
