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
    public Vector2 WorldSize
    {
        get
        {
            if (Sprite == null) return Vector2.Zero;
            var s = Transform.LossyScale;
            return new Vector2(Sprite.WorldSize.X * MathF.Abs(s.X), Sprite.WorldSize.Y * MathF.Abs(s.Y));
        }
    }

    /// <summary>The axis-aligned world box around the (possibly turned) sprite.</summary>
    public RectF Bounds
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            if (!WorldCorners(corners)) { var p = Transform.Position; return new RectF(p.X, p.Y, 0, 0); }
            var min = corners[0];
            var max = corners[0];
            for (int i = 1; i < 4; i++) { min = Vector2.Min(min, corners[i]); max = Vector2.Max(max, corners[i]); }
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>True when the world point lies on the sprite's (turned) rectangle.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        if (Sprite == null) return false;
        var size = WorldSize;
        if (size.X <= 0 || size.Y <= 0) return false;
        var pos = Transform.Position;
        var d = world - new Vector2(pos.X, pos.Y);
        float r = -Transform.RotationZ * MathF.PI / 180f;
        var local = new Vector2(d.X * MathF.Cos(r) - d.Y * MathF.Sin(r), d.X * MathF.Sin(r) + d.Y * MathF.Cos(r));
        var pivot = EffectivePivot();
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        return local.X >= x0 && local.X <= x0 + size.X && local.Y >= y0 && local.Y <= y0 + size.Y;
    }

    private bool FlippedX => FlipX ^ (Transform.LossyScale.X < 0);
    private bool FlippedY => FlipY ^ (Transform.LossyScale.Y < 0);

    // Flipping mirrors the picture about its pivot, so the pivot itself mirrors too.
    private Vector2 EffectivePivot()
    {
        var p = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
        return new Vector2(FlippedX ? 1 - p.X : p.X, FlippedY ? 1 - p.Y : p.Y);
    }

    private bool WorldCorners(Span<Vector2> corners)
    {
        var size = WorldSize;
        if (size.X <= 0 || size.Y <= 0) return false;
        var pivot = EffectivePivot();
        var pos = Transform.Position;
        float r = Transform.RotationZ * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        Span<Vector2> local = stackalloc Vector2[] { new(x0, y0), new(x0 + size.X, y0), new(x0 + size.X, y0 + size.Y), new(x0, y0 + size.Y) };
        for (int i = 0; i < 4; i++)
            corners[i] = new Vector2(pos.X + local[i].X * c - local[i].Y * s, pos.Y + local[i].X * s + local[i].Y * c);
        return true;
    }

    long IWorldDrawable.DrawSequence { get; set; } = -1;

    void IWorldDrawable.Draw(IRenderer renderer, Camera camera, RectF worldView)
    {
        var sprite = Sprite;
        var tint = Material == null ? Color : Color * Material.Tint;
        if (sprite == null || tint.A <= 0) return;
        if (Material is { Grayscale: true }) sprite = sprite.Grayscale;
        var size = WorldSize;
        if (size.X <= 0 || size.Y <= 0) return;
        if (!WorldDrawLayer.Overlaps(Bounds, worldView)) return;

        float ppu = camera.PixelsPerUnit;
        float w = size.X * ppu, h = size.Y * ppu;
        var pivot = EffectivePivot();
        var screen = camera.WorldToScreenPoint(Transform.Position);
        var origin = new Vector2(pivot.X * w, (1 - pivot.Y) * h);
        var dest = new RectF(screen.X - origin.X, screen.Y - origin.Y, w, h);
        // A negative source width or height asks the renderer to mirror the picture.
        var source = new RectF(0, 0, FlippedX ? -sprite.Width : sprite.Width, FlippedY ? -sprite.Height : sprite.Height);
        // World angles turn counter-clockwise with y up; on screen (y down) that is clockwise-negative.
        renderer.DrawSprite(sprite, source, dest, origin, -Transform.RotationZ, tint);
    }

    protected internal override void OnEnable() => WorldDrawLayer.Ensure(GameObject.Context).Add(this);

    protected internal override void OnDisable() => WorldDrawLayer.Ensure(GameObject.Context).Remove(this);
}
