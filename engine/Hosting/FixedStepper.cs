namespace Engine;

/// <summary>
/// Turns the real time between drawn frames into whole fixed steps of the world, so the game integrates the
/// same step in a window as headless. Leftover time carries to the next frame; a drawn frame runs at most
/// <see cref="MaxStepsPerFrame"/> steps and the stepper never holds more than <see cref="MaxFrameTime"/>, so a
/// long stall (a dragged window, a breakpoint) is dropped instead of fast-forwarding the game.
/// </summary>
public sealed class FixedStepper
{
    public const float DefaultStep = 1f / 60f;

    /// <summary>The most game time a stall can be worth; anything beyond is dropped.</summary>
    public const float MaxFrameTime = 1f / 3f;

    /// <summary>Steps one drawn frame may run; what is left waits for the next frames (within the cap).</summary>
    public const int MaxStepsPerFrame = 4;

    // Rounding slack: a frame of exactly one step must give one step despite float frame times.
    private const double Slack = 1e-6;

    private double m_accumulated;

    public FixedStepper(float step = DefaultStep) => Step = step;

    /// <summary>Seconds of one step. A step that is not positive never comes due from real time.</summary>
    public float Step { get; set; }

    /// <summary>Real time received but not stepped yet.</summary>
    public double Pending => m_accumulated;

    /// <summary>Adds a drawn frame's real time and returns how many steps to run now.</summary>
    public int Accumulate(float realSeconds)
    {
        if (!(realSeconds > 0)) realSeconds = 0; // NaN and clocks going backwards count as no time
        m_accumulated = Math.Min(m_accumulated + realSeconds, MaxFrameTime);
        if (!(Step > 0)) return 0;
        int steps = Math.Min((int)((m_accumulated + Slack) / Step), MaxStepsPerFrame);
        m_accumulated = Math.Max(0, m_accumulated - steps * (double)Step);
        return steps;
    }

    /// <summary>Forgets time received but not stepped (after a pause, say).</summary>
    public void Reset() => m_accumulated = 0;
}
