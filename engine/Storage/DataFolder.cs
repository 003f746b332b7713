namespace Engine;

/// <summary>
/// Where the player's data lives: "--data-dir DIR" on the command line, else $XDG_DATA_HOME/APP, else
/// ~/.local/share/APP, where APP is the folder name the app gives. The folder is created when missing.
/// </summary>
public static class DataFolder
{
    public const string ArgumentName = "--data-dir";

    public static string Resolve(IReadOnlyList<string> args, string appFolderName) =>
        Resolve(args, appFolderName, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    public static string Resolve(IReadOnlyList<string> args, string appFolderName, Func<string, string?> environment, string? home)
    {
        var folder = Choose(args, appFolderName, environment, home);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Data folder {folder} cannot be created: {e.Message}");
        }
        return folder;
    }

    /// <summary>The folder the rules pick, without touching the disk.</summary>
    public static string Choose(IReadOnlyList<string> args, string appFolderName, Func<string, string?> environment, string? home)
    {
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] != ArgumentName) continue;
            if (i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1])) return Path.GetFullPath(args[i + 1]);
            Log.Warning($"{ArgumentName} needs a folder; using the default data folder.");
        }
        // The XDG rules ignore a relative value.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, appFolderName);
        if (string.IsNullOrWhiteSpace(home)) home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", appFolderName);
    }
}
