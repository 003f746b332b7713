namespace Engine.Tasks;

/// <summary>
/// Waits that the frame loop completes: next frame, game-time and real-time delays, conditions. Each wait is a
/// pooled <see cref="FrameWait"/>; a finished wait goes back to the pool when its awaiter reads the result.
/// </summary>
internal sealed class FrameTimers
{
    private readonly EngineContext m_context;
    // A wait and the version it had when listed: a wait that ended and was handed out again leaves a stale row.
    private readonly List<(FrameWait wait, short version)> m_waiters = new();
    private readonly List<(FrameWait wait, short version, Exception? error)> m_due = new();
    private readonly Stack<FrameWait> m_pool = new();
    private readonly object m_poolLock = new();

    public FrameTimers(EngineContext context) { m_context = context; }

    public ValueTask NextFrame(CancellationToken token)
    {
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        var w = Rent();
        w.Frame = m_context.Time.FrameCount + 1;
        return Add(w, token);
    }

    public ValueTask Delay(float seconds, bool realTime, CancellationToken token)
    {
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        var t = m_context.Time;
        var w = Rent();
        // A delay always waits at least into the next frame, like a real timer would.
        w.Frame = t.FrameCount + 1;
        w.Until = (realTime ? t.UnscaledTime : t.GameTime) + Math.Max(0, seconds);
        w.RealTime = realTime;
        w.UsesClock = true;
        return Add(w, token);
    }

    public ValueTask WaitUntil(Func<bool> condition, CancellationToken token)
    {
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        try
        {
            if (condition()) return ValueTask.CompletedTask;
        }
        catch (Exception e) { return ValueTask.FromException(e); }
        var w = Rent();
        w.Frame = m_context.Time.FrameCount + 1;
        w.Condition = condition;
        return Add(w, token);
    }

    private FrameWait Rent()
    {
        FrameWait? w = null;
        lock (m_poolLock)
            if (m_pool.Count > 0) w = m_pool.Pop();
        w ??= new FrameWait(this);
        w.Until = 0;
        w.RealTime = false;
        w.UsesClock = false;
        w.Condition = null;
        return w;
    }

    internal void Return(FrameWait w)
    {
        lock (m_poolLock) m_pool.Push(w);
    }

    private ValueTask Add(FrameWait w, CancellationToken token)
    {
        var task = w.AsValueTask();
        m_waiters.Add((w, w.Version));
        w.Arm(token);
        return task;
    }

    /// <summary>Completes every wait that is due; their continuations run now, on the loop, in the order the waits began.</summary>
    public void Tick()
    {
        if (m_waiters.Count == 0) return;
        var t = m_context.Time;
        m_due.Clear();
        // One pass decides what is due and drops what has ended (cancelled waits), keeping the rest in order.
        int kept = 0;
        for (int i = 0; i < m_waiters.Count; i++)
        {
            var (w, version) = m_waiters[i];
            if (w.Version != version || !w.IsPending) continue;
            if (t.FrameCount >= w.Frame)
            {
                bool done;
                Exception? error = null;
                if (w.Condition != null)
                {
                    try { done = w.Condition(); }
                    catch (Exception e) { done = true; error = e; }
                }
                else if (w.UsesClock) done = (w.RealTime ? t.UnscaledTime : t.GameTime) >= w.Until - 1e-9;
                else done = true;
                if (done)
                {
                    m_due.Add((w, version, error));
                    continue;
                }
            }
            m_waiters[kept++] = m_waiters[i];
        }
        m_waiters.RemoveRange(kept, m_waiters.Count - kept);

        // Completing runs continuations, which may start new waits (listed for later frames) or cancel due ones.
        for (int i = 0; i < m_due.Count; i++)
        {
            var (w, version, error) = m_due[i];
            if (w.Version != version) continue; // cancelled by an earlier continuation and already handed out again
            if (error != null) w.TryFail(error);
            else w.TrySucceed();
        }
        m_due.Clear();
    }
}
