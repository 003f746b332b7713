using Engine;
using Engine.Services;

namespace Quintaro;

/// <summary>
/// The game's only door to advertising: rewarded ads (with an interstitial standing in when none is loaded),
/// interstitials held back by a cooldown, and one banner. It keeps the caller and result callback of the
/// full-screen ad on screen and delivers the result when the ad ends, retries ads that failed to display,
/// and raises the ad events analytics listens to. One instance, on the same object as <see cref="MediationComp"/>
/// (add the wrapper first), kept across scene loads; the game reaches it through the static operations.
/// </summary>
public partial class AdsManager : Component
{
    public enum EAdType
    {
        REWARDED = 0,
        INTER = 1,
        BANNER = 2,
    }

    public enum EResultCode
    {
        OK = 0,
        NOT_LOADED = 1,
        ADS_FREE = 2,
        ON_COOLDOWN = 3,
        ERROR = 4,
    }

    public bool bInitializeOnStart = true;
    public int CooldownBetweenInterstitials = 30;
    public bool bCanShowBanner = true;
    public bool bIntersOn = true;
    public bool bHasInternet = true;
    public AdCustomSettings? quintaroSettings;
    public MediationComp? Mediation;
    public AdInfo? CurrentAdInfo;
    public float LastInterShown;
    public EngineObject? AdsInstigatorObj;
    public Action<bool>? CallbackPending;
    public event Action? OnAdsManagerInitialized;
    public bool bReady;
    public event Action? OnNewRewardedLoaded;
    public event Action<AdRecord?, AdError?, AdInfo>? OnAdDisplayError;
    public event Action<AdInfo>? OnAdShown;
    public event Action<AdInfo>? OnAdAvailable;
    public event Action<AdInfo>? OnAdStarted;

    // The ad on screen stands in for a rewarded ad: it pays the reward, so its close is reported as watched.
    private bool m_bCurrentIsSubstitute;
    private bool m_bSubscribed;

    private static float Now => Time.TimeSinceStart;

    protected override void Awake()
    {
        if (!Singleton<AdsManager>.TryRegister(this, "[Quintaro] Two AdsManagers at the same time!")) return;
        GameObject.DontDestroyOnLoad(GameObject);
        Mediation = GetComponent<MediationComp>();
        if (bInitializeOnStart) InitMediationInternal();
    }

    private void InitMediationInternal()
    {
        if (bReady)
        {
            Log.Warning("[Quintaro] Ads are already started.");
            return;
        }
        LastInterShown = -CooldownBetweenInterstitials;
        quintaroSettings = AdCustomSettings.Load();
        if (Mediation.IsAlive())
        {
            Mediation!.Init(quintaroSettings);
            SubscribeToMediation(true);
        }
        else
        {
            Log.Error("[Quintaro] No MediationComp on the AdsManager's object: ads stay off.", this);
        }
        bReady = true;
        Raise(() => OnAdsManagerInitialized?.Invoke());
    }

    /// <summary>Start-up from a consent panel that accepted the terms.</summary>
    public void TermsOnEventOnTermsAccepted() => InitMediationInternal();

    private void SubscribeToMediation(bool on)
    {
        if (Mediation == null || on == m_bSubscribed) return;
        m_bSubscribed = on;
        if (on)
        {
            Mediation.onFinishAdsEvent += Mediation_OnFinishAds;
            Mediation.onAdLoadedEvent += Mediation_OnAdLoaded;
            Mediation.onInterDismissedEvent += Mediation_OnInterDismissed;
            Mediation.onErrorEvent += Mediation_OnError;
            Mediation.onBannerRevenueEvent += Mediation_OnBannerRevenue;
            Mediation.onBannerLoadedEvent += Mediation_OnBannerLoaded;
        }
        else
        {
            Mediation.onFinishAdsEvent -= Mediation_OnFinishAds;
            Mediation.onAdLoadedEvent -= Mediation_OnAdLoaded;
            Mediation.onInterDismissedEvent -= Mediation_OnInterDismissed;
            Mediation.onErrorEvent -= Mediation_OnError;
            Mediation.onBannerRevenueEvent -= Mediation_OnBannerRevenue;
            Mediation.onBannerLoadedEvent -= Mediation_OnBannerLoaded;
        }
    }

