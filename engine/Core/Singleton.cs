namespace Engine;

/// <summary>
/// The current world's one registered instance of a component type: a world service, so it goes with its
/// world. A destroyed instance (or one waiting for destruction) counts as none, so a manager that died with its
/// scene is replaced rather than reused. Without a world there is none, and nothing here throws for that.
/// </summary>
public static class Singleton<T> where T : Component, new()
{
    private sealed class Slot
    {
        public T? Instance;
    }

    private static Slot? SlotOrNull => EngineContext.CurrentOrNull?.GetService<Slot>();

    /// <summary>The live registered instance, or null; never creates one.</summary>
    public static T? Live => SlotOrNull?.Instance is { } instance && instance.IsAlive() ? instance : null;

    public static bool Exist => Live != null;

    /// <summary>Registers the instance as the current world's one (null forgets it).</summary>
    public static void Set(T? instance)
    {
        if (instance == null)
        {
            if (SlotOrNull is { } slot) slot.Instance = null;
            return;
        }
        EngineContext.Current.Service<Slot>().Instance = instance;
    }

    /// <summary>Forgets the registration when it names this instance.</summary>
    public static void Forget(T instance)
    {
        if (SlotOrNull is { } slot && ReferenceEquals(slot.Instance, instance)) slot.Instance = null;
    }

    /// <summary>
    /// Registers the newcomer unless another live instance exists; then the error is logged (with the registered
    /// instance as context), the newcomer's object is destroyed and the answer is false.
    /// </summary>
    public static bool TryRegister(T candidate, string duplicateError)
    {
        var live = Live;
        if (live != null && !ReferenceEquals(live, candidate))
        {
            Log.Error(duplicateError, live);
            EngineObject.Destroy(candidate.GameObject);
            return false;
        }
        Set(candidate);
        return true;
    }

    /// <summary>Makes a bare instance on a new object of that name and registers it.</summary>
    public static T Create(string objectName)
    {
        var made = new GameObject(objectName).AddComponent<T>();
        Set(made);
        return made;
    }

    /// <summary>The live instance; when there is none, logs the error and makes a bare one on a new object.</summary>
    public static T GetOrCreate(string missingError, string objectName)
    {
        var live = Live;
        if (live != null) return live;
        Log.Error(missingError);
        return Create(objectName);
    }

    /// <summary>Destroys the registered instance's object (now or at the end of the frame) and forgets it.</summary>
    public static void Destroy(bool immediate)
    {
        var live = Live;
        if (live != null)
        {
            if (immediate) EngineObject.DestroyImmediate(live.GameObject);
            else EngineObject.Destroy(live.GameObject);
        }
        Set(null);
    }
}
