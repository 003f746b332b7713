using System.Numerics;

namespace Engine;

/// <summary>
/// Picks the live virtual camera each frame after the late updates and moves the main camera to it, blending
/// position and size over the incoming camera's blend time (smooth in and out) when the live camera changes.
/// </summary>
public sealed class CameraBrain : IFrameSystem
{
    private readonly EngineContext m_context;
    private readonly List<(VirtualCamera cam, long stamp)> m_cameras = new();
    private long m_stamp;

    private Vector2 m_blendFromPosition;
    private float m_blendFromSize;
    private float m_blendDuration;
    private float m_blendElapsed;

    private CameraBrain(EngineContext context) => m_context = context;

    public static CameraBrain Of(EngineContext context) =>
        context.GetService<CameraBrain>() ?? throw new InvalidOperationException("This world has ended.");

    internal static CameraBrain Create(EngineContext context)
    {
        var brain = new CameraBrain(context);
        context.SetService(brain);
        return brain;
    }

    public static CameraBrain Current => Of(EngineContext.Current);

    /// <summary>Blend time for cameras that don't set their own; 0 cuts.</summary>
    public float DefaultBlendTime { get; set; }

    public VirtualCamera? ActiveVirtualCamera { get; private set; }

    public bool IsBlending => m_blendDuration > 0 && m_blendElapsed < m_blendDuration;

    /// <summary>Raised when another virtual camera goes live (null when none is left).</summary>
    public event Action<VirtualCamera?>? LiveCameraChanged;

    internal void Add(VirtualCamera cam)
    {
        m_cameras.RemoveAll(c => c.cam == cam);
        m_cameras.Add((cam, ++m_stamp));
    }

    internal void Remove(VirtualCamera cam) => m_cameras.RemoveAll(c => c.cam == cam);

    internal void Touch(VirtualCamera cam)
    {
        int i = m_cameras.FindIndex(c => c.cam == cam);
        if (i >= 0) m_cameras[i] = (cam, ++m_stamp);
    }

    /// <summary>The camera that should be live now: highest priority, newest among equals.</summary>
    public VirtualCamera? PickLive()
    {
        VirtualCamera? best = null;
        long bestStamp = -1;
        foreach (var (cam, stamp) in m_cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            if (best == null || cam.Priority > best.Priority || (cam.Priority == best.Priority && stamp > bestStamp))
            {
                best = cam;
                bestStamp = stamp;
            }
        }
        return best;
    }

    public void Tick() => Apply(Time.DeltaTime);

    /// <summary>Moves the main camera; also usable by set-up code to snap at once.</summary>
    public void Apply(float deltaTime)
    {
        var camera = Camera.Main;
        var live = PickLive();
        if (live != ActiveVirtualCamera)
        {
            var previous = ActiveVirtualCamera;
            ActiveVirtualCamera = live;
            if (camera != null && live != null && previous != null)
            {
                var p = camera.Transform.Position;
                m_blendFromPosition = new Vector2(p.X, p.Y);
                m_blendFromSize = camera.OrthographicSize;
                m_blendDuration = MathF.Max(0, live.BlendInTime ?? DefaultBlendTime);
                m_blendElapsed = 0;
            }
            else m_blendDuration = 0; // the first camera cuts in
            try { LiveCameraChanged?.Invoke(live); }
            catch (Exception e) { Log.Exception(e); }
        }
        if (camera == null || live == null) return;

        var (position, size) = live.ComputeState(camera.Aspect);
        if (IsBlending)
        {
            m_blendElapsed += MathF.Max(0, deltaTime);
            float t = Math.Clamp(m_blendElapsed / m_blendDuration, 0, 1);
            t = t * t * (3 - 2 * t);
            position = Vector2.Lerp(m_blendFromPosition, position, t);
            size = m_blendFromSize + (size - m_blendFromSize) * t;
        }
        var z = camera.Transform.Position.Z;
        camera.Transform.Position = new Vector3(position, z);
        camera.OrthographicSize = size;
    }
}
