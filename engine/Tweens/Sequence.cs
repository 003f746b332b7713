namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks. Tweens added to it stop playing on their own and follow its clock
/// (their delays and loops still count; infinite loops become one). When a target of
/// any of its tweens is destroyed, the whole sequence stops quietly. Build it in the frame it is made:
/// Append puts a tween after everything so far, Join runs it with the last appended one, Insert at a time.
/// A sequence can loop (restart or back-and-forth) and nest inside another.
/// </summary>
public sealed class Sequence : Tween
{
    private sealed class Entry
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public int Order;
        public bool Fired;
        public double End => Start + (Tween?.FullDuration ?? 0f);
    }

    private readonly List<Entry> m_entries = new();
    private double m_duration;
    private double m_lastAppendStart;
    private double m_local;
    private int m_firedLoop = -1;

    public Sequence() : base(Ease.Linear) { }

    public override float Duration => (float)m_duration;

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween)
    {
        double at = m_duration;
        if (Add(tween, at)) m_lastAppendStart = at;
        return this;
    }

    /// <summary>Adds a tween that starts together with the last appended (or joined) one.</summary>
    public Sequence Join(Tween tween)
    {
        Add(tween, m_lastAppendStart);
        return this;
    }

    /// <summary>Adds a tween at a time from the sequence's start (its delay not counted).</summary>
    public Sequence Insert(float atSeconds, Tween tween)
    {
        Add(tween, Math.Max(0f, atSeconds));
        return this;
    }

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        m_lastAppendStart = m_duration;
        m_duration += Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Moves everything added so far later by an empty stretch at the start.</summary>
    public Sequence PrependInterval(float seconds)
    {
        float shift = Math.Max(0f, seconds);
        foreach (var e in m_entries) e.Start += shift;
        m_duration += shift;
        m_lastAppendStart += shift;
        return this;
    }

    /// <summary>Calls back when the timeline reaches the end so far.</summary>
    public Sequence AppendCallback(Action callback)
    {
        AddCallback(callback, m_duration);
        return this;
    }

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        AddCallback(callback, Math.Max(0f, atSeconds));
        return this;
    }

    private bool Add(Tween tween, double at)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween == this || tween.m_parent != null || tween.HasStarted || !tween.IsActive || tween.m_runner != m_runner)
        {
            Log.Warning("A tween can join one sequence only, before it has started, and never itself; ignored.");
            return false;
        }
        if (tween.m_loops < 0)
        {
            Log.Warning("A tween inside a sequence cannot loop forever; it plays once.");
            tween.m_loops = 1;
        }
        tween.m_parent = this;
        var entry = new Entry { Start = at, Tween = tween, Order = m_entries.Count };
        Insert(entry);
        m_duration = Math.Max(m_duration, entry.End);
        return true;
    }

    private void AddCallback(Action callback, double at)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Insert(new Entry { Start = at, Callback = callback, Order = m_entries.Count });
        m_duration = Math.Max(m_duration, at);
    }

    // Entries stay sorted by start time, then by the order they were added.
    private void Insert(Entry entry)
    {
        int i = m_entries.Count;
        while (i > 0 && m_entries[i - 1].Start > entry.Start) i--;
        m_entries.Insert(i, entry);
    }

    protected override void OnLoopChanged(int fromLoop, int toLoop)
    {
        // Finish each loop left behind; a restarting loop rewinds its tweens to their start values.
        for (int loop = fromLoop; loop < toLoop; loop++)
        {
            Apply(loop, 1.0);
            if (m_loopType != LoopType.Yoyo) GoToLocal(0, loop, fireCallbacks: false);
        }
    }

    protected override void Apply(int loop, double progress)
    {
        if (m_firedLoop != loop)
        {
            foreach (var e in m_entries) e.Fired = false;
            m_firedLoop = loop;
        }
        bool backward = IsBackwardLoop(loop);
        float linear = (float)(backward ? 1.0 - progress : progress);
        GoToLocal(EaseProgress(linear) * m_duration, loop, fireCallbacks: true);
    }

    private void GoToLocal(double local, int loop, bool fireCallbacks)
    {
        bool rewinding = local < m_local;
        m_local = local;
        int count = m_entries.Count;
        for (int n = 0; n < count && IsActive; n++)
        {
            // Later entries win when going forward, earlier ones when going back: each leaves its own state.
            var e = m_entries[rewinding ? count - 1 - n : n];
            if (e.Tween != null) MoveChild(e, local);
            else if (fireCallbacks && !e.Fired && Reached(e, local, loop, rewinding))
            {
                e.Fired = true;
                Invoke(e.Callback);
            }
        }
    }

    private bool Reached(Entry e, double local, int loop, bool rewinding)
    {
        if (!IsBackwardLoop(loop))
            // After a return leg, a callback at 0 already fired when that leg ended.
            return e.Start <= local && !(loop > 0 && m_loopType == LoopType.Yoyo && e.Start == 0);
        // On a return leg a callback at the very end already fired when the forward leg ended.
        return rewinding && e.Start >= local && e.Start < m_duration;
    }

    private void MoveChild(Entry e, double local)
    {
        var child = e.Tween!;
        if (!child.IsActive) return;
        if (!child.IsTargetAlive())
        {
            // What the sequence animates is gone: the rest of it would only drive a ghost, so all of it stops.
            Tween root = this;
            while (root.m_parent != null) root = root.m_parent;
            root.KillInternal();
            return;
        }
        double at = local - e.Start;
        if (at < 0 && !child.HasStarted) return;
        at = Math.Clamp(at, 0, child.FullDuration);
        if (child.HasStarted && at == child.m_position) return;
        child.GoTo(at);
    }

    protected override void OnKilled()
    {
        foreach (var e in m_entries) e.Tween?.KillInternal();
    }
}
