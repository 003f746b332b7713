using System.Numerics;
using Engine;
using Engine.Art;

namespace Korvane;

/// <summary>
/// The merge board's generated sprites: cell tiles, the lock on locked cells, squad bases by team and level,
/// the pair markers of the merge groups, the drag marker, the bonus box and the hero's podium. A cell's tile is
/// 160 pixels across, so it covers one cell of <see cref="BoardLayout.CellSize"/> world units.
/// </summary>
public static class BoardArt
{
    public const float PixelsPerUnit = 160f / BoardLayout.CellSize;

    /// <summary>Sorting orders of the board's layers: scenery behind, units (0 and up) in front.</summary>
    public static class Order
    {
        public const int Tile = -50;
        public const int LockIcon = -49;
        public const int PairMarker = -46;
        public const int DragMarker = -45;
        public const int SquadBase = -40;
        public const int BonusBox = -5;
    }

    /// <summary>The looks of the merge groups' markers, in group order.</summary>
    public static readonly Color[] GroupColors =
    {
        BoardColors.Hex("#FFD23D"), BoardColors.Hex("#35D0FF"), BoardColors.Hex("#FF5FC1"),
        BoardColors.Hex("#7BE35A"), BoardColors.Hex("#FF8A2E"), BoardColors.Hex("#A98BFF"),
    };

    /// <summary>The markers' turn by group index, so even look-alike groups stand apart.</summary>
    public static readonly float[] GroupRotations = { 0f, 45f, 22.5f, 67.5f, 11.25f, 56.25f };

    public static Sprite Tile(bool a_dark) => SpriteCache.Current.GetOrBuild(a_dark ? "board/tile-dark" : "board/tile-light", () =>
    {
        var face = a_dark ? BoardColors.TileDark : BoardColors.TileLight;
        return SpriteRecipe.Canvas(160, 160)
            .RoundedRect(9, 8, 142, 142, 28, Paint.Linear(BoardColors.Lighten(face, 0.18f), face))
            .Shadow(0, 5, 6, BoardColors.Shadow)
            .Outline(4, BoardColors.Darken(face, 0.3f))
            .RoundedRect(22, 16, 116, 26, 13, BoardColors.White.WithAlpha(0.22f))
            .PixelsPerUnit(PixelsPerUnit);
    });

    /// <summary>The cover of a locked cell: a darker slab with a padlock.</summary>
    public static Sprite LockIcon() => SpriteCache.Current.GetOrBuild("board/lock", () => SpriteRecipe.Canvas(160, 160)
        .RoundedRect(9, 8, 142, 142, 28, BoardColors.Slate.WithAlpha(0.78f))
        .Outline(4, BoardColors.Darken(BoardColors.Slate, 0.35f))
        .Arc(80, 70, 24, 180, 360, 13, BoardColors.Steel).Outline(4, BoardColors.Outline)
        .RoundedRect(46, 66, 68, 56, 14, Paint.Linear(BoardColors.Lighten(BoardColors.Gold, 0.2f), BoardColors.Gold))
        .Shadow(0, 4, 4, BoardColors.Shadow).Outline(5, BoardColors.Outline)
        .Circle(80, 88, 8, BoardColors.Outline)
        .Line(80, 90, 80, 106, 7, BoardColors.Outline)
        .RoundedRect(54, 71, 52, 10, 5, BoardColors.White.WithAlpha(0.35f))
        .PixelsPerUnit(PixelsPerUnit));

    // The squad base's canvas, its pivot, and the flat top the units stand on (canvas pixels, y down).
    private const float BaseCanvasHeight = 120f, BasePivotY = 0.48f;
    private const float BaseTopX = 80f, BaseTopY = 54f, BaseTopRadiusX = 58f, BaseTopRadiusY = 32f;

    /// <summary>The squad base's flat top in world units about the base's pivot: its middle and its radii.</summary>
    public static (Vector2 centre, Vector2 radii) SquadBaseTop => (
        new Vector2(0f, (BaseCanvasHeight * (1f - BasePivotY) - BaseTopY) / PixelsPerUnit),
        new Vector2(BaseTopRadiusX, BaseTopRadiusY) / PixelsPerUnit);

