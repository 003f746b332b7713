using System.Diagnostics;
using Engine;
using Engine.Services;
using Quintaro;
using Zentrik;

namespace Korvane.Bench.Soak;

/// <summary>
/// Shows the local ad network's full-screen card again and again, the way the gallery's ads page does (a
/// rewarded video through the ad manager, watched to its end or skipped, every frame drawn), and samples what
/// the world keeps: managed bytes after a full collection and live objects. Beside it, a plain reference: the
/// same managers in the same kind of world running the same number of frames with no ad asked for. An ad card
/// that kept something would grow the first column and not the second.
/// </summary>
public static class AdCardMemoryRun
{
    public const int DefaultAds = 500;
    private const int Samples = 5;

    private sealed record Sample(int Ads, int Frames, long ManagedBytes, int LiveObjects);

    public static int Run(int ads, TextWriter output)
    {
        output.WriteLine($"Ad card memory: {ads} rewarded ads on the local network's card, sampled every {ads / Samples} ads");
        var clock = Stopwatch.StartNew();
        var shown = RunAds(ads, out int errors, out int frames);
        var plain = RunPlain(shown.Select(s => s.Frames).ToArray());
        output.WriteLine($"({clock.Elapsed.TotalSeconds:F1} s, {frames} frames, {errors} error lines)");
        output.WriteLine();
        output.WriteLine("| ads shown | frames | managed KB | live objects | reference: managed KB | reference: live objects |");
        output.WriteLine("|---:|---:|---:|---:|---:|---:|");
        for (int i = 0; i < shown.Count; i++)
            output.WriteLine($"| {shown[i].Ads} | {shown[i].Frames} | {shown[i].ManagedBytes / 1024:N0} | {shown[i].LiveObjects} | {plain[i].ManagedBytes / 1024:N0} | {plain[i].LiveObjects} |");
        long growth = shown[^1].ManagedBytes - shown[1].ManagedBytes, reference = plain[^1].ManagedBytes - plain[1].ManagedBytes;
        output.WriteLine();
        output.WriteLine($"Growth after the first {ads / Samples} ads: {growth / 1024:N0} KB with ads, {reference / 1024:N0} KB in the reference; " +
                         $"live objects {shown[1].LiveObjects} -> {shown[^1].LiveObjects}.");
        return errors == 0 ? 0 : 1;
    }

    /// <summary>A world with the publisher managers on the local network, as the app builds it for the ads page.</summary>
    private static (HeadlessHost host, LocalAdNetwork network, CountingLogSink log) MakeWorld()
    {
        var host = new HeadlessHost(seed: 12345);
        Prefs.Store = new MemoryPreferenceStore();
        // Counted, not kept: a sink that stored every line would itself grow with the ads.
        var log = new CountingLogSink();
        Log.AddSink(log);
        var network = new LocalAdNetwork(new LocalAdNetworkOptions
        {
            FillRate = 1f, MinLatencySeconds = 0.2f, MaxLatencySeconds = 0.6f, RewardedSeconds = 2f, InitLatencySeconds = 0.1f,
        });
        var c = host.Context;
        c.SetService<IAdMediationSdk>(network);
        c.SetService<IAnalyticsSink>(new DiscardingAnalyticsSink());
        // No network here: every reachability check answers at once, unreached.
        c.SetService<IReachabilityCheck>(new OfflineReachability());
        c.SetService(new AdCustomSettings { RewardedID = "rewarded", InterstitialID = "interstitial", BannerID = "banner" });
        c.SetService(new ServiceKeys { MEDIATION_SDK_KEY = "bench", ATTRIBUTION_SDK_KEY = "bench" });
        EventAnalyticsComp.Activate();
        QuintaroSetup.CreateManagers();
        if (!host.RunUntil(() => AdsManager.Ready, 10)) throw new InvalidOperationException("the ad manager never became ready");
        return (host, network, log);
    }

    private static List<Sample> RunAds(int ads, out int errors, out int frames)
    {
        var (host, network, log) = MakeWorld();
        var renderer = new NullRenderer();
        var caller = new GameObject("Ads page");
        var samples = new List<Sample>();
        int every = Math.Max(1, ads / Samples);
        int frame = 0;
        void Frame()
        {
            host.RunFrame();
            host.Context.Draw(renderer);
            frame++;
        }
        void Until(Func<bool> condition)
        {
            for (int guard = 0; !condition(); guard++)
            {
                if (guard > 60 * 30) throw new TimeoutException("the ad did not come");
                Frame();
            }
        }
        try
        {
            for (int ad = 0; ad <= ads; ad++)
            {
                if (ad % every == 0) samples.Add(new Sample(ad, frame, Settled(), host.Context.LiveObjectCount));
                if (ad == ads) break;
                Until(() => AdsManager.HasLoadedAd(AdsManager.EAdType.REWARDED));
                if (!AdsManager.ShowRewardedWithSubstitution(caller, _ => { }, "bench_rewarded")) throw new InvalidOperationException("no ad was shown");
                var screen = network.Screen;
                // Every other ad is skipped at once, the rest watched until they may be closed.
                if (ad % 2 == 0) Until(() => screen.IsCloseShown);
                else Until(() => screen.IsCardShown);
                (screen.IsCloseShown ? screen.CloseButton : screen.SkipButton).Press();
                for (int i = 0; i < 3; i++) Frame();
                // A press on the button while nothing is loaded, as a player does: the reachability check runs.
                if (ad % 10 == 5) AdsManager.ShowRewarded(caller, _ => { }, "bench_rewarded");
            }
            errors = log.Errors;
            frames = frame;
            return samples;
        }
        finally
        {
            Log.RemoveSink(log);
            host.Dispose();
        }
    }

    private static List<Sample> RunPlain(int[] sampleFrames)
    {
        var (host, _, log) = MakeWorld();
        var renderer = new NullRenderer();
        var samples = new List<Sample>();
        int frame = 0;
        try
        {
            foreach (int at in sampleFrames)
            {
                for (; frame < at; frame++)
                {
                    host.RunFrame();
                    host.Context.Draw(renderer);
                }
                samples.Add(new Sample(0, frame, Settled(), host.Context.LiveObjectCount));
            }
            return samples;
        }
        finally
        {
            Log.RemoveSink(log);
            host.Dispose();
        }
    }

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private sealed class CountingLogSink : ILogSink
    {
        public int Errors { get; private set; }
        public void Write(in LogEntry entry)
        {
            if (entry.Level == LogLevel.Error) Errors++;
        }
    }

    private sealed class DiscardingAnalyticsSink : IAnalyticsSink
    {
        public void Append(AnalyticsRecord record) { }
    }

    private sealed class OfflineReachability : IReachabilityCheck
    {
        public Task<bool> IsReachableAsync(CancellationToken token = default) => Task.FromResult(false);
    }
}
