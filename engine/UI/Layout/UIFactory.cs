namespace Engine.UI;

/// <summary>
/// The two building blocks under every interface: a bare rectangle object and a screen canvas. Widgets and whole
/// screens are built with <see cref="ScreenBuilder"/>.
/// </summary>
public static class UIFactory
{
    /// <summary>A new object with a rect transform under <paramref name="parent"/> (default size 100 x 100, centred).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = GameObject.CreateWith<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.SyncSubtree();
        return rt;
    }

    /// <summary>A screen canvas (the reference area, scaled to the window) with a sort order.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var rt = Create(name);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }
}
