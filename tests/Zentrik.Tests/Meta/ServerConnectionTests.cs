/*
 * Tests ServerConnection, its token handling, the ping and ServerSettings, mostly over real
 * loopback sockets. Client sets up a TestWorld with a fixed clock, a connection and a component
 * that hosts the request coroutines. Send starts a request, and Pump then runs frames by hand,
 * because answers arrive on other threads while callbacks are expected on the thread that runs the
 * frames. ServerSettings.Current is shared static state that each new Client replaces, so a test
 * that needs other settings assigns them after creating its Client.
 */
using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;

namespace Zentrik.Tests.Meta;

public class ServerConnectionTests
{
    /// <summary>
    /// The world's clock and the token expiries are both set from this instant, so results do not
    /// depend on the machine's date.
    /// </summary>
    private static readonly DateTime Now = new(2024, 5, 14, 15, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// JWT parts use the URL-safe base64 alphabet without padding, so the plain base64 output has
    /// to be adapted.
    /// </summary>
    private static string Base64Url(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text)).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>
    /// The third part is a constant and is not computed from the other two; only the payload
    /// differs between tokens.
    /// </summary>
    private static string Jwt(string payload) => Base64Url("""{"alg":"HS256","typ":"JWT"}""") + "." + Base64Url(payload) + ".c2lnbmF0dXJl";

    /// <summary>
    /// The exp claim counts whole seconds since 1970 in UTC; the cast drops any fraction.
    /// </summary>
    private static string JwtExpiring(DateTime utc) => Jwt($$"""{"sub":"tester","exp":{{(long)(utc - DateTime.UnixEpoch).TotalSeconds}}}""");

    /// <summary>
    /// Must stay below Now: static fields are initialised in the order they are written, and an
    /// unset Now would give a negative exp.
    /// </summary>
    private static readonly string Token = JwtExpiring(Now.AddDays(1));

    /// <summary>
    /// Hosts the coroutines on an object separate from the connection, so a test can destroy the
    /// caller and leave the connection in place.
    /// </summary>
    private sealed class Caller : Component { }

    /// <summary>A world with a server connection set up from test settings, and the callbacks it got.</summary>
    private sealed class Client : IDisposable
    {
        public Client(string? baseUrl, string token, int timeout = 3)
        {
            World = new TestWorld(Now);
            // A null address is turned into an empty one, so tests can pass either to mean that no
            // server is set.
            ServerSettings.Current = new ServerSettings { LOCAL_SERVER_URL = baseUrl ?? "", BEARER_TOKEN = token };
            Connection = new GameObject("Server").AddComponent<ServerConnection>();
            // A new connection starts OFFLINE, where requests neither go out nor call back, so it
            // is switched here.
            Connection.ServerType = ServerConnection.EServerType.LOCAL;
            Connection.REQUEST_TIMEOUT = timeout;
            Caller = new GameObject("Caller").AddComponent<Caller>();
            // The thread that builds the client also runs its frames, so callbacks are compared
            // with this id.
            LoopThread = Environment.CurrentManagedThreadId;
        }

        public TestWorld World { get; }
        public ServerConnection Connection { get; }
        public Caller Caller { get; }
        public int LoopThread { get; }
        public ServerConnection.ResponseData Record { get; } = new();
        public List<(string? data, int thread)> Calls { get; } = new();

        public void Callback(string? data) => Calls.Add((data, Environment.CurrentManagedThreadId));

        /// <summary>
        /// Requests sent through one client share its callback and its record, so tests that send
        /// several tell the results apart by their order in Calls.
        /// </summary>
        public Coroutine Send(Func<ServerConnection, ServerConnection.RequestResultCallback, ServerConnection.ResponseData, IEnumerator> request) =>
            Caller.StartCoroutine(request(Connection, Callback, Record));

        /// <summary>Runs frames until the condition holds or 10 s of wall-clock time have passed; the frames run.</summary>
        public int Pump(Func<bool> until)
        {
            // Real time is measured here, because the world's clock moves under the test's control
            // and could not end a stuck wait.
            var clock = Stopwatch.StartNew();
            int frames = 0;
            // Running out of time throws nothing, so callers have to assert afterwards that what
            // they waited for has happened.
            while (!until() && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                World.Host.RunFrame();
                frames++;
                Thread.Sleep(1); // the answer comes from another thread; no need to spin the loop flat out
            }
            return frames;
        }

        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// Answer, StatusCode, NetworkError and Warning are expectations; Status, Body, Hold,
    /// ClosedPort and Timeout shape the server and the client. The defaults describe a successful
    /// call, so a row states only what differs. Before runs ahead of the row's own request, and
    /// Check gets the one request the server saw.
    /// </summary>
    private sealed record Row(
        Func<ServerConnection, ServerConnection.RequestResultCallback, ServerConnection.ResponseData, IEnumerator> Send,
        string? Answer,
        int Status = 200,
        string Body = "ok",
        bool Hold = false,
        bool ClosedPort = false,
        int Timeout = 3,
        Action<Client>? Before = null,
        Action<SeenRequest>? Check = null,
        long StatusCode = 200,
        bool NetworkError = false,
        string? Warning = null);

