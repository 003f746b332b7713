using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Window;

/// <summary>
/// The window's frame rate in a fight of about 50 a side, played as a player starts it: the app (Release) at
/// 540 x 960 on a prepared data folder (seven full squads and the hero on the board, a kept lost level of 49
/// enemies to replay), Fight clicked through xdotool once the board stands, and the frame times the host writes
/// when asked (--frame-times) read over a span of the running fight: mean frames a second, the 1 % low (the
/// mean rate of the slowest 1 % of frames) and the 99th percentile frame time. Needs the app built in Release
/// and xdotool; runs on $DISPLAY, else starts Xvfb.
/// </summary>
public static partial class WindowFightRun
{
    public const float DefaultSeconds = 20f;
    public const int Enemies = 49;

    public static int Run(float a_seconds, TextWriter a_output)
    {
        string? app = AppProcess.AppDll();
        if (app == null)
        {
            a_output.WriteLine("The app is not built in Release: run dotnet build -c Release app first.");
            return 2;
        }
        string data = PreparedFolder.Make("fight", Enemies);
        Process? xvfb = null;
        try
        {
            string display = AppProcess.Display(out xvfb);
            return Measure(app, data, display, a_seconds, a_output);
        }
        finally
        {
            if (xvfb is { HasExited: false }) xvfb.Kill();
            PreparedFolder.Delete(data);
        }
    }

    private static int Measure(string a_app, string a_data, string a_display, float a_seconds, TextWriter a_output)
    {
        string times = Path.Combine(a_data, "frame-times.txt");
        using var app = AppProcess.Start(a_app, a_display, a_data, "--frame-times", times);
        if (app.WaitFor("Board ready", TimeSpan.FromSeconds(90)) == null)
        {
            a_output.WriteLine("The board never came up:\n" + app.Output);
            return 1;
        }
        // The cover over the board fades and the tiles come in before the buttons take a press.
        Thread.Sleep(2500);
        string window = Xdotool(a_display, "search", "--sync", "--all", "--pid", app.Id.ToString(CultureInfo.InvariantCulture), "--name", "Korvane")
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)[0].Trim();
        var fight = GameScreenLayout.Rects.WindowRect(GameScreenLayout.FightButton, 540, 960).Center;
        Xdotool(a_display, "mousemove", "--window", window, ((int)fight.X).ToString(CultureInfo.InvariantCulture), ((int)fight.Y).ToString(CultureInfo.InvariantCulture),
            "mousedown", "1", "sleep", "0.1", "mouseup", "1");
        var begins = app.WaitFor("Fight begins", TimeSpan.FromSeconds(60));
        if (begins == null)
        {
            a_output.WriteLine("The fight never began:\n" + app.Output);
            return 1;
        }
        Thread.Sleep(TimeSpan.FromSeconds(a_seconds + 1));
        app.Quit();

        var sides = SidesLine().Match(begins.Value.line);
        var ends = File.ReadAllLines(times).Select(l => double.Parse(l, CultureInfo.InvariantCulture)).ToArray();
        double from = begins.Value.at, to = from + a_seconds * 1000;
        var frames = new List<double>();
        for (int i = 1; i < ends.Length; i++)
            if (ends[i] > from && ends[i] <= to) frames.Add(ends[i] - ends[i - 1]);
        if (frames.Count == 0)
        {
            a_output.WriteLine("No frame was drawn in the fight:\n" + app.Output);
            return 1;
        }
        frames.Sort();
        double span = frames.Sum();
        int slowest = Math.Max(1, frames.Count / 100);
        double low = 1000 / frames.Skip(frames.Count - slowest).Average();
        double p99 = frames[Math.Min(frames.Count - 1, (int)(frames.Count * 0.99))];
        a_output.WriteLine($"window fight, 540 x 960, {sides.Groups[1].Value} allies v {sides.Groups[2].Value} enemies, {span / 1000:0.0} s from the fight's start: " +
                           $"{frames.Count} frames, mean {frames.Count * 1000 / span:0.0} fps, 1 % low {low:0.0} fps, " +
                           $"median {frames[frames.Count / 2]:0.0} ms, p99 {p99:0.0} ms, slowest {frames[^1]:0.0} ms");
        if (app.LoggedErrors) a_output.WriteLine("The app logged errors:\n" + app.Output);
        return app.LoggedErrors ? 1 : 0;
    }

    [GeneratedRegex(@"Fight begins: (\d+) allies, (\d+) enemies")]
    private static partial Regex SidesLine();

    private static string Xdotool(string a_display, params string[] a_args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in a_args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = a_display;
        using var tool = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        string output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        if (tool.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', a_args)} failed: {tool.StandardError.ReadToEnd()}");
        return output;
    }
}