    protected override void OnDestroy()
    {
        if (Mediation.IsAlive()) SubscribeToMediation(false);
    }

    // ---- showing ----

    public void SetCallback(Action<bool>? callback, EngineObject? caller)
    {
        CallbackPending = callback;
        AdsInstigatorObj = caller;
    }

    public void ShowAdInner(EAdType type, string placement)
    {
        CurrentAdInfo = new AdInfo(placement, type, true, AdInfo.Available);
        var info = CurrentAdInfo;
        Raise(() => OnAdAvailable?.Invoke(info));
        Raise(() => OnAdStarted?.Invoke(info));
        if (type == EAdType.REWARDED) Mediation?.ShowRewarded();
        else if (type == EAdType.INTER) Mediation?.ShowInterstitial();
    }

    /// <summary>
    /// Only one full-screen ad is held: a request while one is on screen is refused, so the caller of the ad
    /// on screen keeps its callback.
    /// </summary>
    private bool RefuseWhileShowing(string placement)
    {
        if (CurrentAdInfo == null) return false;
        Log.Warning($"[Quintaro] An ad is already on screen ({CurrentAdInfo.Placement}); the request for '{placement}' is refused.");
        return true;
    }

    private EResultCode TryShowRewarded(EngineObject? caller, Action<bool>? callback, string placement)
    {
        if (RefuseWhileShowing(placement)) return EResultCode.ERROR;
        if (Mediation.IsAlive() && Mediation!.IsReady(true))
        {
            SetCallback(callback, caller);
            m_bCurrentIsSubstitute = false;
            ShowAdInner(EAdType.REWARDED, placement);
            return EResultCode.OK;
        }
        Ping(placement).Forget(this);
        return EResultCode.NOT_LOADED;
    }

    private EResultCode TryShowInter(EngineObject? caller, Action<bool>? callback, string placement, bool bSubstitute)
    {
        if (RefuseWhileShowing(placement)) return EResultCode.ERROR;
        if (!Mediation.IsAlive() || !Mediation!.IsReady(false)) return EResultCode.NOT_LOADED;
        SetCallback(callback, caller);
        m_bCurrentIsSubstitute = bSubstitute;
        ShowAdInner(EAdType.INTER, placement);
        return EResultCode.OK;
    }

    public bool IsCooldownElapsed() => Now - LastInterShown > CooldownBetweenInterstitials;

    /// <summary>A cooldown below one second never restarts, so every interstitial passes it.</summary>
    public void RestartInterCooldown()
    {
        if (CooldownBetweenInterstitials >= 1) LastInterShown = Now;
    }

    // ---- reachability ----

    /// <summary>
    /// Asks whether the internet can be reached after a rewarded ad was missing, and reports the placement as
    /// not available with the answer. The await resumes on the frame loop.
    /// </summary>
    public async Task Ping(string placement)
    {
        var check = OutsideServices.Reachability ?? new HttpReachabilityCheck(quintaroSettings?.ReachabilityUrl ?? "");
        bool reached;
        try
        {
            reached = await check.IsReachableAsync(GetCancellationTokenOnDestroy());
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception e)
        {
            Log.Warning($"[Quintaro] The reachability check failed: {e.Message}");
            reached = false;
        }
        if (!this.IsAlive()) return;
        if (!reached) Log.Warning("[Quintaro] Some problem with connection.");
        OnPingComplete(reached, placement);
    }

    /// <summary>Reports on a record of its own, so an ad on screen keeps its availability.</summary>
    public void OnPingComplete(bool bReached, string placement)
    {
        var info = new AdInfo(placement, EAdType.REWARDED, bReached, AdInfo.NotAvailable);
        Raise(() => OnAdAvailable?.Invoke(info));
        bHasInternet = bReached;
    }

    // ---- errors ----

    public void ProccessRewardError(bool bRetry)
    {
        if (bRetry && Mediation.IsAlive() && Mediation!.IsReady(true) && CurrentAdInfo != null && CallbackPending != null)
        {
            CurrentAdInfo.Availability = AdInfo.Waited;
            var info = CurrentAdInfo;
            Raise(() => OnAdAvailable?.Invoke(info));
            Mediation.ShowRewarded();
        }
        else if (Mediation.IsAlive()) Mediation!.CancelRewardedAd();
        else Mediation_OnFinishAds(false);
    }

