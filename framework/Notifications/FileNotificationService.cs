using Engine;
using Engine.Serialization;

namespace Zentrik;

/// <summary>
/// The desktop's stand-in for the phone's notification service: the schedule is kept in notifications.json in the
/// data folder (a <see cref="StoredFile"/>, written whole), and each schedule and cancel is logged. Nothing is
/// shown. A file that cannot be read is moved aside, never overwritten; empty entries in it are skipped.
/// </summary>
public sealed class FileNotificationService : MemoryNotificationService
{
    public const string FileName = "notifications.json";

    [Serializable]
    public sealed class FileContent
    {
        public List<LocalNotificationChannel> Channels = new();
        public List<LocalNotificationRecord> Scheduled = new();
    }

    private readonly StoredFile m_file;

    /// <param name="ownsFolder">True when this run holds the data folder's lock: temporary files of earlier runs are removed.</param>
    /// <param name="utcNow">The clock that names a moved-aside file.</param>
    public FileNotificationService(string dataFolder, bool ownsFolder = false, Func<DateTime>? utcNow = null)
    {
        m_file = new StoredFile(Path.Combine(dataFolder, FileName), utcNow: utcNow);
        if (ownsFolder) m_file.RemoveStaleTemporaryFiles();
        Load();
    }

    public string FilePath => m_file.Path;

    /// <summary>False when the file could not be kept safe (not a file, or unreadable and not movable): the schedule stays in memory.</summary>
    public bool WritesToDisk { get; private set; } = true;

    private void Load()
    {
        var outcome = m_file.Load<FileContent>("Notification schedule", "starting empty", "the schedule stays in memory this session", out var content);
        WritesToDisk = outcome != StoredLoad.LeftAlone;
        if (outcome != StoredLoad.Loaded) return;
        var channels = (content!.Channels ?? new()).Where(c => c != null).ToList();
        var scheduled = (content.Scheduled ?? new()).Where(r => r != null).ToList();
        int skipped = (content.Channels?.Count ?? 0) - channels.Count + (content.Scheduled?.Count ?? 0) - scheduled.Count;
        if (skipped > 0) Log.Warning($"Notification schedule {FilePath} holds {skipped} empty entries; they are skipped.");
        Restore(channels, scheduled);
    }

    protected override void Changed()
    {
        if (!WritesToDisk) return;
        var content = new FileContent { Channels = Channels.ToList(), Scheduled = Scheduled.ToList() };
        try
        {
            Directory.CreateDirectory(m_file.Folder);
            m_file.Write(JsonContract.Serialize(content));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notification schedule could not be written ({FilePath}): {e.Message}");
        }
    }
}