    /// <summary>
    /// The platform a squad stands on: its rim takes the team's look (glossy blue for team 1, stitched rose for
    /// team 2) and one pip per level lines its front edge.
    /// </summary>
    public static Sprite SquadBase(int a_team, int a_level)
    {
        int level = Math.Clamp(a_level, 0, 11);
        bool plush = a_team == Constants.Teams.TEAM_2_ID;
        return SpriteCache.Current.GetOrBuild($"board/squad-base/{(plush ? 2 : 1)}/{level}", () =>
        {
            var rim = plush ? BoardColors.PlushRim : BoardColors.PlasticRim;
            var r = SpriteRecipe.Canvas(160, (int)BaseCanvasHeight)
                .Ellipse(80, 62, 70, 44, Paint.Linear(BoardColors.Lighten(rim, 0.1f), BoardColors.Darken(rim, 0.25f)))
                .Shadow(0, 6, 6, BoardColors.Shadow).Outline(4, BoardColors.Outline)
                .Ellipse(BaseTopX, BaseTopY, BaseTopRadiusX, BaseTopRadiusY, Paint.Linear(BoardColors.Lighten(rim, 0.55f), BoardColors.Lighten(rim, 0.3f)));
            if (plush) Stitches(r, 80, 54, 50, 25, 18, BoardColors.White.WithAlpha(0.85f));
            else r.Ellipse(64, 44, 24, 8, BoardColors.White.WithAlpha(0.45f)); // gloss
            int pips = level + 1;
            float span = MathF.Min(104f, pips * 14f);
            for (int i = 0; i < pips; i++)
            {
                float t = pips == 1 ? 0.5f : i / (float)(pips - 1);
                float x = 80 - span / 2 + span * t;
                float y = 96 + 8 * (1 - 4 * (t - 0.5f) * (t - 0.5f));
                r.Circle(x, y, 6, BoardColors.Gold).Outline(2.5f, BoardColors.Outline);
            }
            return r.Pivot(0.5f, BasePivotY).PixelsPerUnit(PixelsPerUnit);
        });
    }

