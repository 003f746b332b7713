using System.Collections;

namespace Engine;

/// <summary>Wait this many seconds of game time inside a coroutine.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Wait this many seconds of real (unscaled) time inside a coroutine.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) { Seconds = seconds; }
    public float Seconds { get; }
}

/// <summary>Wait inside a coroutine until a condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) { Condition = condition; }
    public Func<bool> Condition { get; }
}

/// <summary>
/// A frame-stepped routine owned by a component. Yield null for a frame, a wait object, a task, another routine.
/// A routine that stops before its end (stopped, its object deactivated or destroyed, a failure) is disposed,
/// so its finally blocks and using declarations run: that is where a routine lets go of what it holds.
/// </summary>
public sealed class Coroutine
{
    private readonly Stack<IEnumerator> m_stack = new();
    private double m_waitUntil;
    private bool m_waitReal;
    private bool m_hasClockWait;
    private Func<bool>? m_condition;
    private Coroutine? m_waitFor;
    private Task? m_waitTask;
    private int m_resumeFrame;
    private bool m_stepping;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        Owner = owner;
        m_stack.Push(routine);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop() => End();

    /// <summary>Stops the routine and disposes its iterators, innermost first; inside its own step, once the step is over.</summary>
    private void End()
    {
        IsRunning = false;
        if (m_stepping) return;
        while (m_stack.Count > 0)
        {
            var routine = m_stack.Pop();
            try { (routine as IDisposable)?.Dispose(); }
            catch (Exception e) { Log.Exception(e, Owner); }
        }
    }

    internal void TickIfDue()
    {
        if (!IsRunning) return;
        if (!Owner.IsActiveAndEnabled)
        {
            // A coroutine dies with its object's deactivation.
            if (!Owner.IsDestroyed && Owner.GameObject != null && !Owner.GameObject.ActiveInHierarchy) End();
            if (Owner.IsDestroyed) End();
            return;
        }
        var time = EngineContext.Current.Time;
        if (time.FrameCount < m_resumeFrame) return;
        if (m_hasClockWait && (m_waitReal ? time.UnscaledTime : time.GameTime) < m_waitUntil - 1e-9) return;
        if (m_condition != null && !SafeCondition()) return;
        if (m_waitFor != null && m_waitFor.IsRunning) return;
        if (m_waitTask != null)
        {
            if (!m_waitTask.IsCompleted) return;
            if (m_waitTask.IsFaulted)
            {
                // The routine cannot see the failure, so it stops here as it would had it thrown itself.
                foreach (var e in m_waitTask.Exception!.Flatten().InnerExceptions) Log.Exception(e, Owner);
                End();
                return;
            }
        }
        Step();
    }

    private bool SafeCondition()
    {
        try { return m_condition!(); }
        catch (Exception e) { Log.Exception(e, Owner); End(); return false; }
    }

    internal void Step()
    {
        m_stepping = true;
        try { StepRoutines(); }
        finally { m_stepping = false; }
        if (!IsRunning) End();
    }

    private void StepRoutines()
    {
        m_hasClockWait = false;
        m_condition = null;
        m_waitFor = null;
        m_waitTask = null;
        var time = EngineContext.Current.Time;
        while (IsRunning && m_stack.Count > 0)
        {
            var top = m_stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, Owner);
                IsRunning = false; // disposed once the step is over
                return;
            }
            if (!moved)
            {
                m_stack.Pop();
                continue;
            }
            m_resumeFrame = time.FrameCount + 1;
            switch (top.Current)
            {
                case IEnumerator nested:
                    m_stack.Push(nested);
                    continue; // nested routines start at once
                case WaitForSeconds w:
                    m_hasClockWait = true; m_waitReal = false; m_waitUntil = time.GameTime + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    m_hasClockWait = true; m_waitReal = true; m_waitUntil = time.UnscaledTime + w.Seconds;
                    break;
                case WaitUntil w:
                    m_condition = w.Condition;
                    break;
                case Coroutine c:
                    m_waitFor = c;
                    break;
                case Task t:
                    m_waitTask = t;
                    break;
            }
            return;
        }
        IsRunning = false;
    }
}

internal sealed class CoroutineRunner
{
    private readonly List<Coroutine> m_running = new();

    public void Add(Coroutine c) => m_running.Add(c);

    public void Tick()
    {
        int count = m_running.Count;
        for (int i = 0; i < count; i++) m_running[i].TickIfDue();
        m_running.RemoveAll(c => !c.IsRunning);
    }

    public int Count => m_running.Count;

    /// <summary>Routines that have not ended (one stopped this frame is still listed until the next tick), all or only those owned inside a subtree.</summary>
    public int RunningCount(Transform? within)
    {
        int n = 0;
        foreach (var c in m_running)
            if (c.IsRunning && (within == null || c.Owner.Transform.IsChildOf(within))) n++;
        return n;
    }
}
