namespace Engine;

/// <summary>Where the authored content/ folder is at run time.</summary>
public static class ContentPaths
{
    private static string? s_root;

    /// <summary>
    /// The content/ folder: next to the program when it was copied there (app and test outputs), else the
    /// nearest content/ holding configs/ above the working directory (running from the source tree).
    /// </summary>
    public static string Root
    {
        get => s_root ??= Locate(AppContext.BaseDirectory, Directory.GetCurrentDirectory());
        set => s_root = Path.GetFullPath(value);
    }

    internal static string Locate(string baseDirectory, string currentDirectory)
    {
        var beside = Path.Combine(baseDirectory, "content");
        if (Directory.Exists(beside)) return Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(currentDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "configs"))) return candidate;
        }
        // Nothing found: loads from here fail with a clear "file not found" naming this path.
        return Path.GetFullPath(beside);
    }
}
