using Engine;
using Engine.Raylib;
using Engine.Services;
using Korvane.App.Gallery;

namespace Korvane.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var console = new TextLogSink(Console.Out);
        Log.AddSink(console);
        try
        {
            var hostOptions = RaylibHostOptions.FromArgs(args, out string? hostError);
            if (hostOptions == null)
            {
                Log.Error(hostError ?? "Bad command line");
                return 2;
            }
            var appOptions = AppOptions.Parse(args);
            foreach (var arg in appOptions.Unknown) Log.Warning($"Unknown argument '{arg}' ignored");

            using var host = new RaylibHost(hostOptions);
            string dataFolder = DataFolder.Resolve(args);
            using var prefs = new FilePreferenceStore(dataFolder, host.Context);
            host.Context.SetService<IPreferenceStore>(prefs);
            Log.Info($"Data folder: {dataFolder}");
            if (!host.Open()) return 1;
            // The game's own start-up is not wired yet: every run opens the gallery.
            host.Context.SetService<IAnalyticsSink>(JsonLinesAnalyticsSink.InFolder(dataFolder));
            AdsPage.EnsureManagers();
            var pages = GalleryScene.Build(host.Context).GameObject.GetComponent<GalleryPages>()!;
            if (appOptions.ShellPage) pages.ShowShell();
            else if (appOptions.AdsPage) pages.ShowAds();
            return host.Run();
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }
}
