/*
 * Starts the ad SDK and turns its callbacks into events that AdsManager subscribes to right after
 * calling Init. Init only asks for the start; the formats are set up later, in
 * OnMediationInitialized, and until that has finished IsReady answers false and the show calls do
 * nothing. From then on rewarded ads and interstitials each run in a loop of load, show, close and
 * load again. ShowedInfo is shared by the rewarded callbacks and decides whether a closing ad
 * still owes its caller a result.
 */
using Engine;
using Engine.Services;

namespace Quintaro;

/// <summary>
/// The thin layer over the mediation SDK: starts it with the key, creates the banner, keeps one rewarded ad
/// and one interstitial loading, shows them, and turns the SDK's per-format callbacks into the few events
/// the ad manager listens to. Lives on the ad manager's object.
/// </summary>
public class MediationComp : Component
{
    private const float ReloadDelaySeconds = 3f;

    /// <summary>
    /// The rewarded ad whose outcome is still open. Loading and displaying set it; the reward, the
    /// close, a cancel and a display error clear it, so a reward followed by a close reports one
    /// finish, not two. Interstitials leave it alone.
    /// </summary>
    public AdRecord? ShowedInfo;
    public AdCustomSettings? Settings;
    /// <summary>
    /// Unit ids as passed to the SDK. They hold "empty" until set-up copies a value from Settings,
    /// and keep it when the setting is blank.
    /// </summary>
    public string RewardedID = "empty";
    public string BannerID = "empty";
    public string InterstitialID = "empty";
    /// <summary>The SDK reported itself started and the formats were set up.</summary>
    public bool bInitialized { get; private set; }
    /// <summary>The SDK was never started (no SDK key), so it will never report itself started.</summary>
    public bool bCannotStart { get; private set; }
    public bool bShowDebug;
    public event Action<bool>? onFinishAdsEvent;
    /// <summary>
    /// Raised for full-screen ads that failed to display; their failed loads go to the delayed
    /// reload instead.
    /// </summary>
    public event Action<AdRecord?, AdError?, AdsManager.EAdType>? onErrorEvent;
    public event Action? onInterDismissedEvent;
    public event Action? OnBannerInitialized;
    public event Action<bool>? onAdLoadedEvent;
    /// <summary>
    /// Carries the unit id and then either the ad or the error; the other one is null, and
    /// AdsManager takes a null error as success.
    /// </summary>
    public event Action<string, AdRecord?, AdError?>? onBannerLoadedEvent;
    public event Action<string, AdRecord>? onBannerRevenueEvent;
    public bool isFirstLoad_inter = true;
    public bool isFirstLoad_rew = true;

    private IAdMediationSdk? m_sdk;

    /// <summary>The mediation SDK of this world.</summary>
    public IAdMediationSdk Sdk => m_sdk ??= OutsideServices.Mediation;

    public void Init(AdCustomSettings settings)
    {
        Settings = settings;
        // Without a key the method ends before subscribing, so bInitialized stays false and
        // AdsManager.CannotStart turns true.
        if (string.IsNullOrEmpty(AdCustomSettings.MEDIATION_SDK_KEY))
        {
            Log.Error("[Quintaro] Cant init SDK with a null SDK key!");
            bCannotStart = true;
            return;
        }
        // Subscribed before the start call, so a report raised from inside InitializeSdk is not
        // missed.
        Sdk.OnSdkInitialized += OnMediationInitialized;
        InitSDK();
    }

    private void InitSDK()
    {
        Sdk.SetSdkKey(AdCustomSettings.MEDIATION_SDK_KEY);
        Sdk.InitializeSdk();
        Sdk.SetVerboseLogging(bShowDebug);
    }

    private void OnMediationInitialized(AdSdkConfiguration configuration)
    {
        // The report may arrive after this component was destroyed, and a second one would attach
        // the handlers again, so that one SDK callback ran them twice.
        if (!this.IsAlive() || bInitialized) return;
        var settings = Settings ?? new AdCustomSettings();
        if (settings.bShowMediationDebugger) Sdk.ShowMediationDebugger();
        if (settings.bUseBanners) InitializeBannerAds();
        if (settings.bUseRewardeds) InitializeRewardedAds();
        if (settings.bUseInters) InitializeInterstitialAds();
        Log.Info("[Quintaro] Mediation SDK is initialized.");
        if (!AnalyticsManager.Exist) Log.Error("[Quintaro] Error in initializing Analytics! It doesn't exist on Scene!");
        else if (AnalyticsManager.Instance.bUseAutoInit) AnalyticsManager.Instance.Init();
        // Set last, so code called during set-up, such as an OnBannerInitialized listener or
        // AnalyticsManager.Init, still sees IsReady and AdsManager.Ready as false.
        bInitialized = true;
    }

    // ---- set-up per format ----

