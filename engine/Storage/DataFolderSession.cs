namespace Engine;

/// <summary>
/// The data folder as one run uses it: the folder's lock, held until disposed, and the preference store. A
/// second copy of the game on the same folder is refused, or, when asked, runs with its preferences in memory,
/// so two writers never share prefs.json.
/// </summary>
public sealed class DataFolderSession : IDisposable
{
    private readonly DataFolderLock? m_lock;
    private readonly FilePreferenceStore? m_file;

    private DataFolderSession(string folder, DataFolderLock? folderLock, FilePreferenceStore? file, IPreferenceStore preferences)
    {
        Folder = folder;
        m_lock = folderLock;
        m_file = file;
        Preferences = preferences;
    }

    public string Folder { get; }
    public IPreferenceStore Preferences { get; }

    /// <summary>True when this run holds the folder's lock.</summary>
    public bool OwnsFolder => m_lock is { IsHeld: true };

    /// <summary>
    /// Takes the folder for this run. When another copy holds it: null after one error line, or with
    /// <paramref name="memoryWhenInUse"/> a session whose preferences stay in memory (one warning line).
    /// Once the folder is this run's, <paramref name="whileReading"/> (when given) runs on this thread while the
    /// preferences are read on a worker: a start-up can open its window meanwhile, and a refused second copy
    /// never gets as far.
    /// </summary>
    public static DataFolderSession? Open(string folder, EngineContext? context, bool memoryWhenInUse = false, Action? whileReading = null)
    {
        folder = Path.GetFullPath(folder);
        var folderLock = DataFolderLock.TryAcquire(folder, out bool inUse, out string? problem);
        if (folderLock == null && inUse)
        {
            if (!memoryWhenInUse)
            {
                Log.Error($"Another copy of the game is using the data folder {folder}; close it first, or give this one another folder with {DataFolder.ArgumentName}.");
                return null;
            }
            Log.Warning($"Another copy of the game is using the data folder {folder}; preferences stay in memory this session.");
            whileReading?.Invoke();
            return new DataFolderSession(folder, null, null, new MemoryPreferenceStore());
        }
        // A folder where no lock file can be made is one the store cannot write either; it reports that itself.
        if (folderLock == null) Log.Warning($"Data folder {folder} cannot be locked ({problem}).");
        if (whileReading == null) return WithStore(folder, folderLock, new FilePreferenceStore(folder, context, folderLock: folderLock));
        var reading = Task.Run(() => new FilePreferenceStore(folder, context, folderLock: folderLock));
        try { whileReading(); }
        finally { ((IAsyncResult)reading).AsyncWaitHandle.WaitOne(); }
        return WithStore(folder, folderLock, reading.GetAwaiter().GetResult());
    }

    private static DataFolderSession WithStore(string folder, DataFolderLock? folderLock, FilePreferenceStore file) =>
        new(folder, folderLock, file, file);

    public void Dispose()
    {
        // The last write happens while the lock is still held.
        m_file?.Dispose();
        m_lock?.Dispose();
    }
}
