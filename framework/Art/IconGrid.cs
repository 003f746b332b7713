using System.Numerics;
using Engine;
using Engine.Art;

namespace Zentrik;

/// <summary>
/// The 128-unit design grid of an icon (x right, y down) mapped into a square of a recipe's canvas at
/// (<see cref="X0"/>, <see cref="Y0"/>), <see cref="U"/> canvas pixels to a grid unit. Icons are drawn in grid
/// units so they come out the same at every size; <see cref="Part"/> places a smaller icon inside a larger one.
/// </summary>
public readonly record struct IconGrid(float X0, float Y0, float U)
{
    /// <summary>The grid for a square of the given side at a corner.</summary>
    public static IconGrid Square(float x, float y, float size) => new(x, y, size / 128f);

    public float X(float px) => X0 + px * U;
    public float Y(float py) => Y0 + py * U;
    public Vector2 P(float px, float py) => new(X(px), Y(py));
    public float L(float v) => v * U;

    /// <summary>The outline width of the look, never thinner than a pixel and a half.</summary>
    public float Line => MathF.Max(1.5f, 5 * U);

    public Vector2[] Points(params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
        return pts;
    }

    /// <summary>A grid for a part drawn at (px, py) of this grid, scaled by the factor.</summary>
    public IconGrid Part(float px, float py, float scale) => new(X(px), Y(py), U * scale);

    // ---- the look every icon shares ----

    /// <summary>A soft shadow under the last shape and an outline round it.</summary>
    public SpriteRecipe Styled(SpriteRecipe r) => r.Shadow(0, L(5), L(5)).Outline(Line);

    /// <summary>A fill lighter at the top and a little darker at the bottom.</summary>
    public static Paint Shade(Color c) => Paint.Linear(Palette.Lighten(c, 0.25f), Palette.Darken(c, 0.12f));

    /// <summary>A tilted highlight on a shape.</summary>
    public void Shine(SpriteRecipe r, float px, float py, float rx, float ry, float angle = -30) =>
        r.Ellipse(X(px), Y(py), L(rx), L(ry), Palette.Highlight).Rotate(angle);
}
