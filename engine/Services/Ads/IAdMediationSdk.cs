namespace Engine.Services;

/// <summary>
/// An ad mediation network: start-up with a key, consent, one rewarded ad and one interstitial per ad unit
/// (load, ready, show), one banner per ad unit, and per-format callbacks.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>The vendor's name as analytics reports it.</summary>
    string VendorName { get; }

    void SetSdkKey(string key);
    void InitializeSdk();
    bool IsInitialized { get; }
    /// <summary>Raised once, on the frame loop, when the network has started.</summary>
    event Action<AdSdkConfiguration>? OnSdkInitialized;
    /// <summary>Null until the network has started.</summary>
    AdSdkConfiguration? Configuration { get; }

    void SetVerboseLogging(bool enabled);
    void ShowMediationDebugger();
    void SetHasUserConsent(bool consent);
    bool HasUserConsent { get; }
    /// <summary>Shows the consent flow to an existing user; the completion gets an error or null.</summary>
    void ShowConsentFlow(Action<AdError?> onComplete);

    AdFormatCallbacks Rewarded { get; }
    AdFormatCallbacks Interstitial { get; }
    AdFormatCallbacks Banner { get; }
    AdFormatCallbacks MRec { get; }

    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);

    void LoadInterstitial(string adUnitId);
    bool IsInterstitialReady(string adUnitId);
    void ShowInterstitial(string adUnitId);

    void CreateBanner(string adUnitId, BannerPosition position);
    void SetBannerBackgroundColor(string adUnitId, Color color);
    void UpdateBannerPosition(string adUnitId, BannerPosition position);
    void ShowBanner(string adUnitId);
    void HideBanner(string adUnitId);
}
