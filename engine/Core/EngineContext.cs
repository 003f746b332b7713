using Engine.Tasks;

namespace Engine;

/// <summary>
/// One running world: objects, scenes, clocks, the task pump and the frame loop. A host creates it and
/// makes it current; the statics (<see cref="Time"/>, <see cref="Screen"/>, <see cref="GameRandom"/>) read it.
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static EngineContext? s_current;

    private readonly List<GameObject> m_objects = new();
    // Only the components that have an update or a late update, in creation order: the frame walks these.
    private readonly UpdateList m_updaters = new(late: false);
    private readonly UpdateList m_lateUpdaters = new(late: true);
    private List<Component> m_startQueue = new();
    private List<Component> m_startBatch = new();
    private readonly List<EngineObject> m_destroyQueue = new();
    private object?[] m_services = new object?[32];
    private long m_componentOrder;
    private int m_lastObjectId;
    private bool m_componentsDirty;

    public EngineContext(int seed = 0)
    {
        Time = new TimeState();
        Random = new GameRandom(seed);
        Scenes = new SceneManager(this);
        SyncContext = new FrameSynchronizationContext(this);
        Timers = new FrameTimers(this);
        Coroutines = new CoroutineRunner();
        Input = new InputState();
        Screen = new ScreenState();
        m_frame = Frame.Build(this);
        WorldDrawLayer.Create(this);
    }

    private readonly FrameEntry[] m_frame;

    /// <summary>The frame's systems, in the order each step runs them.</summary>
    public IReadOnlyList<FrameEntry> FrameSystems => m_frame;

    /// <summary>The world that the statics and new objects belong to.</summary>
    public static EngineContext Current
    {
        get => s_current ?? throw new InvalidOperationException("No engine context: create a host first.");
        set => s_current = value;
    }

    public static bool HasCurrent => s_current != null;

    /// <summary>The current world, or null: for facades that must work (log, fall back) without one.</summary>
    public static EngineContext? CurrentOrNull => s_current;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Ends the world: every object (kept across loads or not) is destroyed with its callbacks, services and
    /// systems are let go, and the world stops being current. Nothing it held is reachable afterwards.
    /// </summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        var previous = s_current;
        s_current = this; // callbacks during tear-down still see this world
        try
        {
            foreach (var root in Scenes.ActiveScene.RootObjects.ToArray()) EngineObject.DestroyImmediate(root);
            foreach (var root in Scenes.PersistentScene.RootObjects.ToArray()) EngineObject.DestroyImmediate(root);
            foreach (var go in m_objects.ToArray()) EngineObject.DestroyImmediate(go);
        }
        finally
        {
            IsDisposed = true;
            Array.Clear(m_services);
            m_drawLayers.Clear();
            m_drawSnapshot = Array.Empty<IDrawLayer>();
            s_current = ReferenceEquals(previous, this) ? null : previous;
            if (ReferenceEquals(SynchronizationContext.Current, SyncContext)) SynchronizationContext.SetSynchronizationContext(null);
        }
    }

    public TimeState Time { get; }
    public GameRandom Random { get; set; }
    public SceneManager Scenes { get; }
    public FrameSynchronizationContext SyncContext { get; }

    /// <summary>Pooled copies of component and child lists for activation walks.</summary>
    internal SnapshotLists Snapshots { get; } = new();
    internal FrameTimers Timers { get; }
    internal CoroutineRunner Coroutines { get; }
    public InputState Input { get; }
    public ScreenState Screen { get; }

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame { get; private set; }

    public IReadOnlyList<GameObject> Objects => m_objects;
    public int LiveObjectCount => m_objects.Count;

    // Read-only counts of the work a world still has under way, for leak checks over long runs.

    /// <summary>Coroutines that have not ended.</summary>
    public int RunningCoroutineCount => Coroutines.RunningCount(null);

    /// <summary>Coroutines that have not ended, owned by components inside the subtree.</summary>
    public int RunningCoroutineCountUnder(Transform root) => Coroutines.RunningCount(root);

    /// <summary>Standalone tweens still playing (a sequence counts as one).</summary>
    public int RunningTweenCount => GetService<Tweens.TweenRunner>()?.ActiveCount ?? 0;

    /// <summary>Standalone tweens still playing whose target lies inside the subtree.</summary>
    public int RunningTweenCountUnder(Transform root) => GetService<Tweens.TweenRunner>()?.CountActive(root) ?? 0;

    /// <summary>Asynchronous work waiting on the frame loop: waits not yet ended and continuations posted but not yet run.</summary>
    public int PendingTaskCount => Timers.PendingCount + SyncContext.PendingCount;

    /// <summary>Raised at the very end of each frame, after destruction and scene loads.</summary>
    public event Action? FrameEnded;

    // ---- services: the world's one instance of each type ----
    // Everything one-of-a-kind lives here rather than in static fields: the renderer, the preference store, the
    // registered managers, the language, settings, log captures. A new world starts with none of them and
    // disposing one lets all of them go. Lookups index an array by a number given to each type once.

    /// <summary>The world's instance of T, or null when none was set.</summary>
    public T? GetService<T>() where T : class
    {
        var services = m_services;
        int slot = ServiceSlot<T>.Index;
        return slot < services.Length ? (T?)services[slot] : null;
    }

    /// <summary>Makes the instance the world's one T (replacing any other).</summary>
    public void SetService<T>(T service) where T : class => Put(ServiceSlot<T>.Index, service);

    /// <summary>Forgets the world's T.</summary>
    public void RemoveService<T>() where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot < m_services.Length) m_services[slot] = null;
    }

    /// <summary>The world's T, made by <paramref name="make"/> on first use.</summary>
    public T GetOrAddService<T>(Func<T> make) where T : class
    {
        var existing = GetService<T>();
        if (existing != null) return existing;
        var made = make();
        Put(ServiceSlot<T>.Index, made);
        return made;
    }

    /// <summary>The world's T, made with its parameterless constructor on first use (plain world state).</summary>
    public T Service<T>() where T : class, new() => GetService<T>() ?? GetOrAddService(static () => new T());

    private void Put(int slot, object? value)
    {
        if (slot >= m_services.Length) Array.Resize(ref m_services, Math.Max(slot + 1, m_services.Length * 2));
        m_services[slot] = value;
    }

    private static class ServiceSlot<T>
    {
        // A type's slot number: fixed once given, the same in every world.
        public static readonly int Index = ServiceSlots.Next();
    }

    private static class ServiceSlots
    {
        private static int s_count;
        public static int Next() => Interlocked.Increment(ref s_count) - 1;
    }

    private readonly List<IDrawLayer> m_drawLayers = new();

    public void AddDrawLayer(IDrawLayer layer)
    {
        if (!m_drawLayers.Contains(layer)) m_drawLayers.Add(layer);
        m_drawLayersDirty = true;
    }

    private bool m_drawLayersDirty;
    private IDrawLayer[] m_drawSnapshot = Array.Empty<IDrawLayer>();

    public void RemoveDrawLayer(IDrawLayer layer)
    {
        m_drawLayers.Remove(layer);
        m_drawLayersDirty = true;
    }

    private static void StableSortByOrder(IDrawLayer[] layers)
    {
        // Insertion sort: stable, and the array is nearly always sorted already.
        for (int i = 1; i < layers.Length; i++)
        {
            var item = layers[i];
            int order = item.DrawOrder;
            int j = i - 1;
            while (j >= 0 && layers[j].DrawOrder > order)
            {
                layers[j + 1] = layers[j];
                j--;
            }
            layers[j + 1] = item;
        }
    }

    /// <summary>Draws every layer, lowest order first (stable for equal orders).</summary>
    public void Draw(IRenderer renderer)
    {
        // Orders can change (a canvas's sort order), so they are re-read each frame; the sort itself allocates nothing.
        if (m_drawLayersDirty || m_drawSnapshot.Length != m_drawLayers.Count)
        {
            m_drawSnapshot = m_drawLayers.ToArray();
            m_drawLayersDirty = false;
        }
        StableSortByOrder(m_drawSnapshot);
        foreach (var layer in m_drawSnapshot)
        {
            try { layer.Draw(renderer); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // ---- the frame ----

    /// <summary>Runs one frame of the given length: the clocks move, then every system of the frame in order.</summary>
    public void Step(float step)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        InFrame = true;
        try
        {
            Time.Advance(step);
            foreach (var entry in m_frame)
            {
                try { entry.System.Tick(); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally
        {
            InFrame = false;
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    /// <summary>The layout stage alone, for a host that draws a frame in which no step ran (a resized window).</summary>
    public void RefreshLayout() => UI.LayoutSystem.For(this).Tick();

    internal void RunStartsAndUpdates()
    {
        RunStarts();
        RunUpdates(late: false);
    }

    // What Start or Update added gets its Start before the late updates.
    internal void RunLateUpdates()
    {
        RunStarts();
        RunUpdates(late: true);
    }

    /// <summary>Destruction and scene loads; also usable outside a frame by set-up code.</summary>
    public void EndOfFrame()
    {
        for (int guard = 0; guard < 16 && (m_destroyQueue.Count > 0 || Scenes.HasPendingLoad); guard++)
        {
            FlushDestroyQueue();
            Scenes.RunPendingLoad();
        }
        if (m_componentsDirty)
        {
            m_updaters.RemoveDestroyed();
            m_lateUpdaters.RemoveDestroyed();
            m_componentsDirty = false;
        }
        try { FrameEnded?.Invoke(); }
        catch (Exception e) { Log.Exception(e); }
    }

    private void RunStarts()
    {
        // Start may add components that need a Start too: run until nothing is left.
        for (int guard = 0; guard < 64 && m_startQueue.Count > 0; guard++)
        {
            // The queue and the batch swap places, so what Start queues waits in a fresh queue for the next round.
            (m_startBatch, m_startQueue) = (m_startQueue, m_startBatch);
            foreach (var c in m_startBatch)
            {
                c.m_startQueued = false;
                if (c.m_started || !c.IsActiveAndEnabled) continue;
                c.m_started = true;
                SafeCall(c.Start, c);
            }
            m_startBatch.Clear();
        }
    }

    private void RunUpdates(bool late)
    {
        var list = late ? m_lateUpdaters : m_updaters;
        int count = list.Count; // components added during the loop wait for the next frame
        for (int i = 0; i < count; i++)
        {
            if (!list.IsEnabled(i)) continue;
            var c = list[i];
            if (!c.m_started || !c.IsActiveAndEnabled) continue;
            // Called directly rather than through SafeCall: a method-group delegate per call would allocate every frame.
            try
            {
                if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception e) { Log.Exception(e, c); }
        }
    }

    internal void SafeCall(Action a, EngineObject? context)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, context); }
    }

    // ---- registry ----

    internal int NextObjectId() => Interlocked.Increment(ref m_lastObjectId);

    internal void RegisterObject(GameObject go)
    {
        m_objects.Add(go);
        if (go.Transform.Parent == null) Scenes.AddRoot(go);
    }

    internal void UnregisterObject(GameObject go)
    {
        m_objects.Remove(go);
        Scenes.RemoveRoot(go);
    }

    internal void RegisterComponent(Component c)
    {
        c.m_order = m_componentOrder++;
        if (c is Transform) return;
        if (c.HasUpdate) m_updaters.Add(c);
        if (c.HasLateUpdate) m_lateUpdaters.Add(c);
    }

    // A destroyed component leaves the update lists at the end of the frame and is passed over in the start
    // queue, so destroying one never walks a list.
    internal void UnregisterComponent(Component c) => m_componentsDirty |= c.HasUpdate || c.HasLateUpdate;

    /// <summary>A component entered or left its Enabled life: the update walks follow.</summary>
    internal void OnLifeChanged(Component c)
    {
        if (c.HasUpdate) m_updaters.Follow(c);
        if (c.HasLateUpdate) m_lateUpdaters.Follow(c);
    }

    internal void QueueStart(Component c)
    {
        if (c.m_startQueued) return;
        c.m_startQueued = true;
        m_startQueue.Add(c);
    }

    internal void QueueDestroy(EngineObject obj) => m_destroyQueue.Add(obj);

    private void FlushDestroyQueue()
    {
        while (m_destroyQueue.Count > 0)
        {
            var batch = m_destroyQueue.ToArray();
            m_destroyQueue.Clear();
            foreach (var o in batch)
                if (!o.IsDestroyed) o.TearDown();
        }
    }

    internal void OnParentChanged(GameObject go, Transform? oldParent, Transform? newParent)
    {
        if (oldParent == null && newParent != null) Scenes.RemoveRoot(go);
        else if (oldParent != null && newParent == null) Scenes.AddRoot(go);
    }

    // Finds skip objects waiting for destruction, and so everything below them.
    internal GameObject? FindObject(Func<GameObject, bool> match)
    {
        foreach (var go in m_objects)
            if (!go.IsDestroyPendingInHierarchy && match(go)) return go;
        return null;
    }

    internal List<GameObject> FindObjects(Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        foreach (var go in m_objects)
            if (!go.IsDestroyPendingInHierarchy && match(go)) list.Add(go);
        return list;
    }

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        foreach (var go in m_objects)
        {
            if (go.IsDestroyPendingInHierarchy || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyPending && !c.IsDestroyed) return t;
        }
        return null;
    }

    internal List<T> FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var go in m_objects)
        {
            if (go.IsDestroyPendingInHierarchy || (!includeInactive && !go.ActiveInHierarchy)) continue;
            foreach (var c in go.Components)
                if (c is T t && !c.IsDestroyPending && !c.IsDestroyed) list.Add(t);
        }
        return list;
    }
}
