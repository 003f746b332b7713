using System.Numerics;

namespace Engine;

/// <summary>
/// Shows a sprite at its transform: placed by the sprite's pivot (x from the left, y from the bottom), sized by
/// its pixels per unit and the world scale, turned by the world z rotation. Negative scale flips like the flip
/// flags do. Drawn by the world layer, off-screen ones skipped.
/// </summary>
public sealed class SpriteRenderer : Component, IWorldDrawable
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>A shared look laid over the sprite: its tint multiplies <see cref="Color"/>, a grey material draws
    /// the picture without colour (the dead look). None draws the sprite as it is.</summary>
    public Material? Material { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public int SortingOrder { get; set; }

    /// <summary>Whether the pointer can hit this sprite (turn off for ground and decoration).</summary>
    public bool IsPointerTarget { get; set; } = true;

    public float SortY => Transform.Position.Y;

    /// <summary>The world size at the current scale (zero without a sprite).</summary>
    public Vector2 WorldSize => SizeAt(Transform.LossyScale);

    /// <summary>The axis-aligned world box around the (possibly turned) sprite.</summary>
    public RectF Bounds => BoundsAt(Pose.Of(Transform));

    /// <summary>True when the world point lies on the sprite's (turned) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (Sprite == null) return false;
        var pose = Pose.Of(Transform);
        var size = SizeAt(pose.Scale);
        if (size.X <= 0 || size.Y <= 0) return false;
        var d = world - new Vector2(pose.Position.X, pose.Position.Y);
        float r = -pose.Rotation * MathF.PI / 180f;
        var local = new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
        var pivot = PivotAt(pose.Scale);
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        return local.X >= x0 && local.X <= x0 + size.X && local.Y >= y0 && local.Y <= y0 + size.Y;
    }

    /// <summary>Where the sprite stands in the world, read in one go (drawing reads it every frame).</summary>
    private readonly record struct Pose(Vector3 Position, float Rotation, Vector3 Scale)
    {
        public static Pose Of(Transform t)
        {
            t.WorldPose(out var position, out float rotation, out var scale);
            return new Pose(position, rotation, scale);
        }
    }

    private Vector2 SizeAt(Vector3 scale) =>
        Sprite == null ? Vector2.Zero : new Vector2(Sprite.WorldSize.X * MathF.Abs(scale.X), Sprite.WorldSize.Y * MathF.Abs(scale.Y));

    private bool FlippedX(Vector3 scale) => FlipX ^ (scale.X < 0);
    private bool FlippedY(Vector3 scale) => FlipY ^ (scale.Y < 0);

    // Flipping mirrors the picture about its pivot, so the pivot itself mirrors too.
    private Vector2 PivotAt(Vector3 scale)
    {
        var p = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        return new Vector2(FlippedX(scale) ? 1 - p.X : p.X, FlippedY(scale) ? 1 - p.Y : p.Y);
    }

    private RectF BoundsAt(in Pose pose)
    {
        var size = SizeAt(pose.Scale);
        if (size.X <= 0 || size.Y <= 0) return new RectF(pose.Position.X, pose.Position.Y, 0, 0);
        return BoundsAt(pose, size, PivotAt(pose.Scale));
    }

    private static RectF BoundsAt(in Pose pose, Vector2 size, Vector2 pivot)
    {
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        // Most sprites stand upright: their box is the rectangle itself.
        if (pose.Rotation == 0) return new RectF(pose.Position.X + x0, pose.Position.Y + y0, size.X, size.Y);
        float r = pose.Rotation * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        Span<Vector2> local = stackalloc Vector2[] { new(x0, y0), new(x0 + size.X, y0), new(x0 + size.X, y0 + size.Y), new(x0, y0 + size.Y) };
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var corner = new Vector2(pose.Position.X + local[i].X * c - local[i].Y * s, pose.Position.Y + local[i].X * s + local[i].Y * c);
            min = Vector2.Min(min, corner);
            max = Vector2.Max(max, corner);
        }
        return RectF.FromMinMax(min, max);
    }

    long IWorldDrawable.DrawSequence { get; set; } = -1;

    void IWorldDrawable.Draw(IRenderer renderer, in WorldView view)
    {
        var sprite = Sprite;
        var tint = Material == null ? Color : Color * Material.Tint;
        if (sprite == null || tint.A <= 0) return;
        if (Material is { Grayscale: true }) sprite = sprite.Grayscale;
        var pose = Pose.Of(Transform);
        var size = SizeAt(pose.Scale);
        if (size.X <= 0 || size.Y <= 0) return;
        var pivot = PivotAt(pose.Scale);
        if (!WorldDrawLayer.Overlaps(BoundsAt(pose, size, pivot), view.Rect)) return;

        float ppu = view.PixelsPerUnit;
        float w = size.X * ppu, h = size.Y * ppu;
        var screen = view.ToScreen(pose.Position);
        var origin = new Vector2(pivot.X * w, (1 - pivot.Y) * h);
        var dest = new RectF(screen.X - origin.X, screen.Y - origin.Y, w, h);
        // A negative source width or height asks the renderer to mirror the picture.
        var source = new RectF(0, 0, FlippedX(pose.Scale) ? -sprite.Width : sprite.Width, FlippedY(pose.Scale) ? -sprite.Height : sprite.Height);
        // World angles turn counter-clockwise with y up; on screen (y down) that is clockwise-negative.
        renderer.DrawSprite(sprite, source, dest, origin, -pose.Rotation, tint);
    }

    protected internal override void OnEnable() => WorldDrawLayer.Ensure(GameObject.Context).Add(this);

    protected internal override void OnDisable() => WorldDrawLayer.Ensure(GameObject.Context).Remove(this);
}
