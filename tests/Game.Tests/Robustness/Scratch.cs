/*
 * Makes uniquely named folders under the system's temporary path, fills them with recursive copies
 * and removes them again.
 */
namespace Korvane.Game.Tests.Robustness;

/// <summary>Temporary folders of the robustness tests, and copies of the shipped content to break.</summary>
public static class Scratch
{
    public static string NewFolder(string a_what)
    {
        string path = Path.Combine(Path.GetTempPath(), $"korvane-{a_what}-{Guid.NewGuid().ToString("N")[..10]}");
        Directory.CreateDirectory(path);
        return path;
    }

    public static void Copy(string a_from, string a_to)
    {
        Directory.CreateDirectory(a_to);
        // Subfolders come first because File.Copy does not create missing directories; this also
        // carries over empty ones.
        foreach (var dir in Directory.GetDirectories(a_from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(a_to, Path.GetRelativePath(a_from, dir)));
        // File.Copy is called without overwrite, so a file already present in the target makes the
        // copy throw.
        foreach (var file in Directory.GetFiles(a_from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(a_to, Path.GetRelativePath(a_from, file)));
    }

    /// <summary>
    /// A missing folder is no error, and an IOException, such as from a file still in use, leaves
    /// the folder behind without failing the test.
    /// </summary>
    public static void Delete(string a_path)
    {
        try { if (Directory.Exists(a_path)) Directory.Delete(a_path, recursive: true); }
        catch (IOException) { }
    }
}