    /// <summary>
    /// Text outside ASCII makes a wrong encoding visible when the body is compared byte by byte.
    /// </summary>
    private static readonly string Cyrillic = """{"name":"Игрок","note":"привет"}""";

    /// <summary>
    /// A failed request is expected to call back with null, while an empty 200 gives an empty
    /// string, so the two stay distinct. In the last row the value is escaped before it joins the
    /// uri, so its &amp; and / do not act as syntax and q arrives as "a b&amp;c=d/../e".
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["get with token and version"] = new(
            (c, cb, r) => c.GetRequest("players/7?full=1", "2.0", true, cb, r), "ok",
            Check: seen =>
            {
                // The uri is relative: it is appended to the base address, which already ends in
                // /api/, and its query is kept.
                Assert.Equal(("GET", "/api/players/7?full=1"), (seen.Method, seen.RawUrl));
                Assert.Equal("Bearer " + Token, seen.Headers["Authorization"]);
                Assert.Equal("2.0", seen.Headers["api-version"]);
            }),
        ["post with a Cyrillic body"] = new(
            (c, cb, r) => c.PostRequest("scores", "1", Cyrillic, true, cb, r), "ok",
            Check: seen =>
            {
                Assert.Equal(("POST", "/api/scores"), (seen.Method, seen.RawUrl));
                Assert.Equal("application/json", seen.ContentType);
                // Comparing bytes also rules out a byte order mark or escaped characters.
                Assert.Equal(Encoding.UTF8.GetBytes(Cyrillic), seen.Body);
                Assert.Equal("Bearer " + Token, seen.Headers["Authorization"]);
                Assert.Equal("1", seen.Headers["api-version"]);
            }),
        ["post without body ignores the token"] = new(
            (c, cb, r) => c.PostRequest("ping", "1", null, true, cb, r), "ok",
            Check: seen =>
            {
                // The row asks for the token, but without a body the request carries neither an
                // Authorization header nor a content type.
                Assert.Equal("POST", seen.Method);
                Assert.Null(seen.Headers["Authorization"]);
                Assert.Null(seen.ContentType);
                Assert.Empty(seen.Body);
            }),
        ["404"] = new(
            (c, cb, r) => c.GetRequest("missing", "1", false, cb, r), null, Status: 404, Body: "nope",
            StatusCode: 404, Warning: "Get request error. Error: HTTP/1.1 404 Not Found"),
        ["post 500"] = new(
            (c, cb, r) => c.PostRequest("scores", "1", "{}", false, cb, r), null, Status: 500,
            StatusCode: 500, Warning: "Post request error. Error: HTTP/1.1 500 Internal Server Error"),
        ["empty 200"] = new((c, cb, r) => c.GetRequest("empty", "1", false, cb, r), "", Body: ""),
        ["closed port"] = new(
            (c, cb, r) => c.GetRequest("items", "1", false, cb, r), null, ClosedPort: true,
            StatusCode: 0, NetworkError: true, Warning: "Can't connect to the server: Error: Cannot connect to destination host uri = items"),
        ["time-out"] = new(
            (c, cb, r) => c.GetRequest("slow", "1", false, cb, r), null, Hold: true, Timeout: 1,
            StatusCode: 0, NetworkError: true, Warning: "Can't connect to the server: Error: Request timeout uri = slow"),
        ["offline then local"] = new(
            (c, cb, r) => c.GetRequest("second", "1", true, cb, r), "ok",
            Before: client =>
            {
                // Both kinds of request are tried while offline; the asserts that follow Before
                // require that neither called back nor reached the server.
                client.Connection.ServerType = ServerConnection.EServerType.OFFLINE;
                client.Send((c, cb, r) => c.GetRequest("first", "1", true, cb, r));
                client.Send((c, cb, r) => c.PostRequest("first", "1", "{}", true, cb, r));
                // Some thirty frames give a stray request or callback time to show itself.
                client.Pump(() => client.World.Host.Context.Time.FrameCount > 30);
                // Going online again must not release the earlier requests, which is why the
                // server may see only "second".
                client.Connection.ServerType = ServerConnection.EServerType.LOCAL;
            },
            Check: seen => Assert.Equal("/api/second", seen.RawUrl)),
        ["an outside value escaped arrives whole"] = new(
            (c, cb, r) => c.GetRequest("search?q=" + Uri.EscapeDataString("a b&c=d/../e"), "1", false, cb, r), "ok",
            Check: seen => Assert.Equal(("a b&c=d/../e", "/api/search?q=a%20b%26c%3Dd%2F..%2Fe"), (seen.Query, seen.RawUrl))),
    };

