namespace Engine;

/// <summary>Base of everything the engine can destroy: game objects and components.</summary>
public abstract class EngineObject
{
    protected EngineObject(string name)
    {
        Name = name;
        InstanceId = EngineContext.CurrentOrNull?.NextObjectId() ?? 0;
    }

    public string Name { get; set; }

    /// <summary>Unique within the world that was current when the object was made (0 when there was none).</summary>
    public int InstanceId { get; }

    /// <summary>True once Destroy was called (the object goes away at the end of the frame).</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>True once the object was really torn down.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Deferred to the end of the frame; calling it twice is harmless.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyPending || obj.IsDestroyed) return;
        Lifecycle.MarkDestroyPending(obj);
        EngineContext.Current.QueueDestroy(obj);
    }

    /// <summary>Destroys at once (for tear-down code and tests); safe on already destroyed objects.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        Lifecycle.MarkDestroyPending(obj);
        obj.TearDown();
    }

    internal abstract void TearDown();

    public override string ToString() => $"{Name} ({GetType().Name})";
}

public static class EngineObjectExtensions
{
    /// <summary>
    /// False for null and for objects that were destroyed or are waiting to be, including everything below an
    /// object waiting for destruction: it goes at the end of the frame with its parent.
    /// </summary>
    public static bool IsAlive(this EngineObject? obj)
    {
        if (obj == null || obj.IsDestroyPending || obj.IsDestroyed) return false;
        return obj switch
        {
            GameObject go => !go.IsDestroyPendingInHierarchy,
            Component c => c.GameObject == null || !c.GameObject.IsDestroyPendingInHierarchy,
            _ => true,
        };
    }
}
