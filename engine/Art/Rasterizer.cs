using System.Numerics;

namespace Engine.Art;

/// <summary>One drawing step of a recipe.</summary>
internal abstract class ArtOp
{
    public abstract void Apply(Canvas canvas);
}

/// <summary>Fills a shape, or with <see cref="Erase"/> cuts it out of what is already drawn.</summary>
internal sealed class FillOp(Shape shape, Paint paint, bool erase = false) : ArtOp
{
    public Shape Shape { get; } = shape;
    public bool Erase { get; } = erase;

    public override void Apply(Canvas canvas)
    {
        var box = Shape.Bounds;
        canvas.ForEachPixel(box, 1f, p =>
        {
            float cov = Coverage.FromDistance(Shape.Distance(p));
            if (cov <= 0) return null;
            if (Erase) return new Color(0, 0, 0, cov);
            var c = paint.At(p, box);
            return c with { A = c.A * cov };
        }, Erase);
    }
}

/// <summary>A line of the given width centred on a shape's edge.</summary>
internal sealed class StrokeOp(Shape shape, float width, Color color) : ArtOp
{
    public override void Apply(Canvas canvas)
    {
        float half = width / 2f;
        canvas.ForEachPixel(shape.Bounds, half + 1, p =>
        {
            float cov = Coverage.FromDistance(MathF.Abs(shape.Distance(p)) - half);
            return cov <= 0 ? null : color with { A = color.A * cov };
        }, false);
    }
}

/// <summary>A soft, offset copy of a shape's silhouette drawn beneath it.</summary>
internal sealed class ShadowOp(Shape shape, Vector2 offset, float blur, Color color) : ArtOp
{
    public override void Apply(Canvas canvas)
    {
        var b = shape.Bounds;
        var moved = new RectF(b.X + offset.X, b.Y + offset.Y, b.Width, b.Height);
        float soft = MathF.Max(0.5f, blur);
        canvas.ForEachPixel(moved, soft + 1, p =>
        {
            float d = shape.Distance(p - offset);
            // A smooth ramp from full inside to nothing at `soft` pixels outside: a cheap blurred edge.
            float t = Math.Clamp((d + soft) / (2 * soft), 0, 1);
            float a = 1 - t * t * (3 - 2 * t);
            return a <= 0 ? null : color with { A = color.A * a };
        }, false);
    }
}

internal static class Coverage
{
    /// <summary>The share of a pixel a shape covers, from the signed distance at the pixel's centre.</summary>
    public static float FromDistance(float d) => Math.Clamp(0.5f - d, 0, 1);
}

/// <summary>A premultiplied float RGBA surface that recipe steps draw into.</summary>
internal sealed class Canvas
{
    private readonly float[] m_rgba;

    public Canvas(int width, int height)
    {
        Width = width;
        Height = height;
        m_rgba = new float[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Calls <paramref name="shade"/> at every pixel centre of the box (grown by a margin) and blends
    /// the colour it returns over the canvas, or erases by its alpha.</summary>
    public void ForEachPixel(RectF box, float margin, Func<Vector2, Color?> shade, bool erase)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(box.XMin - margin));
        int y0 = Math.Max(0, (int)MathF.Floor(box.YMin - margin));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(box.XMax + margin));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(box.YMax + margin));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var c = shade(new Vector2(x + 0.5f, y + 0.5f));
                if (c is not { } col) continue;
                int i = (y * Width + x) * 4;
                float a = Math.Clamp(col.A, 0, 1);
                if (erase)
                {
                    float keep = 1 - a;
                    m_rgba[i] *= keep; m_rgba[i + 1] *= keep; m_rgba[i + 2] *= keep; m_rgba[i + 3] *= keep;
                }
                else
                {
                    float keep = 1 - a;
                    m_rgba[i] = col.R * a + m_rgba[i] * keep;
                    m_rgba[i + 1] = col.G * a + m_rgba[i + 1] * keep;
                    m_rgba[i + 2] = col.B * a + m_rgba[i + 2] * keep;
                    m_rgba[i + 3] = a + m_rgba[i + 3] * keep;
                }
            }
    }

    /// <summary>Straight-alpha RGBA8, rows from the top.</summary>
    public byte[] ToBytes()
    {
        var bytes = new byte[m_rgba.Length];
        for (int i = 0; i < m_rgba.Length; i += 4)
        {
            float a = m_rgba[i + 3];
            if (a <= 0) continue;
            bytes[i] = ToByte(m_rgba[i] / a);
            bytes[i + 1] = ToByte(m_rgba[i + 1] / a);
            bytes[i + 2] = ToByte(m_rgba[i + 2] / a);
            bytes[i + 3] = ToByte(a);
        }
        return bytes;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
