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
    public GameHarness(int seed = 11, string language = "en", Action<MemoryPreferenceStore>? a_prepareStore = null)
    {
        Host = new HeadlessHost(seed);
        Logs = Log.Capture();
        var c = Host.Context;
        a_prepareStore?.Invoke(Store);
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

    /// <summary>Launches and runs until the first MERGE activation has finished.</summary>
    public TheGameMode LaunchToBoard(float maxSeconds = 20)
    {
        Launch();
        Assert.True(Host.RunUntil(() => TheGameMode.Exist && TheGameMode.I.MergeStateCtr?.Enabled == true, maxSeconds),
            "the game never reached the board:\n" + string.Join("\n", Logs.Messages));
        return TheGameMode.I;
    }

    /// <summary>Opens the game scene directly (the publisher managers made first, as the loading scene makes them).</summary>
    public void OpenGameScene()
    {
        if (!AdsManager.Exist) QuintaroSetup.CreateManagers();
        Host.Context.Scenes.LoadScene(Constants.Scenes.Game);
    }

    public IEnumerable<string> Errors => Logs.Errors.Select(e => e.Message);

    public void Dispose() => Host.Dispose();
}
