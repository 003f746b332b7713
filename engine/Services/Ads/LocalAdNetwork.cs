namespace Engine.Services;

/// <summary>How the local network behaves in the app.</summary>
public sealed class LocalAdNetworkOptions
{
    /// <summary>Share of loads that fill (0..1).</summary>
    public float FillRate { get; set; } = 0.9f;
    public float MinLatencySeconds { get; set; } = 0.4f;
    public float MaxLatencySeconds { get; set; } = 2f;
    public double RevenuePerImpression { get; set; } = 0.004;
    public float RewardedSeconds { get; set; } = 8f;
    public float InterstitialSeconds { get; set; } = 4f;
    public float InitLatencySeconds { get; set; } = 0.25f;
    public ConsentGeography Geography { get; set; } = ConsentGeography.Other;
}

/// <summary>
/// The mediation network the desktop build runs with: loads fill at a rate after a random latency, ads show
/// on screen as a card the player closes, the banner is a strip. Honest about what it is: no ad network is
/// reachable from a desktop build.
/// </summary>
public sealed class LocalAdNetwork : MediationNetworkBase
{
    private LocalAdScreen? m_screen;

    public LocalAdNetwork(LocalAdNetworkOptions? options = null) { Options = options ?? new LocalAdNetworkOptions(); }

    public LocalAdNetworkOptions Options { get; }

    /// <summary>The overlay, made the first time something shows.</summary>
    public LocalAdScreen Screen => m_screen.IsAlive() ? m_screen! : (m_screen = LocalAdScreen.Create());

    protected override float InitLatencySeconds => Options.InitLatencySeconds;
    protected override ConsentGeography StartupGeography => Options.Geography;

    protected override AdLoadPlan PlanLoad(AdFormat format, string adUnitId)
    {
        var random = GameRandom.Shared;
        bool fills = random.Value < Options.FillRate;
        float latency = Options.MinLatencySeconds + (Options.MaxLatencySeconds - Options.MinLatencySeconds) * random.Value;
        return new AdLoadPlan(fills, latency, Options.RevenuePerImpression, "LocalDemoNetwork");
    }

    protected override void Present(AdShowSession session) =>
        Screen.ShowCard(session, session.Format == AdFormat.Rewarded ? Options.RewardedSeconds : Options.InterstitialSeconds);

    protected override void OnBannerChanged(BannerStatus banner) => Screen.ShowBanner(banner);

    protected override void OnConsentFlowRequested(Action<AdError?> onComplete)
    {
        Log.Info(LogPrefix + "There is no consent form to show on the desktop; nothing is stored.");
        Defer(() => onComplete(null));
    }
}
