using Engine;

namespace Zentrik;

/// <summary>
/// Base of every scene-wide manager: at most one registered live instance per concrete type, reached through
/// <see cref="I"/> and <see cref="Exist"/>. A derived class names itself: <c>class Foo : AManager&lt;Foo&gt;</c>.
/// Its one-time set-up belongs in <see cref="Init"/>; a derived Awake must call base.Awake first.
/// </summary>
public class AManager<T> : Component where T : AManager<T>, new()
{
    public delegate void InitComplete();

    private static T? Instance;
    private static InitComplete? s_eventInitComplete;

    protected bool bInitialized;

    /// <summary>Raised once per initialised instance.</summary>
    public static event InitComplete? EventInitComplete
    {
        add => s_eventInitComplete += value;
        remove => s_eventInitComplete -= value;
    }

    /// <summary>The registered instance; a fresh, unconfigured one is created when none is live.</summary>
    public static T I
    {
        get
        {
            if (!IsLive(Instance)) Create();
            return Instance!;
        }
    }

    /// <summary>True when a live instance is registered; never creates one.</summary>
    public static bool Exist => IsLive(Instance);

    /// <summary>When true, the first instance's object survives scene loads.</summary>
    public virtual bool DontDOnLoad => false;

    /// <summary>The derived manager's one-time initialisation.</summary>
    public virtual void Init() { }

    /// <summary>A hook the base never calls.</summary>
    public virtual void StartUp() { }

    /// <summary>Destroys the registered instance's object (now or at the end of the frame) and clears the registration.</summary>
    public static void Destroy(bool immediate)
    {
        if (IsLive(Instance))
        {
            if (immediate) DestroyImmediate(Instance!.GameObject);
            else EngineObject.Destroy(Instance!.GameObject);
        }
        Instance = null;
    }

    /// <summary>Makes a new object named after the type and registers its manager component.</summary>
    protected static T Create()
    {
        var go = new GameObject(typeof(T).Name);
        var manager = go.AddComponent<T>();
        // A component added to an inactive object has not run its creation step yet.
        if (!IsLive(Instance)) manager.Register();
        Instance = manager;
        return manager;
    }

    protected override void Awake() => Register();

    private void Register()
    {
        if (!IsLive(Instance))
        {
            if (!bInitialized) InternalInit();
            Instance = (T)this;
        }
        else if (!ReferenceEquals(Instance, this))
        {
            Log.Error("Two singletons at a time!", Instance!.GameObject);
            EngineObject.Destroy(GameObject);
        }
    }

    protected void InternalInit()
    {
        if (DontDOnLoad) GameObject.DontDestroyOnLoad(GameObject);
        Init();
        bInitialized = true;
        s_eventInitComplete?.Invoke();
    }

    private static bool IsLive(T? manager) => manager.IsAlive() && manager!.GameObject.IsAlive();
}
