using System.Numerics;

namespace Engine.UI;

/// <summary>
/// An on-screen stick. It sits on the touch area (an object with a raycast-target graphic); pressing and
/// dragging there moves <see cref="Handle"/> (a centred child of <see cref="Background"/>) and sets
/// <see cref="Direction"/>: a vector within the unit circle, y up, zero inside <see cref="DeadZone"/>.
/// Releasing (or hiding) puts it back to rest. With <see cref="Dynamic"/> the background jumps to the press.
/// </summary>
public sealed class UIJoystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler, IInitializePotentialDragHandler
{
    private Vector2 m_restPosition;
    private bool m_hasRest;

    public RectTransform? Background { get; set; }
    public RectTransform? Handle { get; set; }

    /// <summary>Deflections shorter than this (0..1 of the radius) read as zero.</summary>
    public float DeadZone { get; set; } = 0.1f;

    /// <summary>How far the handle travels, as a fraction of the background's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    public bool Dynamic { get; set; }

    public Vector2 Direction { get; private set; }
    public bool IsPressed { get; private set; }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    public void Show() => GameObject.SetActive(true);
    public void Hide() => GameObject.SetActive(false);

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnPointerDown(PointerEventData eventData)
    {
        IsPressed = true;
        if (Dynamic && Background.IsAlive())
        {
            if (!m_hasRest)
            {
                m_restPosition = Background!.AnchoredPosition;
                m_hasRest = true;
            }
            Background!.CanvasPosition = eventData.CanvasPosition;
        }
        Follow(eventData.CanvasPosition);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsPressed) Follow(eventData.CanvasPosition);
    }

    /// <summary>Back to rest; code may call it without pointer data (the end of a fight does).</summary>
    public void OnPointerUp(PointerEventData? eventData) => Release();

    public void Release()
    {
        IsPressed = false;
        Direction = Vector2.Zero;
        if (Handle.IsAlive()) Handle!.AnchoredPosition = Vector2.Zero;
        if (Dynamic && m_hasRest && Background.IsAlive()) Background!.AnchoredPosition = m_restPosition;
    }

    protected internal override void OnDisable() => Release();

    private void Follow(Vector2 canvasPoint)
    {
        var bg = Background.IsAlive() ? Background! : Transform as RectTransform;
        if (bg == null) return;
        var rect = bg.Rect;
        float radius = MathF.Min(rect.Width, rect.Height) / 2f;
        if (radius <= 0) return;
        var offset = (bg.CanvasToLocal(canvasPoint) - rect.Center) / radius;
        if (offset.LengthSquared() > 1) offset = Vector2.Normalize(offset);
        Direction = offset.Length() < DeadZone ? Vector2.Zero : offset;
        if (Handle.IsAlive()) Handle!.AnchoredPosition = offset * radius * HandleRange;
    }
}
