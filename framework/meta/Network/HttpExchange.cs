using System.Net.Http;

namespace Zentrik;

/// <summary>How a request ended, in the terms the server connection reports.</summary>
internal enum HttpResultKind
{
    Success,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}

/// <summary>The outcome of one request: its kind, the response code (0 without a response), the text and the error text.</summary>
internal readonly record struct HttpAnswer(HttpResultKind Kind, long StatusCode, string? Text, string? Error);

/// <summary>
/// Sends requests over one shared HttpClient with the platform's standard certificate checks. The send never
/// faults: every failure comes back as an answer, so a routine waiting for it always gets to its callback.
/// Error texts are made here, never copied from exceptions, which may name hosts and addresses.
/// </summary>
internal static class HttpExchange
{
    // One client for the process: a client per request would exhaust sockets. Time-outs are per request.
    private static readonly HttpClient s_client = new(new SocketsHttpHandler { AllowAutoRedirect = true })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>Sends and reads the whole answer; gives up after the wall-clock time-out or when aborted.</summary>
    public static async Task<HttpAnswer> SendAsync(HttpRequestMessage request, TimeSpan timeout, CancellationToken abort)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(abort);
        limit.CancelAfter(timeout);
        try
        {
            // Off the frame loop: the waiting routine polls the task, so nothing here needs the loop.
            using var response = await s_client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            long status = (long)response.StatusCode;
            if (!response.IsSuccessStatusCode)
                return new HttpAnswer(HttpResultKind.ProtocolError, status, null, $"HTTP/{response.Version} {status} {response.ReasonPhrase}");
            try
            {
                string text = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
                return new HttpAnswer(HttpResultKind.Success, status, text, null);
            }
            catch (InvalidOperationException)
            {
                return new HttpAnswer(HttpResultKind.DataProcessingError, status, null, "Unable to decode the response text");
            }
        }
        catch (OperationCanceledException)
        {
            return new HttpAnswer(HttpResultKind.ConnectionError, 0, null, abort.IsCancellationRequested ? "Request aborted" : "Request timeout");
        }
        catch (HttpRequestException e)
        {
            return new HttpAnswer(HttpResultKind.ConnectionError, 0, null, Describe(e.HttpRequestError));
        }
        catch (Exception e)
        {
            return new HttpAnswer(HttpResultKind.ConnectionError, 0, null, "Request could not be sent (" + e.GetType().Name + ")");
        }
    }

    private static string Describe(HttpRequestError error) => error switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host",
        HttpRequestError.ConnectionError => "Cannot connect to destination host",
        HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
        HttpRequestError.ResponseEnded => "Connection closed before the response ended",
        _ => "Request failed (" + error + ")",
    };
}
