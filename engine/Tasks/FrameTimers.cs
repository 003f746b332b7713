namespace Engine.Tasks;

/// <summary>
/// Waits that the frame loop completes: next frame, game-time and real-time delays, conditions. Each wait is a
/// pooled <see cref="FrameWait"/>; a finished wait goes back to the pool when its awaiter reads the result.
/// Delays wait in a queue ordered by their end time, so a frame looks only at the delays that are due, however
/// many are running; next-frame waits and conditions are looked at every frame. What is due completes in the
/// order the waits began.
/// </summary>
internal sealed class FrameTimers
{
    private const double Epsilon = 1e-9;

    /// <summary>A wait, the version it had when listed (a wait that ended and was handed out again leaves a stale
    /// row), the order it began in, and the first frame it may end on.</summary>
    private readonly record struct Row(FrameWait Wait, short Version, long Sequence, int Frame)
    {
        public bool IsStale => Wait.Version != Version || !Wait.IsPending;
    }

    private readonly EngineContext m_context;
    private readonly List<Row> m_nextFrame = new();
    private readonly List<Row> m_conditions = new();
    private readonly PriorityQueue<Row, (double until, long sequence)> m_gameTime = new();
    private readonly PriorityQueue<Row, (double until, long sequence)> m_realTime = new();
    private readonly List<(double until, Row row)> m_notYet = new();
    private readonly List<(Row row, Exception? error)> m_due = new();
    private readonly Stack<FrameWait> m_pool = new();
    private long m_nextSequence;
    private int m_endedEarly;
    // The pool belongs to the loop's thread (the one that ticks); a wait begun or ended elsewhere bypasses it.
    private int m_loopThread = Environment.CurrentManagedThreadId;

    private static readonly Comparison<(Row row, Exception? error)> s_byBeginning = static (a, b) => a.row.Sequence.CompareTo(b.row.Sequence);

    public FrameTimers(EngineContext context) { m_context = context; }

    public ValueTask NextFrame(CancellationToken token)
    {
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        var w = Rent();
        var row = Listed(w);
        m_nextFrame.Add(row);
        return Arm(w, token);
    }

    public ValueTask Delay(float seconds, bool realTime, CancellationToken token)
    {
        if (token.IsCancellationRequested) return ValueTask.FromCanceled(token);
        var t = m_context.Time;
        var w = Rent();
        var row = Listed(w);
        // A delay always waits at least into the next frame, like a real timer would.
        double until = (realTime ? t.UnscaledTime : t.GameTime) + Math.Max(0, seconds);
        (realTime ? m_realTime : m_gameTime).Enqueue(row, (until, row.Sequence));
        return Arm(w, token);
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
        w.Condition = condition;
        m_conditions.Add(Listed(w));
        return Arm(w, token);
    }

    private Row Listed(FrameWait w) => new(w, w.Version, m_nextSequence++, m_context.Time.FrameCount + 1);

    private static ValueTask Arm(FrameWait w, CancellationToken token)
    {
        var task = w.AsValueTask();
        w.Arm(token);
        return task;
    }

    private FrameWait Rent()
    {
        var w = m_pool.Count > 0 && OnLoopThread ? m_pool.Pop() : new FrameWait(this);
        w.Condition = null;
        return w;
    }

    internal void Return(FrameWait w)
    {
        if (OnLoopThread) m_pool.Push(w);
    }

    /// <summary>A wait ended by cancellation before its time: its row waits in a queue until dropped.</summary>
    internal void EndedEarly() => Interlocked.Increment(ref m_endedEarly);

    /// <summary>Waits begun and not yet ended: cancelled ones still queued until their time are not counted.</summary>
    public int PendingCount
    {
        get
        {
            int n = 0;
            foreach (var row in m_nextFrame) if (!row.IsStale) n++;
            foreach (var row in m_conditions) if (!row.IsStale) n++;
            foreach (var (row, _) in m_gameTime.UnorderedItems) if (!row.IsStale) n++;
            foreach (var (row, _) in m_realTime.UnorderedItems) if (!row.IsStale) n++;
            return n;
        }
    }

    private bool OnLoopThread => Environment.CurrentManagedThreadId == m_loopThread;

    /// <summary>Completes every wait that is due; their continuations run now, on the loop, in the order the waits began.</summary>
    public void Tick()
    {
        m_loopThread = Environment.CurrentManagedThreadId;
        var t = m_context.Time;
        int frame = t.FrameCount;
        m_due.Clear();

        // One pass over each list decides what is due and drops what has ended, keeping the rest in order.
        int kept = 0;
        for (int i = 0; i < m_nextFrame.Count; i++)
        {
            var row = m_nextFrame[i];
            if (row.IsStale) continue;
            if (frame >= row.Frame) m_due.Add((row, null));
            else m_nextFrame[kept++] = row;
        }
        m_nextFrame.RemoveRange(kept, m_nextFrame.Count - kept);

        kept = 0;
        for (int i = 0; i < m_conditions.Count; i++)
        {
            var row = m_conditions[i];
            if (row.IsStale) continue;
            if (frame >= row.Frame)
            {
                bool done;
                Exception? error = null;
                try { done = row.Wait.Condition!(); }
                catch (Exception e) { done = true; error = e; }
                if (done)
                {
                    m_due.Add((row, error));
                    continue;
                }
            }
            m_conditions[kept++] = row;
        }
        m_conditions.RemoveRange(kept, m_conditions.Count - kept);

        TakeDue(m_gameTime, t.GameTime, frame);
        TakeDue(m_realTime, t.UnscaledTime, frame);
        DropEndedEarly();

        // Completing runs continuations, which may start new waits (listed for later frames) or cancel due ones.
        if (m_due.Count > 1) m_due.Sort(s_byBeginning);
        for (int i = 0; i < m_due.Count; i++)
        {
            var (row, error) = m_due[i];
            if (row.Wait.Version != row.Version) continue; // cancelled by an earlier continuation and already handed out again
            if (error != null) row.Wait.TryFail(error);
            else row.Wait.TrySucceed();
        }
        m_due.Clear();
    }

    private void TakeDue(PriorityQueue<Row, (double until, long sequence)> queue, double now, int frame)
    {
        while (queue.TryPeek(out var row, out var key) && now >= key.until - Epsilon)
        {
            queue.Dequeue();
            if (row.IsStale) continue;
            // Begun this frame (a zero delay): due from the next frame on; keep it aside so the ones behind it are seen.
            if (frame < row.Frame) m_notYet.Add((key.until, row));
            else m_due.Add((row, null));
        }
        foreach (var (until, row) in m_notYet) queue.Enqueue(row, (until, row.Sequence));
        m_notYet.Clear();
    }

    // Cancelled delays would otherwise stay queued until their end time: when they outnumber the live ones, sweep.
    private void DropEndedEarly()
    {
        int ended = Volatile.Read(ref m_endedEarly);
        int queued = m_gameTime.Count + m_realTime.Count;
        if (ended < 64 || ended * 2 < queued) return;
        Interlocked.Add(ref m_endedEarly, -ended);
        Sweep(m_gameTime);
        Sweep(m_realTime);
    }

    private void Sweep(PriorityQueue<Row, (double until, long sequence)> queue)
    {
        foreach (var (row, key) in queue.UnorderedItems)
            if (!row.IsStale) m_notYet.Add((key.until, row));
        queue.Clear();
        foreach (var (until, row) in m_notYet) queue.Enqueue(row, (until, row.Sequence));
        m_notYet.Clear();
    }
}
