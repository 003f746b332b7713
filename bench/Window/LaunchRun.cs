using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Zentrik;

namespace Korvane.Bench.Window;

/// <summary>
/// Launch to a playable board, the loading bar's own fill time taken off, on a prepared data folder (a played
/// profile, the tutorial done): headless, from the host's creation to the first frame whose board takes a drag
/// (the board state running and the cover over it gone), each run a fresh world in this process (the first pays
/// for compiling, as a player's start does); and the app (Release) under a display, from its process start to its
/// "Board ready" line, less the bar's time the app logs. Needs the app built in Release for the second part.
/// </summary>
public static partial class LaunchRun
{
    public const int DefaultRuns = 5;
    private const float MaxGameSeconds = 30f;

    public static int Run(int a_runs, TextWriter a_output)
    {
        a_output.WriteLine($"Launch to a playable board, {a_runs} runs each, {System.Environment.ProcessorCount} cores, load {Load()}, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC");
        var headless = new List<(double total, double bar, int frames)>();
        for (int i = 0; i < a_runs; i++)
        {
            var run = Headless();
            if (run == null)
            {
                a_output.WriteLine("The headless board never took a drag.");
                return 1;
            }
            headless.Add(run.Value);
        }

        var window = new List<(double total, double bar)>();
        string? app = AppProcess.AppDll();
        if (app == null) a_output.WriteLine("The app is not built in Release (dotnet build -c Release app): the window runs are left out.");
        else
        {
            string data = PreparedFolder.Make("launch");
            Process? xvfb = null;
            try
            {
                string display = AppProcess.Display(out xvfb);
                for (int i = 0; i < a_runs; i++)
                {
                    using var run = AppProcess.Start(app, display, data);
                    var bar = run.WaitFor("Loading bar full after", TimeSpan.FromSeconds(90));
                    var board = run.WaitFor("Board ready", TimeSpan.FromSeconds(30));
                    run.Quit();
                    if (bar == null || board == null)
                    {
                        a_output.WriteLine("The app's board never came up:\n" + run.Output);
                        return 1;
                    }
                    double barMs = double.Parse(BarLine().Match(bar.Value.line).Groups[1].Value, CultureInfo.InvariantCulture) * 1000;
                    window.Add((board.Value.at, barMs));
                }
            }
            finally
            {
                if (xvfb is { HasExited: false }) xvfb.Kill();
                PreparedFolder.Delete(data);
            }
        }

        a_output.WriteLine();
        a_output.WriteLine("| run | to the board ms | the bar's fill ms | beyond the bar ms | frames |");
        a_output.WriteLine("|---|---:|---:|---:|---:|");
        for (int i = 0; i < headless.Count; i++)
        {
            var (total, bar, frames) = headless[i];
            a_output.WriteLine($"| headless, run {i + 1}{(i == 0 ? " (compiling)" : "")} | {total:0} | {bar:0} | {total - bar:0} | {frames} |");
        }
        for (int i = 0; i < window.Count; i++)
        {
            var (total, bar) = window[i];
            a_output.WriteLine($"| app under a display, run {i + 1}{(i == 0 ? " (no compile profile yet)" : "")} | {total:0} | {bar:0} | {total - bar:0} | |");
        }
        return 0;
    }

    /// <summary>
    /// One headless launch: wall milliseconds from the host's creation to the board taking a drag, the wall time of
    /// the frames while the bar filled (from the frame that started it to the one that ended it), and the frames run.
    /// The headless clock does not wait for the bar's seconds, so what the bar costs here is only its frames' work.
    /// </summary>
    private static (double total, double bar, int frames)? Headless()
    {
        string data = PreparedFolder.Make("headless");
        try
        {
            var clock = Stopwatch.StartNew();
            using var host = new HeadlessHost(seed: 1);
            using var session = DataFolderSession.Open(data, host.Context)!;
            host.Context.SetService(session.Preferences);
            KorvaneScenes.Start(host.Context);
            double barStart = -1, barEnd = -1;
            int frames = 0;
            for (; frames < MaxGameSeconds * 60; frames++)
            {
                host.RunFrame();
                double now = clock.Elapsed.TotalMilliseconds;
                if (barStart < 0 && GameObject.FindObjectOfType<FakeLoadingRoutine>()?.CompleteCallback != null) barStart = now;
                if (barEnd < 0 && host.Context.Scenes.ActiveScene.Name == Constants.Scenes.Game) barEnd = now;
                if (barEnd >= 0 && TakesADrag()) return (now, barEnd - Math.Max(0, barStart), frames + 1);
            }
            return null;
        }
        finally { PreparedFolder.Delete(data); }
    }

    // What the board tests wait for before their first drag.
    private static bool TakesADrag()
    {
        if (!TheGameMode.Exist || TheGameMode.I.MergeStateCtr is not { Enabled: true }) return false;
        var cover = TheGameMode.I.UI?.LoaderOverlay;
        return cover == null || !cover.GameObject.ActiveInHierarchy;
    }

    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Split(' ')[0] : "?";

    [GeneratedRegex(@"Loading bar full after ([\d.]+) s")]
    private static partial Regex BarLine();
}
