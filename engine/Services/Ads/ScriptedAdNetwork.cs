namespace Engine.Services;

/// <summary>What a scripted network does for one ad format.</summary>
public sealed class AdScript
{
    private readonly Queue<int> m_displayFailures = new();

    /// <summary>Loads fill (the ad becomes ready) or fail with no fill.</summary>
    public bool Fills { get; set; } = true;
    public float LatencySeconds { get; set; } = 0.1f;
    public double Revenue { get; set; } = 0.01;
    public string NetworkName { get; set; } = "ScriptedNetwork";
    /// <summary>A rewarded ad is watched to its reward, or closed early without one.</summary>
    public bool WatchToEnd { get; set; } = true;
    /// <summary>How long a full-screen ad stays on screen before it closes by itself.</summary>
    public float ShowSeconds { get; set; } = 1f;

    /// <summary>The next <paramref name="times"/> shows fail to display with this code.</summary>
    public void FailNextShows(int code, int times = 1)
    {
        for (int i = 0; i < times; i++) m_displayFailures.Enqueue(code);
    }

    internal bool TryTakeDisplayFailure(out int code) => m_displayFailures.TryDequeue(out code);
}

/// <summary>
/// A mediation network that does what the test says: per format whether loads fill, the latency, the
/// revenue, whether a rewarded ad is watched or closed early, and display failures with a given code;
/// the consent geography and the consent flow's result. Ads close by themselves after their show time.
/// </summary>
public sealed class ScriptedAdNetwork : MediationNetworkBase
{
    public AdScript RewardedScript { get; } = new();
    public AdScript InterstitialScript { get; } = new();
    public AdScript BannerScript { get; } = new();

    public ConsentGeography Geography { get; set; } = ConsentGeography.Other;
    public float InitLatency { get; set; }
    /// <summary>The error the consent flow reports when it completes, or null.</summary>
    public AdError? ConsentFlowError { get; set; }
    public int ConsentFlowShown { get; private set; }

    public AdScript Script(AdFormat format) => format switch
    {
        AdFormat.Rewarded => RewardedScript,
        AdFormat.Interstitial => InterstitialScript,
        _ => BannerScript,
    };

    protected override float InitLatencySeconds => InitLatency;
    protected override ConsentGeography StartupGeography => Geography;

    protected override AdLoadPlan PlanLoad(AdFormat format, string adUnitId)
    {
        var script = Script(format);
        return new AdLoadPlan(script.Fills, script.LatencySeconds, script.Revenue, script.NetworkName);
    }

    protected override void Present(AdShowSession session)
    {
        var script = Script(session.Format);
        if (script.TryTakeDisplayFailure(out int code))
        {
            session.Fail(code, $"Scripted display failure {code}");
            return;
        }
        session.Displayed();
        After(script.ShowSeconds, () =>
        {
            if (script.WatchToEnd) session.GrantReward();
            session.Close();
        });
    }

    protected override void OnConsentFlowRequested(Action<AdError?> onComplete)
    {
        ConsentFlowShown++;
        var error = ConsentFlowError;
        Defer(() => onComplete(error));
    }
}
