using Engine;

namespace Zentrik;

/// <summary>
/// Base of every scene-wide manager: at most one registered live instance per concrete type in the world,
/// reached through <see cref="I"/> and <see cref="Exist"/>. A derived class names itself: <c>class Foo : AManager&lt;Foo&gt;</c>.
/// Its one-time set-up belongs in <see cref="Init"/>; a derived Awake must call base.Awake first.
/// </summary>
public class AManager<T> : Component where T : AManager<T>, new()
{
    public delegate void InitComplete();

    // Listeners of this manager type's initialisation, kept by the world like the instance itself.
    private sealed class InitListeners
    {
        public InitComplete? Handlers;
    }

    protected bool bInitialized;

    /// <summary>Raised once per initialised instance (listeners belong to the current world).</summary>
    public static event InitComplete? EventInitComplete
    {
        add
        {
            if (EngineContext.CurrentOrNull is { } world) world.Service<InitListeners>().Handlers += value;
            else Log.Warning($"{typeof(T).Name}.EventInitComplete: no world to listen in");
        }
        remove
        {
            if (EngineContext.CurrentOrNull?.GetService<InitListeners>() is { } listeners) listeners.Handlers -= value;
        }
    }

    /// <summary>The registered instance; a fresh, unconfigured one is created when none is live.</summary>
    public static T I => Singleton<T>.Live ?? Create();

    /// <summary>True when a live instance is registered; never creates one.</summary>
    public static bool Exist => Singleton<T>.Exist;

    /// <summary>When true, the first instance's object survives scene loads.</summary>
    public virtual bool DontDOnLoad => false;

    /// <summary>The derived manager's one-time initialisation.</summary>
    public virtual void Init() { }

    /// <summary>A hook the base never calls.</summary>
    public virtual void StartUp() { }

    /// <summary>Destroys the registered instance's object (now or at the end of the frame) and clears the registration.</summary>
    public static void Destroy(bool immediate) => Singleton<T>.Destroy(immediate);

    /// <summary>Makes a new object named after the type and registers its manager component.</summary>
    protected static T Create()
    {
        var go = new GameObject(typeof(T).Name);
        var manager = go.AddComponent<T>();
        // A component added to an inactive object has not run its creation step yet.
        if (!Singleton<T>.Exist) manager.Register();
        Singleton<T>.Set(manager);
        return manager;
    }

    protected override void Awake() => Register();

    private void Register()
    {
        var live = Singleton<T>.Live;
        if (live == null)
        {
            if (!bInitialized) InternalInit();
            Singleton<T>.Set((T)this);
        }
        else if (!ReferenceEquals(live, this))
        {
            Log.Error("Two singletons at a time!", live.GameObject);
            EngineObject.Destroy(GameObject);
        }
    }

    protected void InternalInit()
    {
        if (DontDOnLoad) GameObject.DontDestroyOnLoad(GameObject);
        Init();
        bInitialized = true;
        EngineContext.CurrentOrNull?.GetService<InitListeners>()?.Handlers?.Invoke();
    }
}
