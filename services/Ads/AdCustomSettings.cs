using Engine;

namespace Quintaro;

/// <summary>
/// The ad settings asset (content/services/AdCustomSettings.json): which formats to use, the ad unit ids,
/// the banner colour, the event-analytics key and the reachability address. The two SDK keys are not part
/// of it: they come from <see cref="ServiceKeys"/> and are never logged.
/// </summary>
public class AdCustomSettings
{
    public const string FileName = "AdCustomSettings.json";

    public bool bUseRewardeds = true;
    public bool bUseInters = true;
    public bool bUseBanners = true;
    public bool bShowMediationDebugger;
    public string BannerID = "";
    public string InterstitialID = "";
    public string RewardedID = "";
    public string BannerID_IOS = "";
    public string InterstitialID_IOS = "";
    public string RewardedID_IOS = "";
    public Color BannerBackground = new(0.08f, 0.09f, 0.12f, 1f);
    public string analyticsKey = "";
    public string attributionAppID_ios = "";
    /// <summary>Where the reachability check sends its HEAD request when no rewarded ad is loaded.</summary>
    public string ReachabilityUrl = "https://www.example.com/";

    /// <summary>The mediation SDK key, read at run time from the keys file.</summary>
    public static string MEDIATION_SDK_KEY => ServiceKeys.Current.MEDIATION_SDK_KEY;

    /// <summary>The attribution service's developer key, read at run time from the keys file.</summary>
    public static string ATTRIBUTION_SDK_KEY => ServiceKeys.Current.ATTRIBUTION_SDK_KEY;

    /// <summary>Copies every value of <paramref name="other"/> except the other platform's attribution app id.</summary>
    public void Set(AdCustomSettings other)
    {
        bUseRewardeds = other.bUseRewardeds;
        bUseInters = other.bUseInters;
        bUseBanners = other.bUseBanners;
        bShowMediationDebugger = other.bShowMediationDebugger;
        BannerID = other.BannerID;
        InterstitialID = other.InterstitialID;
        RewardedID = other.RewardedID;
        BannerID_IOS = other.BannerID_IOS;
        InterstitialID_IOS = other.InterstitialID_IOS;
        RewardedID_IOS = other.RewardedID_IOS;
        BannerBackground = other.BannerBackground;
        analyticsKey = other.analyticsKey;
        ReachabilityUrl = other.ReachabilityUrl;
    }

    /// <summary>
    /// The settings of the current world: a registered instance (tests and the app may set one), else the
    /// file, read once; a missing or broken file gives the defaults after one log line.
    /// </summary>
    public static AdCustomSettings Load() =>
        EngineContext.Current.GetOrAddService(() => ContentFiles.Read<AdCustomSettings>(FileName) ?? new AdCustomSettings());

    // The analytics key is a secret too: keep it out of any text that might reach a log.
    public override string ToString() =>
        $"AdCustomSettings(rewarded {bUseRewardeds}, inters {bUseInters}, banners {bUseBanners}, ids '{RewardedID}'/'{InterstitialID}'/'{BannerID}')";
}