    public void ProccessInterError(bool bRetry)
    {
        if (bRetry && Mediation.IsAlive() && Mediation!.IsReady(false) && CurrentAdInfo != null)
        {
            CurrentAdInfo.Availability = AdInfo.Waited;
            var info = CurrentAdInfo;
            Raise(() => OnAdAvailable?.Invoke(info));
            Mediation.ShowInterstitial();
        }
        else if (Mediation.IsAlive()) Mediation!.CancelInterAd();
        else Mediation_OnInterDismissed();
    }

    /// <summary>A full-screen ad already showing (-23) and the destroy-activities developer option (-5602) never get better by retrying.</summary>
    internal static bool IsRetryAllowed(AdError? error) =>
        error == null || (error.Code != (int)AdErrorCode.FullscreenAdAlreadyShowing && error.Code != (int)AdErrorCode.DontKeepActivitiesEnabled);

    // ---- wrapper events ----

    private void Mediation_OnAdLoaded(bool IsRewarded)
    {
        if (IsRewarded) Raise(() => OnNewRewardedLoaded?.Invoke());
    }

    private void Mediation_OnFinishAds(bool IsFinished)
    {
        var (info, _, callback, callerAlive) = TakeEndedAd();
        if (callerAlive) Raise(() => callback?.Invoke(IsFinished));
        else Log.Error("[Quintaro] Ads Instigator was destroyed or nulled");
        if (info == null) return;
        info.Availability = IsFinished ? AdInfo.Watched : AdInfo.Canceled;
        Raise(() => OnAdShown?.Invoke(info));
        RestartInterCooldown();
    }

    // A plain interstitial keeps the availability it started with; one standing in for a rewarded ad paid the
    // reward, so it reports watched, as the rewarded ad would have.
    private void Mediation_OnInterDismissed()
    {
        var (info, substitute, callback, callerAlive) = TakeEndedAd();
        if (callerAlive) Raise(() => callback?.Invoke(true));
        RestartInterCooldown();
        if (info == null) return;
        if (substitute) info.Availability = AdInfo.Watched;
        Raise(() => OnAdShown?.Invoke(info));
    }

    /// <summary>
    /// Clears the ended ad's record, caller and callback and hands them back. The record is taken before the
    /// callback runs, so a caller may ask for its next ad from inside it.
    /// </summary>
    private (AdInfo? info, bool substitute, Action<bool>? callback, bool callerAlive) TakeEndedAd()
    {
        var ended = (CurrentAdInfo, m_bCurrentIsSubstitute, CallbackPending, AdsInstigatorObj.IsAlive());
        CurrentAdInfo = null;
        m_bCurrentIsSubstitute = false;
        AdsInstigatorObj = null;
        CallbackPending = null;
        return ended;
    }

    private void Mediation_OnError(AdRecord? sdkAd, AdError? sdkError, EAdType type)
    {
        var info = CurrentAdInfo ?? new AdInfo("unknown", type, true, AdInfo.Available);
        Raise(() => OnAdDisplayError?.Invoke(sdkAd, sdkError, info));
        bool retry = IsRetryAllowed(sdkError);
        if (type == EAdType.REWARDED) ProccessRewardError(retry);
        else ProccessInterError(retry);
    }

    private void Mediation_OnBannerLoaded(string type, AdRecord? sdkAd, AdError? sdkError)
    {
        var info = new AdInfo("banner", EAdType.BANNER, bHasInternet, sdkError == null ? AdInfo.Available : AdInfo.NotAvailable);
        Raise(() => OnAdAvailable?.Invoke(info));
        if (sdkError == null && bCanShowBanner) Raise(() => OnAdStarted?.Invoke(info));
    }

    private void Mediation_OnBannerRevenue(string type, AdRecord sdkAd)
    {
        var info = new AdInfo("banner", EAdType.BANNER, bHasInternet, AdInfo.Available);
        Raise(() => OnAdShown?.Invoke(info));
    }

    // A listener's fault (analytics, a game callback) must not leave the ad state half updated.
    private void Raise(Action raise)
    {
        try { raise(); }
        catch (Exception e) { Log.Exception(e, this); }
    }
}
