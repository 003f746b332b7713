namespace Korvane.App;

/// <summary>The app's own command-line switches; the window host reads its switches from the same list.</summary>
public sealed class AppOptions
{
    public bool Gallery { get; private init; }
    public string? DataDir { get; private init; }
    public IReadOnlyList<string> Unknown { get; private init; } = Array.Empty<string>();

    /// <summary>Switches the window host reads; listed here so they are not reported as unknown.</summary>
    private static readonly HashSet<string> s_hostSwitchesWithValue = new() { "--frames", "--screenshot", "--size" };

    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        bool gallery = false;
        string? dataDir = null;
        var unknown = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg == "--gallery") gallery = true;
            else if (arg == "--data-dir")
            {
                if (i + 1 >= args.Count || string.IsNullOrWhiteSpace(args[i + 1]))
                {
                    error = "--data-dir needs a folder";
                    return null;
                }
                dataDir = Path.GetFullPath(args[++i]);
            }
            else if (s_hostSwitchesWithValue.Contains(arg)) i++;
            else unknown.Add(arg);
        }
        return new AppOptions { Gallery = gallery, DataDir = dataDir, Unknown = unknown };
    }
}
