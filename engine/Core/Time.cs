namespace Engine;

/// <summary>
/// The clocks of one world. Hosts advance them by their fixed step (see <see cref="FixedStepper"/>, which also
/// keeps a stall from jumping the game); game time is scaled by <see cref="TimeScale"/>.
/// </summary>
public sealed class TimeState
{
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public double GameTime { get; private set; }
    public double UnscaledTime { get; private set; }
    public double LevelLoadTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;

    public float TimeSinceLevelLoad => (float)(GameTime - LevelLoadTime);

    internal void Advance(float step)
    {
        if (step < 0 || float.IsNaN(step)) step = 0;
        UnscaledDeltaTime = step;
        UnscaledTime += step;
        DeltaTime = step * TimeScale;
        GameTime += DeltaTime;
        FrameCount++;
    }

    internal void OnLevelLoaded() => LevelLoadTime = GameTime;
}

/// <summary>Static view of the current world's clocks.</summary>
public static class Time
{
    private static TimeState S => EngineContext.Current.Time;

    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    /// <summary>Game time since start, in seconds.</summary>
    public static float TimeSinceStart => (float)S.GameTime;
    public static float UnscaledTime => (float)S.UnscaledTime;
    public static float RealtimeSinceStartup => (float)S.UnscaledTime;
    public static float TimeSinceLevelLoad => S.TimeSinceLevelLoad;
    public static int FrameCount => S.FrameCount;

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value;
    }
}
