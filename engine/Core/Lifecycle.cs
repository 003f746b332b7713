namespace Engine;

/// <summary>Where a component stands in its life.</summary>
internal enum ComponentLife : byte
{
    /// <summary>Made; Awake has not run (its object has not been active since it was added).</summary>
    New,
    /// <summary>Awake ran; not enabled now (the component is disabled or its object inactive).</summary>
    Awake,
    /// <summary>OnEnable ran and OnDisable has not run since.</summary>
    Enabled,
    /// <summary>Torn down; OnDestroy ran when Awake had.</summary>
    Destroyed,
}

/// <summary>
/// Every lifecycle change of objects and components. A component moves New -> Awake -> Enabled <-> Awake ->
/// Destroyed, and each callback is raised from one method here (<see cref="Wake"/>, <see cref="Enable"/>,
/// <see cref="Disable"/>, <see cref="Destroy"/>). An object's "active in hierarchy" and "waiting for
/// destruction in the hierarchy" are cached flags, refreshed here whenever activation, parenting or
/// destruction changes, and always set before the callbacks that follow from the change run.
/// Invariant: an Enabled component is enabled and its object is active in the hierarchy.
/// </summary>
internal static class Lifecycle
{
    // ---- the callbacks: each raised from exactly one place ----

    private static void Wake(Component c)
    {
        c.m_life = ComponentLife.Awake;
        Call(c, static c => c.Awake());
    }

    private static void Enable(Component c)
    {
        c.m_life = ComponentLife.Enabled;
        c.GameObject.Context.OnLifeChanged(c);
        Call(c, static c => c.OnEnable());
    }

    private static void Disable(Component c)
    {
        c.m_life = ComponentLife.Awake;
        c.GameObject.Context.OnLifeChanged(c);
        Call(c, static c =>
        {
            c.StopAllCoroutines();
            c.OnDisable();
        });
    }

    private static void Destroy(Component c)
    {
        bool awoken = c.m_life != ComponentLife.New;
        c.m_life = ComponentLife.Destroyed;
        c.GameObject.Context.OnLifeChanged(c);
        if (awoken) Call(c, static c => c.OnDestroy());
        c.FinishDestroy();
        c.GameObject.Context.UnregisterComponent(c);
    }

    private static void Call(Component c, Action<Component> callback)
    {
        try { callback(c); }
        catch (Exception e) { Log.Exception(e, c); }
    }

    // ---- one component ----

    /// <summary>
    /// Brings a component in line with its object and its enabled flag: wakes it on its object's first activity,
    /// enables or disables it, and queues its Start. Callbacks may change the tree; each step re-reads it.
    /// </summary>
    internal static void Sync(Component c)
    {
        if (c.m_life == ComponentLife.Destroyed) return;
        var go = c.GameObject;
        if (!go.ActiveInHierarchy || !c.Enabled)
        {
            if (c.m_life == ComponentLife.Enabled) Disable(c);
            if (!go.ActiveInHierarchy) return;
        }
        // A component waiting for destruction is not started up any further (its transform is the object's own).
        if (c.IsDestroyPending && c is not Transform) return;
        if (c.m_life == ComponentLife.New)
        {
            Wake(c);
            if (!go.ActiveInHierarchy || c.m_life == ComponentLife.Destroyed) return; // Awake may deactivate or destroy
        }
        if (!c.Enabled) return;
        if (c.m_life == ComponentLife.Awake) Enable(c);
        if (!c.m_started) go.Context.QueueStart(c);
    }

    /// <summary>Tears a component down now: disabled if it was enabled, then destroyed and removed from its object.</summary>
    internal static void Remove(Component c)
    {
        if (c.m_life == ComponentLife.Destroyed) return;
        var go = c.GameObject;
        if (c is Transform)
        {
            TearDown(go);
            return;
        }
        if (c.m_life == ComponentLife.Enabled) Disable(c);
        Destroy(c);
        go.RemoveComponentFromList(c);
    }

    // ---- the object tree ----

    /// <summary>Refreshes the cached flags of an object and, where they changed, of everything below it.</summary>
    internal static void RefreshFlags(GameObject go)
    {
        var parent = go.Transform.Parent?.GameObject;
        bool active = go.m_activeSelf && (parent == null || parent.m_activeInTree);
        bool pending = go.IsDestroyPending || (parent != null && parent.m_pendingInTree);
        if (active == go.m_activeInTree && pending == go.m_pendingInTree) return; // nothing below can change either
        go.m_activeInTree = active;
        go.m_pendingInTree = pending;
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshFlags(children[i].GameObject);
    }

    /// <summary>
    /// Syncs every component of the object, then of its children in order (pre-order). Children that are
    /// inactive themselves are passed over: by the invariant nothing below them is enabled, nor can become so.
    /// </summary>
    private static void SyncTree(GameObject go)
    {
        if (go.IsDestroyed) return;
        var snapshots = go.Context.Snapshots;
        var components = snapshots.Components(go);
        try
        {
            foreach (var c in components) Sync(c);
        }
        finally { snapshots.Return(components); }
        var children = snapshots.Children(go.Transform);
        try
        {
            foreach (var child in children)
                if (child.GameObject.m_activeSelf) SyncTree(child.GameObject);
        }
        finally { snapshots.Return(children); }
    }

    internal static void SetActive(GameObject go, bool value)
    {
        if (go.m_activeSelf == value || go.IsDestroyed) return;
        bool wasActive = go.ActiveInHierarchy;
        go.m_activeSelf = value;
        RefreshFlags(go);
        FollowActivity(go, wasActive);
    }

    /// <summary>After the flags were refreshed (a new parent, say): components follow when the activity changed.</summary>
    internal static void FollowActivity(GameObject go, bool wasActive)
    {
        if (go.ActiveInHierarchy != wasActive) SyncTree(go);
    }

    internal static void MarkDestroyPending(EngineObject obj)
    {
        obj.IsDestroyPending = true;
        if (obj is GameObject go) RefreshFlags(go);
    }

    /// <summary>Destroys an object now: everything enabled below it is disabled, then destroyed, in pre-order.</summary>
    internal static void TearDown(GameObject go)
    {
        if (go.IsDestroyed) return;
        MarkDestroyPending(go);
        SetActive(go, false);
        DestroyTree(go);
        go.Transform.DetachFromParentInternal();
        go.Context.UnregisterObject(go);
    }

    private static void DestroyTree(GameObject go)
    {
        foreach (var c in go.ComponentsSnapshot())
            if (c is not Transform && c.m_life != ComponentLife.Destroyed) Destroy(c);
        foreach (var child in go.Transform.ChildrenSnapshot())
        {
            var childObject = child.GameObject;
            MarkDestroyPending(childObject);
            DestroyTree(childObject);
            childObject.Context.UnregisterObject(childObject);
        }
        go.Transform.m_life = ComponentLife.Destroyed;
        go.Transform.FinishDestroy();
        go.IsDestroyed = true;
    }
}
