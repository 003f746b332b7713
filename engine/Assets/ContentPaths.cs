namespace Engine;

/// <summary>Where the authored content/ folder is at run time: a setting of each world.</summary>
public static class ContentPaths
{
    private sealed class ContentRoot
    {
        public required string Path;
    }

    /// <summary>
    /// The current world's content/ folder. Unless a host or test set it: next to the program when it was copied
    /// there (app and test outputs), else the nearest content/ holding configs/ above the working directory
    /// (running from the source tree). Without a world, that found folder.
    /// </summary>
    public static string Root
    {
        get => EngineContext.HasCurrent ? Of(EngineContext.Current) : Locate(AppContext.BaseDirectory, Directory.GetCurrentDirectory());
        set => SetRoot(EngineContext.Current, value);
    }

    public static string Of(EngineContext context) =>
        context.GetOrAddService(static () => new ContentRoot { Path = Locate(AppContext.BaseDirectory, Directory.GetCurrentDirectory()) }).Path;

    public static void SetRoot(EngineContext context, string path) => context.SetService(new ContentRoot { Path = System.IO.Path.GetFullPath(path) });

    internal static string Locate(string baseDirectory, string currentDirectory)
    {
        var beside = System.IO.Path.Combine(baseDirectory, "content");
        if (Directory.Exists(beside)) return System.IO.Path.GetFullPath(beside);
        for (var dir = new DirectoryInfo(currentDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, "content");
            if (Directory.Exists(System.IO.Path.Combine(candidate, "configs"))) return candidate;
        }
        // Nothing found: loads from here fail with a clear "file not found" naming this path.
        return System.IO.Path.GetFullPath(beside);
    }
}
