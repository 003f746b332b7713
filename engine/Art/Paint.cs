using System.Numerics;

namespace Engine.Art;

/// <summary>How a shape is filled: one colour, or a gradient laid over the shape's own box.</summary>
public abstract record Paint
{
    public static implicit operator Paint(Color color) => new SolidPaint(color);

    public static Paint Solid(Color color) => new SolidPaint(color);

    /// <summary>From <paramref name="from"/> to <paramref name="to"/> across the shape; 90 degrees runs top to bottom.</summary>
    public static Paint Linear(Color from, Color to, float angleDegrees = 90) => new LinearPaint(from, to, angleDegrees);

    /// <summary>From <paramref name="inner"/> at the centre (0..1 of the shape's box) to <paramref name="outer"/> at the radius (fraction of the box's half diagonal).</summary>
    public static Paint Radial(Color inner, Color outer, float centerX = 0.5f, float centerY = 0.5f, float radius = 1f) =>
        new RadialPaint(inner, outer, new Vector2(centerX, centerY), radius);

    internal abstract Color At(Vector2 p, RectF box);
}

internal sealed record SolidPaint(Color Color) : Paint
{
    internal override Color At(Vector2 p, RectF box) => Color;
}

internal sealed record LinearPaint(Color From, Color To, float AngleDegrees) : Paint
{
    internal override Color At(Vector2 p, RectF box)
    {
        float a = AngleDegrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Half the box's extent along the direction: the gradient spans the box exactly.
        float half = (MathF.Abs(dir.X) * box.Width + MathF.Abs(dir.Y) * box.Height) / 2f;
        float t = half <= 0 ? 0.5f : Vector2.Dot(p - box.Center, dir) / (2 * half) + 0.5f;
        return Color.Lerp(From, To, t);
    }
}

internal sealed record RadialPaint(Color Inner, Color Outer, Vector2 Center, float Radius) : Paint
{
    internal override Color At(Vector2 p, RectF box)
    {
        var c = new Vector2(box.X + Center.X * box.Width, box.Y + Center.Y * box.Height);
        float r = Radius * box.Size.Length() / 2f;
        float t = r <= 0 ? 1 : (p - c).Length() / r;
        return Color.Lerp(Inner, Outer, t);
    }
}
