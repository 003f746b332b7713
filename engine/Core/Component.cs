using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Awake and OnEnable run inside AddComponent (or on first
/// activation), Start before the first Update, updates in creation order.
/// </summary>
public class Component : EngineObject
{
    private bool m_enabled = true;
    internal ComponentLife m_life;
    internal bool m_started;
    internal bool m_startQueued;
    internal long m_order;
    // Places in the world's update lists (-1 when not in one).
    internal int m_updateSlot = -1;
    internal int m_lateSlot = -1;
    internal readonly List<Coroutine> m_coroutines = new();
    private CancellationTokenSource? m_destroyCts;

    public Component() : base("Component") { }

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;

    public new string Name { get => GameObject.Name; set => GameObject.Name = value; }

    /// <summary>Disabled components get no updates and no coroutine steps.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value) return;
            m_enabled = value;
            if (GameObject != null) Lifecycle.Sync(this);
        }
    }

    /// <summary>Enabled, on an active object, and not waiting to be destroyed.</summary>
    public bool IsActiveAndEnabled => m_enabled && GameObject != null && !IsDestroyPending && !IsDestroyed && GameObject.ActiveInHierarchy && !GameObject.IsDestroyPendingInHierarchy;

    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Whether the context should call Update/LateUpdate on this type (saves walking empty overrides).</summary>
    internal bool HasUpdate;
    internal bool HasLateUpdate;

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>A token cancelled when this component (or its object) is destroyed.</summary>
    public CancellationToken GetCancellationTokenOnDestroy()
    {
        if (IsDestroyed || IsDestroyPending) return new CancellationToken(true);
        m_destroyCts ??= new CancellationTokenSource();
        return m_destroyCts.Token;
    }

    // ---- coroutines ----

    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var co = new Coroutine(this, routine);
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"Coroutine couldn't be started because the object '{Name}' is inactive!", this);
            co.Stop();
            return co;
        }
        m_coroutines.RemoveAll(c => !c.IsRunning);
        m_coroutines.Add(co);
        EngineContext.Current.Coroutines.Add(co);
        co.Step(); // runs synchronously up to its first yield, like the familiar engines do
        return co;
    }

    public void StopCoroutine(Coroutine? co)
    {
        if (co == null) return;
        co.Stop();
        m_coroutines.Remove(co);
    }

    public void StopAllCoroutines()
    {
        foreach (var co in m_coroutines.ToArray()) co.Stop();
        m_coroutines.Clear();
    }

    internal override void TearDown()
    {
        if (GameObject != null) Lifecycle.Remove(this);
    }

    internal void FinishDestroy()
    {
        IsDestroyed = true;
        IsDestroyPending = true;
        StopAllCoroutines();
        try { m_destroyCts?.Cancel(); }
        catch (Exception e) { Log.Exception(e, this); }
    }
}
