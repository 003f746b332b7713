using Engine;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>
/// The application-wide singleton: it lives on an object of the loading scene and survives into the game.
/// It runs the start-up chain (localisation, audio, the wait for the ad manager, the loading bar, the
/// reminder schedule, the game scene) and then serves the static gateways for ads, sounds, music, haptics
/// and the combat analytics events. Every gateway is safe to call when no instance exists.
/// </summary>
public class GameInstance : AManager<GameInstance>
{
    public const string NotificationChannel = "tessmarch";
    public const string NoAdsSid = "SID_NO_ADS_AVAILABLE";

    /// <summary>The reminder texts in the order the notification schedule takes them: title, body, per day.</summary>
    public static readonly string[] NotificationSids =
    {
        Constants.LocalNotifications.Day_1_Title, Constants.LocalNotifications.Day_1_Description,
        Constants.LocalNotifications.Day_2_Title, Constants.LocalNotifications.Day_2_Description,
        Constants.LocalNotifications.Day_3_Title, Constants.LocalNotifications.Day_3_Description,
        Constants.LocalNotifications.Day_7_Title, Constants.LocalNotifications.Day_7_Description,
    };

    public bool bHapticEnabled = true;
    /// <summary>Background music: index 0 for the board, 1 for fights.</summary>
    public List<AudioClip> LobbyFightAmbients = new();
    public Locale? LOCALE;
    public Audio? AUDIO;
    public GameNotificationsManager? NOTIFICATIONS;

    public override bool DontDOnLoad => true;

    // ---- start-up chain ----

    protected override void Start()
    {
        // Without the save key a run could neither read the player's saves nor keep what it plays.
        if (!Persistence.SaveKeyAvailable)
        {
            StopStartUp($"the framework settings ({FrameworkSettings.RelativePath}) give no save key, without which no save can be read or written");
            return;
        }
        // A save key that reads none of the saves would show a new game and bury the player's one.
        if (!Persistence.SaveKeyFitsSaves(Constants.SaveKeys.UserData))
        {
            StopStartUp($"the save key (the install's part in {FilePreferenceStore.FileName} with the fixed part in {FrameworkSettings.RelativePath}) does not read the saves in this data folder, which are left as they are");
            return;
        }
        AppServices.Current.KeepAwake = true;
        LOCALE = GetComponent<Locale>();
        if (LOCALE == null)
        {
            Log.Error("Unable to init LOCALE!", GameObject);
            return;
        }
        LOCALE.OnInitDone += OnLocaleInitDone;
        LOCALE.Init();
    }

    private void OnLocaleInitDone(bool a_loaded)
    {
        if (LOCALE != null) LOCALE.OnInitDone -= OnLocaleInitDone;
        AUDIO = GetComponent<Audio>();
        if (AUDIO != null) AUDIO.Init();
        else Log.Error("Unable to init Audio!", GameObject);
        WaitForAdsThenLoad().Forget(this);
    }

    private async Task WaitForAdsThenLoad()
    {
        await GameTask.WaitUntil(() => AdsManager.Ready || AdsManager.CannotStart, GetCancellationTokenOnDestroy());
        if (!AdsManager.Ready)
        {
            StopStartUp("the ad SDK has no key (content/services/ServiceKeys.json) and would never report itself started");
            return;
        }
        var bar = GameObject.FindObjectOfType<FakeLoadingRoutine>();
        if (bar == null) LoadingComplete();
        else bar.StartLoading(LoadingComplete);
    }

    private void LoadingComplete()
    {
        NOTIFICATIONS = GetComponent<GameNotificationsManager>();
        if (NOTIFICATIONS != null)
            NOTIFICATIONS.Initialize(NotificationChannel, NotificationSids.Select(Locale.GetText).ToList());
        EngineContext.Current.Scenes.LoadScene(Constants.Scenes.Game);
    }

    /// <summary>
    /// Ends the run before the game starts, when it cannot run on what it was given: one line saying why, then
    /// the application quits. Nothing is saved, so the player's saves stay as they were.
    /// </summary>
    public static void StopStartUp(string a_why)
    {
        Log.Error($"Start-up stopped: {a_why}.");
        AppServices.Current.Quit();
    }

    // ---- gateways ----

    /// <summary>
    /// Asks for an ad. True means an ad is on screen and the callback will come; callers disable their button
    /// then. A rewarded request with no instance calls back true at once (and returns false).
    /// </summary>
    public static bool ShowAD(EngineObject? a_caller, AdsManager.EAdType a_type, string a_placement, Action<bool>? a_callback)
    {
        if (!Exist)
        {
            if (a_type == AdsManager.EAdType.REWARDED) a_callback?.Invoke(true);
            return false;
        }
        switch (a_type)
        {
            case AdsManager.EAdType.REWARDED:
                HapticPositiveLight();
                if (AdsManager.ShowRewardedWithSubstitution(a_caller, a_callback, a_placement)) return true;
                if (TheGameMode.Exist && TheGameMode.I.UI.IsAlive())
                    TheGameMode.I.UI!.ShowPopupMessage(Locale.GetText(NoAdsSid));
                return false;
            case AdsManager.EAdType.INTER:
                if (Configs.Exist && TheGameMode.Exist && TheGameMode.I.User?.UData is { } profile
                    && profile.CurrentLevel < Configs.I.General.InterStartsFrom)
                    return false;
                return AdsManager.ShowInter(a_caller, a_callback, a_placement) == AdsManager.EResultCode.OK;
            default:
                return false;
        }
    }

    public static void PlaySound(string? a_soundId)
    {
        if (string.IsNullOrEmpty(a_soundId) || !Exist || I.AUDIO == null) return;
        I.AUDIO.PlaySound(a_soundId, -1, Audio.ESFXType.INGAME);
    }

    public static void SwithBGMusic(bool a_fight)
    {
        if (!Exist || I.AUDIO == null) return;
        I.AUDIO.SetBGMusic(I.LobbyFightAmbients.GetSafe(a_fight ? 1 : 0));
        I.AUDIO.PlayBGMusic(true);
    }

    public static void HapticPositiveLight()
    {
        if (Exist && I.bHapticEnabled) AppServices.Current.PlayHaptic(HapticKind.Light);
    }

    /// <summary>"combat_start" when a fight starts (NONE), "combat__end" with the result when it ends.</summary>
    public static void AnalyticsCombatEvent(FightController.EFightResult a_result)
    {
        if (!Exist) return;
        var parameters = new OrderedDictionary<string, object>();
        string name = "combat_" + (a_result == FightController.EFightResult.NONE ? "start" : "_end");
        if (a_result != FightController.EFightResult.NONE) parameters["result"] = a_result.ToString();
        if (TheGameMode.Exist && TheGameMode.I.User is { UData: not null } user)
        {
            parameters["level"] = user.CurrentLevelIndex;
            parameters["total_combats"] = user.GetTotalCombats();
        }
        AnalyticsManager.CustomEvent(name, parameters, false);
    }
}
