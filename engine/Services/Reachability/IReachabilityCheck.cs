namespace Engine.Services;

/// <summary>Tells whether the internet can be reached. Awaiting it resumes on the caller's context.</summary>
public interface IReachabilityCheck
{
    Task<bool> IsReachableAsync(CancellationToken token = default);
}

/// <summary>
/// A HEAD request to a URL with a time-out, through HttpClient with the platform's standard certificate
/// checks. Reached means a response with a success status; a connection error, a time-out or an error
/// status means not reached.
/// </summary>
public sealed class HttpReachabilityCheck : IReachabilityCheck
{
    // One client for the process: a client per request would exhaust sockets.
    private static readonly HttpClient s_client = new(new SocketsHttpHandler { AllowAutoRedirect = true });

    public HttpReachabilityCheck(string url, TimeSpan? timeout = null)
    {
        Url = url;
        Timeout = timeout ?? TimeSpan.FromSeconds(3);
    }

    public string Url { get; }
    public TimeSpan Timeout { get; }

    public async Task<bool> IsReachableAsync(CancellationToken token = default)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"[Reachability] '{Url}' is not an http(s) address.");
            return false;
        }
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Head, uri);
            // No ConfigureAwait(false): the caller's continuation must come back to the frame loop.
            using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, timeout.Token);
            return response.IsSuccessStatusCode;
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            return false; // the time-out
        }
        catch (HttpRequestException)
        {
            return false;
        }
    }
}
