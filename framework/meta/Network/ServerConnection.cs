using System.Collections;
using System.Net.Http;
using System.Net.Http.Headers;
using System.Text;
using Engine;
using Engine.Services;

namespace Zentrik;

/// <summary>
/// Sends GET and POST requests to the REST server of the chosen kind, with an optional bearer token, an
/// "api-version" header and a wall-clock time-out, and reports the answer through a callback, a result record,
/// or both. The requests are routines that the caller starts on a component of its choice; stopping the routine
/// (or destroying this connection) cancels its request.
/// <para>
/// Every request except an OFFLINE one calls its callback exactly once, on the frame loop: with the response
/// text (which may be empty) when the server answered with success, and with null otherwise.
/// </para>
/// <para>
/// A uri is a path relative to the server's base address. Values from outside (player names, ids typed in)
/// must be escaped with <see cref="Uri.EscapeDataString(string)"/> before they are put into it; a uri that
/// could leave the base address is refused.
/// </para>
/// </summary>
public class ServerConnection : Component
{
    public enum EServerType
    {
        OFFLINE = 0,
        LOCAL = 1,
        DEVELOPMENT = 2,
        RELEASE = 3,
    }

    /// <summary>What one request left behind: whether the server could not be reached, the text, the HTTP status.</summary>
    public class ResponseData
    {
        public bool IsNetworkError;
        public string? Data;
        public long StatusCode;

        public bool DataReceived => !IsNetworkError && !string.IsNullOrEmpty(Data);

        public override string ToString() => string.Format("IsNetworkError: {0}, Data: {1}", IsNetworkError, Data);
    }

    /// <summary>The payload part of a bearer token.</summary>
    public class TokenPayload
    {
        /// <summary>Expiry, in seconds since 1970-01-01 00:00:00 UTC.</summary>
        public long exp;
    }

    /// <summary>The answer's text; null when the request did not succeed.</summary>
    public delegate void RequestResultCallback(string? data);

    private const int DefaultTimeout = 3;

    public EServerType ServerType = EServerType.OFFLINE;
    public string LOCAL_SERVER_URL = "";
    public string DEVELOPMENT_SERVER_URL = "";
    public string RELEASE_SERVER_URL = "";
    /// <summary>Seconds of wall-clock time a request may take; below 1 counts as 3.</summary>
    public int REQUEST_TIMEOUT = DefaultTimeout;
    /// <summary>The bearer token in use. A secret: never logged.</summary>
    public string? Token;
    /// <summary>When <see cref="Token"/> expires, in UTC; the default value means unset.</summary>
    public DateTime TokenEndTime;

    private string m_configuredToken = "";

    protected override void Awake()
    {
        var settings = ServerSettings.Current;
        LOCAL_SERVER_URL = settings.LOCAL_SERVER_URL;
        DEVELOPMENT_SERVER_URL = settings.DEVELOPMENT_SERVER_URL;
        RELEASE_SERVER_URL = settings.RELEASE_SERVER_URL;
        m_configuredToken = settings.BEARER_TOKEN;
    }

    /// <summary>The base address of the current server kind; empty for OFFLINE.</summary>
    public string SERVER_URL => ServerType switch
    {
        EServerType.LOCAL => LOCAL_SERVER_URL ?? "",
        EServerType.DEVELOPMENT => DEVELOPMENT_SERVER_URL ?? "",
        EServerType.RELEASE => RELEASE_SERVER_URL ?? "",
        _ => "",
    };

    public virtual IEnumerator GetRequest(string? uri, string? ApiVersion, bool sendToken, RequestResultCallback? callback = null, ResponseData? responseData = null)
    {
        if (ServerType == EServerType.OFFLINE) yield break;
        using var request = BuildRequest(HttpMethod.Get, uri, ApiVersion);
        if (request == null)
        {
            callback?.Invoke(null);
            yield break;
        }
        if (sendToken)
        {
            yield return StartCoroutine(RetrieveToken());
            if (!AttachToken(request))
            {
                callback?.Invoke(null);
                yield break;
            }
        }
        yield return Exchange(request, uri ?? "", "Get", callback, responseData);
    }

    /// <summary>
    /// Posts the json as a UTF-8 body of type "application/json". Without json the request goes out with no body
    /// at all: no content type and no token, whatever <paramref name="sendToken"/> says.
    /// </summary>
    public virtual IEnumerator PostRequest(string? uri, string? ApiVersion, string? json, bool sendToken, RequestResultCallback? callback = null, ResponseData? responseData = null)
    {
        if (ServerType == EServerType.OFFLINE) yield break;
        using var request = BuildRequest(HttpMethod.Post, uri, ApiVersion);
        if (request == null)
        {
            callback?.Invoke(null);
            yield break;
        }
        if (json != null)
        {
            request.Content = new ByteArrayContent(Encoding.UTF8.GetBytes(json));
            request.Content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
            if (sendToken)
            {
                yield return StartCoroutine(RetrieveToken());
                if (!AttachToken(request))
                {
                    callback?.Invoke(null);
                    yield break;
                }
            }
        }
        yield return Exchange(request, uri ?? "", "Post", callback, responseData);
    }

