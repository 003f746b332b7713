/*
 * Drives ScriptedReviewFlow through a HeadlessHost to check that scripted results arrive after the
 * set number of frames and not at once. An async local function awaits the request and then the
 * launch, while the host advances the frames that let those awaits finish. A request has to
 * succeed before its information can be used for a launch.
 */
namespace Engine.Tests.Platform;

public class ScriptedReviewFlowTests
{
    [Theory]
    [InlineData(ReviewErrorCode.None, ReviewErrorCode.None)]
    [InlineData(ReviewErrorCode.Unavailable, ReviewErrorCode.None)]
    [InlineData(ReviewErrorCode.None, ReviewErrorCode.Internal)]
    public void RequestThenLaunchReportTheScriptedOutcomesOnLaterFrames(ReviewErrorCode requestError, ReviewErrorCode launchError)
    {
        using var host = new HeadlessHost();
        var flow = new ScriptedReviewFlow { RequestError = requestError, LaunchError = launchError, Frames = 3 };
        var outcome = new List<string>();

        async Task Run()
        {
            var request = await flow.RequestReviewFlow();
            outcome.Add($"request {request.Error} {request.IsSuccessful} at {Time.FrameCount}");
            // A failed request ends the run here, so the launch is not attempted and no second
            // line is expected.
            if (!request.IsSuccessful) return;
            var launched = await flow.LaunchReviewFlow(request.Info!);
            outcome.Add($"launch {launched} at {Time.FrameCount}");
        }

        // Runs up to its first await before any frame has passed, so the wait is counted from
        // frame 0.
        var task = Run();
        host.RunFrames(2);
        Assert.Empty(outcome);
        host.RunUntilComplete(task, 1);

        // With Frames = 3 the request ends at frame 3. The launch starts there and waits three
        // more, ending at frame 6.
        var expected = new List<string> { $"request {requestError} {requestError == ReviewErrorCode.None} at 3" };
        if (requestError == ReviewErrorCode.None) expected.Add($"launch {launchError} at 6");
        Assert.Equal(expected, outcome);
        // Only a launch that ends without an error counts as completed.
        Assert.Equal(requestError == ReviewErrorCode.None && launchError == ReviewErrorCode.None ? 1 : 0, flow.CompletedLaunches);
    }

    [Fact]
    public void LaunchingWithInformationFromAnotherFlowIsAnInvalidRequest()
    {
        using var host = new HeadlessHost();
        var flow = new ScriptedReviewFlow();
        // Starts as null, so a launch that never finished cannot be mistaken for one that returned
        // a code.
        ReviewErrorCode? result = null;
        async Task Run() => result = await flow.LaunchReviewFlow(new ReviewInfo(new object()));
        host.RunUntilComplete(Run(), 1);
        Assert.Equal(ReviewErrorCode.InvalidRequest, result);
        Assert.Equal(0, flow.CompletedLaunches);
    }
}
