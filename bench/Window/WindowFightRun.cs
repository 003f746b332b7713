using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Zentrik;

namespace Korvane.Bench.Window;

/// <summary>
/// The window's frame rate during a fight: a profile with seven full squads (49 units and the hero) and a
/// perfect record (so the generated army is as big as it gets) is written into a fresh data folder, the app is
/// started on it with its --fight switch at 540 x 960, and the frames it draws over a span of the running fight
/// are counted from its own log. Needs the app built (dotnet build app) and a display, or Xvfb to start one.
/// </summary>
public static partial class WindowFightRun
{
    public const float DefaultSeconds = 15f;

    public static int Run(float a_seconds, TextWriter a_output)
    {
        string? app = AppDll();
        if (app == null)
        {
            a_output.WriteLine("The app is not built: run dotnet build app first.");
            return 2;
        }
        string data = Path.Combine(Path.GetTempPath(), "korvane-bench-fight-" + Guid.NewGuid().ToString("N")[..8]);
        Process? xvfb = null;
        try
        {
            WriteProfile(data);
            string? display = System.Environment.GetEnvironmentVariable("DISPLAY");
            if (string.IsNullOrEmpty(display))
            {
                display = ":" + (90 + System.Environment.ProcessId % 100).ToString(CultureInfo.InvariantCulture);
                xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{display} -screen 0 1280x1024x24") { UseShellExecute = false, RedirectStandardError = true });
                Thread.Sleep(1000);
            }
            return Measure(app, data, display, a_seconds, a_output);
        }
        finally
        {
            if (xvfb is { HasExited: false }) xvfb.Kill();
            try { Directory.Delete(data, recursive: true); }
            catch (IOException) { }
        }
    }

    private static int Measure(string a_app, string a_data, string a_display, float a_seconds, TextWriter a_output)
    {
        string quit = Path.Combine(a_data, "quit");
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { a_app, "--fight", "--size", "540x960", "--frames", "10000000", "--quit-file", quit, "--data-dir", a_data })
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = a_display;
        using var app = Process.Start(start)!;
        var lines = new List<string>();
        var running = new ManualResetEventSlim();
        double runningAt = 0;
        var clock = Stopwatch.StartNew();
        app.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (lines) lines.Add(e.Data);
            if (e.Data.Contains("the fight runs at frame", StringComparison.Ordinal))
            {
                runningAt = clock.Elapsed.TotalSeconds;
                running.Set();
            }
        };
        app.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
        app.BeginOutputReadLine();
        app.BeginErrorReadLine();

        if (!running.Wait(TimeSpan.FromSeconds(90)))
        {
            a_output.WriteLine("The fight never ran:\n" + string.Join("\n", lines));
            if (!app.HasExited) app.Kill();
            return 1;
        }
        Thread.Sleep(TimeSpan.FromSeconds(a_seconds));
        double quitAt = clock.Elapsed.TotalSeconds;
        File.WriteAllText(quit, "");
        if (!app.WaitForExit(30_000)) app.Kill();
        app.WaitForExit();

        string log;
        lock (lines) log = string.Join("\n", lines);
        var fight = FightLine().Match(log);
        var end = EndLine().Match(log);
        if (!fight.Success || !end.Success)
        {
            a_output.WriteLine("The app's log lacks its frame counts:\n" + log);
            return 1;
        }
        int from = int.Parse(fight.Groups[1].Value, CultureInfo.InvariantCulture);
        int to = int.Parse(end.Groups[1].Value, CultureInfo.InvariantCulture);
        double span = quitAt - runningAt;
        // The app ends a frame or two after the quit file appears; those frames are left in (a small overcount).
        double fps = (to - from) / span;
        a_output.WriteLine($"window fight, 540 x 960: {fight.Groups[2].Value} allies v {fight.Groups[3].Value} enemies, " +
                           $"{to - from} frames in {span:0.0} s = {fps:0.0} frames a second");
        return log.Contains("[error]", StringComparison.Ordinal) ? 1 : 0;
    }

    [GeneratedRegex(@"the fight runs at frame (\d+): (\d+) allies, (\d+) enemies")]
    private static partial Regex FightLine();

    [GeneratedRegex(@"Run ended after (\d+) frames")]
    private static partial Regex EndLine();

    private static void WriteProfile(string a_folder)
    {
        using var host = new HeadlessHost();
        using var store = new FilePreferenceStore(a_folder, host.Context);
        var previous = Prefs.Store;
        Prefs.Store = store;
        try
        {
            FrameworkSettings.Reload();
            string[] squads = { Constants.FightEntry.ONE, Constants.FightEntry.TWO, Constants.FightEntry.THREE, Constants.FightEntry.FOUR };
            var profile = new UserData { CurrentLevel = 2, LockedGridCells = new() };
            for (int i = 0; i < 7; i++) profile.Entries!.Add(new FightEntryData { UID = squads[i % 4], Level = 7, XPos = i % 5, YPos = i / 5 });
            Persistence.SaveEncrypted(Constants.SaveKeys.UserData, profile);
            var stats = FStats.New();
            stats.SetFloatStat(Constants.UserStats.CombatsTotal, 20);
            stats.SetFloatStat(Constants.UserStats.CombatsWin, 20);
            Persistence.SaveEncrypted(Constants.SaveKeys.Stats, stats);
            foreach (var hint in Enum.GetValues<Hints.EHint>())
                if (hint != Hints.EHint.NONE) Persistence.SaveEncrypted(Hints.GetHintSaveKey(hint), 1);
            store.Save();
        }
        finally { Prefs.Store = previous; }
    }

    private static string? AppDll()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var app = Path.Combine(dir.FullName, "app", "bin");
            if (!Directory.Exists(app)) continue;
            return Directory.GetFiles(app, "Korvane.App.dll", SearchOption.AllDirectories)
                .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        }
        return null;
    }
}
