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

    /// <summary>A group to frame: the camera centres on it and sizes itself so every member fits.</summary>
    public TargetGroup? Group { get; set; }

    /// <summary>World units kept free round the group's members.</summary>
    public float FramingPadding { get; set; } = 1f;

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
            var centre = new Vector2(c.X, c.Y);
            return (centre + offset, FrameSize(Group.Bounds, centre, aspect));
        }
        var p = Follow.IsAlive() ? Follow!.Position : Transform.Position;
        float size = Math.Clamp(OrthographicSize, 0.001f, float.MaxValue);
        return (new Vector2(p.X, p.Y) + (Follow.IsAlive() ? offset : Vector2.Zero), size);
    }

    // The camera looks at the weighted centre, which need not be the middle of the bounds, so the view must
    // reach the farther side in each direction; the width is bounded through the aspect.
    private float FrameSize(RectF bounds, Vector2 centre, float aspect)
    {
        float halfH = MathF.Max(bounds.YMax - centre.Y, centre.Y - bounds.YMin);
        float halfW = MathF.Max(bounds.XMax - centre.X, centre.X - bounds.XMin);
        float pad = MathF.Max(0, FramingPadding);
        float needed = MathF.Max(halfH + pad, (halfW + pad) / MathF.Max(aspect, 1e-4f));
        float min = MathF.Max(0.001f, MinOrthographicSize);
        return Math.Clamp(needed, min, MathF.Max(min, MaxOrthographicSize));
    }

    protected internal override void OnEnable() => CameraBrain.Of(GameObject.Context).Add(this);

    protected internal override void OnDisable() => CameraBrain.Of(GameObject.Context).Remove(this);
}
