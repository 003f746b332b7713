namespace Engine;

/// <summary>
/// A review flow without a store: each step finishes after <see cref="Frames"/> frames with the scripted
/// outcome. Tests set the errors and read the counts.
/// </summary>
public sealed class ScriptedReviewFlow : IReviewFlow
{
    /// <summary>The error the next requests report (None: they hand out review information).</summary>
    public ReviewErrorCode RequestError { get; set; }

    /// <summary>The error the next launches report (None: done).</summary>
    public ReviewErrorCode LaunchError { get; set; }

    /// <summary>How many frames each step takes (at least one).</summary>
    public int Frames { get; set; } = 1;

    public int RequestCount { get; private set; }
    public int LaunchCount { get; private set; }

    /// <summary>Launches that ran to their end without an error.</summary>
    public int CompletedLaunches { get; private set; }

    public Task<ReviewFlowRequest> RequestReviewFlow(CancellationToken token = default) => LoopStart.Run(() => Request(token));

    public Task<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info, CancellationToken token = default)
    {
        ArgumentNullException.ThrowIfNull(info);
        return LoopStart.Run(() => Launch(info, token));
    }

    private async Task<ReviewFlowRequest> Request(CancellationToken token)
    {
        RequestCount++;
        var error = RequestError;
        await Wait(token);
        return error == ReviewErrorCode.None ? new ReviewFlowRequest(new ReviewInfo(this), error) : new ReviewFlowRequest(null, error);
    }

    private async Task<ReviewErrorCode> Launch(ReviewInfo info, CancellationToken token)
    {
        LaunchCount++;
        var error = info.Issuer == this ? LaunchError : ReviewErrorCode.InvalidRequest;
        await Wait(token);
        if (error == ReviewErrorCode.None) CompletedLaunches++;
        return error;
    }

    private async Task Wait(CancellationToken token)
    {
        for (int i = 0; i < Math.Max(1, Frames); i++) await GameTask.NextFrame(token);
    }
}
