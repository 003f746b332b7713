using Engine;
using Engine.Services;
using Quintaro;

namespace Quintaro.Tests;

/// <summary>A reachability check whose answer the test gives, and may deliver from another thread.</summary>
internal sealed class FakeReachability : IReachabilityCheck
{
    private readonly List<TaskCompletionSource<bool>> m_pending = new();

    public bool Answer { get; set; }
    /// <summary>When set, checks stay open until <see cref="CompleteFromWorkerThread"/>.</summary>
    public bool Hold { get; set; }
    public int Requests { get; private set; }

    public Task<bool> IsReachableAsync(CancellationToken token = default)
    {
        Requests++;
        if (!Hold) return Task.FromResult(Answer);
        var tcs = new TaskCompletionSource<bool>();
        m_pending.Add(tcs);
        return tcs.Task;
    }

    public void CompleteFromWorkerThread()
    {
        var pending = m_pending.ToArray();
        m_pending.Clear();
        bool answer = Answer;
        // A thread of its own: waiting on a pool task could run it inline on this (the frame loop's) thread.
        var worker = new Thread(() => { foreach (var p in pending) p.SetResult(answer); });
        worker.Start();
        worker.Join();
    }
}

/// <summary>
/// A headless world with the scripted ad network, an in-memory analytics sink, a fake reachability check,
/// settings and keys registered, and the publisher managers built as the first scene builds them.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    public const string MediationKey = "test-mediation-key-8f3a";
    public const string AttributionKey = "test-dev-key-77c1";

    public AdsWorld(float step = 1f / 60f)
    {
        Host = new HeadlessHost(step: step);
        Logs = Log.Capture();
        var c = Host.Context;
        c.SetService<IAdMediationSdk>(Network);
        c.SetService<IAnalyticsSink>(Sink);
        c.SetService<IReachabilityCheck>(Reachability);
        c.SetService(Settings);
        c.SetService(new ServiceKeys { MEDIATION_SDK_KEY = MediationKey, ATTRIBUTION_SDK_KEY = AttributionKey });
    }

    public HeadlessHost Host { get; }
    public MemoryLogSink Logs { get; }
    public ScriptedAdNetwork Network { get; } = new();
    public MemoryAnalyticsSink Sink { get; } = new();
    public FakeReachability Reachability { get; } = new();
    public AdCustomSettings Settings { get; } = new() { RewardedID = "rew-unit", InterstitialID = "inter-unit", BannerID = "banner-unit" };

    public AdsManager Ads { get; private set; } = null!;
    public MediationComp Mediation => Ads.Mediation!;

    /// <summary>Builds the managers and runs until the SDK is up and the first loads have finished.</summary>
    public AdsWorld Start(int cooldown = 30)
    {
        (Ads, _) = QuintaroSetup.CreateManagers(cooldown);
        Assert.True(Host.RunUntil(() => AdsManager.Ready, 5), "the ad manager never became ready");
        Host.RunSeconds(Math.Max(Network.RewardedScript.LatencySeconds, Network.InterstitialScript.LatencySeconds) + 0.1f);
        return this;
    }

    /// <summary>Advances the game clock by exactly the given time, in steps no frame clamps.</summary>
    public void Advance(double seconds)
    {
        float saved = Host.Step;
        double left = seconds;
        while (left > 1e-9)
        {
            float step = (float)Math.Min(0.25, left);
            Host.Step = step;
            Host.RunFrame();
            left -= step;
        }
        Host.Step = saved;
    }

    /// <summary>Event-analytics records of that name, banner records left out unless asked for.</summary>
    public IEnumerable<AnalyticsRecord> Events(string name, bool withBanner = false) =>
        Sink.Records.Where(r => r.Name == name && r.Service == LocalEventAnalytics.Service && (withBanner || r.Parameters["ad_type"]?.ToString() != "banner"));

    public string Param(AnalyticsRecord r, string key) => r.Parameters[key]!.ToString();

    public void Dispose() => Host.Dispose();
}

/// <summary>A caller that records every result its callback gets.</summary>
internal sealed class RecordingCaller
{
    public RecordingCaller(string name = "Button") { Object = new GameObject(name); }
    public GameObject Object { get; }
    public List<bool> Results { get; } = new();
    public void Callback(bool result) => Results.Add(result);
}
