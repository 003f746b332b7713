namespace Engine;

/// <summary>A loaded scene: a name and its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> m_roots = new();

    internal Scene(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<GameObject> RootObjects => m_roots;
    public override string ToString() => Name;
}

/// <summary>
/// Scenes are built by code: a builder registered under a name fills the new scene. Loading replaces the
/// current scene at the end of the frame; objects marked with DontDestroyOnLoad survive.
/// </summary>
public sealed class SceneManager
{
    private readonly EngineContext m_context;
    private readonly Dictionary<string, Action<Scene>> m_builders = new();
    private readonly Scene m_persistent = new("DontDestroyOnLoad");
    private string? m_pendingLoad;
    private readonly List<TaskCompletionSource> m_pendingWaiters = new();

    internal SceneManager(EngineContext context)
    {
        m_context = context;
        ActiveScene = new Scene("Untitled");
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene => m_persistent;

    /// <summary>Raised after a scene was built, with the new scene.</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(string name, Action<Scene> builder) => m_builders[name] = builder;

    public bool IsRegistered(string name) => m_builders.ContainsKey(name);

    internal bool HasPendingLoad => m_pendingLoad != null;

    /// <summary>Replaces the current scene at the end of this frame (at once when called outside a frame).</summary>
    public void LoadScene(string name)
    {
        if (!m_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it is not registered.");
            return;
        }
        m_pendingLoad = name;
        if (!m_context.InFrame) m_context.EndOfFrame();
    }

    /// <summary>Like <see cref="LoadScene"/>; the task finishes once the new scene is built.</summary>
    public Task LoadSceneAsync(string name)
    {
        var tcs = new TaskCompletionSource();
        m_pendingWaiters.Add(tcs);
        LoadScene(name);
        if (!m_builders.ContainsKey(name))
        {
            m_pendingWaiters.Remove(tcs);
            tcs.TrySetException(new InvalidOperationException($"Scene '{name}' is not registered."));
        }
        return tcs.Task;
    }

    internal void RunPendingLoad()
    {
        if (m_pendingLoad == null) return;
        string name = m_pendingLoad;
        m_pendingLoad = null;

        foreach (var root in ActiveScene.m_roots.ToArray())
            EngineObject.DestroyImmediate(root);
        ActiveScene = new Scene(name);
        m_context.Time.OnLevelLoaded();
        try { m_builders[name](ActiveScene); }
        catch (Exception e) { Log.Exception(e); }
        var waiters = m_pendingWaiters.ToArray();
        m_pendingWaiters.Clear();
        try { SceneLoaded?.Invoke(ActiveScene); }
        catch (Exception e) { Log.Exception(e); }
        foreach (var w in waiters) w.TrySetResult();
    }

    internal void AddRoot(GameObject go)
    {
        var scene = go.Scene == m_persistent ? m_persistent : ActiveScene;
        go.Scene = scene;
        if (!scene.m_roots.Contains(go)) scene.m_roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        ActiveScene.m_roots.Remove(go);
        m_persistent.m_roots.Remove(go);
    }

    internal int RootIndex(GameObject go) => go.Scene.m_roots.IndexOf(go);

    internal void MarkPersistent(GameObject root)
    {
        ActiveScene.m_roots.Remove(root);
        if (!m_persistent.m_roots.Contains(root)) m_persistent.m_roots.Add(root);
        SetSceneRecursive(root, m_persistent);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.Children) SetSceneRecursive(c.GameObject, scene);
    }
}
