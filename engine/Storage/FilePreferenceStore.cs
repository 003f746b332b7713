using Engine.Serialization;
using Newtonsoft.Json;

namespace Engine;

/// <summary>
/// Preferences kept in one file, prefs.json in the data folder: {"ints":{...},"floats":{...},"strings":{...}}.
/// Changes made during a frame are written when the frame ends (one write however many keys changed);
/// changes made outside a frame, <see cref="Save"/>, disposal and process exit write at once. The file is a
/// <see cref="StoredFile"/>: written whole through a temporary file of this process's own, read strictly, and
/// moved aside and logged, never overwritten, when it cannot be read. Something that is not a regular file at
/// its path is left alone and the values stay in memory.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "prefs.json";

    private readonly MemoryPreferenceStore m_values = new();
    private readonly object m_lock = new();
    private readonly IFileSystem m_files;
    private readonly StoredFile m_file;
    private readonly DataFolderLock? m_folderLock;
    private EngineContext? m_context;
    private bool m_dirty;
    private bool m_writeFailureLogged;
    private bool m_disposed;

    /// <param name="folder">The data folder (created when missing).</param>
    /// <param name="context">When given, changes made during its frames are written as each frame ends.</param>
    /// <param name="files">The file system (tests pass one that fails on purpose).</param>
    /// <param name="utcNow">The clock that names a moved-aside file.</param>
    /// <param name="folderLock">The data folder's lock when this run holds it: temporary files of earlier runs are then removed.</param>
    public FilePreferenceStore(string folder, EngineContext? context = null, IFileSystem? files = null, Func<DateTime>? utcNow = null,
        DataFolderLock? folderLock = null)
    {
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        m_files = files ?? DiskFileSystem.Instance;
        m_file = new StoredFile(FilePath, m_files, utcNow);
        m_folderLock = folderLock;
        Load();
        m_context = context;
        if (m_context != null) m_context.FrameEnded += Flush;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    public string Folder { get; }
    public string FilePath { get; }

    /// <summary>True when this run holds the data folder's lock, so no other copy writes beside it.</summary>
    public bool OwnsFolder => m_folderLock is { IsHeld: true };

    /// <summary>False when the file could not be kept safe (unreadable and not movable, not a file, or no folder): values stay in memory.</summary>
    public bool WritesToDisk { get; private set; } = true;

    /// <summary>True while changes wait for the end of the frame (or for a failed write to be retried).</summary>
    public bool HasUnsavedChanges { get { lock (m_lock) return m_dirty; } }

    // ---- reads ----

    public int GetInt(string key, int defaultValue = 0) { lock (m_lock) return m_values.GetInt(key, defaultValue); }
    public float GetFloat(string key, float defaultValue = 0f) { lock (m_lock) return m_values.GetFloat(key, defaultValue); }
    public string GetString(string key, string defaultValue = "") { lock (m_lock) return m_values.GetString(key, defaultValue); }
    public bool HasKey(string key) { lock (m_lock) return m_values.HasKey(key); }

    // ---- changes (an unchanged value writes nothing) ----

    public void SetInt(string key, int value)
    {
        lock (m_lock)
        {
            if (m_values.Ints.TryGetValue(key, out var old) && old == value) return;
            m_values.SetInt(key, value);
        }
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        lock (m_lock)
        {
            if (m_values.Floats.TryGetValue(key, out var old) && BitConverter.SingleToInt32Bits(old) == BitConverter.SingleToInt32Bits(value)) return;
            m_values.SetFloat(key, value);
        }
        Changed();
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        lock (m_lock)
        {
            if (m_values.Strings.TryGetValue(key, out var old) && old == value) return;
            m_values.SetString(key, value);
        }
        Changed();
    }

    public void DeleteKey(string key)
    {
        lock (m_lock)
        {
            if (!m_values.HasKey(key)) return;
            m_values.DeleteKey(key);
        }
        Changed();
    }

    public void DeleteAll()
    {
        lock (m_lock)
        {
            if (m_values.Ints.Count + m_values.Floats.Count + m_values.Strings.Count == 0) return;
            m_values.DeleteAll();
        }
        Changed();
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save() => Flush();

    public void Dispose()
    {
        if (m_disposed) return;
        Flush();
        m_disposed = true;
        if (m_context != null) m_context.FrameEnded -= Flush;
        m_context = null;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
    }

    private void Changed()
    {
        lock (m_lock) m_dirty = true;
        if (m_context == null || !m_context.InFrame) Flush();
    }

    private void OnProcessExit(object? sender, EventArgs e) => Flush();

    // ---- the file ----

    /// <summary>Writes the values when they changed: temporary file, flushed to the disk, renamed over the old one.</summary>
    private void Flush()
    {
        lock (m_lock)
        {
            if (!m_dirty || !WritesToDisk || m_disposed) return;
            string json = JsonContract.Serialize(PrefsFile.From(m_values));
            try
            {
                m_file.Write(json);
                m_dirty = false;
                m_writeFailureLogged = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The old file is still whole; keep the change and try again at the next flush.
                if (!m_writeFailureLogged) Log.Error($"Preferences could not be written to {FilePath}: {e.Message}");
                m_writeFailureLogged = true;
            }
        }
    }

    private void Load()
    {
        try
        {
            m_files.CreateDirectory(Folder);
            // Temporary files of interrupted writes: prefs.json still holds the last whole state. Only the
            // folder's lock proves that the writer who made them is gone.
            if (m_folderLock is { IsHeld: true }) m_file.RemoveStaleTemporaryFiles();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WritesToDisk = false;
            Log.Error($"Data folder {Folder} is not usable ({e.Message}); preferences stay in memory this session.");
            return;
        }

        var outcome = m_file.Load<PrefsFile>("Preferences file", "starting from defaults", "preferences stay in memory this session", out var file);
        if (outcome == StoredLoad.Loaded) file!.CopyTo(m_values);
        WritesToDisk = outcome != StoredLoad.LeftAlone;
    }

    /// <summary>The file's shape. Keys are written in ordinal order so the file is stable from write to write.</summary>
    private sealed class PrefsFile
    {
        [JsonProperty("ints")] public Dictionary<string, int>? Ints;
        [JsonProperty("floats")] public Dictionary<string, float>? Floats;
        [JsonProperty("strings")] public Dictionary<string, string?>? Strings;

        public static PrefsFile From(MemoryPreferenceStore values) => new()
        {
            Ints = Sorted(values.Ints),
            Floats = Sorted(values.Floats),
            Strings = Sorted(values.Strings)!,
        };

        // A plain dictionary filled in sorted order writes in that order; reading back uses ordinal keys,
        // so no two distinct keys can ever compare equal.
        private static Dictionary<string, T> Sorted<T>(Dictionary<string, T> source)
        {
            var sorted = new Dictionary<string, T>(source.Count, StringComparer.Ordinal);
            foreach (var key in source.Keys.OrderBy(k => k, StringComparer.Ordinal)) sorted[key] = source[key];
            return sorted;
        }

        public void CopyTo(MemoryPreferenceStore values)
        {
            if (Ints != null) foreach (var (k, v) in Ints) values.SetInt(k, v);
            if (Floats != null) foreach (var (k, v) in Floats) values.SetFloat(k, v);
            if (Strings != null) foreach (var (k, v) in Strings) values.SetString(k, v ?? "");
        }
    }
}
