/*
 * Starts the application and maps start-up failures to exit codes. Main parses the command line,
 * creates the host, opens the data folder and the window together, registers services, then hands
 * over to either the gallery or the game scenes before running the host's loop. Services and test
 * switches are set before the scenes start.
 */
using Engine;
using Engine.Raylib;
using Engine.Services;
using Korvane.App.Gallery;

namespace Korvane.App;

public static class Program
{
    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int DataFolderInUseExitCode = 3;

    public static int Main(string[] args)
    {
        var console = TextLogSink.ForConsole();
        Log.AddProcessSink(console);
        try
        {
            var hostOptions = RaylibHostOptions.FromArgs(args, AppOptions.Title, out string? hostError);
            if (hostOptions == null)
            {
                Log.Error(hostError ?? "Bad command line");
                return 2;
            }
            var appOptions = AppOptions.Parse(args);
            foreach (var arg in appOptions.Unknown) Log.Warning($"Unknown argument '{arg}' ignored");

            string dataFolder = DataFolder.Resolve(args, AppOptions.DataFolderName);
            StartUpJit.Begin(dataFolder);
            // Declared before the data session, which needs its context. Usings unwind in reverse
            // and would close the data first, hence the explicit Dispose after Run; Dispose is
            // then called a second time here, so it must allow that.
            using var host = new RaylibHost(hostOptions);
            // The window opens while the preferences are read; a second copy is refused before either.
            bool windowOpen = false;
            using var data = DataFolderSession.Open(dataFolder, host.Context, appOptions.MemoryIfDataInUse, whileReading: () => windowOpen = host.Open());
            if (data == null) return DataFolderInUseExitCode;
            host.Context.SetService(data.Preferences);
            Log.Info($"Data folder: {dataFolder}");
            // Checked only after the session, so a folder in use wins over a window that failed to
            // open.
            if (!windowOpen) return RaylibHost.NoWindowExitCode;
            host.Context.SetService<IAnalyticsSink>(JsonLinesAnalyticsSink.InFolder(dataFolder));
            if (appOptions.AdsAlwaysFill) host.Context.SetService<IAdMediationSdk>(new LocalAdNetwork(new LocalAdNetworkOptions { FillRate = 1f }));
            // The gallery branch skips the debug buttons and fight, offer and hero switches.
            if (appOptions.Gallery) OpenGallery(host.Context, appOptions);
            else
            {
                host.Context.Service<GameSceneOptions>().DebugButtons = appOptions.DebugButtons;
                if (appOptions.Fight) AutoFight.Install();
                if (appOptions.FightOffers) FightOffersSwitch.Install();
                if (appOptions.TraceHero || appOptions.AutoSkills) HeroTestSwitches.Install(appOptions.TraceHero, appOptions.AutoSkills);
                KorvaneScenes.Start(host.Context);
            }
            // The world ends while the data folder is still open, so what its objects write as they end is kept.
            try { return host.Run(); }
            finally { host.Dispose(); }
        }
        finally
        {
            Log.RemoveProcessSink(console);
        }
    }

    private static void OpenGallery(EngineContext context, AppOptions options)
    {
        AdsPage.EnsureManagers();
        var pages = GalleryScene.Build(context).GameObject.GetComponent<GalleryPages>()!;
        // Only one page opens: with several options set, shell wins over ads and ads over looks;
        // with none, the gallery stays as built.
        if (options.ShellPage) pages.ShowShell();
        else if (options.AdsPage) pages.ShowAds();
        else if (options.LooksPage) pages.ShowLooks();
    }
}
