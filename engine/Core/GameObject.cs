/*
 * Ties a transform and a list of components into one object and answers lookups over that list and
 * the tree around it. Construction registers the object with the current world, and AddComponent
 * attaches further components and hands each to Lifecycle, which decides when its callbacks run.
 * Activation and teardown are likewise passed to Lifecycle, which writes the cached activity flags
 * that the searches here read. The static finders go through the current world, whereas instance
 * methods use the world stored at construction.
 */
using System.Reflection;

namespace Engine;

/// <summary>A named node in the scene: a transform, ordered children and components.</summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> m_components = new();
    private string m_tag = "Untagged";

    public GameObject(string name = "GameObject") : this(name, new Transform(), true) { }

    public GameObject(string name, Transform? parent) : this(name, new Transform(), true)
    {
        if (parent != null) Transform.SetParent(parent, false);
    }

    /// <summary>
    /// The unnamed bool only sets this constructor apart from the public one, whose Transform
    /// argument is the parent.
    /// </summary>
    private GameObject(string name, Transform transform, bool _) : base(name)
    {
        Context = EngineContext.Current;
        Transform = transform;
        transform.GameObject = this;
        // A new object is an active root; its transform is part of it from the start.
        transform.m_life = ComponentLife.Enabled;
        // The transform bypasses AddComponent, so its state is set by hand; with this flag set,
        // Lifecycle.Sync does not queue a Start for it.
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
        // Null or empty becomes "Untagged", so m_tag is never null; CompareTag does not convert
        // its argument, so CompareTag(null) is false even on an untagged object.
        set => m_tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string tag) => m_tag == tag;

    public IReadOnlyList<Component> Components => m_components;

    /// <summary>
    /// A copy for Lifecycle.DestroyTree, whose OnDestroy callbacks may change the list while it is
    /// being walked.
    /// </summary>
    internal Component[] ComponentsSnapshot() => m_components.ToArray();

    public bool ActiveSelf => m_activeSelf;

    // Kept by Lifecycle whenever activation, parenting or destruction changes; reading them walks nothing.
    internal bool m_activeSelf = true;
    internal bool m_activeInTree = true;
    internal bool m_pendingInTree;

    /// <summary>Active itself and under active parents, and not destroyed.</summary>
    public bool ActiveInHierarchy => m_activeInTree && !IsDestroyed;

    /// <summary>True when this object or one of its parents waits for destruction.</summary>
    public bool IsDestroyPendingInHierarchy => m_pendingInTree;

    /// <summary>
    /// Under an inactive parent only the object's own flag changes, and no callbacks run until the
    /// parent becomes active. Otherwise the OnEnable or OnDisable calls that follow have run by the
    /// time this returns.
    /// </summary>
    public void SetActive(bool value) => Lifecycle.SetActive(this, value);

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
        // Sync comes last because it may run Awake and OnEnable at once, and these must find the
        // component attached and listed. On an inactive object it does nothing yet: Awake waits
        // for the first activation.
        Lifecycle.Sync(c);
        return c;
    }

    /// <summary>
    /// Returns the first match in the order of adding. Components still waiting for destruction are
    /// found; the IsDestroyed check matters because tearing down a whole object leaves its
    /// components in the list.
    /// </summary>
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

    /// <summary>
    /// Searches depth first, the object itself before its children in order. Unless inactive
    /// objects are included, an inactive one ends the search of its whole branch.
    /// </summary>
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

    /// <summary>
    /// Fills the caller's list in the same pre-order as GetComponentInChildren, so the recursion
    /// needs no list per level.
    /// </summary>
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
            // Skips the object but keeps climbing, since a parent of an inactive object may be
            // active: with A active, B inactive below it and C below B, a search from C passes
            // over C and B and still looks in A.
            if (!includeInactive && !t.GameObject.ActiveInHierarchy) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A token cancelled when this object is destroyed.</summary>
    public CancellationToken GetCancellationTokenOnDestroy() => Transform.GetCancellationTokenOnDestroy();

    internal void RemoveComponentFromList(Component c) => m_components.Remove(c);

    internal override void TearDown() => Lifecycle.TearDown(this);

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
        // Persistence is kept per root, so passing a child keeps the entire tree it belongs to.
        var root = go.Transform.Root.GameObject;
        root.Context.Scenes.MarkPersistent(root);
    }

    private static class UpdateFlags
    {
        private static readonly Dictionary<Type, (bool update, bool late)> s_cache = new();

        public static (bool update, bool late) For(Type t)
        {
            // The cache is static and shared by all worlds, hence the lock; reflection runs once
            // per component type.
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
            // GetMethod yields the most derived parameterless version, so an override inherited
            // from a base class counts too: if B overrides Update and C derives from B without its
            // own, the declaring type for C is B, not Component, and C is flagged.
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
