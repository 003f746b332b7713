using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Something a canvas draws on a rect transform: a colour, and whether it takes pointer hits.
/// Drawn in hierarchy order with the canvas groups' alpha above it multiplied in.
/// </summary>
public abstract class Graphic : Component
{
    private Color m_color = Color.White;

    public Color Color
    {
        get => m_color;
        set => m_color = value;
    }

    /// <summary>Alpha of <see cref="Color"/>; handy for fades.</summary>
    public float Alpha
    {
        get => m_color.A;
        set => m_color = m_color with { A = value };
    }

    /// <summary>When false the pointer passes through (to whatever lies below).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The control whose state tints this graphic (a button's background), if any.</summary>
    internal Selectable? TintSource { get; set; }

    /// <summary>
    /// A tint laid over <see cref="Color"/> by the state of the control it belongs to, kept apart so fades and
    /// tints never fight. Read when drawn, so it always matches the control's state.
    /// </summary>
    public Color StateTint => TintSource is { } s && s.IsAlive() && s.TargetGraphic == this ? s.CurrentTint : Color.White;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The colour as drawn: colour, state tint and the alpha of the canvas groups above.</summary>
    public Color EffectiveColor(float groupAlpha)
    {
        var c = m_color * StateTint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Whether a canvas point hits this graphic (the whole rectangle by default).</summary>
    public virtual bool HitTest(Vector2 canvasPoint) => RectTransform?.ContainsCanvasPoint(canvasPoint) ?? false;

    /// <summary>Emits the renderer calls; <paramref name="color"/> already holds tints and group alpha.</summary>
    protected internal abstract void OnDraw(UIDrawContext draw, RectTransform rect, Color color);
}
