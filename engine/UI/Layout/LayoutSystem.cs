namespace Engine.UI;

/// <summary>
/// The frame's layout stage: after the cameras have moved, every enabled top canvas lays out its tree (layout
/// groups, followers of world objects, text lines) in hierarchy order. Pointer hits and drawing then read the
/// result and change nothing.
/// </summary>
public sealed class LayoutSystem : IFrameSystem
{
    private readonly List<Canvas> m_canvases = new();

    private LayoutSystem() { }

    internal static LayoutSystem Create(EngineContext world)
    {
        var system = new LayoutSystem();
        world.SetService(system);
        return system;
    }

    public static LayoutSystem For(EngineContext world) =>
        world.GetService<LayoutSystem>() ?? throw new InvalidOperationException("This world has ended.");

    internal void Add(Canvas canvas)
    {
        if (!m_canvases.Contains(canvas)) m_canvases.Add(canvas);
    }

    internal void Remove(Canvas canvas) => m_canvases.Remove(canvas);

    public void Tick()
    {
        // A canvas that a layout step disables leaves the list; the index walk then simply ends early.
        for (int i = 0; i < m_canvases.Count; i++)
        {
            var canvas = m_canvases[i];
            if (canvas.IsRootCanvas) canvas.RefreshLayout();
        }
    }
}
