/*
 * Turns ad callbacks and game calls into named analytics events. Activate configures the service;
 * Init then subscribes the revenue and latency handlers that the flags ask for, and OnDestroy
 * removes those that were attached. Video ad, error, rating and latency reports each build an
 * ordered parameter list and pass through SendCustomEvent, which writes the JSON and reports it.
 * Ad revenue and the test-group attribute go straight to the service instead, so they have no JSON
 * and no device log line.
 */
using System.Text;
using Engine;
using Engine.Services;

namespace Quintaro;

/// <summary>
/// Reports to the event-analytics service: the ad manager's ad events, load latencies, ad revenue, the
/// rate-us result and the game's custom events, each as a name with JSON parameters. Lives on the analytics
/// manager's object; the service itself is activated once at application start (<see cref="Activate"/>).
/// </summary>
public class EventAnalyticsComp : Component
{
    /// <summary>
    /// This flag and the next are read only in Init, so they must be set before it; clearing one
    /// later doesn't detach its handlers. The logging flag is read at each event and can be
    /// switched at any time.
    /// </summary>
    public bool bSendAdRevenue;
    public bool bSendLatencyEvents;
    public bool bLogEventsOnDevice;

    /// <summary>
    /// These two record what was really subscribed, apart from the flags, so OnDestroy detaches
    /// correctly even if a flag has changed since Init.
    /// </summary>
    private bool m_revenueAttached;
    private bool m_latencyAttached;

    private static IEventAnalyticsService Service => OutsideServices.EventAnalytics;
    private static IAdMediationSdk Sdk => OutsideServices.Mediation;

    /// <summary>Starts the event-analytics service with the key from the ad settings. Call once, before the first scene.</summary>
    public static void Activate()
    {
        var settings = AdCustomSettings.Load();
        Service.Activate(new EventAnalyticsConfig(
            ApiKey: settings.analyticsKey,
            CrashReporting: true,
            SessionTimeoutSeconds: 300,
            LocationTracking: false,
            Logs: false,
            FirstActivationAsUpdate: false,
            DataSending: true));
    }

    public static bool IsFirstLaunch() => true;

    public void Init()
    {
        // Each group has its own guard, so a repeated Init never doubles a handler, yet it
        // attaches a group whose flag was switched on in the meantime.
        if (bSendAdRevenue && !m_revenueAttached)
        {
            m_revenueAttached = true;
            Sdk.Interstitial.OnAdRevenuePaid += OnAdRevenuePaidEvent;
            Sdk.Rewarded.OnAdRevenuePaid += OnAdRevenuePaidEvent;
            Sdk.Banner.OnAdRevenuePaid += OnAdRevenuePaidEvent;
        }
        if (bSendLatencyEvents && !m_latencyAttached)
        {
            m_latencyAttached = true;
            Sdk.Interstitial.OnAdLoaded += OnInterLoadedEvent;
            Sdk.Interstitial.OnAdLoadFailed += OnInterLoadFailedEvent;
            Sdk.Rewarded.OnAdLoaded += OnRewardedLoadedEvent;
            Sdk.Rewarded.OnAdLoadFailed += OnRewardedLoadFailedEvent;
            Sdk.Banner.OnAdLoaded += OnBannerLoadedEvent;
            Sdk.Banner.OnAdLoadFailed += OnBannerLoadFailedEvent;
        }
    }

    protected override void OnDestroy()
    {
        // Each removal list must match its list in Init; a handler left behind would keep this
        // destroyed component referenced by the SDK and still reporting.
        if (m_revenueAttached)
        {
            Sdk.Interstitial.OnAdRevenuePaid -= OnAdRevenuePaidEvent;
            Sdk.Rewarded.OnAdRevenuePaid -= OnAdRevenuePaidEvent;
            Sdk.Banner.OnAdRevenuePaid -= OnAdRevenuePaidEvent;
        }
        if (m_latencyAttached)
        {
            Sdk.Interstitial.OnAdLoaded -= OnInterLoadedEvent;
            Sdk.Interstitial.OnAdLoadFailed -= OnInterLoadFailedEvent;
            Sdk.Rewarded.OnAdLoaded -= OnRewardedLoadedEvent;
            Sdk.Rewarded.OnAdLoadFailed -= OnRewardedLoadFailedEvent;
            Sdk.Banner.OnAdLoaded -= OnBannerLoadedEvent;
            Sdk.Banner.OnAdLoadFailed -= OnBannerLoadFailedEvent;
        }
    }

    /// <summary>
    /// Reports one event with its parameters in the order given. Null parameters count as none and
    /// produce "{}". With bSendEventsBuffer the service is told to send its buffer at once, which
    /// the callers in this class leave off.
    /// </summary>
    public void SendCustomEvent(string eventName, IEnumerable<KeyValuePair<string, object>>? parameters, bool bSendEventsBuffer)
    {
        // Copied to a list because the parameters are walked twice, once for the JSON and once for
        // the device log; a lazy sequence would otherwise be evaluated again.
        var list = parameters?.ToList() ?? new List<KeyValuePair<string, object>>();
        Service.ReportEvent(eventName, EventJson.Write(list));
        // Comes after ReportEvent so that the new event is part of what is sent.
        if (bSendEventsBuffer) Service.SendEventsBuffer();
        if (!bLogEventsOnDevice) return;
        var line = new StringBuilder("Event: ").Append(eventName).Append(" and params: ");
        // The log shows plain text rather than JSON: a placement of "menu" appears as placement:
        // menu, without quotes.
        foreach (var (key, value) in list) line.Append('\n').Append(key).Append(": ").Append(EventJson.AsText(value));
        Log.Info(line.ToString());
    }

