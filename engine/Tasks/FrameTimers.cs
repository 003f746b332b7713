namespace Engine.Tasks;

/// <summary>Waits that the frame loop completes: next frame, game-time and real-time delays, conditions.</summary>
internal sealed class FrameTimers
{
    private readonly EngineContext m_context;
    private readonly List<Waiter> m_waiters = new();
    private readonly List<Waiter> m_scan = new();
    private readonly List<Waiter> m_due = new();

    public FrameTimers(EngineContext context) { m_context = context; }

    private sealed class Waiter
    {
        public required TaskCompletionSource Tcs;
        public int Frame;            // complete on or after this frame (next-frame waits)
        public double Until;         // complete when the chosen clock reaches it
        public bool RealTime;
        public bool UsesClock;
        public Func<bool>? Condition;
        public CancellationTokenRegistration Registration;
    }

    public Task NextFrame(CancellationToken token) =>
        Add(new Waiter { Tcs = NewTcs(), Frame = m_context.Time.FrameCount + 1 }, token);

    public Task Delay(float seconds, bool realTime, CancellationToken token)
    {
        var t = m_context.Time;
        double now = realTime ? t.UnscaledTime : t.GameTime;
        // A delay always waits at least into the next frame, like a real timer would.
        return Add(new Waiter
        {
            Tcs = NewTcs(),
            Frame = t.FrameCount + 1,
            Until = now + Math.Max(0, seconds),
            RealTime = realTime,
            UsesClock = true,
        }, token);
    }

    public Task WaitUntil(Func<bool> condition, CancellationToken token)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        try
        {
            if (condition()) return Task.CompletedTask;
        }
        catch (Exception e) { return Task.FromException(e); }
        return Add(new Waiter { Tcs = NewTcs(), Frame = m_context.Time.FrameCount + 1, Condition = condition }, token);
    }

    private static TaskCompletionSource NewTcs() => new(TaskCreationOptions.None);

    private Task Add(Waiter w, CancellationToken token)
    {
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        if (token.CanBeCanceled)
            w.Registration = token.Register(() =>
            {
                m_waiters.Remove(w);
                w.Tcs.TrySetCanceled(token);
            });
        m_waiters.Add(w);
        return w.Tcs.Task;
    }

    /// <summary>Completes every wait that is due; their continuations run now, on the loop.</summary>
    public void Tick()
    {
        if (m_waiters.Count == 0) return;
        var t = m_context.Time;
        var due = m_due;
        due.Clear();
        m_scan.Clear();
        m_scan.AddRange(m_waiters);
        foreach (var w in m_scan)
        {
            if (t.FrameCount < w.Frame) continue;
            bool done;
            if (w.Condition != null)
            {
                try { done = w.Condition(); }
                catch (Exception e)
                {
                    m_waiters.Remove(w);
                    w.Registration.Dispose();
                    w.Tcs.TrySetException(e);
                    continue;
                }
            }
            else if (w.UsesClock) done = (w.RealTime ? t.UnscaledTime : t.GameTime) >= w.Until - 1e-9;
            else done = true;
            if (done) due.Add(w);
        }
        // Completing runs continuations that may add waits: work from a copy of what is due.
        if (due.Count == 0) return;
        var batch = due.ToArray();
        due.Clear();
        foreach (var w in batch)
        {
            m_waiters.Remove(w);
            w.Registration.Dispose();
            w.Tcs.TrySetResult();
        }
    }

    public int Count => m_waiters.Count;
}
