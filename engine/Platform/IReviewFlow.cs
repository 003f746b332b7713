namespace Engine;

public enum ReviewErrorCode
{
    None = 0,
    /// <summary>No review service on this device or build.</summary>
    Unavailable = 1,
    /// <summary>The launch was given review information the service did not issue.</summary>
    InvalidRequest = 2,
    /// <summary>The service failed for its own reasons.</summary>
    Internal = 3,
}

/// <summary>What a review request hands back, to be passed to the launch.</summary>
public sealed class ReviewInfo
{
    public ReviewInfo(object issuer) { Issuer = issuer; }

    /// <summary>The flow that issued it (a launch checks this).</summary>
    public object Issuer { get; }
}

/// <summary>The outcome of a review request: review information, or an error code.</summary>
public readonly record struct ReviewFlowRequest(ReviewInfo? Info, ReviewErrorCode Error)
{
    public bool IsSuccessful => Error == ReviewErrorCode.None && Info != null;
}

/// <summary>
/// The store's in-app review flow: ask for a review flow (information or an error code), then launch it
/// with that information (done, or an error code). Both finish on the frame loop.
/// </summary>
public interface IReviewFlow
{
    Task<ReviewFlowRequest> RequestReviewFlow(CancellationToken token = default);

    /// <summary>Finishes with <see cref="ReviewErrorCode.None"/> when the flow ran to its end.</summary>
    Task<ReviewErrorCode> LaunchReviewFlow(ReviewInfo info, CancellationToken token = default);
}

/// <summary>The current world's review flow (the scripted stand-in until a host sets another).</summary>
public static class ReviewFlow
{
    public static IReviewFlow Current
    {
        get => EngineContext.Current.GetOrAddService<IReviewFlow>(() => new ScriptedReviewFlow());
        set => EngineContext.Current.SetService(value);
    }
}
