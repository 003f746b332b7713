/*
 * Carries ad events and custom events to the event-analytics wrapper. Start attaches the static
 * handlers to the AdsManager it finds, and an event then passes through Wrapper, which looks up
 * the registered manager and its EventAnalyticsComp. That component is fetched in Init, which
 * MediationComp calls once the SDK has started if bUseAutoInit is on. Events that find no live
 * wrapper are logged as errors and dropped, not queued.
 */
using Engine;
using Engine.Services;

namespace Quintaro;

/// <summary>
/// The analytics hub: forwards the ad manager's ad events and the game's custom events to the event-analytics
/// wrapper on its object, and starts that wrapper and the attribution wrapper once the mediation SDK has
/// started. One instance, kept across scene loads, reached through the static operations.
/// </summary>
public class AnalyticsManager : Component
{
    public const string VERSION = "1.0.8";
    private const string NoManagerError = "[Quintaro] Analytics Manager doesn't exist!";

    /// <summary>
    /// When off, MediationComp does not call Init and the game has to do it itself.
    /// </summary>
    public bool bUseAutoInit = true;
    public bool bSubscribeOnStart = true;
    public EventAnalyticsComp? EventAnalyticsComp;
    public AttributionComp? AttributionComp;
    public bool bInitialized;

    /// <summary>
    /// The manager whose events are attached, kept so that OnDestroy detaches from that same one.
    /// </summary>
    private AdsManager? m_subscribedTo;

    public static bool Exist => Singleton<AnalyticsManager>.Exist;

    private static AnalyticsManager? Live => Singleton<AnalyticsManager>.Live;

    /// <summary>
    /// Goes through GetOrCreate, so ask Exist first where a missing manager should stay missing, as
    /// MediationComp does.
    /// </summary>
    public static AnalyticsManager Instance => Singleton<AnalyticsManager>.GetOrCreate("AnalyticsManager wasn't created yet!", "AnalyticsManager");

    public static void Destroy(bool immediate) => Singleton<AnalyticsManager>.Destroy(immediate);

    protected override void Awake()
    {
        if (!Singleton<AnalyticsManager>.TryRegister(this, "Already have Analytics on scene!")) return;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void Start()
    {
        if (bSubscribeOnStart) SubscribeToAdsManager();
    }

    public void SubscribeToAdsManager()
    {
        var ads = GameObject.FindObjectOfType<AdsManager>(includeInactive: true);
        // Attaching twice to the same manager would report its ad events twice. When no manager is
        // found nothing is stored, so the method can be called again later.
        if (ads == null || ads == m_subscribedTo) return;
        ads.OnAdAvailable += OnAdAvailable;
        ads.OnAdShown += OnAdWatched;
        ads.OnAdDisplayError += OnAdError;
        ads.OnAdStarted += OnAdStarted;
        m_subscribedTo = ads;
    }

    protected override void OnDestroy()
    {
        if (m_subscribedTo == null) return;
        m_subscribedTo.OnAdAvailable -= OnAdAvailable;
        m_subscribedTo.OnAdShown -= OnAdWatched;
        m_subscribedTo.OnAdDisplayError -= OnAdError;
        m_subscribedTo.OnAdStarted -= OnAdStarted;
        m_subscribedTo = null;
    }

    /// <summary>Starts the wrappers on this object; called by the mediation wrapper once the SDK is up.</summary>
    public void Init()
    {
        if (bInitialized)
        {
            Log.Error("[Quintaro] Analytics is trying to initialize for the second time. Check if there is a logic error!");
            return;
        }
        EventAnalyticsComp = GetComponent<EventAnalyticsComp>();
        if (EventAnalyticsComp != null)
        {
            EventAnalyticsComp.Init();
            Log.Info("[Quintaro] Event analytics is initialized.");
        }
        else Log.Error("[Quintaro] Event analytics is not initialized: there is no EventAnalyticsComp on the analytics object.");
        AttributionComp = GetComponent<AttributionComp>();
        if (AttributionComp != null)
        {
            AttributionComp.Init();
            Log.Info("[Quintaro] Attribution is initialized.");
        }
        else Log.Error("[Quintaro] Attribution is not initialized: there is no AttributionComp on the analytics object.");
        // Set even if a wrapper was missing, and a second call is turned away, so both components
        // must be on the object before the first call.
        bInitialized = true;
    }

    // ---- forwarders ----

    private static EventAnalyticsComp? Wrapper()
    {
        if (Live is not { } m)
        {
            Log.Error(NoManagerError);
            return null;
        }
        if (!m.EventAnalyticsComp.IsAlive())
        {
            Log.Error("[Quintaro] Event analytics wrapper is not initialized; the event is dropped.");
            return null;
        }
        return m.EventAnalyticsComp;
    }

    /// <summary>Reports a named event; the parameters keep the order they are given in.</summary>
    public static void CustomEvent(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters = null, bool bSendEventsBuffer = false) =>
        Wrapper()?.SendCustomEvent(eventName, parameters, bSendEventsBuffer);

    public static void RateUs(int rateResult) => Wrapper()?.RateUs(rateResult);

    public static void OnAdStarted(AdInfo info) => Wrapper()?.VideoAdStarted(info);

    /// <summary>
    /// Fed by OnAdShown, which also fires for a rewarded ad closed early, so info.Availability
    /// tells the outcome: that case arrives as "canceled". Banner revenue comes this way too, as
    /// "available".
    /// </summary>
    public static void OnAdWatched(AdInfo info) => Wrapper()?.VideoAdWatched(info);

    public static void OnAdAvailable(AdInfo info) => Wrapper()?.VideoAdAvailable(info);

    /// <summary>
    /// Passes on the placement but not the ad's type or availability; the placement is "unknown"
    /// when AdsManager held no ad at the time of the error.
    /// </summary>
    public static void OnAdError(AdRecord? sdkAd, AdError? sdkError, AdInfo info) => Wrapper()?.VideoAdError(sdkAd, sdkError, info.Placement);
}
