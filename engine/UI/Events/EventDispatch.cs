namespace Engine.UI;

/// <summary>Finds handlers on an object or, bubbling, on its parents, and calls them.</summary>
public static class EventDispatch
{
    /// <summary>The nearest object from <paramref name="start"/> upward with an active handler of kind T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start) where T : class, IEventSystemHandler
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    public static bool HasHandler<T>(GameObject go) where T : class, IEventSystemHandler
    {
        if (!go.ActiveInHierarchy) return false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every active handler of kind T on one object; false when it has none.</summary>
    public static bool Execute<T>(GameObject? go, Action<T> call) where T : class, IEventSystemHandler =>
        Execute<T, Action<T>>(go, call, static (handler, c) => c(handler));

    /// <summary>As <see cref="Execute{T}(GameObject?, Action{T})"/>, with the call's argument passed in, so that a
    /// static lambda can make the call without a closure.</summary>
    public static bool Execute<T, TState>(GameObject? go, TState state, Action<T, TState> call) where T : class, IEventSystemHandler
    {
        if (go == null || !go.IsAlive() || !HasHandler<T>(go)) return false;
        // A snapshot: a handler may add or remove components (taken only when there is a handler to call).
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            try { call(handler, state); }
            catch (Exception e) { Log.Exception(e, c); }
        }
        return true;
    }

    /// <summary>Calls the handlers of the nearest object upward that has any; returns that object.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class, IEventSystemHandler
    {
        var target = FindHandler<T>(start);
        if (target != null) Execute(target, call);
        return target;
    }
}
