using System.Numerics;

namespace Engine;

/// <summary>
/// A short line of text standing in the world (a level badge over a unit): centred on its transform, its height
/// in world units scaled by the object's world scale, drawn by the world layer with the sprites, in a colour
/// with a soft shadow behind it so it reads on any ground.
/// </summary>
public sealed class WorldText : Component, IWorldDrawable
{
    private static readonly Vector2 s_shadowOffset = new(0.06f, 0.06f);

    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.55f);

    /// <summary>Line height in world units at scale 1.</summary>
    public float Height { get; set; } = 0.3f;

    public int SortingOrder { get; set; }

    public float SortY => Transform.Position.Y;

    long IWorldDrawable.DrawSequence { get; set; } = -1;

    void IWorldDrawable.Draw(IRenderer renderer, in WorldView view)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0) return;
        var scale = Transform.LossyScale;
        float worldHeight = Height * MathF.Abs(scale.Y);
        float fontSize = worldHeight * view.PixelsPerUnit;
        if (fontSize < 1f) return;
        var pos = Transform.Position;
        if (!WorldDrawLayer.Overlaps(new RectF(pos.X - worldHeight * Text.Length, pos.Y - worldHeight, 2 * worldHeight * Text.Length, 2 * worldHeight), view.Rect)) return;

        var size = renderer.MeasureText(Text, fontSize);
        var screen = view.ToScreen(pos);
        var topLeft = new Vector2(screen.X - size.X / 2f, screen.Y - size.Y / 2f);
        if (ShadowColor.A > 0) renderer.DrawText(Text, topLeft + s_shadowOffset * fontSize, fontSize, ShadowColor);
        renderer.DrawText(Text, topLeft, fontSize, Color);
    }

    protected internal override void OnEnable() => WorldDrawLayer.Ensure(GameObject.Context).Add(this);

    protected internal override void OnDisable() => WorldDrawLayer.Ensure(GameObject.Context).Remove(this);
}
