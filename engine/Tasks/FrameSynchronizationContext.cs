namespace Engine.Tasks;

/// <summary>
/// Single-threaded context pumped once a frame: every continuation posted to it runs on the frame loop.
/// Posts from other threads are queued safely; nothing ever runs off the loop.
/// </summary>
public sealed class FrameSynchronizationContext : SynchronizationContext
{
    private readonly EngineContext m_owner;
    private readonly Queue<(SendOrPostCallback cb, object? state)> m_queue = new();
    private readonly object m_lock = new();

    internal FrameSynchronizationContext(EngineContext owner) { m_owner = owner; }

    public int PendingCount { get { lock (m_lock) return m_queue.Count; } }

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (m_lock) m_queue.Enqueue((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Current == this) d(state);
        else throw new NotSupportedException("Send from another thread is not supported; use Post.");
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Runs what was queued before this call; work posted meanwhile waits for the next pump.</summary>
    public void Pump()
    {
        int count;
        lock (m_lock) count = m_queue.Count;
        for (int i = 0; i < count; i++)
        {
            (SendOrPostCallback cb, object? state) item;
            lock (m_lock)
            {
                if (m_queue.Count == 0) return;
                item = m_queue.Dequeue();
            }
            try { item.cb(item.state); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
