namespace Engine.Tweens;

/// <summary>
/// Something that changes over time on the frame loop: a value tween (<see cref="Tweener{T}"/>) or a
/// <see cref="Sequence"/>. A tween plays as soon as it is made; it starts (captures its start value and
/// fires OnStart) once its delay has passed, and is killed automatically when it completes.
/// Configure it with the fluent methods in <see cref="TweenSettings"/>; make it with <see cref="Tween.To(Func{float}, Action{float}, float, float)"/>,
/// <see cref="Tween.Sequence"/> or the Transform extensions in <see cref="TransformTweens"/>.
/// </summary>
public abstract partial class Tween
{
    // Frame deltas summed in double still drift by a few ulps; an end this close counts as reached.
    private const double EndTolerance = 1e-6;

    internal readonly TweenRunner m_runner;
    internal Sequence? m_parent;
    internal float m_delay;
    internal int m_loops = 1;
    internal LoopType m_loopType = LoopType.Restart;
    internal bool m_unscaled;
    internal Ease m_ease;
    internal Func<float, float>? m_customEase;
    internal bool m_paused;
    internal Action? m_onStart;
    internal Action? m_onUpdate;
    internal Action? m_onComplete;
    internal Action? m_onKill;

    internal double m_position;
    internal bool m_started;
    private bool m_endReached;
    private bool m_completed;
    private bool m_killed;
    private int m_currentLoop;
    private TaskCompletionSource? m_done;

    protected Tween(Ease defaultEase)
    {
        m_ease = defaultEase;
        m_runner = TweenRunner.For(EngineContext.Current);
        m_runner.Add(this);
    }

    /// <summary>Length of one loop in seconds, without the delay.</summary>
    public abstract float Duration { get; }

    /// <summary>Delay plus every loop; infinity for infinite loops.</summary>
    public float FullDuration => m_loops < 0 ? float.PositiveInfinity : m_delay + m_loops * Duration;

    public float Delay => m_delay;
    /// <summary>Number of loops, -1 for infinite.</summary>
    public int Loops => m_loops;
    public LoopType LoopType => m_loopType;
    public bool IsUnscaled => m_unscaled;
    public object? Id { get; internal set; }
    /// <summary>What the tween animates; tweens on a destroyed target stop quietly, and kill-by-target finds them.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds played so far, delay included.</summary>
    public float Elapsed => (float)m_position;
    /// <summary>True until the tween is killed (which a completed standalone tween is at once).</summary>
    public bool IsActive => !m_killed;
    /// <summary>Active, not paused, and (inside a sequence) its sequence is playing.</summary>
    public bool IsPlaying => !m_killed && !m_paused && !m_completed && (m_parent == null || m_parent.IsPlaying);
    public bool IsComplete => m_completed;
    /// <summary>True once the delay has passed and the start value was captured.</summary>
    public bool HasStarted => m_started;
    /// <summary>True while the tween belongs to a sequence, which then drives it.</summary>
    public bool IsNested => m_parent != null;

    // ---- control ----

    /// <summary>Stops advancing until <see cref="Play"/>. A tween inside a sequence follows its sequence instead.</summary>
    public void Pause()
    {
        if (m_parent == null) m_paused = true;
    }

    public void Play()
    {
        if (m_parent == null) m_paused = false;
    }

    /// <summary>
    /// Jumps to the end (the end of the current loop when looping forever), fires OnComplete and kills the tween.
    /// Not for a tween inside a sequence: complete the sequence.
    /// </summary>
    public void Complete()
    {
        if (m_killed || m_parent != null) return;
        if (!IsTargetAlive())
        {
            KillInternal();
            return;
        }
        if (!m_started) GoTo(m_delay);
        if (m_killed) return;
        if (m_loops >= 0)
        {
            GoTo(FullDuration);
            return;
        }
        Apply(m_currentLoop, 1.0);
        Invoke(m_onUpdate);
        MarkCompleted();
        KillInternal();
    }

    /// <summary>Stops the tween where it is (or at its end with <paramref name="complete"/>). OnKill fires; awaits end.</summary>
    public void Kill(bool complete = false)
    {
        if (m_killed) return;
        if (complete && m_parent == null) Complete();
        KillInternal();
    }

