using System.Diagnostics;

namespace Window.Tests.Infrastructure;

/// <summary>
/// The X display the app's windows open on: the one in DISPLAY when set, else a private Xvfb started for the
/// test run (it picks a free display number itself and reports it once it accepts clients) and stopped after.
/// </summary>
public sealed class TestDisplay : IDisposable
{
    private Process? m_xvfb;
    private readonly object m_lock = new();
    private string? m_display;

    /// <summary>The DISPLAY value for child processes; starts Xvfb on first use. Throws with the reason when neither works.</summary>
    public string Display
    {
        get
        {
            lock (m_lock)
            {
                m_display ??= Tools.HasDisplay ? Environment.GetEnvironmentVariable("DISPLAY")! : StartXvfb();
                return m_display;
            }
        }
    }

    private string StartXvfb()
    {
        string xvfb = Tools.Find("Xvfb") ?? throw new InvalidOperationException(
            "No DISPLAY and no Xvfb: install it (apt-get install -y xvfb)" + (Tools.InCi ? "; CI must have it" : ""));
        var start = new ProcessStartInfo(xvfb)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd: Xvfb chooses an unused display and writes its number here once it is ready for clients.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        m_xvfb = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        m_xvfb.ErrorDataReceived += (_, _) => { };
        m_xvfb.BeginErrorReadLine();
        var line = m_xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(line.Result))
        {
            Stop();
            throw new InvalidOperationException("Xvfb started but never reported a display number");
        }
        return ":" + line.Result.Trim();
    }

    private void Stop()
    {
        if (m_xvfb == null) return;
        try
        {
            if (!m_xvfb.HasExited)
            {
                m_xvfb.Kill();
                m_xvfb.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException) { }
        m_xvfb.Dispose();
        m_xvfb = null;
    }

    public void Dispose()
    {
        lock (m_lock) Stop();
    }
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<TestDisplay>
{
    public const string Name = "real window";
}
