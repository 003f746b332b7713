using Engine;
using Engine.Raylib;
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
            var appOptions = AppOptions.Parse(args, out string? appError);
            if (hostOptions == null || appOptions == null)
            {
                Log.Error(hostError ?? appError ?? "Bad command line");
                return 2;
            }
            foreach (var arg in appOptions.Unknown) Log.Warning($"Unknown argument '{arg}' ignored");

            using var host = new RaylibHost(hostOptions);
            if (!host.Open()) return 1;
            // The game's own start-up is not wired yet: every run opens the gallery.
            GalleryScene.Install(host.Context);
            return host.Run();
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }
}
