namespace Engine;

/// <summary>
/// Where the player's data lives: "--data-dir DIR" on the command line, else $XDG_DATA_HOME/korvane,
/// else ~/.local/share/korvane. The folder is created when missing.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "korvane";
    public const string ArgumentName = "--data-dir";

    public static string Resolve(IReadOnlyList<string> args) =>
        Resolve(args, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Resolve(IReadOnlyList<string> args, Func<string, string?> environment, string? home)
    {
        var folder = Choose(args, environment, home);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Data folder {folder} cannot be created: {e.Message}");
        }
        return folder;
    }

    /// <summary>The folder the rules pick, without touching the disk.</summary>
    public static string Choose(IReadOnlyList<string> args, Func<string, string?> environment, string? home)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != ArgumentName) continue;
            if (i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1])) return Path.GetFullPath(args[i + 1]);
            Log.Warning($"{ArgumentName} needs a folder; using the default data folder.");
        }
        // The XDG rules ignore a relative value.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        if (string.IsNullOrWhiteSpace(home)) home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
