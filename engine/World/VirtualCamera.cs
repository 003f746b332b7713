using System.Numerics;

namespace Engine;

/// <summary>
/// A camera placement that competes for the real camera: the live one with the highest <see cref="Priority"/>
/// drives <see cref="Camera.Main"/> (ties go to the one made live most recently). It sits at its own position,
/// follows <see cref="Follow"/> with <see cref="FollowOffset"/>, or frames a <see cref="Group"/>.
/// </summary>
public sealed class VirtualCamera : Component
{
    private int m_priority = 10;

    public int Priority
    {
        get => m_priority;
        set
        {
            if (m_priority == value) return;
            m_priority = value;
            // Raising a camera to the top makes it the newest among equals, as turning it on would.
            if (IsActiveAndEnabled) CameraBrain.Of(GameObject.Context).Touch(this);
        }
    }

    public Transform? Follow { get; set; }

    /// <summary>Added to the followed position (or the group's centre); z is ignored.</summary>
    public Vector3 FollowOffset { get; set; }

    public float OrthographicSize { get; set; } = 5f;

    /// <summary>A group to frame: the camera sizes itself so every member fits and keeps as near its weighted centre as that allows.</summary>
    public TargetGroup? Group { get; set; }

    /// <summary>World units kept free round the group's members.</summary>
    public float FramingPadding { get; set; } = 1f;

    /// <summary>
    /// The part of the view the group is framed in, as shares of the view (x, y from the bottom-left, y up):
    /// the group's centre goes to this part's middle and every member fits inside it, so screens drawn over the
    /// rest of the view (a band of controls at the top or bottom) hide none of them. The whole view by default;
    /// a part without width or height counts as the whole view.
    /// </summary>
    public RectF FramingArea { get; set; } = WholeView;

    public static readonly RectF WholeView = new(0, 0, 1, 1);

    public float MinOrthographicSize { get; set; } = 2f;
    public float MaxOrthographicSize { get; set; } = 50f;

    /// <summary>Seconds to blend in when this camera goes live; null uses the brain's default.</summary>
    public float? BlendInTime { get; set; }

    public bool IsLive => EngineContext.HasCurrent && CameraBrain.Of(GameObject.Context).ActiveVirtualCamera == this;

    /// <summary>Where this camera wants the real one: x/y position and orthographic size.</summary>
    public (Vector2 position, float orthographicSize) ComputeState(float aspect)
    {
        var offset = new Vector2(FollowOffset.X, FollowOffset.Y);
        if (Group.IsAlive() && !Group!.IsEmpty)
        {
            var c = Group.Center;
            var area = FramingArea.Width > 0 && FramingArea.Height > 0 ? FramingArea : WholeView;
            var (look, framed) = Frame(Group.Bounds, new Vector2(c.X, c.Y), aspect, area);
            // The area's middle goes to the look point, so the view's middle sits off it as far as the area's sits off the view's.
            var shift = new Vector2((area.Center.X - 0.5f) * 2f * framed * aspect, (area.Center.Y - 0.5f) * 2f * framed);
            return (look - shift + offset, framed);
        }
        var p = Follow.IsAlive() ? Follow!.Position : Transform.Position;
        float size = Math.Clamp(OrthographicSize, 0.001f, float.MaxValue);
        return (new Vector2(p.X, p.Y) + (Follow.IsAlive() ? offset : Vector2.Zero), size);
    }

    // The view is as small as holds the group's padded bounds inside the area (within the size limits), and the
    // area's middle sits as near the weighted centre as that allows: on a view with room to spare, at the centre
    // itself; on a view the bounds fill, where the bounds sit. A view held at its maximum that cannot hold the
    // group keeps the part of it nearest the weighted centre.
    private (Vector2 look, float size) Frame(RectF bounds, Vector2 centre, float aspect, RectF area)
    {
        aspect = MathF.Max(aspect, 1e-4f);
        float pad = MathF.Max(0, FramingPadding);
        float halfH = bounds.Height / 2f + pad;
        float halfW = bounds.Width / 2f + pad;
        float needed = MathF.Max(halfH / area.Height, halfW / (aspect * area.Width));
        float min = MathF.Max(0.001f, MinOrthographicSize);
        float size = Math.Clamp(needed, min, MathF.Max(min, MaxOrthographicSize));
        var look = new Vector2(
            Slide(centre.X, bounds.XMin - pad, bounds.XMax + pad, size * aspect * area.Width),
            Slide(centre.Y, bounds.YMin - pad, bounds.YMax + pad, size * area.Height));
        return (look, size);
    }

    // The nearest point to c at which an area of that half extent holds [lo, hi], or lies inside it when it cannot.
    private static float Slide(float c, float lo, float hi, float half)
    {
        float a = hi - half, b = lo + half;
        return Math.Clamp(c, MathF.Min(a, b), MathF.Max(a, b));
    }

    protected internal override void OnEnable() => CameraBrain.Of(GameObject.Context).Add(this);

    protected internal override void OnDisable() => CameraBrain.Of(GameObject.Context).Remove(this);
}
