using System.Text;
using Engine;
using Engine.Serialization;

namespace Zentrik;

/// <summary>
/// File and built-in resource helpers. Built-in resources are files under the content/ folder, named by their
/// path relative to it, with or without extension (".json", ".txt", ".bytes" are tried). Objects are written in the
/// plain JSON record form (public fields, UTF-8): no type names are read back, so a file cannot make the reader
/// build arbitrary types. File paths are joined without separators, as the callers pass them.
/// </summary>
public static class SaveLoadData
{
    private static readonly string[] s_resourceExtensions = { "", ".json", ".txt", ".bytes" };

    public static T? LoadObjectFromJSONRes<T>(string FileName)
    {
        string? text = LoadTextFileFromRes(FileName);
        return string.IsNullOrEmpty(text) ? default : JsonContract.FromPlainJson<T>(text, FileName);
    }

    public static string? LoadTextFileFromRes(string FileName)
    {
        string? path = FindResource(FileName);
        return path == null ? null : File.ReadAllText(path);
    }

    public static byte[]? LoadBytesFromResourcesData(string fileName)
    {
        string? path = FindResource(fileName);
        return path == null ? null : File.ReadAllBytes(path);
    }

    public static T? LoadObjectFromResourcesData<T>(string FileName) => FromByteArray<T>(LoadBytesFromResourcesData(FileName));

    /// <summary>The file's lines joined without separators (line breaks dropped).</summary>
    public static string LoadTextFile(string FilePath) => string.Concat(File.ReadLines(FilePath));

    public static void SaveBytesToFile(string Name, string Path, byte[] Data, string PostFix)
    {
        if (!Directory.Exists(Path)) Directory.CreateDirectory(Path);
        File.WriteAllBytes(Path + Name + PostFix, Data);
    }

    public static byte[]? LoadBytesFromFile(string Name, string Path, string PostFix)
    {
        string file = Path + Name + PostFix;
        return File.Exists(file) ? File.ReadAllBytes(file) : null;
    }

    public static T? LoadObjectFromFile<T>(string path) => File.Exists(path) ? FromByteArray<T>(File.ReadAllBytes(path)) : default;

    /// <summary>The matching files of the folder (not its subfolders) read as objects; null when nothing matches.</summary>
    public static List<T?>? LoadObjects<T>(string path, string pathPattern)
    {
        if (!Directory.Exists(path)) return null;
        var files = Directory.GetFiles(path, pathPattern, SearchOption.TopDirectoryOnly);
        if (files.Length == 0) return null;
        return files.Select(f => FromByteArray<T>(File.ReadAllBytes(f))).ToList();
    }

    public static void SaveAsJSON(object SaveData, string Path, string FileName) =>
        File.WriteAllText(Path + FileName + ".json", JsonContract.ToPlainJson(SaveData));

    /// <summary>Authoring tool: writes the object as a ".bytes" resource under content/framework/.</summary>
    public static void SaveObjectToResourceFolder(object Object, string FileName) =>
        SaveBytesToFile(FileName, System.IO.Path.Combine(FrameworkContent.Root, "framework") + "/", ToByteArray(Object), ".bytes");

    public static byte[] ToByteArray(object? obj) => Encoding.UTF8.GetBytes(JsonContract.ToPlainJson(obj));

    /// <summary>Null for null or for bytes that are not a record of the type (the reader logs why).</summary>
    public static T? FromByteArray<T>(byte[]? bytes) => bytes == null ? default : JsonContract.FromPlainJson<T>(Encoding.UTF8.GetString(bytes));

    private static string? FindResource(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        string root = FrameworkContent.Root;
        foreach (var extension in s_resourceExtensions)
        {
            string candidate = System.IO.Path.Combine(root, name + extension);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