    /// <summary>
    /// Makes sure a token is at hand: an expired one is dropped, then the configured token is taken. A subclass
    /// may fetch the token from the server instead.
    /// </summary>
    public virtual IEnumerator RetrieveToken()
    {
        yield return null;
        if (WallClock.UtcNow >= TokenEndTime)
        {
            Token = null;
            TokenEndTime = default;
        }
        SaveToken(m_configuredToken);
    }

    /// <summary>
    /// Takes a token of the three-part JWT form and its expiry from the payload's "exp". A token whose payload
    /// cannot be read, or whose "exp" is missing or out of range, is refused and the token in use stays.
    /// </summary>
    public void SaveToken(string? tokenBase64Str)
    {
        if (!BearerToken.TryReadExpiry(tokenBase64Str, out var payload, out string refusal))
        {
            Log.Warning("Bearer token refused: " + refusal);
            return;
        }
        Token = tokenBase64Str;
        TokenEndTime = DateTime.UnixEpoch.AddTicks(payload.exp * TimeSpan.TicksPerSecond);
    }

    /// <summary>
    /// Asks a public web site whether the internet can be reached and tells the callback; logs when it cannot.
    /// Without a callback nothing is sent.
    /// </summary>
    public static IEnumerator Ping(Action<bool>? callback)
    {
        if (callback == null) yield break;
        var check = OutsideServices.Reachability ?? new HttpReachabilityCheck(ServerSettings.Current.PING_URL, TimeSpan.FromSeconds(3));
        var checking = ReachSafely(check);
        yield return checking;
        bool reached = checking.Result;
        if (!reached) Log.Warning("Some problem with connection.");
        callback(reached);
    }

    private static async Task<bool> ReachSafely(IReachabilityCheck check)
    {
        try { return await check.IsReachableAsync(); }
        catch (Exception) { return false; }
    }

    /// <summary>The request to the base address + uri with its "api-version" header; null (logged) when refused.</summary>
    private HttpRequestMessage? BuildRequest(HttpMethod method, string? uri, string? ApiVersion)
    {
        string? refusal = RequestAddress.Refusal(SERVER_URL, uri, out var address)
                          ?? (RequestAddress.HasControlCharacter(ApiVersion) ? "the api version holds a control character" : null);
        if (refusal != null)
        {
            Log.Warning("Request refused: " + refusal + ".");
            return null;
        }
        var request = new HttpRequestMessage(method, address);
        request.Headers.TryAddWithoutValidation("api-version", ApiVersion ?? "");
        return request;
    }

    private bool AttachToken(HttpRequestMessage request)
    {
        if (string.IsNullOrEmpty(Token))
        {
            Log.Warning("Request not sent: there is no bearer token.");
            return false;
        }
        if (RequestAddress.HasControlCharacter(Token))
        {
            Log.Warning("Request refused: the bearer token holds a control character.");
            return false;
        }
        request.Headers.TryAddWithoutValidation("Authorization", "Bearer " + Token);
        return true;
    }

    /// <summary>Sends, waits without holding up the frame loop, and reports the answer.</summary>
    private IEnumerator Exchange(HttpRequestMessage request, string uri, string kind, RequestResultCallback? callback, ResponseData? responseData)
    {
        // Cancelled when this connection is destroyed, and when the routine is stopped before the answer came.
        using var abort = CancellationTokenSource.CreateLinkedTokenSource(GetCancellationTokenOnDestroy());
        try
        {
            var timeout = TimeSpan.FromSeconds(REQUEST_TIMEOUT < 1 ? DefaultTimeout : REQUEST_TIMEOUT);
            var sending = HttpExchange.SendAsync(request, timeout, abort.Token);
            yield return sending;
            Report(sending.Result, uri, kind, callback, responseData);
        }
        finally
        {
            abort.Cancel();
        }
    }

    private static void Report(HttpAnswer answer, string uri, string kind, RequestResultCallback? callback, ResponseData? responseData)
    {
        if (responseData != null) responseData.StatusCode = answer.StatusCode;
        switch (answer.Kind)
        {
            case HttpResultKind.Success:
                if (responseData != null) responseData.Data = answer.Text;
                callback?.Invoke(answer.Text ?? "");
                break;
            case HttpResultKind.ConnectionError:
                Log.Warning("Can't connect to the server: Error: " + answer.Error + " uri = " + uri);
                if (responseData != null) responseData.IsNetworkError = true;
                callback?.Invoke(null);
                break;
            default:
                Log.Warning(kind + " request error. Error: " + answer.Error);
                callback?.Invoke(null);
                break;
        }
    }
}
