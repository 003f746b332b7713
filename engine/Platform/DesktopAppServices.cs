using System.ComponentModel;
using System.Diagnostics;

namespace Engine;

/// <summary>
/// App services on a Linux desktop: addresses open through xdg-open started directly with an argument
/// list (never through a shell); haptics are counted and do nothing; keep-awake is a flag the host reads.
/// </summary>
public sealed class DesktopAppServices : AppServicesBase
{
    private readonly Func<ProcessStartInfo, Process?> m_start;
    private string? m_language;

    /// <param name="start">Starts a process (tests pass one that records the request).</param>
    public DesktopAppServices(Func<ProcessStartInfo, Process?>? start = null)
    {
        m_start = start ?? Process.Start;
    }

    public string Opener { get; init; } = "xdg-open";

    public override string SystemLanguage => m_language ??= SystemLanguageResolver.Resolve();

    public override bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url, out var reason))
        {
            Log.Warning($"Not opening '{url}': {reason}.");
            return false;
        }
        var info = new ProcessStartInfo(Opener)
        {
            UseShellExecute = false,
            RedirectStandardInput = false,
            CreateNoWindow = true,
        };
        info.ArgumentList.Add(url);
        try
        {
            using var process = m_start(info);
            if (process != null) return true;
            Log.Error($"Could not open '{url}': {Opener} did not start.");
            return false;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException or PlatformNotSupportedException)
        {
            Log.Error($"Could not open '{url}': {e.Message}");
            return false;
        }
    }
}
