using System.Numerics;

namespace Engine;

/// <summary>
/// Runs a world with a fixed step and virtual clocks, drawing nothing. Tests and benchmarks drive it:
/// scripted pointer and keys, <see cref="RunFrames"/> and <see cref="RunUntil"/>. Deterministic for a seed.
/// </summary>
public sealed class HeadlessHost : HostBase
{
    public HeadlessHost(int seed = 0, float step = FixedStepper.DefaultStep, int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight)
        : this(new HostOptions { Seed = seed, Step = step, Width = width, Height = height }) { }

    public HeadlessHost(HostOptions options) : base(options)
    {
        Context.SetService<IRenderer>(Renderer);
        Context.SetService<IAudioBackend>(Audio);
    }

    public NullRenderer Renderer { get; } = new();
    public RecordingAudioBackend Audio { get; } = new();

    /// <summary>When set, every frame also walks the draw layers into the null renderer (off by default: faster).</summary>
    public bool DrawEachFrame { get; set; }

    /// <summary>Walks the draw layers once into the given renderer (the null renderer by default).</summary>
    public void Draw(IRenderer? renderer = null) => Context.Draw(renderer ?? Renderer);

    /// <summary>One step of the virtual clock.</summary>
    public void RunFrame()
    {
        StepOnce();
        if (DrawEachFrame) Context.Draw(Renderer);
    }

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) RunFrame();
    }

    /// <summary>Runs frames until the condition holds or the virtual time runs out; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        if (condition()) return true;
        int frames = (int)MathF.Ceiling(maxSeconds / Step);
        for (int i = 0; i < frames; i++)
        {
            RunFrame();
            if (condition()) return true;
        }
        return false;
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Round(seconds / Step));

    /// <summary>Runs frames until the task has finished; throws when it does not within the time.</summary>
    public void RunUntilComplete(Task task, float maxSeconds = 30)
    {
        if (!RunUntil(() => task.IsCompleted, maxSeconds))
            throw new TimeoutException($"Task did not finish within {maxSeconds} virtual seconds.");
        if (task.IsFaulted) task.GetAwaiter().GetResult();
    }

    // ---- scripted input (window pixels, y down) ----

    public void PointerDown(Vector2 position) => Input.SetPointer(position, true);
    public void PointerMove(Vector2 position) => Input.MovePointer(position);
    public void PointerUp(Vector2 position) => Input.SetPointer(position, false);

    /// <summary>Press, hold for a few frames and release at one spot.</summary>
    public void Click(Vector2 position, int holdFrames = 2)
    {
        PointerMove(position);
        RunFrame();
        PointerDown(position);
        RunFrames(Math.Max(1, holdFrames));
        PointerUp(position);
        RunFrame();
    }

    /// <summary>Press at one spot, move in steps to another, release there.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 10)
    {
        PointerMove(from);
        RunFrame();
        PointerDown(from);
        RunFrame();
        for (int i = 1; i <= steps; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            RunFrame();
        }
        PointerUp(to);
        RunFrame();
    }

    public void KeyDown(Key key) => Input.SetKey(key, true);
    public void KeyUp(Key key) => Input.SetKey(key, false);
}
