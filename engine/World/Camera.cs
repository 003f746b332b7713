using System.Numerics;

namespace Engine;

/// <summary>
/// An orthographic camera looking along +z at the x/y plane (world y up). Window pixels have their origin at
/// the top-left with y down; viewport coordinates run 0..1 from the bottom-left, like the world. The camera's
/// z rotation is not applied: the board is always seen upright.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    private float m_orthographicSize = 5f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => m_orthographicSize;
        // A zero or negative size would make every conversion divide by zero.
        set => m_orthographicSize = float.IsFinite(value) ? MathF.Max(0.001f, value) : m_orthographicSize;
    }

    public Color BackgroundColor { get; set; } = new(0.53f, 0.75f, 0.62f);

    /// <summary>When set, the world layer fills the window with <see cref="BackgroundColor"/> before drawing.</summary>
    public bool ClearBackground { get; set; } = true;

    // A minimised window reports 0 x 0; the camera keeps working as if it were one pixel.
    public float PixelWidth => MathF.Max(1, Screen.Width);
    public float PixelHeight => MathF.Max(1, Screen.Height);

    /// <summary>Width over height of the window.</summary>
    public float Aspect => PixelWidth / PixelHeight;

    /// <summary>Window pixels per world unit.</summary>
    public float PixelsPerUnit => PixelHeight / (2f * m_orthographicSize);

    /// <summary>The world rectangle the camera shows.</summary>
    public RectF WorldViewRect
    {
        get
        {
            var p = Transform.Position;
            float halfH = m_orthographicSize, halfW = m_orthographicSize * Aspect;
            return new RectF(p.X - halfW, p.Y - halfH, 2 * halfW, 2 * halfH);
        }
    }

    /// <summary>Window pixels (y down); z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(PixelWidth / 2f + (world.X - p.X) * ppu, PixelHeight / 2f - (world.Y - p.Y) * ppu, world.Z - p.Z);
    }

    /// <summary>From window pixels (y down) and a depth in front of the camera back to the world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var p = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(p.X + (screen.X - PixelWidth / 2f) / ppu, p.Y - (screen.Y - PixelHeight / 2f) / ppu, p.Z + screen.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        float h = 2f * m_orthographicSize, w = h * Aspect;
        return new Vector3((world.X - p.X) / w + 0.5f, (world.Y - p.Y) / h + 0.5f, world.Z - p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var p = Transform.Position;
        float h = 2f * m_orthographicSize, w = h * Aspect;
        return new Vector3(p.X + (viewport.X - 0.5f) * w, p.Y + (viewport.Y - 0.5f) * h, p.Z + viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, 1f - screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, (1f - viewport.Y) * PixelHeight, viewport.Z);

    /// <summary>The ray from the camera's plane through a window pixel, straight along +z (orthographic).</summary>
    public Ray ScreenPointToRay(Vector2 windowPos)
    {
        var origin = ScreenToWorldPoint(new Vector3(windowPos, 0));
        return new Ray(origin, Vector3.UnitZ);
    }

    /// <summary>Where the pointer ray meets the board plane z = 0.</summary>
    public Vector3 ScreenPointToBoardPlane(Vector2 windowPos)
    {
        var p = ScreenToWorldPoint(new Vector3(windowPos, 0));
        return new Vector3(p.X, p.Y, 0);
    }

    /// <summary>True when the world point lands inside the window, widened by the margins in pixels.</summary>
    public bool IsOnScreen(Vector3 world, float widthMargin = 0, float heightMargin = 0)
    {
        var s = WorldToScreenPoint(world);
        return s.X > -widthMargin && s.X < PixelWidth + widthMargin && s.Y > -heightMargin && s.Y < PixelHeight + heightMargin;
    }

    protected internal override void OnEnable()
    {
        CameraRegistry.Of(GameObject.Context).Add(this);
        WorldDrawLayer.Ensure(GameObject.Context);
        WorldPointerRaycaster.Ensure(GameObject.Context);
    }

    protected internal override void OnDisable() => CameraRegistry.Of(GameObject.Context).Remove(this);

    /// <summary>The enabled camera tagged "MainCamera"; without one, the first enabled camera; null when none.</summary>
    public static Camera? Main => EngineContext.HasCurrent ? CameraRegistry.Of(EngineContext.Current).Main : null;

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras =>
        EngineContext.HasCurrent ? CameraRegistry.Of(EngineContext.Current).Cameras : Array.Empty<Camera>();
}

/// <summary>The enabled cameras of one world.</summary>
internal sealed class CameraRegistry
{
    private readonly List<Camera> m_cameras = new();

    public static CameraRegistry Of(EngineContext context) => context.GetOrAddService(() => new CameraRegistry());

    public IReadOnlyList<Camera> Cameras => m_cameras;

    public void Add(Camera c)
    {
        if (!m_cameras.Contains(c)) m_cameras.Add(c);
    }

    public void Remove(Camera c) => m_cameras.Remove(c);

    public Camera? Main
    {
        get
        {
            Camera? first = null;
            foreach (var c in m_cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.GameObject.CompareTag(Camera.MainCameraTag)) return c;
                first ??= c;
            }
            return first;
        }
    }
}
