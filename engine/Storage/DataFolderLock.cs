namespace Engine;

/// <summary>
/// One running copy per data folder: an exclusive lock on a file in the folder, held open for the whole run.
/// The operating system drops the lock when the process ends however it ends, so a lock that can be taken
/// proves that no earlier copy is still writing.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "data.lock";

    private FileStream? m_stream;

    private DataFolderLock(string folder, FileStream stream)
    {
        Folder = folder;
        m_stream = stream;
    }

    public string Folder { get; }

    /// <summary>False once disposed.</summary>
    public bool IsHeld => m_stream != null;

    /// <summary>
    /// Takes the folder's lock. Null when another process (or another holder in this one) has it, with
    /// <paramref name="inUse"/> true; null with <paramref name="inUse"/> false when the lock file cannot be made
    /// at all (a read-only folder), which the caller reports its own way.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool inUse, out string? problem)
    {
        inUse = false;
        problem = null;
        string path = Path.Combine(Path.GetFullPath(folder), FileName);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // FileShare.None is an exclusive, non-blocking lock of the open file on every platform .NET runs on.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            stream.SetLength(0);
            var pid = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
            stream.Write(pid);
            stream.Flush();
            return new DataFolderLock(Path.GetDirectoryName(path)!, stream);
        }
        catch (UnauthorizedAccessException e)
        {
            problem = e.Message;
            return null;
        }
        catch (IOException e)
        {
            // A sharing violation is how a lock held elsewhere shows; anything else is a folder we cannot use.
            inUse = File.Exists(path) && !Directory.Exists(path) && IsSharingViolation(e);
            problem = e.Message;
            return null;
        }
    }

    private static bool IsSharingViolation(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 32 or 33 // ERROR_SHARING_VIOLATION, ERROR_LOCK_VIOLATION
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11); // EWOULDBLOCK from the non-blocking flock

    public void Dispose()
    {
        m_stream?.Dispose();
        m_stream = null;
    }
}
