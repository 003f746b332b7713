using Engine;

namespace Korvane;

/// <summary>
/// Keeps the fight camera framing its group inside the part of the window the fight HUD leaves free, so the
/// team bar and the skill bar hide no unit, and follows the window as it is resized. Sits on the fight camera.
/// </summary>
public sealed class FightCameraFraming : Component
{
    /// <summary>
    /// The camera's largest size in a window of the canvas's own shape. A taller window gives the arena a smaller
    /// share of its height (the canvas sits between bars), so the largest size grows with it: the arena shows at
    /// most as much of the world, at the same scale, whatever the window's shape.
    /// </summary>
    public float MaxSizeAtCanvasShape = 24f;

    private VirtualCamera? m_camera;
    private (int width, int height) m_framedFor = (-1, -1);

    protected override void Awake() => m_camera = GetComponent<VirtualCamera>();

    // Before the camera brain reads the camera, which it does after the late updates.
    protected override void LateUpdate()
    {
        if (!m_camera.IsAlive()) return;
        var size = (Screen.Width, Screen.Height);
        if (m_framedFor == size) return;
        m_framedFor = size;
        var area = GameScreenLayout.ArenaView(size.Width, size.Height);
        var reference = GameScreenLayout.Rects.ReferenceSize;
        float canvasShare = GameScreenLayout.ArenaView(reference.X, reference.Y).Height;
        m_camera!.FramingArea = area;
        m_camera.MaxOrthographicSize = MaxSizeAtCanvasShape * canvasShare / area.Height;
    }
}
