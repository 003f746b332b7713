using Engine;

namespace Quintaro;

/// <summary>Builds the publisher objects of the first scene in the order they need each other.</summary>
public static class QuintaroSetup
{
    /// <summary>
    /// The analytics object (event analytics with revenue and latency reports, attribution, the manager), a
    /// revenue-analytics object and the ad object (the wrapper first, then the manager, which starts at once).
    /// </summary>
    public static (AdsManager ads, AnalyticsManager analytics) CreateManagers(int cooldownBetweenInterstitials = 30, bool showDebug = false)
    {
        var analyticsObject = new GameObject("AnalyticsManager");
        analyticsObject.AddComponent(new EventAnalyticsComp { bSendAdRevenue = true, bSendLatencyEvents = true, bLogEventsOnDevice = showDebug });
        analyticsObject.AddComponent(new AttributionComp { bIsDebug = showDebug });
        var analytics = (AnalyticsManager)analyticsObject.AddComponent(new AnalyticsManager());

        var revenueObject = new GameObject("RevenueAnalytics");
        revenueObject.AddComponent<RevenueAnalyticsComp>();
        GameObject.DontDestroyOnLoad(revenueObject);

        var adsObject = new GameObject("AdsManager");
        adsObject.AddComponent(new MediationComp { bShowDebug = showDebug });
        var ads = (AdsManager)adsObject.AddComponent(new AdsManager { CooldownBetweenInterstitials = cooldownBetweenInterstitials });
        return (ads, analytics);
    }
}
