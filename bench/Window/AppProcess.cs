using System.Diagnostics;
using System.Globalization;

namespace Korvane.Bench.Window;

/// <summary>
/// The window app run by a benchmark: started on a display with its switches, its output lines kept with the time
/// each arrived (milliseconds since the app's process started, the clock the app's own lines and frame times use),
/// and ended through its quit file.
/// </summary>
public sealed class AppProcess : IDisposable
{
    private readonly Process m_process;
    private readonly List<(double at, string line)> m_lines = new();
    private readonly string m_quitFile;

    private AppProcess(Process a_process, string a_quitFile)
    {
        m_process = a_process;
        m_quitFile = a_quitFile;
    }

    /// <summary>Starts the app on the data folder; its quit file lives there too.</summary>
    public static AppProcess Start(string a_app, string a_display, string a_data, params string[] a_switches)
    {
        string quit = Path.Combine(a_data, "quit");
        File.Delete(quit);
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { a_app, "--size", "540x960", "--quit-file", quit, "--data-dir", a_data }.Concat(a_switches))
            start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = a_display;
        var process = new Process { StartInfo = start };
        var app = new AppProcess(process, quit);
        process.OutputDataReceived += (_, e) => app.Add(e.Data);
        process.ErrorDataReceived += (_, e) => app.Add(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return app;
    }

    public int Id => m_process.Id;

    private void Add(string? a_line)
    {
        if (a_line == null) return;
        double at = (DateTime.Now - m_process.StartTime).TotalMilliseconds;
        lock (m_lines) m_lines.Add((at, a_line));
    }

    /// <summary>The first line holding the text and when it arrived, waiting up to the timeout; null if none came.</summary>
    public (double at, string line)? WaitFor(string a_text, TimeSpan a_timeout)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            lock (m_lines)
                foreach (var entry in m_lines)
                    if (entry.line.Contains(a_text, StringComparison.Ordinal)) return entry;
            if (clock.Elapsed > a_timeout || m_process.HasExited && clock.Elapsed > TimeSpan.FromSeconds(1)) return null;
            Thread.Sleep(10);
        }
    }

    public string Output
    {
        get { lock (m_lines) return string.Join("\n", m_lines.Select(l => l.line)); }
    }

    public bool LoggedErrors => Output.Contains("[error]", StringComparison.Ordinal);

    /// <summary>Asks the app to end through its quit file and waits for it.</summary>
    public void Quit()
    {
        File.WriteAllText(m_quitFile, "");
        if (!m_process.WaitForExit(30_000)) m_process.Kill();
        m_process.WaitForExit();
    }

    /// <summary>The built app (the newest Korvane.App.dll under app/bin above the bench), or null.</summary>
    public static string? AppDll(string a_configuration = "Release")
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var bin = Path.Combine(dir.FullName, "app", "bin", a_configuration);
            if (!Directory.Exists(Path.Combine(dir.FullName, "app", "bin"))) continue;
            if (!Directory.Exists(bin)) return null;
            return Directory.GetFiles(bin, "Korvane.App.dll", SearchOption.AllDirectories).OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault();
        }
        return null;
    }

    /// <summary>The display to run on: $DISPLAY, else a new Xvfb on a free display (given back to stop it).</summary>
    public static string Display(out Process? o_xvfb)
    {
        o_xvfb = null;
        string? display = System.Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) return display;
        int n = 90;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        display = ":" + n.ToString(CultureInfo.InvariantCulture);
        o_xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"{display} -screen 0 1280x1024x24") { UseShellExecute = false, RedirectStandardError = true });
        Thread.Sleep(1000);
        return display;
    }

    public void Dispose()
    {
        if (!m_process.HasExited) m_process.Kill();
        m_process.Dispose();
    }
}