    private void InitializeBannerAds()
    {
        var banner = Sdk.Banner;
        banner.OnAdLoaded += OnBannerAdLoadedEvent;
        banner.OnAdLoadFailed += OnBannerAdLoadFailedEvent;
        banner.OnAdRevenuePaid += OnBannerAdRevenuePaidEvent;
        if (string.IsNullOrEmpty(Settings?.BannerID)) Log.Error("[Quintaro] Banner ID in Settings is Empty!");
        else BannerID = Settings.BannerID;
        Sdk.CreateBanner(BannerID, BannerPosition.BottomCenter);
        Sdk.SetBannerBackgroundColor(BannerID, Settings?.BannerBackground ?? Color.Black);
        OnBannerInitialized?.Invoke();
    }

    private void InitializeRewardedAds()
    {
        var rewarded = Sdk.Rewarded;
        rewarded.OnAdLoaded += OnRewardedAdLoadedEvent;
        rewarded.OnAdLoadFailed += OnRewardedAdLoadFailedEvent;
        rewarded.OnAdDisplayed += OnRewardedAdDisplayedEvent;
        rewarded.OnAdHidden += OnRewardedAdDismissedEvent;
        rewarded.OnAdDisplayFailed += OnRewardedAdFailedToDisplayEvent;
        rewarded.OnAdReceivedReward += OnRewardedAdReceivedRewardEvent;
        LoadRewardedAd();
    }

    private void InitializeInterstitialAds()
    {
        var inter = Sdk.Interstitial;
        inter.OnAdLoaded += OnInterstitialLoadedEvent;
        inter.OnAdLoadFailed += OnInterstitialFailedEvent;
        inter.OnAdHidden += OnInterstitialDismissedEvent;
        inter.OnAdDisplayFailed += OnInterstitialFailedToDisplayEvent;
        LoadInterstitial();
    }

    // The ids are taken from the settings on the first load only.
    private void LoadInterstitial()
    {
        if (isFirstLoad_inter)
        {
            isFirstLoad_inter = false;
            if (string.IsNullOrEmpty(Settings?.InterstitialID)) Log.Error("[Quintaro] Interstitial ID in Settings is Empty!");
            else InterstitialID = Settings.InterstitialID;
        }
        Sdk.LoadInterstitial(InterstitialID);
    }

    private void LoadRewardedAd()
    {
        if (isFirstLoad_rew)
        {
            isFirstLoad_rew = false;
            if (string.IsNullOrEmpty(Settings?.RewardedID)) Log.Error("[Quintaro] Rewarded ID in Settings is Empty!");
            else RewardedID = Settings.RewardedID;
        }
        Sdk.LoadRewardedAd(RewardedID);
    }

    private void LoadAgainLater(Action load) => LoadAgainLaterAsync(load).Forget(this);

    private async Task LoadAgainLaterAsync(Action load)
    {
        // A failed reload lands in the same load-failed handler and waits again, so without a
        // network the SDK is asked about every three seconds, with no limit on tries. The wait is
        // given the destroy token, which ties it to this component's life.
        await GameTask.Delay(ReloadDelaySeconds, GetCancellationTokenOnDestroy());
        load();
    }

    private void Debug(string line)
    {
        if (bShowDebug) Log.Info(line);
    }

    // ---- banner callbacks ----

    private void OnBannerAdLoadedEvent(string adUnitId, AdRecord ad)
    {
        Debug($"OnBannerAdLoadedEvent invoked. {adUnitId}, {ad}");
        onBannerLoadedEvent?.Invoke(adUnitId, ad, null);
    }

    private void OnBannerAdLoadFailedEvent(string adUnitId, AdError error)
    {
        Debug($"OnBannerAdLoadFailedEvent invoked. {adUnitId}, {error}");
        onBannerLoadedEvent?.Invoke(adUnitId, null, error);
    }

    private void OnBannerAdRevenuePaidEvent(string adUnitId, AdRecord ad)
    {
        Debug($"OnBannerAdRevenuePaidEvent invoked. {adUnitId}, {ad}");
        onBannerRevenueEvent?.Invoke(adUnitId, ad);
    }

    // ---- interstitial callbacks ----

    private void OnInterstitialLoadedEvent(string adUnitId, AdRecord ad) => onAdLoadedEvent?.Invoke(false);

    private void OnInterstitialFailedEvent(string adUnitId, AdError error)
    {
        LoadAgainLater(LoadInterstitial);
        Log.Warning("OnInterstitialFailedEvent");
    }

    private void OnInterstitialFailedToDisplayEvent(string adUnitId, AdError error, AdRecord ad)
    {
        Debug("OnInterstitialFailedToDisplayEvent invoked");
        LoadInterstitial();
        // AdsManager handles the error inside this call: if a retry is allowed and IsReady(false)
        // is true it calls ShowInterstitial again, otherwise CancelInterAd, which ends the
        // request.
        onErrorEvent?.Invoke(ad, error, AdsManager.EAdType.INTER);
        Log.Warning("InterstitialFailedToDisplayEvent");
    }

    private void OnInterstitialDismissedEvent(string adUnitId, AdRecord ad)
    {
        Debug("OnInterstitialDismissedEvent invoked");
        LoadInterstitial();
        onInterDismissedEvent?.Invoke();
    }

    // ---- rewarded callbacks ----

    private void OnRewardedAdLoadedEvent(string adUnitId, AdRecord ad)
    {
        onAdLoadedEvent?.Invoke(true);
        ShowedInfo = ad;
        Debug("OnRewardedAdLoadedEvent invoked");
    }