    /// <summary>
    /// Only the names are handed to xUnit, since a row holds delegates, which cannot be serialised
    /// to list the cases one by one.
    /// </summary>
    public static TheoryData<string> RowNames => new(Rows.Keys);

    [Theory]
    [MemberData(nameof(RowNames))]
    public void A_request_reaches_the_server_as_built_and_calls_back_once_on_the_loop(string name)
    {
        var row = Rows[name];
        using var server = new RecordingServer(row.Status, row.Body, row.Hold);
        string baseUrl = row.ClosedPort ? $"http://127.0.0.1:{RecordingServer.FreePort()}/api/" : server.Api;
        using var client = new Client(baseUrl, Token, row.Timeout);
        row.Before?.Invoke(client);
        // Makes sure that Before left nothing behind, so the single call and single request
        // asserted below belong to this row.
        Assert.Empty(client.Calls);
        Assert.Empty(server.Seen);

        client.Send(row.Send);
        int frames = client.Pump(() => client.Calls.Count > 0);
        // Where no frames ran earlier, this adds about ten after the callback, so that a second
        // callback would break the Assert.Single below.
        client.Pump(() => client.World.Host.Context.Time.FrameCount > frames + 10);

        var (data, thread) = Assert.Single(client.Calls);
        Assert.Equal(row.Answer, data);
        Assert.Equal(client.LoopThread, thread);
        // The held request lasts until its time-out of one second. A request that blocked the loop
        // would allow only a few frames in that time.
        if (row.Hold) Assert.True(frames > 10, "the frames went on while the request was out");
        // With a closed port the client was pointed at another address, so the recording server
        // has nothing to show.
        if (!row.ClosedPort)
        {
            var seen = Assert.Single(server.Seen);
            row.Check?.Invoke(seen);
        }
        Assert.Equal((row.StatusCode, row.NetworkError, row.Answer), (client.Record.StatusCode, client.Record.IsNetworkError, client.Record.Data));
        // DataReceived is false for an empty answer as well as for a null one, so the empty 200
        // has status 200 and yet no data received.
        Assert.Equal(!string.IsNullOrEmpty(row.Answer), client.Record.DataReceived);
        var warnings = client.World.Logs.Warnings.Select(w => w.Message).ToList();
        // The whole list is compared: a successful row allows no warning at all, and a failed one
        // exactly the one given.
        Assert.Equal(row.Warning == null ? Array.Empty<string>() : new[] { row.Warning }, warnings);
        AssertNothingSecretLogged(client, baseUrl);
    }

    /// <summary>
    /// Logs may name the relative uri but not the host and port, and no part of the credentials.
    /// The payload is looked for on its own too, since a message could hold a piece of the token
    /// without the rest.
    /// </summary>
    private static void AssertNothingSecretLogged(Client client, string baseUrl)
    {
        var port = new Uri(baseUrl).Authority;
        foreach (var message in client.World.Logs.Messages)
        {
            Assert.DoesNotContain(Token, message);
            Assert.DoesNotContain(Token.Split('.')[1], message);
            Assert.DoesNotContain("Authorization", message);
            Assert.DoesNotContain(port, message);
        }
    }

