using System.Numerics;

namespace Engine.UI;

/// <summary>
/// How the portrait canvas sits in the window: uniformly scaled to fit and centred, with bars on the
/// other axis. Canvas units have their origin at the bottom-left of the reference area, y up; window
/// pixels have theirs at the top-left, y down.
/// </summary>
public readonly record struct CanvasMapping(Vector2 ReferenceSize, Vector2 WindowSize, float Scale, Vector2 Offset)
{
    public static readonly Vector2 DefaultReferenceSize = new(1080, 1920);

    public static CanvasMapping For(float windowWidth, float windowHeight) => For(DefaultReferenceSize, windowWidth, windowHeight);

    public static CanvasMapping For(Vector2 reference, float windowWidth, float windowHeight)
    {
        if (reference.X <= 0 || reference.Y <= 0) reference = DefaultReferenceSize;
        float scale = MathF.Min(windowWidth / reference.X, windowHeight / reference.Y);
        if (!float.IsFinite(scale) || scale < 0) scale = 0;
        var offset = new Vector2((windowWidth - reference.X * scale) / 2f, (windowHeight - reference.Y * scale) / 2f);
        return new CanvasMapping(reference, new Vector2(windowWidth, windowHeight), scale, offset);
    }

    /// <summary>False for a minimised (zero-sized) window: nothing can be laid out, drawn or hit.</summary>
    public bool IsUsable => Scale > 0 && float.IsFinite(Scale);

    /// <summary>The canvas area in window pixels (inside the letterbox bars).</summary>
    public RectF CanvasWindowRect => new(Offset.X, Offset.Y, ReferenceSize.X * Scale, ReferenceSize.Y * Scale);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(Offset.X + canvas.X * Scale, Offset.Y + (ReferenceSize.Y - canvas.Y) * Scale);

    /// <summary>Window pixels to canvas units; a zero-sized window maps everything to the canvas origin.</summary>
    public Vector2 WindowToCanvas(Vector2 window)
    {
        if (!IsUsable) return Vector2.Zero;
        return new((window.X - Offset.X) / Scale, ReferenceSize.Y - (window.Y - Offset.Y) / Scale);
    }

    /// <summary>A rectangle in canvas units (y up) as window pixels (y down, top-left corner).</summary>
    public RectF CanvasRectToWindow(RectF canvas)
    {
        var topLeft = CanvasToWindow(new Vector2(canvas.XMin, canvas.YMax));
        return new RectF(topLeft.X, topLeft.Y, canvas.Width * Scale, canvas.Height * Scale);
    }

    /// <summary>
    /// A rectangle given in window pixels from the bottom-left corner (the way the safe area is reported)
    /// in canvas units.
    /// </summary>
    public RectF ScreenRectToCanvas(RectF bottomLeftRect)
    {
        if (!IsUsable) return new RectF(0, 0, ReferenceSize.X, ReferenceSize.Y);
        float x = (bottomLeftRect.X - Offset.X) / Scale;
        float y = (bottomLeftRect.Y - Offset.Y) / Scale;
        return new RectF(x, y, bottomLeftRect.Width / Scale, bottomLeftRect.Height / Scale);
    }

    /// <summary>
    /// Anchors (0..1 of the canvas) that make a full-canvas child cover the given bottom-left window rectangle,
    /// clamped to the canvas: what a safe-area component puts on its rectangle.
    /// </summary>
    public (Vector2 Min, Vector2 Max) ScreenRectToAnchors(RectF bottomLeftRect)
    {
        var r = ScreenRectToCanvas(bottomLeftRect);
        var min = Vector2.Clamp(new Vector2(r.XMin / ReferenceSize.X, r.YMin / ReferenceSize.Y), Vector2.Zero, Vector2.One);
        var max = Vector2.Clamp(new Vector2(r.XMax / ReferenceSize.X, r.YMax / ReferenceSize.Y), Vector2.Zero, Vector2.One);
        return (min, max);
    }
}
