namespace Engine;

/// <summary>What every host sets up its world with: seed, fixed step, window size and the content folder.</summary>
public class HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    /// <summary>Seed of the world's random source.</summary>
    public int Seed { get; init; }

    /// <summary>Seconds of one world step (1/60 s in both hosts).</summary>
    public float Step { get; init; } = FixedStepper.DefaultStep;

    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>The content/ folder; null finds it beside the program or above the working folder.</summary>
    public string? ContentRoot { get; init; }
}
