using System.Diagnostics;
using System.Text;

namespace Window.Tests.Infrastructure;

/// <summary>
/// The built app running in a real window on the test display: its console lines, its exit code, and a
/// folder of its own for screenshots and data. A run that hangs is killed rather than left behind.
/// </summary>
public sealed class AppRun : IDisposable
{
    private static readonly TimeSpan s_exitGuard = TimeSpan.FromSeconds(90);
    private const string QuitFileName = "quit";

    private readonly Process m_process;
    private readonly StringBuilder m_output = new();
    private readonly StringBuilder m_errors = new();
    private readonly List<(string fragment, TaskCompletionSource<bool> seen)> m_waits = new();

    private AppRun(Process process, string folder)
    {
        m_process = process;
        Folder = folder;
    }

    /// <summary>A fresh temporary folder: the app's data folder, and where screenshots go.</summary>
    public string Folder { get; }

    public int ProcessId => m_process.Id;

    /// <summary>Every line the app printed, stdout and stderr together.</summary>
    public string Output
    {
        get { lock (m_output) return m_output.ToString(); }
    }

    /// <summary>The lines the app printed on stderr.</summary>
    public string ErrorOutput
    {
        get { lock (m_output) return m_errors.ToString(); }
    }

    public static string AppDll
    {
        get
        {
            string dll = Path.Combine(AppContext.BaseDirectory, "Korvane.App.dll");
            if (!File.Exists(dll)) throw new FileNotFoundException("Korvane.App.dll is not beside the tests; build the app", dll);
            return dll;
        }
    }

    /// <summary>
    /// Starts the app with the arguments; {dir} in an argument stands for <see cref="Folder"/>. Without a
    /// display the app runs with DISPLAY removed, as on a machine with no screen. Every run watches a quit file,
    /// so a test ends it with <see cref="Finish"/> as soon as its part is done.
    /// </summary>
    public static AppRun Start(TestDisplay? display, params string[] args) => StartOn(display?.Display, args);

    /// <summary>Starts the app with DISPLAY set to that value (removed when null), whether a server answers there or not.</summary>
    public static AppRun StartOn(string? displayName, params string[] args)
    {
        string folder = Path.Combine(Path.GetTempPath(), "korvane-window-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(AppDll);
        foreach (var a in args) start.ArgumentList.Add(a.Replace("{dir}", folder));
        start.ArgumentList.Add("--quit-file");
        start.ArgumentList.Add(Path.Combine(folder, QuitFileName));
        if (displayName != null) start.Environment["DISPLAY"] = displayName;
        else
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        var process = Process.Start(start) ?? throw new InvalidOperationException("the app did not start");
        var run = new AppRun(process, folder);
        process.OutputDataReceived += (_, e) => run.OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => run.OnLine(e.Data, error: true);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return "dotnet";
    }

    private void OnLine(string? line, bool error = false)
    {
        if (line == null) return;
        lock (m_output)
        {
            m_output.AppendLine(line);
            if (error) m_errors.AppendLine(line);
            foreach (var (fragment, seen) in m_waits)
                if (line.Contains(fragment, StringComparison.Ordinal)) seen.TrySetResult(true);
        }
    }

    /// <summary>Waits until the app has printed a line holding the fragment; false when it exits or the guard runs out first.</summary>
    public bool WaitForLine(string fragment, TimeSpan guard)
    {
        var seen = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (m_output)
        {
            if (m_output.ToString().Contains(fragment, StringComparison.Ordinal)) return true;
            m_waits.Add((fragment, seen));
        }
        var exited = m_process.WaitForExitAsync();
        Task.WaitAny(new Task[] { seen.Task, exited }, guard);
        return seen.Task.IsCompleted || Output.Contains(fragment, StringComparison.Ordinal);
    }

    /// <summary>Waits for the window to come up (failing the test, with the app's output, when it does not) and
    /// returns its X window id for xdotool.</summary>
    public string WaitForWindow(TestDisplay display, string which = "the window")
    {
        Assert.True(WaitForLine("Window ready", TimeSpan.FromSeconds(60)), $"{which} never came up:\n" + Output);
        return Xdotool.WindowOf(display, ProcessId);
    }

    /// <summary>Asks the app to end (it draws a few more frames, the last one goes to its screenshot) and returns its exit code.</summary>
    public int Finish()
    {
        File.WriteAllText(Path.Combine(Folder, QuitFileName), "");
        return WaitForExit();
    }

    /// <summary>Waits for the app to end by itself and returns its exit code; a hung app is killed and reported.</summary>
    public int WaitForExit()
    {
        if (!m_process.WaitForExit(s_exitGuard))
        {
            m_process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the app did not end within {s_exitGuard.TotalSeconds} s; output:\n{Output}");
        }
        m_process.WaitForExit(); // flushes the redirected output
        return m_process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!m_process.HasExited) m_process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException) { }
        m_process.Dispose();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
