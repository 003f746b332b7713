namespace Engine;

/// <summary>
/// Starts frame-loop work from any caller. Set-up and test code may run outside a frame under another
/// synchronisation context; the work's continuations must still resume on the loop, not on that context.
/// </summary>
internal static class LoopStart
{
    public static Task<T> Run<T>(Func<Task<T>> start)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(EngineContext.Current.SyncContext);
        try { return start(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }
}