    /// <summary>
    /// A task that finishes when the tween completes or is killed (check <see cref="IsComplete"/> to tell which).
    /// Cancelling the token ends only the wait, with <see cref="OperationCanceledException"/>; the tween plays on.
    /// </summary>
    public Task AwaitCompletion(CancellationToken token = default)
    {
        if (m_killed) return Task.CompletedTask;
        if (token.IsCancellationRequested) return Task.FromCanceled(token);
        m_done ??= new TaskCompletionSource();
        return token.CanBeCanceled ? m_done.Task.WaitAsync(token) : m_done.Task;
    }

    // ---- the timeline ----

    internal void Advance(float delta) => GoTo(m_position + delta);

    /// <summary>Puts the tween at a time since it began (delay included) and fires what that passes.</summary>
    internal void GoTo(double position)
    {
        if (m_killed) return;
        bool infinite = m_loops < 0;
        double duration = Duration;
        double full = infinite ? double.PositiveInfinity : m_delay + m_loops * duration;
        position = Math.Max(0, position);
        if (!infinite && position >= full - EndTolerance) position = full;
        m_position = position;

        if (!m_started)
        {
            if (position < m_delay - EndTolerance) return;
            m_started = true;
            OnStartup();
            Invoke(m_onStart);
            if (m_killed) return;
        }

        double t = Math.Max(0, position - m_delay);
        int loop;
        double progress;
        bool atEnd;
        if (duration <= 0)
        {
            // Nothing to animate: snap to the end of the last loop at once (even when "infinite").
            loop = infinite ? 0 : m_loops - 1;
            progress = 1;
            atEnd = true;
        }
        else
        {
            double loops = t / duration;
            loop = (int)Math.Min(Math.Floor(loops), int.MaxValue - 1);
            progress = loops - loop;
            atEnd = !infinite && position >= full;
            if (!infinite && loop >= m_loops)
            {
                loop = m_loops - 1;
                progress = 1;
            }
        }

        if (loop != m_currentLoop)
        {
            OnLoopChanged(m_currentLoop, loop);
            m_currentLoop = loop;
            if (m_killed) return;
        }
        Apply(loop, progress);
        Invoke(m_onUpdate);
        if (m_killed) return;

        if (atEnd && !m_endReached)
        {
            MarkCompleted();
            if (m_parent == null) KillInternal();
        }
        else if (!atEnd)
        {
            m_endReached = false;
        }
    }

    private void MarkCompleted()
    {
        m_endReached = true;
        m_completed = true;
        Invoke(m_onComplete);
        m_done?.TrySetResult(); // a tween inside a sequence is not killed on completing, but its waiters are done
    }

    /// <summary>True when the given loop plays backwards (the return leg of a back-and-forth loop).</summary>
    protected bool IsBackwardLoop(int loop) => m_loopType == LoopType.Yoyo && (loop & 1) == 1;

    /// <summary>The eased form of a linear progress 0..1.</summary>
    protected float EaseProgress(float linear)
    {
        if (m_customEase == null) return EaseFunctions.Evaluate(m_ease, linear);
        if (linear <= 0f) return 0f;
        if (linear >= 1f) return 1f;
        return m_customEase(linear);
    }

    /// <summary>Captures start values; called once, when the delay has passed.</summary>
    protected virtual void OnStartup() { }

    /// <summary>Shows the state at <paramref name="progress"/> (0..1, linear) of the given loop.</summary>
    protected abstract void Apply(int loop, double progress);

    /// <summary>Called before <see cref="Apply"/> when the loop index changes.</summary>
    protected virtual void OnLoopChanged(int fromLoop, int toLoop) { }

    protected virtual void OnKilled() { }

    // ---- life ----

    internal bool IsTargetAlive() => Target switch
    {
        Component c => c.IsAlive() && c.GameObject.IsAlive() && !c.GameObject.IsDestroyPendingInHierarchy,
        GameObject go => go.IsAlive() && !go.IsDestroyPendingInHierarchy,
        EngineObject o => o.IsAlive(),
        _ => true,
    };

    internal void KillInternal()
    {
        if (m_killed) return;
        m_killed = true;
        OnKilled();
        Invoke(m_onKill);
        m_done?.TrySetResult();
    }

    internal void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Exception(e, Target as EngineObject); }
    }
}
