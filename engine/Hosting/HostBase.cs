namespace Engine;

/// <summary>
/// What both hosts share: the options, the world they run, its content folder and the fixed step. A host adds
/// only its clock (virtual or real), its input and its drawing. Stepping always goes through
/// <see cref="StepOnce"/>, so every step of every host is the same <see cref="Step"/> long.
/// </summary>
public abstract class HostBase : IDisposable
{
    private bool m_disposed;

    protected HostBase(HostOptions options)
    {
        Options = options;
        Context = new EngineContext(options.Seed);
        Context.Screen.SetSize(options.Width, options.Height);
        Context.Screen.TargetFrameRate = options.TargetFrameRate;
        if (options.ContentRoot != null) ContentPaths.SetRoot(Context, options.ContentRoot);
        Stepper = new FixedStepper(options.Step);
        MakeCurrent();
    }

    public HostOptions Options { get; }
    public EngineContext Context { get; }

    /// <summary>Turns real frame times into fixed steps (the window host feeds it; tests may too).</summary>
    public FixedStepper Stepper { get; }

    /// <summary>Seconds of one step.</summary>
    public float Step
    {
        get => Stepper.Step;
        set => Stepper.Step = value;
    }

    public InputState Input => Context.Input;

    /// <summary>Makes this host's world the one the statics read and continuations resume on.</summary>
    public void MakeCurrent()
    {
        EngineContext.Current = Context;
        SynchronizationContext.SetSynchronizationContext(Context.SyncContext);
    }

    /// <summary>Runs one fixed step of the world.</summary>
    public void StepOnce()
    {
        EngineContext.Current = Context;
        Context.Step(Stepper.Step);
    }

    /// <summary>
    /// Takes the real time since the last drawn frame and runs the fixed steps it adds up to (a few at most;
    /// the rest of a long stall is dropped). Returns how many steps ran.
    /// </summary>
    public int Advance(float realSeconds)
    {
        int steps = Stepper.Accumulate(realSeconds);
        for (int i = 0; i < steps; i++) StepOnce();
        return steps;
    }

    /// <summary>Ends the world (every object is destroyed, it stops being current), then the host's own resources.</summary>
    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        try { Context.Dispose(); }
        finally { DisposeHost(); }
    }

    /// <summary>A host's own resources (window, devices), released once its world has ended.</summary>
    protected virtual void DisposeHost() { }
}
