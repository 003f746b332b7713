/*
 * Checks how the ad managers start from configured settings and keys, what stops them, and how the
 * HTTP reachability check judges an answer. The manager tests run on a headless host, where time
 * passes only as frames are run. The HTTP tests use no host: they send real requests to a small
 * loopback server started for each case, and block until the result is in.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Engine.Services;

namespace Quintaro.Tests;

// The HTTP checks run on pool threads and are waited for: an async test would resume on whatever frame
// context an earlier test left on this thread, which nothing pumps.
#pragma warning disable xUnit1031

public class SettingsAndReachabilityTests
{
    [Fact]
    public void Settings_and_keys_come_from_content_and_the_keys_never_reach_a_log_or_an_event()
    {
        // A bare host is used because AdsWorld registers settings and keys of its own, which would
        // stand in the way of those loaded from content.
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var sink = new MemoryAnalyticsSink();
        host.Context.SetService<IAnalyticsSink>(sink);
        host.Context.SetService<IReachabilityCheck>(new FakeReachability());
        var network = new ScriptedAdNetwork();
        // Verbose logging here and showDebug below make the logs as talkative as they get, which
        // gives a leaked key the best chance of being seen.
        network.SetVerboseLogging(true);
        host.Context.SetService<IAdMediationSdk>(network);

        var settings = AdCustomSettings.Load();
        var keys = ServiceKeys.Current;
        Assert.Equal(("local-rewarded", "local-interstitial", "local-banner"), (settings.RewardedID, settings.InterstitialID, settings.BannerID));
        Assert.StartsWith("https://", settings.ReachabilityUrl);
        // Differing from a newly made object shows that the colour was really read from content.
        Assert.NotEqual(new AdCustomSettings().BannerBackground, settings.BannerBackground);
        Assert.False(string.IsNullOrEmpty(keys.MEDIATION_SDK_KEY));
        Assert.False(string.IsNullOrEmpty(keys.ATTRIBUTION_SDK_KEY));

        EventAnalyticsComp.Activate();
        QuintaroSetup.CreateManagers(showDebug: true);
        Assert.True(host.RunUntil(() => AdsManager.Ready, 5));
        AdsManager.ShowRewarded(new GameObject("Caller"), _ => { }, "hero_buy");
        host.RunSeconds(3);

        // These two flags show that both keys did reach their services, so their absence from the
        // texts is not due to their never being used.
        Assert.True(network.HasSdkKey);
        Assert.True(((LocalAttribution)OutsideServices.Attribution).HasDevKey);
        var secrets = new[] { keys.MEDIATION_SDK_KEY, keys.ATTRIBUTION_SDK_KEY, settings.analyticsKey };
        var texts = logs.Messages.Concat(sink.Records.Select(r => r.ToJsonLine())).ToList();
        // Without any texts the search below would pass while checking nothing.
        Assert.NotEmpty(texts);
        foreach (var secret in secrets) Assert.DoesNotContain(texts, t => t.Contains(secret, StringComparison.Ordinal));
        Assert.DoesNotContain(secrets, s => settings.ToString().Contains(s) || keys.ToString().Contains(s));
    }

    [Fact]
    public void An_empty_mediation_key_stops_the_start_with_one_error()
    {
        using var world = new AdsWorld();
        // Registered over the filled keys of AdsWorld, and before the managers are created, since
        // they read the key as they start.
        world.Host.Context.SetService(new ServiceKeys());
        QuintaroSetup.CreateManagers();
        // Two seconds of frames also show that the error is not repeated, because exactly one is
        // accepted below.
        world.Host.RunSeconds(2);

        Assert.False(AdsManager.Ready);
        // Said so that a start-up waiting for the SDK does not wait for ever.
        Assert.True(AdsManager.CannotStart);
        Assert.Single(world.Logs.Errors, e => e.Message == "[Quintaro] Cant init SDK with a null SDK key!");
    }

    [Fact]
    public void A_second_ads_manager_destroys_its_own_object()
    {
        using var world = new AdsWorld().Start();
        var other = new GameObject("Other");
        other.AddComponent<MediationComp>();
        // The whole object has to go, not just the extra component, and the first manager must
        // stay ready.
        other.AddComponent<AdsManager>();
        world.Host.RunFrame();

        Assert.False(other.IsAlive());
        Assert.True(AdsManager.Ready);
        Assert.Contains("[Quintaro] Two AdsManagers at the same time!", world.Logs.Messages);
    }

    // A one-request HTTP server on the loopback: answers with the given status, or not at all (closed port).
    private static async Task<bool> CheckAgainst(int? status)
    {
        // Port 0 lets the system pick a free port, which is read back below, so runs side by side
        // do not collide.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        Task server = Task.CompletedTask;
        if (status.HasValue)
        {
            server = Task.Run(async () =>
            {
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var request = new StringBuilder();
                // TCP may deliver the request in pieces, so reading goes on until the blank line
                // that ends the headers. A read of 0 bytes means the client has closed, and
                // leaving the loop then avoids spinning for ever.
                while (!request.ToString().Contains("\r\n\r\n"))
                {
                    int read = await stream.ReadAsync(buffer);
                    if (read == 0) break;
                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                Assert.StartsWith("HEAD / ", request.ToString());
                var answer = Encoding.ASCII.GetBytes($"HTTP/1.1 {status} X\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(answer);
            });
        }
        else listener.Stop();
        try
        {
            return await new HttpReachabilityCheck($"http://127.0.0.1:{port}/").IsReachableAsync();
        }
        finally
        {
            // Awaiting the server brings a failed assertion from its task into the test; otherwise
            // it would go unnoticed. For the closed port this is a completed task and returns at
            // once.
            await server;
            listener.Stop();
        }
    }

    /// <summary>
    /// A 404 or 503 proves that some server answered, yet it counts as not reached, the same as a
    /// refused connection.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(404, false)]
    [InlineData(503, false)]
    [InlineData(null, false)]
    public void The_http_check_counts_only_a_success_status_as_reached(int? status, bool reached)
    {
        // Off the frame loop on purpose: nothing pumps a frame context while this test waits.
        Assert.Equal(reached, Task.Run(() => CheckAgainst(status)).GetAwaiter().GetResult());
    }

    /// <summary>
    /// The addresses fail in different ways: nothing at all, text that is no URL, and a valid URL
    /// with another scheme. Each must give false and not an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not a url")]
    [InlineData("file:///etc/passwd")]
    public void An_address_that_is_not_http_is_never_requested(string url)
    {
        Assert.False(Task.Run(() => new HttpReachabilityCheck(url).IsReachableAsync()).GetAwaiter().GetResult());
    }
}
