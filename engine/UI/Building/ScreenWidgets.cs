using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The widgets a <see cref="ScreenBuilder"/> placed under one root, by name: what tests and window checks ask
/// for ("where is the Play button drawn, where do I click it") on a live screen.
/// </summary>
public sealed class ScreenWidgets : Component
{
    private readonly Dictionary<string, RectTransform> m_widgets = new(StringComparer.Ordinal);
    private readonly List<string> m_names = new();

    /// <summary>Names of the widgets still alive, in the order they were placed.</summary>
    public IReadOnlyList<string> Names
    {
        get
        {
            m_names.RemoveAll(n => !m_widgets[n].IsAlive() && m_widgets.Remove(n));
            return m_names;
        }
    }

    /// <summary>The widget's rectangle; an unknown name throws, naming it.</summary>
    public RectTransform this[string name] =>
        TryGet(name, out var rt) ? rt : throw new KeyNotFoundException($"'{Name}' has no widget named '{name}'");

    public bool TryGet(string name, out RectTransform widget)
    {
        if (m_widgets.TryGetValue(name, out widget!) && widget.IsAlive()) return true;
        widget = null!;
        return false;
    }

    public T Get<T>(string name) where T : Component =>
        this[name].GetComponent<T>() ?? throw new InvalidOperationException($"Widget '{name}' has no {typeof(T).Name}");

    /// <summary>Where the widget is now, in canvas units (y up).</summary>
    public RectF CanvasRect(string name) => this[name].CanvasRect;

    /// <summary>Where the widget is drawn in the current window, in window pixels (y down).</summary>
    public RectF WindowRect(string name) => this[name].WindowRect;

    /// <summary>The window pixel at the widget's centre: where a test presses it.</summary>
    public Vector2 WindowCenter(string name) => WindowRect(name).Center;

    internal void CheckFree(string name)
    {
        if (TryGet(name, out _)) throw new ArgumentException($"'{Name}' already has a widget named '{name}'", nameof(name));
    }

    internal void Register(string name, RectTransform widget)
    {
        CheckFree(name);
        if (!m_widgets.ContainsKey(name)) m_names.Add(name);
        m_widgets[name] = widget;
    }

    /// <summary>The widgets of the screen <paramref name="widget"/> belongs to: the nearest register above it.</summary>
    public static ScreenWidgets? Of(Transform widget)
    {
        for (var t = widget; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ScreenWidgets>() is { } found) return found;
        return null;
    }
}
