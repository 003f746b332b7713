/*
 * Turns pointer positions and code assignments into one clamped number and shows it by moving
 * anchors. Value, NormalizedValue and the range setters all end in the private Set, which limits
 * the number, ignores it if unchanged, redraws and then notifies. A press or drag goes through
 * FollowPointer, which writes NormalizedValue, so it follows the same path.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> shown by a fill rectangle and a handle,
/// set by pressing or dragging along it (no drag threshold). <see cref="OnValueChanged"/> fires on every
/// change, from the pointer or code; <see cref="SetValueWithoutNotify"/> changes it silently.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    private float m_min;
    private float m_max = 1f;
    private float m_value;
    private bool m_wholeNumbers;
    private RectTransform? m_fillRect;
    private RectTransform? m_handleRect;
    private Direction m_direction;

    public UIEvent<float> OnValueChanged { get; } = new();

    /// <summary>
    /// The explicit redraw is needed because Set returns early when the value still fits, though
    /// its share of the range moved: 5 in 0..10 sits at 0.5, but at 0.25 once the maximum is 20.
    /// </summary>
    public float MinValue { get => m_min; set { m_min = value; Set(m_value, true); UpdateVisuals(); } }
    public float MaxValue { get => m_max; set { m_max = value; Set(m_value, true); UpdateVisuals(); } }
    public bool WholeNumbers { get => m_wholeNumbers; set { m_wholeNumbers = value; Set(m_value, true); UpdateVisuals(); } }
    public Direction SliderDirection { get => m_direction; set { m_direction = value; UpdateVisuals(); } }

    /// <summary>Stretched along the slider up to the value (its anchors are set here).</summary>
    public RectTransform? FillRect { get => m_fillRect; set { m_fillRect = value; UpdateVisuals(); } }

    /// <summary>Placed at the value (its anchors are set here); its parent is the area the pointer is read in.</summary>
    public RectTransform? HandleRect { get => m_handleRect; set { m_handleRect = value; UpdateVisuals(); } }

    public float Value
    {
        get => m_value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // Equal ends read as 0 instead of dividing by zero. Swapped ends work too: 4 between 10
        // and 0 gives -6 / -10 = 0.6.
        get => m_max == m_min ? 0 : Math.Clamp((m_value - m_min) / (m_max - m_min), 0, 1);
        set => Value = m_min + (m_max - m_min) * Math.Clamp(value, 0, 1);
    }

    private float Clamp(float v)
    {
        // NaN would pass through the clamp and, never equal to itself, count as a change on every
        // Set.
        if (float.IsNaN(v)) v = m_min;
        // Ordered here because Math.Clamp throws when its minimum exceeds its maximum.
        float lo = MathF.Min(m_min, m_max), hi = MathF.Max(m_min, m_max);
        v = Math.Clamp(v, lo, hi);
        return m_wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        // Stops repeat events, and ends the recursion when a listener writes the same value back.
        // Field and visuals are updated before the event, so listeners see the new state.
        if (v == m_value) return;
        m_value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private bool Reversed => m_direction is Direction.RightToLeft or Direction.TopToBottom;
    private int Axis => m_direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (m_fillRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            // Reversed directions grow from the far end: at n = 0.3 the fill spans 0.7..1 and the
            // handle sits at 0.7.
            if (Reversed) Set(ref min, axis, 1 - n);
            else Set(ref max, axis, n);
            m_fillRect!.SetAnchors(min, max);
        }
        if (m_handleRect.IsAlive())
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            m_handleRect!.SetAnchors(min, max);
        }
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable()) FollowPointer(eventData);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        // Checked on each drag step, since the control may be disabled while held.
        if (IsInteractable()) FollowPointer(eventData);
    }

    private void FollowPointer(PointerEventData eventData)
    {
        var area = (m_handleRect?.Parent as RectTransform) ?? (m_fillRect?.Parent as RectTransform) ?? Transform as RectTransform;
        if (area == null) return;
        var rect = area.Rect;
        var local = area.CanvasToLocal(eventData.CanvasPosition);
        float length = Axis == 0 ? rect.Width : rect.Height;
        if (length <= 0) return;
        // Subtracting the rectangle's minimum makes the result independent of its origin: x = 25
        // in -50..50 gives 0.75, or 0.25 when reversed. Points beyond the ends are clamped by
        // NormalizedValue.
        float n = Axis == 0 ? (local.X - rect.XMin) / length : (local.Y - rect.YMin) / length;
        NormalizedValue = Reversed ? 1 - n : n;
    }
}