    public void VideoAdStarted(AdInfo info) => SendCustomEvent("video_ads_started", GetAdAttributes(info), false);
    public void VideoAdWatched(AdInfo info) => SendCustomEvent("video_ads_watch", GetAdAttributes(info), false);
    public void VideoAdAvailable(AdInfo info) => SendCustomEvent("video_ads_available", GetAdAttributes(info), false);

    /// <summary>
    /// Either SDK record may be null. With both null the event carries network "unknown" and the
    /// text "NULL" for message, code and failure info, so the same five keys are present whatever
    /// is known.
    /// </summary>
    public void VideoAdError(AdRecord? sdkAd, AdError? sdkError, string placement)
    {
        var parameters = new OrderedDictionary<string, object>
        {
            ["network"] = string.IsNullOrEmpty(sdkAd?.NetworkName) ? "unknown" : sdkAd.NetworkName,
            ["error_message"] = OrNull(sdkError?.Message),
            ["error_code"] = sdkError == null ? "NULL" : sdkError.CodeName,
            ["ad_load_failure_info"] = OrNull(sdkError?.AdLoadFailureInfo),
            ["placement"] = placement,
        };
        SendCustomEvent("ad_display_error", parameters, false);
    }

    public void RateUs(int rateResult) =>
        SendCustomEvent("rate_us", new OrderedDictionary<string, object> { ["rate_result"] = rateResult }, false);

    /// <summary>
    /// Builds the parameters shared by the three video ad events. An ad type other than rewarded or
    /// banner is reported as "interstitial", so a new enum value needs its own case here.
    /// Connection is sent as the number 1 or 0, not as a boolean.
    /// </summary>
    public static OrderedDictionary<string, object> GetAdAttributes(AdInfo info) => new()
    {
        ["ad_type"] = info.AdType switch
        {
            AdsManager.EAdType.REWARDED => "rewarded",
            AdsManager.EAdType.BANNER => "banner",
            _ => "interstitial",
        },
        ["placement"] = info.Placement,
        ["connection"] = info.HasInternet ? 1 : 0,
        ["result"] = info.Availability,
    };

    /// <summary>Milliseconds to the bucket text; each bucket's upper bound is exclusive.</summary>
    public static string GetLatencyRange(long latencyMillis) => latencyMillis switch
    {
        < 1000 => "<1",
        < 5000 => "1-5",
        < 10000 => "5-10",
        < 15000 => "10-15",
        < 20000 => "15-20",
        < 25000 => "20-25",
        < 30000 => "25-30",
        < 40000 => "30-40",
        < 50000 => "40-50",
        < 60000 => "50-60",
        < 90000 => "60-90",
        < 120000 => "90-120",
        < 180000 => "120-180",
        _ => ">180",
    };

    /// <summary>
    /// A loaded ad carries its waterfall in the ad record, a failed load in the error; the six
    /// handlers differ only in that source, the event name and the ad type.
    /// </summary>
    public void OnInterLoadedEvent(string adUnit, AdRecord ad) => SendLatency("on_ad_loaded", ad.WaterfallInfo, "interstitial");
    public void OnInterLoadFailedEvent(string adUnit, AdError error) => SendLatency("on_ad_load_fail", error.WaterfallInfo, "interstitial");
    public void OnRewardedLoadedEvent(string adUnit, AdRecord ad) => SendLatency("on_ad_loaded", ad.WaterfallInfo, "rewarded");
    public void OnRewardedLoadFailedEvent(string adUnit, AdError error) => SendLatency("on_ad_load_fail", error.WaterfallInfo, "rewarded");
    public void OnBannerLoadedEvent(string adUnit, AdRecord ad) => SendLatency("on_ad_loaded", ad.WaterfallInfo, "banner");
    public void OnBannerLoadFailedEvent(string adUnit, AdError error) => SendLatency("on_ad_load_fail", error.WaterfallInfo, "banner");

    /// <summary>
    /// Sends the wait as a bucket, not as milliseconds: 4999 gives "1-5" and 5000 gives "5-10". A
    /// missing waterfall counts as 0 ms, so it lands in "&lt;1" with an empty waterfall name.
    /// </summary>
    private void SendLatency(string eventName, AdWaterfallInfo? waterfall, string adType)
    {
        var parameters = new OrderedDictionary<string, object>
        {
            ["latency"] = GetLatencyRange(waterfall?.LatencyMillis ?? 0),
            ["waterfall_name"] = waterfall?.TestName ?? "",
            ["ad_type"] = adType,
        };
        SendCustomEvent(eventName, parameters, false);
    }

    /// <summary>
    /// The amount is passed on unchanged and labelled as US dollars, without conversion.
    /// </summary>
    public void OnAdRevenuePaidEvent(string adUnit, AdRecord ad) => Service.ReportAdRevenue(ad.Revenue, "USD");

    /// <summary>
    /// Sets the group on the user profile first, then has the buffer sent without waiting for later
    /// events.
    /// </summary>
    public void ABTestInitProfileAttributes(string value)
    {
        Service.ReportUserProfileAttribute("ab_test_group", value);
        Service.SendEventsBuffer();
    }

    /// <summary>
    /// Gives the text "NULL" for null and empty alike, so the JSON holds a string where a null
    /// would be written as a bare null.
    /// </summary>
    private static string OrNull(string? text) => string.IsNullOrEmpty(text) ? "NULL" : text;
}
