/*
 * Launches the preference writer through the dotnet host and lets a test wait until it writes,
 * read its output, await its exit code or kill it. Start connects both output streams to OnLine,
 * which runs on background threads, collects the text under a lock and completes m_writing at the
 * first line beginning with "writing". WritingAsync waits for that signal, and Dispose kills a
 * writer that is still running.
 */
using System.Diagnostics;
using System.Text;

namespace Engine.Tests.Storage;

/// <summary>The preference writer of tests/PrefsWriter running as a process of its own on a data folder.</summary>
public sealed class WriterProcess : IDisposable
{
    private static readonly TimeSpan s_guard = TimeSpan.FromSeconds(60);
    private readonly Process m_process;
    private readonly StringBuilder m_output = new();
    /// <summary>
    /// Continuations run asynchronously so that a test waiting for the signal does not resume
    /// inside OnLine and hold up the delivery of further lines.
    /// </summary>
    private readonly TaskCompletionSource m_writing = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private WriterProcess(Process process) { m_process = process; }

    public int Id => m_process.Id;
    public string Output { get { lock (m_output) return m_output.ToString(); } }

    public static WriterProcess Start(string folder, bool noLock = false)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Korvane.PrefsWriter.dll"));
        start.ArgumentList.Add(DataFolder.ArgumentName);
        start.ArgumentList.Add(folder);
        if (noLock) start.ArgumentList.Add("--no-lock");
        var process = Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
        var writer = new WriterProcess(process);
        process.OutputDataReceived += (_, e) => writer.OnLine(e.Data);
        process.ErrorDataReceived += (_, e) => writer.OnLine(e.Data);
        // Reading starts once both handlers are attached, so no line is missed. Both streams must
        // be drained, since a full pipe would block the writer.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return writer;
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host)) return host;
        string? self = Environment.ProcessPath;
        // The current process may be a test host with an executable of its own; the bare name then
        // leaves the search to PATH.
        return self != null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
    }

    private void OnLine(string? line)
    {
        // Null marks the end of a stream, not a blank line.
        if (line == null) return;
        lock (m_output) m_output.AppendLine(line);
        if (line.StartsWith("writing", StringComparison.Ordinal)) m_writing.TrySetResult();
    }

    /// <summary>True once the writer has taken the folder and started writing; false when it ended first.</summary>
    public async Task<bool> WritingAsync()
    {
        // Running out of time also gives false, without an exception.
        await Task.WhenAny(m_writing.Task, m_process.WaitForExitAsync(), Task.Delay(s_guard));
        return m_writing.Task.IsCompleted;
    }

    public async Task<int> ExitCodeAsync()
    {
        using var guard = new CancellationTokenSource(s_guard);
        // Unlike WritingAsync, a timeout here throws, because no exit code exists to return.
        await m_process.WaitForExitAsync(guard.Token);
        return m_process.ExitCode;
    }

    public bool HasExited => m_process.HasExited;

    /// <summary>Ends the writer at once, wherever it is in a write, as a crash or a power cut would.</summary>
    public async Task KillAsync()
    {
        if (!m_process.HasExited) m_process.Kill();
        await m_process.WaitForExitAsync();
    }

    public void Dispose()
    {
        try { if (!m_process.HasExited) m_process.Kill(); }
        catch (InvalidOperationException) { }
        m_process.Dispose();
    }
}
