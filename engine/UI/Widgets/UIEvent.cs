namespace Engine.UI;

/// <summary>
/// A list of listeners a widget calls. Listeners run in the order added; removing finds a listener by its
/// target and method, so a method group added and removed again leaves nothing behind. A listener that
/// throws is logged and the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener != null) m_listeners.Add(listener);
    }

    public void RemoveListener(Action listener)
    {
        if (listener != null) m_listeners.Remove(listener);
    }

    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke()
    {
        foreach (var l in m_listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Exception(e, l.Target as EngineObject); }
        }
    }
}

/// <summary>A list of listeners taking one value (a toggle's state, a slider's value).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> m_listeners = new();

    public int ListenerCount => m_listeners.Count;

    public void AddListener(Action<T> listener)
    {
        if (listener != null) m_listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        if (listener != null) m_listeners.Remove(listener);
    }

    public void RemoveAllListeners() => m_listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var l in m_listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { Log.Exception(e, l.Target as EngineObject); }
        }
    }
}
