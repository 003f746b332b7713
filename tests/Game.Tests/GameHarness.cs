using Engine;
using Engine.Services;
using Quintaro;
using Zentrik;

namespace Korvane.Game.Tests;

/// <summary>
/// The real game in a headless world: a seeded host, an in-memory preference store, the scripted ad network,
/// an in-memory analytics sink, reminders kept in memory, recorded app services and a log capture. The scenes
/// are registered as the app registers them.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public GameHarness(int seed = 11, string language = "en", string? contentRoot = null,
        int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight)
    {
        Host = new HeadlessHost(seed, width: width, height: height);
        Logs = Log.Capture();
        var c = Host.Context;
        if (contentRoot != null) ContentPaths.SetRoot(c, contentRoot);
        Prefs.Store = Store;
        App.Language = language;
        AppServices.Current = App;
        c.SetService<IAdMediationSdk>(Network);
        c.SetService<IAnalyticsSink>(Analytics);
        c.SetService<ILocalNotificationService>(Notifications);
        KorvaneScenes.Register(c);
    }

    public HeadlessHost Host { get; }
    public MemoryLogSink Logs { get; }
    public MemoryPreferenceStore Store { get; } = new();
    public RecordingAppServices App { get; } = new();
    public ScriptedAdNetwork Network { get; } = new();
    public MemoryAnalyticsSink Analytics { get; } = new();
    public MemoryNotificationService Notifications { get; } = new();

    public Scene ActiveScene => Host.Context.Scenes.ActiveScene;

    /// <summary>Opens the loading scene as the app does.</summary>
    public void Launch() => KorvaneScenes.Start(Host.Context);

    /// <summary>
    /// Launches and runs until the first MERGE activation has finished; the game mode is handed over before the
    /// game scene's first frame, so a test can swap parts in.
    /// </summary>
    public TheGameMode LaunchToBoard(Action<TheGameMode>? a_beforeFirstFrame = null, float maxSeconds = 20)
    {
        if (a_beforeFirstFrame != null)
            Host.Context.Scenes.SceneLoaded += s =>
            {
                if (s.Name == Constants.Scenes.Game) a_beforeFirstFrame(TheGameMode.I);
            };
        Launch();
        Assert.True(Host.RunUntil(() => TheGameMode.Exist && TheGameMode.I.MergeStateCtr?.Enabled == true, maxSeconds),
            "the game never reached the board:\n" + string.Join("\n", Logs.Messages));
        return TheGameMode.I;
    }

    /// <summary>
    /// Opens the game scene directly (the publisher managers made first, as the loading scene makes them) and
    /// hands its game mode over before the scene's first frame, so a test can swap parts in.
    /// </summary>
    public TheGameMode OpenGameScene(Action<TheGameMode>? a_beforeFirstFrame = null)
    {
        if (!AdsManager.Exist) QuintaroSetup.CreateManagers();
        Host.Context.Scenes.LoadScene(Constants.Scenes.Game);
        var mode = TheGameMode.I;
        a_beforeFirstFrame?.Invoke(mode);
        return mode;
    }

    /// <summary>Puts a controller of the given type in place of the one on the named state object.</summary>
    public static T ReplaceController<T>(TheGameMode a_mode, string a_stateObject) where T : GameStateController, new()
    {
        var go = StateObject(a_mode, a_stateObject);
        RemoveController(a_mode, a_stateObject);
        return go.AddComponent<T>();
    }

    public static void RemoveController(TheGameMode a_mode, string a_stateObject)
    {
        var old = StateObject(a_mode, a_stateObject).GetComponent<GameStateController>();
        if (old != null) EngineObject.DestroyImmediate(old);
    }

    /// <summary>Puts a recording interface root in place of the scene's one.</summary>
    public static RecordingUI ReplaceUI(TheGameMode a_mode)
    {
        var go = a_mode.UI!.GameObject;
        EngineObject.DestroyImmediate(a_mode.UI);
        var ui = go.AddComponent<RecordingUI>();
        a_mode.UI = ui;
        return ui;
    }

    private static GameObject StateObject(TheGameMode a_mode, string a_name) =>
        a_mode.Transform.Find(TheGameMode.ControllersObjectName + "/" + a_name)?.GameObject
        ?? throw new InvalidOperationException($"the game scene has no state object {a_name}");

    /// <summary>Stores a profile with one squad at the given level, soft currency and combat count, as a saved game would have it.</summary>
    public void SaveProfile(int a_level, int a_soft = 1000, int a_combats = 0)
    {
        var profile = new UserData { CurrentLevel = a_level };
        profile.Entries!.Add(new FightEntryData { UID = Constants.FightEntry.ONE, Level = 0, XPos = 2, YPos = 1 });
        profile.Items.Add(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, a_soft));
        Persistence.SaveEncrypted(Constants.SaveKeys.UserData, profile);
        var stats = FStats.New();
        stats.SetFloatStat(Constants.UserStats.CombatsTotal, a_combats);
        Persistence.SaveEncrypted(Constants.SaveKeys.Stats, stats);
    }

    /// <summary>The profile as it is stored now.</summary>
    public UserData? StoredProfile => Persistence.GetEncrypted<UserData?>(Constants.SaveKeys.UserData, null);

    public int Soft(TheGameMode a_mode) => a_mode.User!.GetItem(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)?.Amount ?? 0;

    public IEnumerable<string> Errors => Logs.Errors.Select(e => e.Message);

    public void Dispose() => Host.Dispose();
}