    /// <summary>
    /// Covers uris that name their own scheme or host, climb with dot segments (plain or as
    /// %2E%2E), or contain a backslash or control characters, and versions with line breaks that
    /// would start a new header line. A uri has to stay relative and below the base address.
    /// </summary>
    [Theory]
    [InlineData("http://evil.example/steal", "1")]
    [InlineData("HTTPS:x", "1")]
    [InlineData("javascript:alert(1)", "1")]
    [InlineData("//evil.example/steal", "1")]
    [InlineData("../admin", "1")]
    [InlineData("players/../../admin", "1")]
    [InlineData("players/%2E%2E/admin?x=1", "1")]
    [InlineData("players\\admin", "1")]
    [InlineData("players\r\nHost: evil", "1")]
    [InlineData("players\u0000", "1")]
    [InlineData("players", "1\r\nX-Injected: yes")]
    [InlineData("players", "1\n")]
    public void A_uri_or_header_that_could_leave_its_place_is_refused_before_anything_is_sent(string uri, string apiVersion)
    {
        using var server = new RecordingServer();
        using var client = new Client(server.Api, Token);

        client.Send((c, cb, r) => c.GetRequest(uri, apiVersion, true, cb, r));
        client.Send((c, cb, r) => c.PostRequest(uri, apiVersion, "{}", true, cb, r));
        client.Pump(() => client.Calls.Count >= 2);
        // Nothing seen right after the callbacks would prove little, so more frames run to let a
        // request that was sent after all arrive.
        client.Pump(() => client.World.Host.Context.Time.FrameCount > 30);

        Assert.Equal(new string?[] { null, null }, client.Calls.Select(c => c.data));
        Assert.Empty(server.Seen);
        Assert.Equal(2, client.World.Logs.Warnings.Count(w => w.Message.StartsWith("Request refused: ", StringComparison.Ordinal)));
        // The warning must not repeat the uri. This holds for the last two cases too, where the
        // uri is plain "players" and only the version is refused.
        Assert.DoesNotContain(client.World.Logs.Messages, m => m.Contains(uri, StringComparison.Ordinal) || m.Contains("evil"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void Without_a_server_address_nothing_is_sent(string? baseUrl)
    {
        using var client = new Client(baseUrl, Token);

        // No token is asked for, so the missing address is the only reason left for a refusal.
        client.Send((c, cb, r) => c.GetRequest("players", "1", false, cb, r));
        client.Pump(() => client.Calls.Count > 0);

        Assert.Equal((string?)null, Assert.Single(client.Calls).data);
        Assert.Contains("Request refused: no server address is set.", client.World.Logs.Messages);
        // A refusal still calls back with null, but it does not count as a network error, because
        // no connection was tried.
        Assert.False(client.Record.IsNetworkError);
    }

    [Fact]
    public void A_token_is_sent_until_it_expires_on_the_clock_and_then_no_request_goes_out()
    {
        using var server = new RecordingServer(200, "ok");
        using var client = new Client(server.Api, token: ""); // nothing configured to fall back on
        string token = JwtExpiring(Now.AddHours(1));
        client.Connection.SaveToken(token);
        Assert.Equal((Now.AddHours(1), DateTimeKind.Utc), (client.Connection.TokenEndTime, client.Connection.TokenEndTime.Kind));

        // At 59 minutes the token still has one minute left and is sent. The next step lands on
        // the full hour, which shows that the end time itself already counts as expired.
        client.World.Clock.Advance(TimeSpan.FromMinutes(59));
        client.Send((c, cb, r) => c.GetRequest("a", "1", true, cb, r));
        client.Pump(() => client.Calls.Count == 1);
        client.World.Clock.Advance(TimeSpan.FromMinutes(1));
        client.Send((c, cb, r) => c.GetRequest("b", "1", true, cb, r));
        client.Pump(() => client.Calls.Count == 2);

        Assert.Equal(new[] { "ok", null }, client.Calls.Select(c => c.data));
        Assert.Equal("Bearer " + token, Assert.Single(server.Seen).Headers["Authorization"]);
        // An expired token reads as null, and the empty one in the settings does not take its
        // place.
        Assert.Null(client.Connection.Token);
        Assert.Contains("Request not sent: there is no bearer token.", client.World.Logs.Messages);
    }

    [Fact]
    public void The_expiry_comes_from_the_payloads_exp_in_utc()
    {
        using var client = new Client(null, Token);

        client.Connection.SaveToken(Jwt("""{"exp":86400}"""));

        // 86400 seconds are exactly one day after the start of 1970.
        Assert.Equal(new DateTime(1970, 1, 2, 0, 0, 0, DateTimeKind.Utc), client.Connection.TokenEndTime);
        // Checked on its own because DateTime equality compares ticks and ignores the kind.
        Assert.Equal(DateTimeKind.Utc, client.Connection.TokenEndTime.Kind);
    }

    /// <summary>
    /// The reasons follow the order of reading: a payload part must exist, then be readable, then
    /// hold a usable exp. Usable means a whole number, not negative and within DateTime's range;
    /// 253402300800 is the first second after the year 9999, and the longest number does not even
    /// fit a long.
    /// </summary>
    [Theory]
    [InlineData("no-parts-at-all", "it has no payload part.")]
    [InlineData("header..signature", "it has no payload part.")]
    [InlineData("header.***.signature", "its payload cannot be read.")]
    [InlineData("header.bm90IGpzb24.signature", "its payload cannot be read.")]
    [InlineData("header.W10.signature", "its payload cannot be read.")]
    [InlineData("header.//79.signature", "its payload cannot be read.")]
    [InlineData("{}", "its payload has no usable \"exp\".")]
    [InlineData("""{"exp":"tomorrow"}""", "its payload has no usable \"exp\".")]
    [InlineData("""{"exp":1.5}""", "its payload has no usable \"exp\".")]
    [InlineData("""{"exp":-1}""", "its payload has no usable \"exp\".")]
    [InlineData("""{"exp":253402300800}""", "its payload has no usable \"exp\".")]
    [InlineData("""{"exp":99999999999999999999999}""", "its payload has no usable \"exp\".")]
    public void A_token_whose_expiry_cannot_be_read_is_refused_and_the_token_in_use_stays(string tokenOrPayload, string reason)
    {
        using var client = new Client(null, Token);
        client.Connection.SaveToken(Token);
        // Values that start with a brace are payloads and get wrapped into a token; the others are
        // used as whole tokens.
        string bad = tokenOrPayload.StartsWith('{') ? Jwt(tokenOrPayload) : tokenOrPayload;

        client.Connection.SaveToken(bad);

        // A refused token changes neither the token nor its end time, so requests go on with the
        // earlier one.
        Assert.Equal((Token, Now.AddDays(1)), (client.Connection.Token, client.Connection.TokenEndTime));
        var warning = Assert.Single(client.World.Logs.Warnings);
        Assert.Equal("Bearer token refused: " + reason, warning.Message);
        Assert.DoesNotContain(bad, warning.Message);
    }

    [Fact]
    public void The_shipped_settings_hold_placeholders_and_their_token_reads()
    {
        using var world = new TestWorld(Now);
        var settings = ServerSettings.LoadFrom(Path.Combine(ContentPaths.Root, ServerSettings.RelativePath));
        var connection = new GameObject("Server").AddComponent<ServerConnection>();

        Assert.Equal("https://localhost:44323/api/", connection.LOCAL_SERVER_URL);
        // The .example domain is reserved, so these addresses belong to no real host.
        Assert.EndsWith(".example/api/", connection.DEVELOPMENT_SERVER_URL);
        Assert.EndsWith(".example/api/", connection.RELEASE_SERVER_URL);
        Assert.StartsWith("https://", settings.PING_URL);
        // Until a server type is chosen, a connection is offline and its address is empty.
        Assert.Equal((ServerConnection.EServerType.OFFLINE, "", 3), (connection.ServerType, connection.SERVER_URL, connection.REQUEST_TIMEOUT));
        connection.SaveToken(settings.BEARER_TOKEN);
        Assert.Equal(3, settings.BEARER_TOKEN.Split('.').Length);
        // Fifty years of margin from the test clock keep the shipped token from running out in
        // use.
        Assert.True(connection.TokenEndTime > Now.AddYears(50));
        // An empty log shows that neither loading the settings nor saving their token gave a
        // warning.
        Assert.Empty(world.Logs.Entries);
    }

    [Theory]
    [InlineData("missing.json", null)]
    [InlineData("broken.json", "{ \"LOCAL_SERVER_URL\": ")]
    public void Missing_or_broken_settings_give_one_error_and_no_addresses(string file, string? text)
    {
        using var world = new TestWorld(Now);
        // The random part of the name keeps runs at the same time from touching each other's file.
        string path = Path.Combine(Path.GetTempPath(), "korvane-server-" + Guid.NewGuid().ToString("N") + file);
        // Null text leaves the file unwritten, which is the missing case; File.Delete at the end
        // accepts a file that is not there. The broken text stops before the value of its first
        // key.
        if (text != null) File.WriteAllText(path, text);
        try
        {
            var settings = ServerSettings.LoadFrom(path);

            // Loading does not throw; it falls back to empty strings, which the connection then
            // treats as having no server address.
            Assert.Equal(("", "", "", ""), (settings.LOCAL_SERVER_URL, settings.DEVELOPMENT_SERVER_URL, settings.RELEASE_SERVER_URL, settings.BEARER_TOKEN));
            Assert.Single(world.Logs.Entries);
            Assert.Equal(LogLevel.Error, world.Logs.Entries[0].Level);
        }
        finally { File.Delete(path); }
    }

    /// <summary>
    /// A null status stands for a port with no listener. A 404 counts as not reached even though
    /// the site answered, so only a successful status gives true.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(404, false)]
    [InlineData(null, false)]
    public void The_ping_asks_the_site_with_head_and_reports_whether_it_answered(int? status, bool reached)
    {
        using var server = new RecordingServer(status ?? 200);
        using var client = new Client(null, Token);
        string site = status == null ? $"http://127.0.0.1:{RecordingServer.FreePort()}/" : server.Root;
        // Assigned after the client is built, since its constructor has just put its own settings
        // in place.
        ServerSettings.Current = new ServerSettings { PING_URL = site };
        var answers = new List<(bool reached, int thread)>();

        client.Caller.StartCoroutine(ServerConnection.Ping(r => answers.Add((r, Environment.CurrentManagedThreadId))));
        client.Pump(() => answers.Count > 0);

        Assert.Equal((reached, client.LoopThread), Assert.Single(answers));
        // HEAD asks for the headers only, so a ping transfers no page content.
        if (status != null) Assert.Equal(("HEAD", "/"), (Assert.Single(server.Seen).Method, server.Seen.Single().RawUrl));
        Assert.Equal(reached ? Array.Empty<string>() : new[] { "Some problem with connection." }, client.World.Logs.Warnings.Select(w => w.Message));
    }

    [Fact]
    public void A_ping_without_a_callback_sends_nothing()
    {
        using var server = new RecordingServer();
        using var client = new Client(null, Token);
        ServerSettings.Current = new ServerSettings { PING_URL = server.Root };

        var routine = client.Caller.StartCoroutine(ServerConnection.Ping(null));
        client.Pump(() => client.World.Host.Context.Time.FrameCount > 30);

        // The routine must have ended by itself, not merely be waiting with its request unsent.
        Assert.False(routine.IsRunning);
        Assert.Empty(server.Seen);
    }

    [Fact]
    public void A_routine_stopped_with_its_object_cancels_its_request()
    {
        // A bare TCP listener is used because the test has to see the client close its connection,
        // which RecordingServer does not report.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        try
        {
            int port = ((IPEndPoint)listener.LocalEndpoint).Port;
            // The time-out of 60 seconds is far above the 10 second guard below, so a connection
            // closed in time can only come from the cancellation.
            using var client = new Client($"http://127.0.0.1:{port}/api/", Token, timeout: 60);
            // The server reads the request, never answers, and waits for the client to hang up.
            var requestRead = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var hungUp = Task.Run(async () =>
            {
                using var socket = await listener.AcceptTcpClientAsync();
                var stream = socket.GetStream();
                var buffer = new byte[4096];
                var request = new StringBuilder();
                // A blank line ends the request headers, and a GET sends no body after them. The
                // text is collected because one read may bring just a part of it.
                while (!request.ToString().Contains("\r\n\r\n"))
                {
                    int read = await stream.ReadAsync(buffer);
                    // Zero bytes mean that the client closed before its request was complete. The
                    // task then ends with false and requestRead stays unset, which fails the
                    // assert after the pump.
                    if (read == 0) return false;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                requestRead.SetResult();
                using var guard = new CancellationTokenSource(TimeSpan.FromSeconds(10));
                // Here zero bytes are the wanted result, the client hanging up. If the guard fires
                // first, the task is cancelled and does not count as completed successfully.
                return await stream.ReadAsync(buffer, guard.Token) == 0;
            });
            var routine = client.Send((c, cb, r) => c.GetRequest("hold", "1", false, cb, r));
            // The caller may be destroyed only once the request has reached the server; earlier,
            // there might be no connection to close.
            client.Pump(() => requestRead.Task.IsCompleted);
            Assert.True(requestRead.Task.IsCompleted);

            EngineObject.Destroy(client.Caller.GameObject);
            client.Pump(() => hungUp.IsCompleted);

            Assert.True(hungUp.IsCompletedSuccessfully);
#pragma warning disable xUnit1031 // finished already: the frames ran until it completed
            Assert.True(hungUp.Result, "the client closed its connection long before its time-out");
#pragma warning restore xUnit1031
            Assert.False(routine.IsRunning);
            // A cancelled request stays silent: unlike a failed one, it does not call back with
            // null.
            Assert.Empty(client.Calls);
        }
        finally { listener.Stop(); }
    }
}
