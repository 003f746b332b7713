using System.Numerics;

namespace Engine.Art;

/// <summary>
/// A deterministic vector drawing rasterised into a sprite. Coordinates are canvas pixels from the top-left,
/// y down. Each shape call adds a shape; <see cref="Outline"/>, <see cref="Shadow"/>, <see cref="Rotate"/> and
/// <see cref="Cut"/> change the shape added last. Edges are anti-aliased by pixel coverage.
/// <code>SpriteRecipe.Canvas(128, 128).Circle(64, 64, 50, gold).Shadow(0, 4, 6).Outline(4).Build("coin")</code>
/// </summary>
public sealed class SpriteRecipe
{
    /// <summary>The ink of an outline given no colour: a deep navy that reads on any fill without the harshness of black.</summary>
    public static readonly Color DefaultOutline = Color.FromHex("#2B2D42") ?? Color.Black;

    /// <summary>The colour of a shadow given none: a translucent dark blue.</summary>
    public static readonly Color DefaultShadow = new(0.09f, 0.1f, 0.18f, 0.35f);

    private readonly List<ArtOp> m_ops = new();
    private bool m_built;
    private Shape? m_lastShape;
    private int m_shapeStart, m_shapeEnd, m_fillIndex;
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private float m_pixelsPerUnit = 100f;
    private Vector4 m_border;

    private SpriteRecipe(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Canvas {width}x{height}");
        Width = width;
        Height = height;
    }

    public static SpriteRecipe Canvas(int width, int height) => new(width, height);

    public int Width { get; }
    public int Height { get; }

    // ---- shapes ----

    public SpriteRecipe Rect(float x, float y, float width, float height, Paint fill) => RoundedRect(x, y, width, height, 0, fill);

    public SpriteRecipe RoundedRect(float x, float y, float width, float height, float radius, Paint fill)
    {
        var half = new Vector2(width / 2, height / 2);
        return AddShape(new RoundedRectShape(new Vector2(x, y) + half, half, radius), fill);
    }

    public SpriteRecipe Circle(float cx, float cy, float radius, Paint fill) => AddShape(new EllipseShape(new(cx, cy), new(radius, radius)), fill);

    public SpriteRecipe Ellipse(float cx, float cy, float rx, float ry, Paint fill) => AddShape(new EllipseShape(new(cx, cy), new(rx, ry)), fill);

    /// <summary>A regular polygon with its first corner up; rounding softens the corners without growing it.</summary>
    public SpriteRecipe RegularPolygon(float cx, float cy, float radius, int sides, Paint fill, float rotationDegrees = 0, float rounding = 0)
    {
        var c = new Vector2(cx, cy);
        var pts = PolygonPoints.Regular(c, radius, sides, rotationDegrees);
        return AddShape(new PolygonShape(PolygonPoints.Inset(pts, c, rounding), rounding), fill);
    }

    /// <summary>Any closed polygon, concave ones included.</summary>
    public SpriteRecipe Polygon(IEnumerable<Vector2> points, Paint fill, float rounding = 0) => AddShape(new PolygonShape(points.ToArray(), rounding), fill);

    public SpriteRecipe Star(float cx, float cy, float outerRadius, float innerRadius, int points, Paint fill, float rotationDegrees = 0, float rounding = 0)
    {
        var c = new Vector2(cx, cy);
        var pts = PolygonPoints.Star(c, outerRadius, innerRadius, points, rotationDegrees);
        return AddShape(new PolygonShape(PolygonPoints.Inset(pts, c, rounding), rounding), fill);
    }

    /// <summary>A thick line with round ends.</summary>
    public SpriteRecipe Line(float x0, float y0, float x1, float y1, float width, Paint fill) =>
        AddShape(new CapsuleShape(new(x0, y0), new(x1, y1), width / 2), fill);

    /// <summary>A thick arc with round ends; degrees clockwise from the right (0 = right, 90 = down).</summary>
    public SpriteRecipe Arc(float cx, float cy, float radius, float startDegrees, float endDegrees, float width, Paint fill) =>
        AddShape(new ArcShape(new(cx, cy), radius, startDegrees, endDegrees, width), fill);

    // ---- changes to the last shape ----

