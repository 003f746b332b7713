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

    private static T? s_instance;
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
            if (!IsLive(s_instance)) Create();
            return s_instance!;
        }
    }

    /// <summary>True when a live instance is registered; never creates one.</summary>
    public static bool Exist => IsLive(s_instance);

    /// <summary>When true, the first instance's object survives scene loads.</summary>
    public virtual bool DontDOnLoad => false;

    /// <summary>The derived manager's one-time initialisation.</summary>
    public virtual void Init() { }

    /// <summary>A hook the base never calls.</summary>
    public virtual void StartUp() { }

    /// <summary>Destroys the registered instance's object (now or at the end of the frame) and clears the registration.</summary>
    public static void Destroy(bool immediate)
    {
        if (IsLive(s_instance))
        {
            if (immediate) DestroyImmediate(s_instance!.GameObject);
            else EngineObject.Destroy(s_instance!.GameObject);
        }
        s_instance = null;
    }

    /// <summary>Makes a new object named after the type and registers its manager component.</summary>
    protected static T Create()
    {
        var go = new GameObject(typeof(T).Name);
        var manager = go.AddComponent<T>();
        // A component added to an inactive object has not run its creation step yet.
        if (!IsLive(s_instance)) manager.Register();
        s_instance = manager;
        return manager;
    }

    protected override void Awake() => Register();

    private void Register()
    {
        if (!IsLive(s_instance))
        {
            if (!bInitialized) InternalInit();
            s_instance = (T)this;
        }
        else if (!ReferenceEquals(s_instance, this))
        {
            Log.Error("Two singletons at a time!", s_instance!.GameObject);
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
