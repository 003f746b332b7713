using System.Numerics;

namespace Engine.UI;

/// <summary>One piece of a sliced image: where it goes (local canvas units, y up) and which sprite pixels it shows (y down).</summary>
public readonly record struct SpritePiece(RectF Dest, RectF Source);

/// <summary>The geometry of image modes, apart from drawing so that it can be checked on its own.</summary>
public static class ImageGeometry
{
    /// <summary>
    /// Nine pieces of a sliced sprite over <paramref name="rect"/>: corners keep their size, edges stretch
    /// along one axis, the centre along both. Borders shrink in proportion when the rectangle is smaller than
    /// they are. Pieces of zero size are left out. <paramref name="unitsPerPixel"/> turns sprite pixels into
    /// canvas units. Order: bottom row left to right, then the middle row, then the top row.
    /// </summary>
    public static int NineSlice(RectF rect, Sprite sprite, float unitsPerPixel, bool fillCenter, Span<SpritePiece> pieces)
    {
        var b = sprite.Border; // left, bottom, right, top (pixels)
        float left = b.X * unitsPerPixel, bottom = b.Y * unitsPerPixel, right = b.Z * unitsPerPixel, top = b.W * unitsPerPixel;
        float horizontal = left + right, vertical = bottom + top;
        if (horizontal > rect.Width && horizontal > 0) { float k = rect.Width / horizontal; left *= k; right *= k; }
        if (vertical > rect.Height && vertical > 0) { float k = rect.Height / vertical; bottom *= k; top *= k; }

        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + left, rect.XMax - right, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + bottom, rect.YMax - top, rect.YMax };
        // Sprite pixels: columns from the left, rows from the top.
        Span<float> us = stackalloc float[] { 0, b.X, sprite.Width - b.Z, sprite.Width };
        Span<float> vs = stackalloc float[] { sprite.Height, sprite.Height - b.Y, b.W, 0 };

        int n = 0;
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !fillCenter) continue;
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                float sw = us[col + 1] - us[col], sh = vs[row] - vs[row + 1];
                if (w <= 0 || h <= 0 || sw <= 0 || sh <= 0) continue;
                pieces[n++] = new SpritePiece(
                    new RectF(xs[col], ys[row], w, h),
                    new RectF(us[col], vs[row + 1], sw, sh));
            }
        return n;
    }

    /// <summary>
    /// A horizontal or vertical fill: the part of <paramref name="rect"/> and of the sprite's pixels that shows
    /// at <paramref name="amount"/> (0..1) from the origin side.
    /// </summary>
    public static SpritePiece LinearFill(RectF rect, Vector2 spriteSize, Image.FillMethods method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (method == Image.FillMethods.Horizontal)
        {
            float w = rect.Width * amount, sw = spriteSize.X * amount;
            return origin == (int)Image.OriginHorizontal.Right
                ? new SpritePiece(new RectF(rect.XMax - w, rect.Y, w, rect.Height), new RectF(spriteSize.X - sw, 0, sw, spriteSize.Y))
                : new SpritePiece(new RectF(rect.X, rect.Y, w, rect.Height), new RectF(0, 0, sw, spriteSize.Y));
        }
        float h = rect.Height * amount, sh = spriteSize.Y * amount;
        return origin == (int)Image.OriginVertical.Top
            ? new SpritePiece(new RectF(rect.X, rect.YMax - h, rect.Width, h), new RectF(0, 0, spriteSize.X, sh))
            : new SpritePiece(new RectF(rect.X, rect.Y, rect.Width, h), new RectF(0, spriteSize.Y - sh, spriteSize.X, sh));
    }

    /// <summary>
    /// A radial fill as a triangle fan over <paramref name="rect"/>: the hub at the centre, then points on the
    /// rectangle's edge, the rectangle's corners where the sweep passes them. The sweep starts at the middle of
    /// the origin side and covers <paramref name="amount"/> of a full turn, clockwise or not as seen on screen;
    /// angles are measured as if the rectangle were square, so a quarter always ends at a side's middle and an
    /// eighth at a corner. The rim points always go counter-clockwise on screen (the winding renderers expect),
    /// so a clockwise sweep lists its end first. Returns the number of points (0 when nothing shows); UVs are
    /// 0..1 over the rectangle, v down.
    /// </summary>
    public static int RadialFill(RectF rect, Image.Origin360 origin, bool clockwise, float amount, Span<Vector2> points, Span<Vector2> uvs)
    {
        amount = Math.Clamp(amount, 0, 1);
        if (amount <= 0 || rect.Width <= 0 || rect.Height <= 0) return 0;

        float start = origin switch
        {
            Image.Origin360.Bottom => 270,
            Image.Origin360.Right => 0,
            Image.Origin360.Top => 90,
            _ => 180,
        };
        float sweep = amount * 360f;
        // Counter-clockwise (angles growing, canvas y up) from a to b.
        float a = clockwise ? start - sweep : start;
        float b = a + sweep;

        Span<Vector2> square = stackalloc Vector2[8];
        int n = 0;
        square[n++] = Vector2.Zero;
        square[n++] = OnSquare(a);
        // Corners sit at 45 + 90k degrees; take those strictly inside (a, b).
        float firstCorner = MathF.Floor((a - 45f) / 90f) * 90f + 45f;
        for (float c = firstCorner; c < b; c += 90f)
            if (c > a + 1e-4f && c < b - 1e-4f) square[n++] = OnSquare(c);
        square[n++] = OnSquare(b);

        var centre = rect.Center;
        var half = rect.Size / 2f;
        for (int i = 0; i < n; i++)
        {
            points[i] = centre + square[i] * half;
            uvs[i] = new Vector2((square[i].X + 1f) / 2f, (1f - square[i].Y) / 2f);
        }
        return n;
    }

    /// <summary>Most points <see cref="RadialFill"/> can produce.</summary>
    public const int MaxRadialPoints = 8;

    // Where a ray from the centre at an angle leaves the square [-1,1]^2.
    private static Vector2 OnSquare(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float k = 1f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        var p = new Vector2(c * k, s * k);
        // Snap the tiny float error off side middles and corners so shared points match exactly.
        return new Vector2(Snap(p.X), Snap(p.Y));
    }

    private static float Snap(float v)
    {
        float r = MathF.Round(v);
        return MathF.Abs(v - r) < 1e-5f ? r : v;
    }
}
