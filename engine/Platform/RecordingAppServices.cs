namespace Engine;

/// <summary>App services that open nothing and remember what was asked (tests and headless runs).</summary>
public sealed class RecordingAppServices : AppServicesBase
{
    public List<string> OpenedUrls { get; } = new();

    /// <summary>What <see cref="SystemLanguage"/> reports.</summary>
    public string Language { get; set; } = "en";

    public override string SystemLanguage => Language;

    /// <summary>Applies the same checks as the desktop, so a test sees the same refusals.</summary>
    public override bool OpenUrl(string url)
    {
        if (!UrlPolicy.IsOpenable(url, out var reason))
        {
            Log.Warning($"Not opening '{url}': {reason}.");
            return false;
        }
        OpenedUrls.Add(url);
        return true;
    }
}
