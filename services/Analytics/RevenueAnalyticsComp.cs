using Engine;
using Engine.Services;

namespace Quintaro;

/// <summary>
/// Reports every paid ad impression to the second analytics service as "ad_impression". It starts itself:
/// the service's dependency check must succeed first.
/// </summary>
public class RevenueAnalyticsComp : Component
{
    /// <summary>The second analytics service is usable (set once its check succeeded in the current world).</summary>
    public static bool bInitialized
    {
        get => EngineContext.CurrentOrNull?.GetService<ServiceState>()?.Initialized ?? false;
        internal set => EngineContext.Current.Service<ServiceState>().Initialized = value;
    }

    private sealed class ServiceState
    {
        public bool Initialized;
    }

    private bool m_attached;

    private static IAppAnalyticsService Service => OutsideServices.AppAnalytics;
    private static IAdMediationSdk Sdk => OutsideServices.Mediation;

    protected override void Start() => CheckDependenciesTask().Forget(this);

    // Start runs on the frame loop, so the await comes back to it: the check may finish on a worker thread,
    // but the handlers are attached on the main thread.
    private async Task CheckDependenciesTask()
    {
        var status = await Service.CheckAndFixDependenciesAsync();
        if (!this.IsAlive()) return;
        if (status == AnalyticsDependencyStatus.Available)
        {
            _ = Service.DefaultInstance;
            Log.Info("Analytics exist");
            Service.SetAnalyticsCollectionEnabled(true);
            InnerInit();
        }
        else Log.Error($"[Quintaro] Could not resolve the analytics dependencies: {status}");
    }

    public void InnerInit()
    {
        bInitialized = true;
        if (m_attached) return;
        m_attached = true;
        Sdk.Interstitial.OnAdRevenuePaid += LogAdRevenue;
        Sdk.Rewarded.OnAdRevenuePaid += LogAdRevenue;
        Sdk.Banner.OnAdRevenuePaid += LogAdRevenue;
        Sdk.MRec.OnAdRevenuePaid += LogAdRevenue;
    }

    public void LogAdRevenue(string adUnitID, AdRecord ad)
    {
        if (!(ad.Revenue > 0) || !bInitialized) return;
        Service.LogEvent("ad_impression",
            AnalyticsParameter.Of("ad_platform", Sdk.VendorName),
            AnalyticsParameter.Of("ad_source", ad.NetworkName),
            AnalyticsParameter.Of("ad_unit_name", ad.AdUnitIdentifier),
            AnalyticsParameter.Of("ad_format", ad.Format),
            AnalyticsParameter.Of("value", ad.Revenue),
            AnalyticsParameter.Of("currency", "USD"));
        Log.Info($"Revenue logged {ad}");
    }

    protected override void OnDestroy()
    {
        if (!m_attached) return;
        Sdk.Interstitial.OnAdRevenuePaid -= LogAdRevenue;
        Sdk.Rewarded.OnAdRevenuePaid -= LogAdRevenue;
        Sdk.Banner.OnAdRevenuePaid -= LogAdRevenue;
        Sdk.MRec.OnAdRevenuePaid -= LogAdRevenue;
    }
}
