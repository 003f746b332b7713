using Engine;
using Engine.Services;
using Zentrik;

namespace Korvane.PlaySoak;

/// <summary>
/// The real game in a headless world on a data folder of its own, as the app runs it: a
/// <see cref="FilePreferenceStore"/> written at each frame's end, analytics appended to the folder's file, and the
/// scripted ad network in place of the local one so that each ad can be watched or skipped on purpose. Warning
/// and error lines are kept as text (never their context objects, which would keep a finished fight's units alive).
/// </summary>
public sealed class SoakGame : IDisposable
{
    public SoakGame(string a_dataFolder, int a_seed)
    {
        DataFolder = a_dataFolder;
        Host = new HeadlessHost(a_seed);
        var c = Host.Context;
        Log.AddSink(Lines);
        Store = new FilePreferenceStore(a_dataFolder, c);
        Prefs.Store = Store;
        App.Language = "en";
        AppServices.Current = App;
        c.SetService<IAdMediationSdk>(Network);
        c.SetService<IAnalyticsSink>(JsonLinesAnalyticsSink.InFolder(a_dataFolder));
        c.SetService<ILocalNotificationService>(new MemoryNotificationService());
        KorvaneScenes.Register(c);
    }

    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public FilePreferenceStore Store { get; }
    public ScriptedAdNetwork Network { get; } = new();
    public RecordingAppServices App { get; } = new();
    public ProblemLines Lines { get; } = new();

    public TheGameMode Mode => TheGameMode.I;

    /// <summary>
    /// Opens the loading scene as the app does and runs until the board takes the pointer (the first MERGE
    /// activation done and the cover over it gone).
    /// </summary>
    public void Boot()
    {
        KorvaneScenes.Start(Host.Context);
        if (!Host.RunUntil(() => TheGameMode.Exist && TheGameMode.I.MergeStateCtr?.Enabled == true, 30))
            throw new SoakFailure("the game never reached the board:\n" + Lines);
        var loader = Mode.UI?.LoaderOverlay;
        if (!Host.RunUntil(() => loader == null || !loader.GameObject.ActiveInHierarchy, 5))
            throw new SoakFailure("the loading cover stays up over the board");
        Host.RunSeconds(1f);
    }

    public void Dispose()
    {
        // The world ends first, so what its objects write as they end still reaches the folder.
        Host.Dispose();
        Store.Dispose();
    }
}

/// <summary>A failure of the soak run itself (the game stopped answering the player), not of a check.</summary>
public sealed class SoakFailure(string a_message) : Exception(a_message);
