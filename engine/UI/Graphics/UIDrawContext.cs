using System.Numerics;

namespace Engine.UI;

/// <summary>
/// What a graphic draws with: the renderer and the canvas-to-window mapping, plus helpers that take
/// rectangles and points in the graphic's own space (canvas units, y up, pivot at the origin) and emit
/// window-pixel calls (y down), through every parent's scale and rotation.
/// </summary>
public sealed class UIDrawContext
{
    public UIDrawContext(IRenderer renderer, CanvasMapping mapping)
    {
        Renderer = renderer;
        Mapping = mapping;
    }

    public IRenderer Renderer { get; internal set; }
    public CanvasMapping Mapping { get; internal set; }

    public Vector2 ToWindow(RectTransform rt, Vector2 local) => Mapping.CanvasToWindow(rt.LocalToCanvas(local));

    /// <summary>A sprite part (or a plain rectangle when <paramref name="sprite"/> is null) over a local rectangle.</summary>
    public void DrawQuad(RectTransform rt, RectF local, Sprite? sprite, RectF source, Color tint)
    {
        if (local.Width <= 0 || local.Height <= 0 || tint.A <= 0) return;
        float rotation = rt.CanvasRotation;
        if (rotation == 0)
        {
            var a = rt.LocalToCanvas(local.Min);
            var b = rt.LocalToCanvas(local.Max);
            var dest = Mapping.CanvasRectToWindow(RectF.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b)));
            if (sprite == null) Renderer.DrawRectangle(dest, tint);
            else Renderer.DrawSprite(sprite, source, dest, Vector2.Zero, 0, tint);
            return;
        }

        if (sprite == null)
        {
            // A rotated plain rectangle: a fan over its corners, counter-clockwise on screen.
            Span<Vector2> pts = stackalloc Vector2[4];
            Span<Vector2> uvs = stackalloc Vector2[4];
            pts[0] = ToWindow(rt, new Vector2(local.XMin, local.YMax)); uvs[0] = new Vector2(0, 0);
            pts[1] = ToWindow(rt, new Vector2(local.XMin, local.YMin)); uvs[1] = new Vector2(0, 1);
            pts[2] = ToWindow(rt, new Vector2(local.XMax, local.YMin)); uvs[2] = new Vector2(1, 1);
            pts[3] = ToWindow(rt, new Vector2(local.XMax, local.YMax)); uvs[3] = new Vector2(1, 0);
            Renderer.DrawTriangleFan(null, pts, uvs, tint);
            return;
        }

        var pivot = ToWindow(rt, Vector2.Zero);
        var scale = rt.CanvasScale * Mapping.Scale;
        float sx = MathF.Abs(scale.X), sy = MathF.Abs(scale.Y);
        var topLeft = pivot + new Vector2(local.XMin * sx, -local.YMax * sy);
        var destRect = new RectF(topLeft.X, topLeft.Y, local.Width * sx, local.Height * sy);
        Renderer.DrawSprite(sprite, source, destRect, pivot - topLeft, -rotation, tint);
    }

    /// <summary>A fan over local points (hub first); UVs are 0..1 over the sprite, v down.</summary>
    public void DrawFan(RectTransform rt, ReadOnlySpan<Vector2> localPoints, ReadOnlySpan<Vector2> uvs, Sprite? sprite, Color tint)
    {
        if (localPoints.Length < 3 || tint.A <= 0) return;
        Span<Vector2> pts = localPoints.Length <= 32 ? stackalloc Vector2[localPoints.Length] : new Vector2[localPoints.Length];
        for (int i = 0; i < localPoints.Length; i++) pts[i] = ToWindow(rt, localPoints[i]);
        Renderer.DrawTriangleFan(sprite, pts, uvs, tint);
    }

    /// <summary>One line of text with its top-left corner at a local point; the size is in canvas units.</summary>
    public void DrawTextLine(RectTransform rt, string line, Vector2 localTopLeft, float fontSize, Color color)
    {
        if (line.Length == 0 || color.A <= 0) return;
        var scale = MathF.Abs(rt.CanvasScale.Y) * Mapping.Scale;
        if (scale <= 0) return;
        Renderer.DrawText(line, ToWindow(rt, localTopLeft), fontSize * scale, color);
    }
}
