/*
 * Gives client tests a real HTTP peer on the loopback address. The constructor binds a port and
 * starts Serve, which accepts requests in a loop and hands each to Answer on a task of its own.
 * Answer reads the request, queues it in Seen and then writes the configured reply, waiting first
 * on m_release when Hold is set. Dispose completes m_release, stops the listener and so ends the
 * loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Zentrik.Tests.Meta;

/// <summary>One request as the server saw it.</summary>
public sealed record SeenRequest(string Method, string RawUrl, WebHeaderCollection Headers, string? ContentType, byte[] Body, string? Query);

/// <summary>
/// A real HTTP server on 127.0.0.1 at a free port that records every request and answers each with the status and
/// text it is given, or holds the answer until the server is disposed.
/// </summary>
public sealed class RecordingServer : IDisposable
{
    private readonly HttpListener m_listener = new();
    /// <summary>
    /// Held answers resume on other threads, so completing this in Dispose does not run them inside
    /// that call.
    /// </summary>
    private readonly TaskCompletionSource m_release = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Task m_loop;

    public RecordingServer(int status = 200, string body = "", bool hold = false)
    {
        Status = status;
        Body = body;
        Hold = hold;
        // Another process can take the port between FreePort letting it go and Start binding it,
        // so each try picks a new one. Five failures are swallowed; the sixth passes the filter
        // and is thrown.
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            m_listener.Prefixes.Clear();
            m_listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                m_listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        // Started only after Start has succeeded, since Serve ends at once if the listener is not
        // listening.
        m_loop = Task.Run(Serve);
    }

    public int Port { get; }
    public int Status { get; set; }
    public string Body { get; set; }
    public bool Hold { get; set; }
    public ConcurrentQueue<SeenRequest> Seen { get; } = new();
    public string Root => $"http://127.0.0.1:{Port}/";
    public string Api => Root + "api/";

    /// <summary>A port nothing listens on (at the moment of asking).</summary>
    public static int FreePort()
    {
        // Port 0 lets the system choose; the number must be read before Stop.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve()
    {
        while (m_listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes the pending call throw, which is the normal way out of
            // the loop.
            try { context = await m_listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a held answer does not keep later requests from being accepted.
            _ = Task.Run(() => Answer(context));
        }
    }

    private async Task Answer(HttpListenerContext context)
    {
        var request = context.Request;
        using var body = new MemoryStream();
        await request.InputStream.CopyToAsync(body);
        // Queued before any wait or reply, so a client that has its answer can rely on its request
        // being in Seen.
        Seen.Enqueue(new SeenRequest(request.HttpMethod, request.RawUrl ?? "", (WebHeaderCollection)request.Headers, request.ContentType, body.ToArray(), request.QueryString["q"]));
        if (Hold) await m_release.Task;
        try
        {
            context.Response.StatusCode = Status;
            var bytes = System.Text.Encoding.UTF8.GetBytes(Body);
            context.Response.ContentType = "text/plain; charset=utf-8";
            // The length counts UTF-8 bytes, which can exceed the number of characters.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes);
            context.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or InvalidOperationException)
        {
            // The client gave up on a held answer.
        }
    }

    public void Dispose()
    {
        m_release.TrySetResult();
        try { m_listener.Stop(); m_listener.Close(); }
        catch (ObjectDisposedException) { }
        m_loop.Wait(TimeSpan.FromSeconds(5));
    }
}
