/*
 * Forwards ad revenue and a handful of game events to the attribution service. Init configures and
 * starts the service, then subscribes SetAdRevenue to four ad formats; from then on the mediation
 * SDK drives the revenue path, and OnDestroy undoes the subscriptions. The event methods are
 * static, so game code can call them without holding the component. The listener callbacks, for
 * which Init hands over this component, write what the service reports to its log.
 */
using System.Globalization;
using Engine;
using Engine.Services;

namespace Quintaro;

/// <summary>
/// Starts the attribution service and reports ad revenue to it; offers a few attribution events. Lives on the
/// analytics manager's object and is started by <see cref="AnalyticsManager.Init"/>.
/// </summary>
public class AttributionComp : Component, IAttributionConversionListener
{
    /// <summary>The attribution service's id for the mediation SDK in use.</summary>
    public const int MediationNetworkId = 3;

    /// <summary>
    /// Read only in Init, so it must be set before that call.
    /// </summary>
    public bool bIsDebug;

    /// <summary>
    /// True once the revenue handlers are attached. It keeps a repeated Init from reporting each
    /// payment twice and tells OnDestroy whether there is anything to detach.
    /// </summary>
    private bool m_attached;

    private static IAttributionService Service => OutsideServices.Attribution;
    private static IAdMediationSdk Sdk => OutsideServices.Mediation;

    public void Init()
    {
        Service.SetIsDebug(bIsDebug);
        Service.InitSdk(AdCustomSettings.ATTRIBUTION_SDK_KEY, null, this);
        Service.EnableTcfDataCollection(true);
        Service.StartSdk();
        // The service calls above run on each Init; the subscriptions below are made once per
        // component.
        if (m_attached) return;
        m_attached = true;
        Sdk.Interstitial.OnAdRevenuePaid += SetAdRevenue;
        Sdk.Rewarded.OnAdRevenuePaid += SetAdRevenue;
        Sdk.Banner.OnAdRevenuePaid += SetAdRevenue;
        Sdk.MRec.OnAdRevenuePaid += SetAdRevenue;
    }

    protected override void OnDestroy()
    {
        // Without a prior Init nothing was subscribed, so the SDK is left untouched. The removals
        // below must mirror the list in Init.
        if (!m_attached) return;
        Sdk.Interstitial.OnAdRevenuePaid -= SetAdRevenue;
        Sdk.Rewarded.OnAdRevenuePaid -= SetAdRevenue;
        Sdk.Banner.OnAdRevenuePaid -= SetAdRevenue;
        Sdk.MRec.OnAdRevenuePaid -= SetAdRevenue;
    }

    public static void SetAdRevenue(string adUnit, AdRecord ad)
    {
        // Ordered, so the log line below lists the pairs in the order written here.
        var extra = new OrderedDictionary<string, string>
        {
            ["custom_AdUnitIdentifier"] = ad.AdUnitIdentifier,
            ["ad_type"] = ad.Format,
        };
        Service.LogAdRevenue(ad.NetworkName, MediationNetworkId, "USD", ad.Revenue, extra);
        // The invariant culture keeps the decimal point on devices whose locale uses a comma: 0.5
        // is logged as "0.5", not "0,5".
        Log.Info($"[Quintaro] Attribution ad revenue {ad.Revenue.ToString(CultureInfo.InvariantCulture)} with {string.Join(", ", extra.Select(p => p.Key + "=" + p.Value))}");
    }

    public void onConversionDataSuccess(string conversionData) => Service.AddToLog("onConversionDataSuccess", conversionData);
    public void onConversionDataFail(string error) => Service.AddToLog("onConversionDataFail", error);

    public void onAppOpenAttribution(string attributionData)
    {
        Service.AddToLog("onAppOpenAttribution", attributionData);
        _ = Service.CallbackStringToDictionary(attributionData);
    }

    public void onAppOpenAttributionFailure(string error) => Service.AddToLog("onAppOpenAttributionFailure", error);

    public static void OnRewardedShown(string Placement) =>
        Service.SendEvent("RV_finish", new Dictionary<string, string> { ["Placement"] = Placement });

    public static void OnInterShown() => Service.SendEvent("IT_finish", null);

    public static void GameStart() => Service.SendEvent("CombatStart", null);

    /// <summary>
    /// Numbers travel as culture-independent text: GameEnd(2, 15) sends Place "2" and Kills "15".
    /// </summary>
    public static void GameEnd(int Place, int Kills) =>
        Service.SendEvent("CombatEnd", new OrderedDictionary<string, string>
        {
            ["Place"] = Place.ToString(CultureInfo.InvariantCulture),
            ["Kills"] = Kills.ToString(CultureInfo.InvariantCulture),
        });
}
