namespace Engine;

/// <summary>What a bounded read found at a path.</summary>
public enum StoredBytesKind
{
    Missing = 0,
    /// <summary>A regular file within the limit: its bytes are read.</summary>
    Read = 1,
    /// <summary>A regular file over the limit: nothing is read.</summary>
    TooLarge = 2,
    /// <summary>A directory, a named pipe, a device or a socket: nothing is opened for reading.</summary>
    NotAFile = 3,
}

public readonly record struct StoredBytes(StoredBytesKind Kind, byte[]? Bytes, long Length);

/// <summary>The few file operations the stores need, so tests can make them fail where a crash would.</summary>
public interface IFileSystem
{
    bool FileExists(string path);
    /// <summary>
    /// The bytes of a regular file of at most <paramref name="limit"/> bytes. Anything else is reported, not read:
    /// a named pipe would block the reader and a huge file would fill the memory.
    /// </summary>
    StoredBytes ReadBytes(string path, long limit);
    /// <summary>Writes the whole text and flushes it to the disk before returning.</summary>
    void WriteAllTextDurable(string path, string text);
    /// <summary>Renames <paramref name="source"/> over <paramref name="destination"/> in one step.</summary>
    void Replace(string source, string destination);
    /// <summary>Moves a file to a name that must not exist yet.</summary>
    void Move(string source, string destination);
    void Delete(string path);
    void CreateDirectory(string path);
    /// <summary>The files of a folder whose names match a wildcard pattern.</summary>
    IEnumerable<string> FindFiles(string folder, string pattern);
}

/// <summary>The real disk.</summary>
public class DiskFileSystem : IFileSystem
{
    public static readonly DiskFileSystem Instance = new();

    public virtual bool FileExists(string path) => File.Exists(path);

    public virtual StoredBytes ReadBytes(string path, long limit)
    {
        if (Directory.Exists(path)) return new StoredBytes(StoredBytesKind.NotAFile, null, 0);
        if (!File.Exists(path)) return new StoredBytes(StoredBytesKind.Missing, null, 0);
        using var stream = NonBlockingFile.OpenRead(path);
        // Pipes, devices and sockets cannot seek; only a regular file has a length to trust.
        if (!stream.CanSeek) return new StoredBytes(StoredBytesKind.NotAFile, null, 0);
        long length = stream.Length;
        if (length > limit) return new StoredBytes(StoredBytesKind.TooLarge, null, length);
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        return new StoredBytes(StoredBytesKind.Read, bytes, length);
    }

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

    public virtual IEnumerable<string> FindFiles(string folder, string pattern) =>
        Directory.Exists(folder) ? Directory.GetFiles(folder, pattern) : Array.Empty<string>();
}
