using System.Reflection;

namespace Engine;

/// <summary>A named node in the scene: a transform, ordered children and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> m_components = new();
    private bool m_activeSelf = true;
    private string m_tag = "Untagged";

    public GameObject(string name = "GameObject") : this(name, new Transform(), true) { }

    public GameObject(string name, Transform? parent) : this(name, new Transform(), true)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    private GameObject(string name, Transform transform, bool _) : base(name)
    {
        Context = EngineContext.Current;
        Transform = transform;
        transform.GameObject = this;
        transform.m_awoken = true;
        transform.m_enabledCalled = true;
        transform.m_started = true;
        m_components.Add(transform);
        Scene = Context.Scenes.ActiveScene;
        Context.RegisterObject(this);
    }

    /// <summary>Creates an object whose transform is of a given kind (the UI's rect transforms).</summary>
    public static GameObject CreateWith<TTransform>(string name, Transform? parent = null) where TTransform : Transform, new()
    {
        var go = new GameObject(name, new TTransform(), true);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    internal EngineContext Context { get; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public int Layer { get; set; }

    public string Tag
    {
        get => m_tag;
        set => m_tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string tag) => m_tag == tag;

    public IReadOnlyList<Component> Components => m_components;

    public bool ActiveSelf => m_activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.m_activeSelf) return false;
            return true;
        }
    }

    /// <summary>True when this object or one of its parents waits for destruction.</summary>
    public bool IsDestroyPendingInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.IsDestroyPending) return true;
            return false;
        }
    }

    public void SetActive(bool value)
    {
        if (m_activeSelf == value || IsDestroyed) return;
        bool parentActive = Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy;
        if (!parentActive)
        {
            m_activeSelf = value;
            return;
        }
        if (value)
        {
            m_activeSelf = true;
            ActivateSubtree(this);
        }
        else
        {
            DeactivateSubtree(this);
            m_activeSelf = false;
        }
    }

    // Pre-order walk: the object itself, then its children in order; only branches that are active themselves.
    internal static void ActivateSubtree(GameObject go)
    {
        if (!go.m_activeSelf || go.IsDestroyed) return;
        foreach (var c in go.m_components.ToArray())
            go.ActivateComponent(c);
        foreach (var child in go.Transform.ChildrenSnapshot())
            ActivateSubtree(child.GameObject);
    }

    internal static void DeactivateSubtree(GameObject go)
    {
        if (!go.m_activeSelf || go.IsDestroyed) return;
        foreach (var c in go.m_components.ToArray())
            if (c.m_enabledCalled)
            {
                c.m_enabledCalled = false;
                go.Context.SafeCall(c.CallOnDisable, c);
            }
        foreach (var child in go.Transform.ChildrenSnapshot())
            DeactivateSubtree(child.GameObject);
    }

    private void ActivateComponent(Component c)
    {
        if (c.IsDestroyed || (c.IsDestroyPending && c is not Engine.Transform)) return;
        if (!c.m_awoken)
        {
            c.m_awoken = true;
            Context.SafeCall(c.Awake, c);
            if (!ActiveInHierarchy || c.IsDestroyed) return; // Awake may deactivate or destroy
        }
        if (c.Enabled && !c.m_enabledCalled)
        {
            c.m_enabledCalled = true;
            Context.SafeCall(c.OnEnable, c);
        }
        if (c.Enabled && !c.m_started) Context.QueueStart(c);
    }

    internal void RefreshComponentEnabled(Component c)
    {
        if (!ActiveInHierarchy || c.IsDestroyed) return;
        if (c.Enabled) ActivateComponent(c);
        else if (c.m_enabledCalled)
        {
            c.m_enabledCalled = false;
            Context.SafeCall(c.CallOnDisable, c);
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"AddComponent on destroyed object '{Name}'");
        if (c.GameObject != null) throw new InvalidOperationException("A component belongs to one object.");
        c.GameObject = this;
        var flags = UpdateFlags.For(c.GetType());
        c.HasUpdate = flags.update;
        c.HasLateUpdate = flags.late;
        m_components.Add(c);
        Context.RegisterComponent(c);
        if (ActiveInHierarchy) ActivateComponent(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in m_components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A token cancelled when this object is destroyed.</summary>
    public CancellationToken GetCancellationTokenOnDestroy() => Transform.GetCancellationTokenOnDestroy();

    internal void RemoveComponentInternal(Component c)
    {
        if (c is Engine.Transform) { DestroyImmediate(this); return; }
        if (c.m_enabledCalled && ActiveInHierarchy)
        {
            c.m_enabledCalled = false;
            Context.SafeCall(c.CallOnDisable, c);
        }
        if (c.m_awoken) Context.SafeCall(c.OnDestroy, c);
        m_components.Remove(c);
        c.FinishDestroy();
        Context.UnregisterComponent(c);
    }

    internal override void TearDown()
    {
        if (IsDestroyed) return;
        IsDestroyPending = true;
        if (ActiveInHierarchy) DeactivateSubtree(this);
        m_activeSelf = false;
        TearDownSubtree();
        Transform.DetachFromParentInternal();
        Context.UnregisterObject(this);
    }

    private void TearDownSubtree()
    {
        foreach (var c in m_components.ToArray())
        {
            if (c is Engine.Transform) continue;
            if (c.m_awoken && !c.IsDestroyed) Context.SafeCall(c.OnDestroy, c);
            c.FinishDestroy();
            Context.UnregisterComponent(c);
        }
        foreach (var child in Transform.ChildrenSnapshot())
        {
            child.GameObject.IsDestroyPending = true;
            child.GameObject.TearDownSubtree();
            child.GameObject.IsDestroyed = true;
            Context.UnregisterObject(child.GameObject);
        }
        Transform.FinishDestroy();
        IsDestroyed = true;
    }

    public static GameObject? Find(string name) => EngineContext.Current.FindObject(go => go.Name == name && go.ActiveInHierarchy);

    public static GameObject? FindWithTag(string tag, bool includeInactive = false) =>
        EngineContext.Current.FindObject(go => go.CompareTag(tag) && (includeInactive || go.ActiveInHierarchy));

    public static List<GameObject> FindGameObjectsWithTag(string tag, bool includeInactive = false) =>
        EngineContext.Current.FindObjects(go => go.CompareTag(tag) && (includeInactive || go.ActiveInHierarchy));

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => EngineContext.Current.FindComponent<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => EngineContext.Current.FindComponents<T>(includeInactive);

    /// <summary>Keeps a root object (and its children) across scene loads.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.Context.Scenes.MarkPersistent(root);
    }

    private static class UpdateFlags
    {
        private static readonly Dictionary<Type, (bool update, bool late)> s_cache = new();

        public static (bool update, bool late) For(Type t)
        {
            lock (s_cache)
            {
                if (s_cache.TryGetValue(t, out var f)) return f;
                f = (Overrides(t, "Update"), Overrides(t, "LateUpdate"));
                s_cache[t] = f;
                return f;
            }
        }

        private static bool Overrides(Type t, string method)
        {
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
