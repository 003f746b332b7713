namespace Engine;

/// <summary>The few file operations the stores need, so tests can make them fail where a crash would.</summary>
public interface IFileSystem
{
    bool FileExists(string path);
    string ReadAllText(string path);
    /// <summary>Writes the whole text and flushes it to the disk before returning.</summary>
    void WriteAllTextDurable(string path, string text);
    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);
    /// <summary>Moves a file to a name that must not exist yet.</summary>
    void Move(string source, string destination);
    void Delete(string path);
    void CreateDirectory(string path);
}

/// <summary>The real disk.</summary>
public class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual string ReadAllText(string path) => File.ReadAllText(path);

    public virtual void WriteAllTextDurable(string path, string text)
    {
        var bytes = new System.Text.UTF8Encoding(false).GetBytes(text);
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    public virtual void Replace(string source, string destination) => File.Move(source, destination, overwrite: true);

    public virtual void Move(string source, string destination) => File.Move(source, destination, overwrite: false);

    public virtual void Delete(string path) => File.Delete(path);

    public virtual void CreateDirectory(string path) => Directory.CreateDirectory(path);
}
