using Engine;
using Engine.Services;

namespace Quintaro;

// The game's contract: static operations that first test that the manager exists.
public partial class AdsManager
{
    private const string NoManagerError = "[Quintaro] Ads Manager doesn't exist!";

    public static string Version => "1.2.9";

    public static bool Exist => Singleton<AdsManager>.Exist;

    private static AdsManager? Live => Singleton<AdsManager>.Live;

    /// <summary>The registered manager; when there is none, a bare one (no wrapper, never ready) after an error line.</summary>
    public static AdsManager Instance => Singleton<AdsManager>.GetOrCreate("[Quintaro] AdsManager wasn't created yet!", "AdsManager");

    public static void Destroy(bool immediate) => Singleton<AdsManager>.Destroy(immediate);

    /// <summary>Started, and the mediation SDK reported itself initialised.</summary>
    public static bool Ready => Live is { } m && m.bReady && m.Mediation.IsAlive() && m.Mediation!.bInitialized;

    /// <summary>The mediation SDK was given no key, so <see cref="Ready"/> will never come.</summary>
    public static bool CannotStart => Live is { } m && m.Mediation.IsAlive() && m.Mediation!.bCannotStart;

    /// <summary>Runs the start-up by hand, for a manager whose <see cref="bInitializeOnStart"/> is off.</summary>
    public static void InitMediation() => Live?.InitMediationInternal();

    /// <summary>
    /// A rewarded ad, or an interstitial in its place (placement + "_i", ignoring the switch and the cooldown)
    /// when none is loaded. True: an ad is on screen and the callback will come.
    /// </summary>
    public static bool ShowRewardedWithSubstitution(EngineObject? caller, Action<bool>? callback, string placement)
    {
        if (!caller.IsAlive()) return false;
        var result = ShowRewarded(caller, callback, placement);
        if (result == EResultCode.OK) return true;
        if (result != EResultCode.NOT_LOADED || Live is not { } m) return false;
        return m.TryShowInter(caller, callback, placement + "_i", bSubstitute: true) == EResultCode.OK;
    }

    /// <summary>An interstitial, or a rewarded ad in its place (placement + "_r") when none is loaded.</summary>
    public static bool ShowInterWithSubstitution(EngineObject? caller, Action<bool>? callback, string placement)
    {
        if (!caller.IsAlive()) return false;
        var result = ShowInter(caller, callback, placement);
        if (result == EResultCode.OK) return true;
        if (result != EResultCode.NOT_LOADED) return false;
        return ShowRewarded(caller, callback, placement + "_r") == EResultCode.OK;
    }

    public static EResultCode ShowRewarded(EngineObject? caller, Action<bool>? callback, string placement)
    {
        if (Live is not { } m)
        {
            Log.Error(NoManagerError);
            return EResultCode.ERROR;
        }
        return m.TryShowRewarded(caller, callback, placement);
    }

    public static EResultCode ShowInter(string placement) => ShowInter(null, null, placement);

    public static EResultCode ShowInter(EngineObject? caller, Action<bool>? callback, string placement)
    {
        if (Live is not { } m)
        {
            Log.Error(NoManagerError);
            return EResultCode.ERROR;
        }
        if (!m.bIntersOn) return EResultCode.ADS_FREE;
        if (!m.IsCooldownElapsed()) return EResultCode.ON_COOLDOWN;
        return m.TryShowInter(caller, callback, placement, bSubstitute: false);
    }

    /// <summary>As <see cref="ShowInter(EngineObject?, Action{bool}?, string)"/> without the switch and the cooldown.</summary>
    public static EResultCode ShowInterForced(EngineObject? caller, Action<bool>? callback, string placement) =>
        Live is { } m ? m.TryShowInter(caller, callback, placement, bSubstitute: false) : EResultCode.ERROR;

    public static void ToggleBanner(bool bShow, BannerPosition position)
    {
        if (Live is not { } m)
        {
            Log.Error(NoManagerError);
            return;
        }
        if (!m.Mediation.IsAlive()) return;
        if (bShow && m.bCanShowBanner) m.Mediation!.ShowBanner(true, position);
        else m.Mediation!.ShowBanner(false, BannerPosition.BottomCenter);
    }

    /// <summary>Switches interstitials and/or the banner off until the application ends.</summary>
    public static void CancelAllAds(bool bDisableInters, bool bDisableBanners)
    {
        if (Live is not { } m)
        {
            Log.Error(NoManagerError);
            return;
        }
        if (bDisableInters) m.bIntersOn = false;
        if (bDisableBanners)
        {
            m.bCanShowBanner = false;
            ToggleBanner(false, BannerPosition.BottomCenter);
        }
    }

    /// <summary>The SDK says the user is in the GDPR consent region.</summary>
    public static bool IsGDPR => Ready && Live!.Mediation!.Sdk.Configuration?.ConsentGeography == ConsentGeography.Gdpr;

    public static void ShowCMPFlow()
    {
        if (!Ready) return;
        Live!.Mediation!.Sdk.ShowConsentFlow(error =>
        {
            if (error != null) Log.Error($"[Quintaro] The consent flow failed: {error.CodeName} {error.Message}");
        });
    }

    public static bool HasLoadedAd(EAdType type)
    {
        if (Live is not { } m) return false;
        if (type == EAdType.BANNER)
        {
            Log.Warning("[Quintaro] Can't use this for banners!");
            return false;
        }
        if (!m.Mediation.IsAlive()) return false;
        return type == EAdType.REWARDED
            ? m.Mediation!.IsReady(true)
            : m.bIntersOn && m.Mediation!.IsReady(false) && m.IsCooldownElapsed();
    }

    /// <summary>Seconds until the next interstitial may come (negative once it may); -1 without a manager.</summary>
    public static float CooldownLeft => Live is { } m ? m.LastInterShown + m.CooldownBetweenInterstitials - Now : -1f;

    public static int GetCooldownBetweenInters => Live?.CooldownBetweenInterstitials ?? 0;

    public static void RestartInterstitialCooldown() => Live?.RestartInterCooldown();
}