    /// <summary>A line of the given width along the last shape's edge, drawn over it.</summary>
    public SpriteRecipe Outline(float width, Color? color = null)
    {
        var shape = RequireShape();
        m_ops.Insert(m_shapeEnd, new StrokeOp(shape, width, color ?? DefaultOutline));
        m_shapeEnd++;
        return this;
    }

    /// <summary>A soft drop shadow of the last shape, offset (pixels, y down) and blurred, drawn beneath it.</summary>
    public SpriteRecipe Shadow(float offsetX = 0, float offsetY = 4, float blur = 4, Color? color = null)
    {
        var shape = RequireShape();
        m_ops.Insert(m_shapeStart, new ShadowOp(shape, new Vector2(offsetX, offsetY), blur, color ?? DefaultShadow));
        m_shapeEnd++;
        m_fillIndex++;
        return this;
    }

    /// <summary>Turns the last shape (with its outline and shadow) about a point, by default its own centre.</summary>
    public SpriteRecipe Rotate(float degreesClockwise, float? pivotX = null, float? pivotY = null)
    {
        var shape = RequireShape();
        var c = shape.Bounds.Center;
        shape.SetRotation(degreesClockwise, new Vector2(pivotX ?? c.X, pivotY ?? c.Y));
        return this;
    }

    /// <summary>Makes the last shape cut a hole through everything drawn before it instead of painting.</summary>
    public SpriteRecipe Cut()
    {
        var shape = RequireShape();
        m_ops[m_fillIndex] = new FillOp(shape, Color.Clear, erase: true);
        return this;
    }

    // ---- sprite settings ----

    /// <summary>The sprite's pivot: x from the left, y from the bottom, 0..1.</summary>
    public SpriteRecipe Pivot(float x, float y) { m_pivot = new Vector2(x, y); return this; }

    public SpriteRecipe PixelsPerUnit(float pixelsPerUnit) { m_pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f; return this; }

    /// <summary>Nine-slice borders in pixels for panels and buttons that stretch.</summary>
    public SpriteRecipe NineSlice(float left, float bottom, float right, float top) { m_border = new Vector4(left, bottom, right, top); return this; }

    public SpriteRecipe NineSlice(float all) => NineSlice(all, all, all, all);

    /// <summary>
    /// Draws the recipe. Without pixels (headless) the sprite keeps its size, pivot and borders. The pixels are
    /// drawn on a worker thread, so the many sprites a screen asks for at once are drawn side by side on all
    /// cores; the sprite waits for them only when its pixels are first read (when it is first drawn). A built
    /// recipe's shapes cannot change any more.
    /// </summary>
    public Sprite Build(string name, bool? generatePixels = null)
    {
        if (!(generatePixels ?? ArtSettings.Current.GeneratePixels))
            return new Sprite(name, Width, Height) { Pivot = m_pivot, PixelsPerUnit = m_pixelsPerUnit, Border = m_border };
        m_built = true;
        var ops = m_ops.ToArray();
        int width = Width, height = Height;
        var pixels = Task.Run(() =>
        {
            var canvas = new Canvas(width, height);
            foreach (var op in ops) op.Apply(canvas);
            return canvas.ToBytes();
        });
        return new Sprite(name, Width, Height, pixels) { Pivot = m_pivot, PixelsPerUnit = m_pixelsPerUnit, Border = m_border };
    }

    /// <summary>Builds once per key through the current world's cache.</summary>
    public Sprite BuildCached(string key) => SpriteCache.Current.GetOrBuild(key, () => this);

    /// <summary>Paints any shape; the shape becomes the one later outlines, shadows and turns apply to.</summary>
    public SpriteRecipe AddShape(Shape shape, Paint fill)
    {
        RequireUnbuilt();
        m_lastShape = shape;
        m_shapeStart = m_ops.Count;
        m_fillIndex = m_ops.Count;
        m_ops.Add(new FillOp(shape, fill));
        m_shapeEnd = m_ops.Count;
        return this;
    }

    private Shape RequireShape()
    {
        RequireUnbuilt();
        return m_lastShape ?? throw new InvalidOperationException("Add a shape before changing it.");
    }

    // Its pixels may still be drawing on another thread from the shapes as they were.
    private void RequireUnbuilt()
    {
        if (m_built) throw new InvalidOperationException("This recipe was built already; start a new canvas for another picture.");
    }
}
