/*
 * Launches the crash player as a child process and gathers what it prints, so that a test can wait
 * for a given line and then kill the process at that moment. Start builds the command line and
 * hooks both output streams to OnLine, which runs on reader threads while the test awaits
 * LineAsync. The line list is also the lock for the pending waits, so a line is either found in
 * the backlog or seen by the registered wait. KillAsync returns the full output, and Dispose ends
 * a process that is still running.
 */
using System.Diagnostics;
using Korvane.CrashPlayer;

namespace Korvane.Game.Tests.Robustness;

/// <summary>The random player of tests/CrashPlayer running as a process of its own on a data folder, its console read line by line.</summary>
public sealed class PlayerProcess : IDisposable
{
    private static readonly TimeSpan s_guard = TimeSpan.FromSeconds(90);
    private readonly Process m_process;
    private readonly List<string> m_lines = new();
    /// <summary>
    /// Guarded by the lock on m_lines, like the lines themselves. Entries stay after they complete.
    /// </summary>
    private readonly List<(Func<string, bool> match, TaskCompletionSource done)> m_waits = new();

    private PlayerProcess(Process a_process) { m_process = a_process; }

    public int Id => m_process.Id;

    public IReadOnlyList<string> Lines { get { lock (m_lines) return m_lines.ToList(); } }

    public static PlayerProcess Start(string a_folder, int a_seed, int a_holdWrite = 0, ReportingFileSystem.EHold a_holdAt = ReportingFileSystem.EHold.Half)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Korvane.CrashPlayer.dll"));
        foreach (var arg in new[] { Engine.DataFolder.ArgumentName, a_folder, "--seed", a_seed.ToString() }) start.ArgumentList.Add(arg);
        // With a hold count of 0 neither hold argument is passed, so a_holdAt has no effect then.
        if (a_holdWrite > 0)
            foreach (var arg in new[] { "--hold-write", a_holdWrite.ToString(), "--hold-at", a_holdAt == ReportingFileSystem.EHold.Whole ? "whole" : "half" })
                start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("the player did not start");
        var player = new PlayerProcess(process);
        // Both handlers are attached before reading begins, so no early line is lost. The two
        // streams share one list, in order of arrival.
        process.OutputDataReceived += (_, e) => player.OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => player.OnLine(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return player;
    }

    private static string DotnetHost()
    {
        string? host = System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = System.Environment.ProcessPath;
        // The name is compared without its extension, so dotnet.exe matches too. Under another
        // test host the bare name is left to the system's search path.
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private void OnLine(string? a_line)
    {
        // A null line marks the end of a stream, not an empty line.
        if (a_line == null) return;
        lock (m_lines)
        {
            m_lines.Add(a_line);
            // A finished wait can match again on later lines, where SetResult would throw;
            // TrySetResult just returns false.
            foreach (var (match, done) in m_waits)
                if (match(a_line)) done.TrySetResult();
        }
    }

    /// <summary>Waits for the <paramref name="a_count"/>-th line the predicate takes; false when the player ended or the guard ran out first.</summary>
    public async Task<bool> LineAsync(Func<string, bool> a_match, int a_count = 1)
    {
        int seen = 0;
        // OnLine completes this source while holding the lock; asynchronous continuations keep the
        // test's code from running inside it.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (m_lines)
        {
            // The count carries over from backlog to live lines: with a_count 2 and one match
            // already printed, the next match completes the wait.
            bool Counted(string line) => a_match(line) && ++seen >= a_count;
            if (m_lines.Any(Counted)) return true;
            m_waits.Add((Counted, done));
        }
        await Task.WhenAny(done.Task, m_process.WaitForExitAsync(), Task.Delay(s_guard));
        return done.Task.IsCompleted;
    }

    public bool HasExited => m_process.HasExited;

    /// <summary>SIGKILL, wherever the player is, then every line it wrote before it died.</summary>
    public async Task<IReadOnlyList<string>> KillAsync()
    {
        if (!m_process.HasExited) m_process.Kill();
        await m_process.WaitForExitAsync();
        m_process.WaitForExit(); // the console readers have taken the last lines
        return Lines;
    }

    public void Dispose()
    {
        try { if (!m_process.HasExited) m_process.Kill(); }
        catch (InvalidOperationException) { }
        m_process.Dispose();
    }
}
