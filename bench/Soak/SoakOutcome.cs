namespace Korvane.Bench.Soak;

/// <summary>What a reader made of one broken input.</summary>
public enum ESoakOutcome
{
    /// <summary>It read a record (the input still happened to be valid enough).</summary>
    Read,
    /// <summary>It gave or logged a clear error and fell back to the default.</summary>
    RejectedWithError,
    /// <summary>It fell back to the default without a word (right only when the input holds nothing).</summary>
    SilentDefault,
    /// <summary>An exception escaped the reader: a crash in the game.</summary>
    Threw,
    /// <summary>The stored input can no longer be found where it was or where the reader says it kept it.</summary>
    Lost,
}

/// <summary>One case's outcome, with a line saying why for the ones worth a look.</summary>
public readonly record struct SoakVerdict(ESoakOutcome Outcome, string? Detail = null)
{
    public static readonly SoakVerdict Read = new(ESoakOutcome.Read);
    public static SoakVerdict Rejected(string error) => new(ESoakOutcome.RejectedWithError, error);
    public static SoakVerdict Silent(string why) => new(ESoakOutcome.SilentDefault, why);
    public static SoakVerdict LostInput(string why) => new(ESoakOutcome.Lost, why);
}
