using System.Numerics;
using Engine;
using Engine.Art;
using Zentrik;

namespace Korvane;

/// <summary>
/// Draws into a sprite recipe on a 100-unit design grid scaled to the canvas, so every look is drawn once in
/// design units at any pixel size. Each call adds a shape with the look's outline; the last shape can still
/// be changed through <see cref="Recipe"/>.
/// </summary>
public sealed class LookPainter
{
    public LookPainter(int a_canvasPixels, float a_outline = 2.2f)
    {
        Size = a_canvasPixels;
        U = a_canvasPixels / 100f;
        Outline = a_outline;
        Recipe = SpriteRecipe.Canvas(a_canvasPixels, a_canvasPixels);
    }

    public SpriteRecipe Recipe { get; }
    public int Size { get; }

    /// <summary>Pixels per design unit.</summary>
    public float U { get; }

    /// <summary>Outline width in design units.</summary>
    public float Outline { get; set; }

    public Color OutlineColor { get; set; } = Palette.Outline;

    public float L(float a_design) => a_design * U;

    public Vector2 P(float a_x, float a_y) => new(a_x * U, a_y * U);

    public LookPainter Circle(float x, float y, float r, Paint fill, bool outline = true) => Done(Recipe.Circle(x * U, y * U, r * U, fill), outline);

    public LookPainter Ellipse(float x, float y, float rx, float ry, Paint fill, bool outline = true, float rotate = 0) =>
        Done(Turn(Recipe.Ellipse(x * U, y * U, rx * U, ry * U, fill), rotate), outline);

    public LookPainter Box(float x0, float y0, float x1, float y1, float radius, Paint fill, bool outline = true, float rotate = 0) =>
        Done(Turn(Recipe.RoundedRect(x0 * U, y0 * U, (x1 - x0) * U, (y1 - y0) * U, radius * U, fill), rotate), outline);

    public LookPainter Line(float x0, float y0, float x1, float y1, float width, Paint fill, bool outline = true) =>
        Done(Recipe.Line(x0 * U, y0 * U, x1 * U, y1 * U, width * U, fill), outline);

    public LookPainter Arc(float x, float y, float r, float from, float to, float width, Paint fill, bool outline = true) =>
        Done(Recipe.Arc(x * U, y * U, r * U, from, to, width * U, fill), outline);

    public LookPainter Poly(Paint fill, float rounding, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(xy[2 * i] * U, xy[2 * i + 1] * U);
        return Done(Recipe.Polygon(pts, fill, rounding * U), true);
    }

    public LookPainter Star(float x, float y, float outer, float inner, int points, Paint fill, bool outline = true) =>
        Done(Recipe.Star(x * U, y * U, outer * U, inner * U, points, fill, 0, inner * U * 0.2f), outline);

    public LookPainter Shadow(float dy = 2.5f, float blur = 2.5f)
    {
        Recipe.Shadow(0, dy * U, blur * U);
        return this;
    }

    /// <summary>A shine: a soft white oval that makes plastic look glossy.</summary>
    public LookPainter Gloss(float x, float y, float rx, float ry, float angle = -30, float alpha = 0.55f)
    {
        Recipe.Ellipse(x * U, y * U, rx * U, ry * U, Color.White.WithAlpha(alpha)).Rotate(angle);
        return this;
    }

    /// <summary>A row of short stitches along a line, the seam of a plush toy.</summary>
    public LookPainter Stitches(float x0, float y0, float x1, float y1, int count, Color color, float width = 1.3f)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        var dir = b - a;
        float len = dir.Length();
        if (len <= 0 || count <= 0) return this;
        var n = new Vector2(-dir.Y, dir.X) / len;
        for (int i = 0; i < count; i++)
        {
            var c = a + dir * ((i + 0.5f) / count);
            var s = c - n * 1.6f;
            var e = c + n * 1.6f;
            Recipe.Line(s.X * U, s.Y * U, e.X * U, e.Y * U, width * U, color);
        }
        return this;
    }

    /// <summary>Stitches around an ellipse.</summary>
    public LookPainter StitchRing(float x, float y, float rx, float ry, int count, Color color, float width = 1.2f)
    {
        for (int i = 0; i < count; i++)
        {
            float t = i * MathF.PI * 2 / count;
            float t2 = t + MathF.PI / count;
            var s = new Vector2(x + MathF.Cos(t) * rx, y + MathF.Sin(t) * ry);
            var e = new Vector2(x + MathF.Cos(t2) * rx, y + MathF.Sin(t2) * ry);
            var m = Vector2.Lerp(s, e, 0.5f);
            s = Vector2.Lerp(m, s, 0.55f);
            e = Vector2.Lerp(m, e, 0.55f);
            Recipe.Line(s.X * U, s.Y * U, e.X * U, e.Y * U, width * U, color);
        }
        return this;
    }

    public LookPainter Face(float x, float y, float size, FaceMood mood)
    {
        Recipe.Face(x * U, y * U, size * U, mood);
        return this;
    }

    private static SpriteRecipe Turn(SpriteRecipe r, float degrees) => degrees != 0 ? r.Rotate(degrees) : r;

    private LookPainter Done(SpriteRecipe r, bool outline)
    {
        if (outline && Outline > 0) r.Outline(Outline * U, OutlineColor);
        return this;
    }

    /// <summary>The finished sprite: pivot (0..1 from the bottom left) and the canvas spanning <paramref name="a_worldSize"/> world units.</summary>
    public SpriteRecipe Finish(float a_pivotX, float a_pivotY, float a_worldSize) =>
        Recipe.Pivot(a_pivotX, a_pivotY).PixelsPerUnit(Size / a_worldSize);

    /// <summary>A design point as a local position in world units, for a sprite finished with the same pivot and size.</summary>
    public static Vector3 Local(float a_x, float a_y, float a_pivotX, float a_pivotY, float a_worldSize) =>
        new((a_x / 100f - a_pivotX) * a_worldSize, (1f - a_y / 100f - a_pivotY) * a_worldSize, 0f);
}