    /// <summary>The halo of a squad with a merge partner, in the colour of its group (notched so turns show).</summary>
    public static Sprite PairMarker(int a_group) => SpriteCache.Current.GetOrBuild($"board/pair-marker/{a_group}", () =>
    {
        var c = GroupColors[((a_group % GroupColors.Length) + GroupColors.Length) % GroupColors.Length];
        var r = SpriteRecipe.Canvas(176, 176)
            .Circle(88, 88, 80, Paint.Radial(c.WithAlpha(0f), c.WithAlpha(0.45f), radius: 0.75f))
            .Arc(88, 88, 70, 0, 360, 9, c).Outline(3, BoardColors.Darken(c, 0.4f));
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            r.Line(88 + dir.X * 58, 88 + dir.Y * 58, 88 + dir.X * 80, 88 + dir.Y * 80, 11, c).Outline(3, BoardColors.Darken(c, 0.4f));
        }
        return r.PixelsPerUnit(PixelsPerUnit);
    });

    /// <summary>The bright halo on the squads the dragged one could merge with.</summary>
    public static Sprite DragMarker() => SpriteCache.Current.GetOrBuild("board/drag-marker", () =>
    {
        var edge = BoardColors.Darken(BoardColors.MergeGlow, 0.45f);
        return SpriteRecipe.Canvas(184, 184)
            .Circle(92, 92, 88, Paint.Radial(BoardColors.MergeGlow.WithAlpha(0.15f), BoardColors.MergeGlow.WithAlpha(0.7f), radius: 0.75f))
            .Arc(92, 92, 76, 0, 360, 12, BoardColors.White).Outline(4, edge)
            .Circle(92, 30, 22, BoardColors.Darken(BoardColors.MergeGlow, 0.2f)).Outline(4, edge)
            .RoundedRect(87, 16, 10, 28, 4, BoardColors.White)
            .RoundedRect(78, 25, 28, 10, 4, BoardColors.White)
            .PixelsPerUnit(PixelsPerUnit);
    });

    /// <summary>The bonus squad box: one gift, or two stacked for the two-squad offer.</summary>
    public static Sprite BonusBox(bool a_double) => a_double
        ? SpriteCache.Current.GetOrBuild("board/bonus-box-2", () =>
        {
            var r = SpriteRecipe.Canvas(160, 160);
            Gift(r, 58, 70, 62, BoardColors.GiftBlue);
            Gift(r, 100, 84, 62, BoardColors.GiftRed);
            return r.Pivot(0.5f, 0.45f).PixelsPerUnit(PixelsPerUnit);
        })
        : BonusBoxWraps()[0];

    private static readonly Color[] s_giftWraps = { BoardColors.GiftRed, BoardColors.GiftBlue, BoardColors.GiftGreen };

    /// <summary>The one-gift box in each of its wraps; the box wears one of them at random each time it shows.</summary>
    public static IReadOnlyList<Sprite> BonusBoxWraps() => s_giftWraps.Select((wrap, i) => SpriteCache.Current.GetOrBuild(
        i == 0 ? "board/bonus-box-1" : $"board/bonus-box-1-{i}", () =>
        {
            var r = SpriteRecipe.Canvas(160, 160);
            Gift(r, 80, 84, 84, wrap);
            return r.Pivot(0.5f, 0.45f).PixelsPerUnit(PixelsPerUnit);
        })).ToArray();

    /// <summary>The "x2" tag of the two-squad offer.</summary>
    public static Sprite MultiplierTag() => SpriteCache.Current.GetOrBuild("board/bonus-x2", () =>
    {
        var ink = BoardColors.White;
        return SpriteRecipe.Canvas(96, 64)
            .RoundedRect(4, 4, 88, 52, 24, Paint.Linear(BoardColors.Lighten(BoardColors.GiftGreen, 0.15f), BoardColors.GiftGreen))
            .Shadow(0, 3, 3, BoardColors.Shadow).Outline(4, BoardColors.Outline)
            // "x"
            .Line(22, 22, 38, 40, 7, ink).Line(38, 22, 22, 40, 7, ink)
            // "2": a top bow, a slant and a foot
            .Arc(60, 24, 9, 190, 380, 7, ink).Line(68, 28, 52, 42, 7, ink).Line(52, 42, 71, 42, 7, ink)
            .PixelsPerUnit(PixelsPerUnit);
    });

    /// <summary>The round podium the hero stands on beside the board.</summary>
    public static Sprite HeroPodium() => SpriteCache.Current.GetOrBuild("board/hero-podium", () => SpriteRecipe.Canvas(224, 120)
        .Ellipse(112, 66, 100, 44, Paint.Linear(BoardColors.Lighten(BoardColors.Gold, 0.1f), BoardColors.GoldDark))
        .Shadow(0, 6, 7, BoardColors.Shadow).Outline(5, BoardColors.Outline)
        .Ellipse(112, 56, 84, 30, Paint.Linear(BoardColors.Lighten(BoardColors.Gold, 0.5f), BoardColors.Lighten(BoardColors.Gold, 0.2f)))
        .Star(112, 56, 20, 9, 5, BoardColors.White.WithAlpha(0.7f), rounding: 2)
        .Pivot(0.5f, 0.5f).PixelsPerUnit(PixelsPerUnit));

    /// <summary>A ring of short dashes round an ellipse: the seam of a plush toy.</summary>
    public static void Stitches(SpriteRecipe r, float cx, float cy, float rx, float ry, int count, Color color, float width = 3.5f)
    {
        for (int k = 0; k < count; k++)
        {
            float a0 = (k + 0.15f) * MathF.Tau / count, a1 = (k + 0.6f) * MathF.Tau / count;
            r.Line(cx + rx * MathF.Cos(a0), cy + ry * MathF.Sin(a0), cx + rx * MathF.Cos(a1), cy + ry * MathF.Sin(a1), width, color);
        }
    }

    private static void Gift(SpriteRecipe r, float cx, float cy, float size, Color body)
    {
        float h = size * 0.5f;
        r.RoundedRect(cx - h, cy - h * 0.6f, size, size * 0.9f, size * 0.14f, Paint.Linear(BoardColors.Lighten(body, 0.2f), body))
            .Shadow(0, 5, 5, BoardColors.Shadow).Outline(4, BoardColors.Outline);
        r.RoundedRect(cx - h - 4, cy - h * 0.75f, size + 8, size * 0.26f, size * 0.1f, Paint.Linear(BoardColors.Lighten(body, 0.35f), BoardColors.Lighten(body, 0.1f)))
            .Outline(4, BoardColors.Outline);
        r.Rect(cx - size * 0.08f, cy - h * 0.75f, size * 0.16f, size * 0.975f, BoardColors.Gold).Outline(3, BoardColors.Outline);
        r.Ellipse(cx - size * 0.17f, cy - h * 0.92f, size * 0.17f, size * 0.1f, BoardColors.Gold).Outline(3, BoardColors.Outline);
        r.Ellipse(cx + size * 0.17f, cy - h * 0.92f, size * 0.17f, size * 0.1f, BoardColors.Gold).Outline(3, BoardColors.Outline);
        r.Circle(cx, cy - h * 0.88f, size * 0.07f, BoardColors.GoldDark).Outline(3, BoardColors.Outline);
    }
}