    private void OnRewardedAdLoadFailedEvent(string adUnitId, AdError error)
    {
        LoadAgainLater(LoadRewardedAd);
        Debug("OnRewardedAdLoadFailedEvent invoked");
    }

    private void OnRewardedAdDisplayedEvent(string adUnitId, AdRecord ad)
    {
        Debug("OnRewardedAdDisplayedEvent invoked");
        ShowedInfo = ad;
    }

    private void OnRewardedAdFailedToDisplayEvent(string adUnitId, AdError error, AdRecord ad)
    {
        Debug("OnRewardedAdFailedToDisplayEvent invoked");
        // The error goes out before the new load is requested, and AdsManager decides on a retry
        // inside this call. With error code -23, for example, no retry is allowed: it calls
        // CancelRewardedAd, and the caller's callback gets false.
        OnError(ad, error);
        LoadRewardedAd();
    }

    private void OnRewardedAdReceivedRewardEvent(string adUnitId, AdReward reward, AdRecord ad)
    {
        Debug("OnRewardedAdReceivedRewardEvent invoked");
        // With a record held, earned is true. Clearing it before the event means the close that
        // follows finds null and sends no second finish.
        bool earned = ShowedInfo != null;
        ShowedInfo = null;
        onFinishAdsEvent?.Invoke(earned);
    }

    // A rewarded ad that was closed before its reward still holds its record: that is the "false" finish.
    private void OnRewardedAdDismissedEvent(string adUnitId, AdRecord ad)
    {
        Debug("OnRewardedAdDismissedEvent invoked");
        bool closedEarly = ShowedInfo != null;
        ShowedInfo = null;
        if (closedEarly) onFinishAdsEvent?.Invoke(false);
        // Comes after the record was cleared: the loaded callback sets ShowedInfo, and a load
        // requested earlier could have its fresh record wiped here.
        LoadRewardedAd();
    }

    private void OnError(AdRecord? ad, AdError? error)
    {
        onErrorEvent?.Invoke(ad, error, AdsManager.EAdType.REWARDED);
        ShowedInfo = null;
    }

    // ---- what the ad manager calls ----

    public bool IsReady(bool bIsRewarded)
    {
        if (!bInitialized) return false;
        return bIsRewarded ? Sdk.IsRewardedAdReady(RewardedID) : Sdk.IsInterstitialReady(InterstitialID);
    }

    public void ShowRewarded()
    {
        // Callers check IsReady(true) first: when no ad is ready this returns without raising an
        // event, so no result would follow.
        if (bInitialized && Sdk.IsRewardedAdReady(RewardedID)) Sdk.ShowRewardedAd(RewardedID);
    }

    public bool ShowInterstitial()
    {
        if (!bInitialized || !Sdk.IsInterstitialReady(InterstitialID)) return false;
        Sdk.ShowInterstitial(InterstitialID);
        return true;
    }

    public void CancelRewardedAd()
    {
        // Clearing the record first keeps a late close callback from sending a second false for
        // the same ad.
        ShowedInfo = null;
        onFinishAdsEvent?.Invoke(false);
    }

    /// <summary>
    /// Ends the request through the same event as a normal close, which is how AdsManager drops its
    /// record and caller.
    /// </summary>
    public void CancelInterAd() => onInterDismissedEvent?.Invoke();

    public void ShowBanner(bool bShow, BannerPosition position)
    {
        // A call before set-up is dropped, not remembered, so the caller has to repeat it.
        if (!bInitialized) return;
        if (!bShow)
        {
            Sdk.HideBanner(BannerID);
            return;
        }
        Sdk.UpdateBannerPosition(BannerID, position);
        Sdk.ShowBanner(BannerID);
    }

    protected override void OnDestroy()
    {
        // The format handlers are attached just before bInitialized is set, so a wrapper that
        // never got there has none to detach.
        if (bInitialized) UnsubscribeAll();
    }

    // The banner handlers stay: the banner outlives a wrapper that is torn down with its scene.
    private void UnsubscribeAll()
    {
        // Removing a handler that was never added does nothing, so formats switched off in the
        // settings need no check.
        var inter = Sdk.Interstitial;
        inter.OnAdLoaded -= OnInterstitialLoadedEvent;
        inter.OnAdLoadFailed -= OnInterstitialFailedEvent;
        inter.OnAdHidden -= OnInterstitialDismissedEvent;
        inter.OnAdDisplayFailed -= OnInterstitialFailedToDisplayEvent;
        var rewarded = Sdk.Rewarded;
        rewarded.OnAdLoaded -= OnRewardedAdLoadedEvent;
        rewarded.OnAdLoadFailed -= OnRewardedAdLoadFailedEvent;
        rewarded.OnAdDisplayed -= OnRewardedAdDisplayedEvent;
        rewarded.OnAdHidden -= OnRewardedAdDismissedEvent;
        rewarded.OnAdDisplayFailed -= OnRewardedAdFailedToDisplayEvent;
        rewarded.OnAdReceivedReward -= OnRewardedAdReceivedRewardEvent;
    }
}
