using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws a piece of the world inside the canvas, at its place in the canvas's draw order: every sprite, text
/// and emitter below <see cref="Source"/>, with the source's position at the centre of this rectangle and
/// <see cref="CanvasUnitsPerWorldUnit"/> canvas units to a world unit, clipped to the rectangle. A preview of
/// units over a dimmed screen is made this way: the previewed objects stand somewhere the world camera does
/// not look, and this view shows them where the panel wants them. Takes no pointer hits.
/// </summary>
public sealed class WorldObjectView : Graphic
{
    private readonly List<IWorldDrawable> m_drawList = new();
    private GameObject? m_cameraObject;
    private Camera? m_camera;

    public Transform? Source { get; set; }

    public float CanvasUnitsPerWorldUnit { get; set; } = 100f;

    protected internal override void Awake() => RaycastTarget = false;

    protected internal override void OnDestroy()
    {
        if (m_cameraObject.IsAlive()) Destroy(m_cameraObject!);
    }

    protected internal override void OnDraw(UIDrawContext draw, RectTransform rt, Color color)
    {
        if (!Source.IsAlive() || !Source!.GameObject.ActiveInHierarchy) return;
        var window = draw.Mapping.CanvasRectToWindow(rt.CanvasRect);
        float ppu = CanvasUnitsPerWorldUnit * draw.Mapping.Scale * MathF.Abs(rt.CanvasScale.Y);
        if (window.Width <= 0 || window.Height <= 0 || ppu <= 0) return;
        var camera = EnsureCamera();
        if (camera == null) return;

        // A camera of our own, never enabled, puts the source at the rectangle's centre at this scale.
        float screenW = camera.PixelWidth, screenH = camera.PixelHeight;
        camera.OrthographicSize = screenH / (2f * ppu);
        var source = Source.Position;
        var centre = window.Center;
        camera.Transform.Position = new Vector3(source.X - (centre.X - screenW / 2f) / ppu, source.Y + (centre.Y - screenH / 2f) / ppu, source.Z - 10f);
        var view = new RectF(source.X - window.Width / 2f / ppu, source.Y - window.Height / 2f / ppu, window.Width / ppu, window.Height / ppu);

        CollectDrawables();
        draw.Renderer.PushClip(window);
        var through = new WorldView(camera, view);
        foreach (var drawable in m_drawList) drawable.Draw(draw.Renderer, through);
        draw.Renderer.PopClip();
    }

    private void CollectDrawables()
    {
        m_drawList.Clear();
        foreach (var component in Source!.GameObject.GetComponentsInChildren<Component>())
            if (component is IWorldDrawable d && component.IsActiveAndEnabled) m_drawList.Add(d);
        // As the world layer orders them: by sorting order, then from the top down; ties keep hierarchy order.
        var order = new Dictionary<IWorldDrawable, int>(m_drawList.Count);
        for (int i = 0; i < m_drawList.Count; i++) order[m_drawList[i]] = i;
        m_drawList.Sort((a, b) =>
        {
            int c = a.SortingOrder.CompareTo(b.SortingOrder);
            if (c != 0) return c;
            c = b.SortY.CompareTo(a.SortY);
            return c != 0 ? c : order[a].CompareTo(order[b]);
        });
    }

    private Camera? EnsureCamera()
    {
        if (m_camera.IsAlive()) return m_camera;
        m_cameraObject = new GameObject(Name + " camera");
        m_camera = m_cameraObject.AddComponent<Camera>();
        m_camera.ClearBackground = false;
        // Never enabled: it is no camera of the world, only the mapping this view draws through.
        m_camera.Enabled = false;
        return m_camera;
    }
}
