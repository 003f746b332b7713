using Engine;
using Engine.Serialization;

namespace Zentrik;

/// <summary>
/// The desktop's stand-in for the phone's notification service: the schedule is kept in notifications.json in the
/// data folder (written whole through a temporary file), and each schedule and cancel is logged. Nothing is shown.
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

    public FileNotificationService(string dataFolder)
    {
        FilePath = Path.Combine(dataFolder, FileName);
        if (!File.Exists(FilePath)) return;
        try
        {
            var content = JsonContract.Deserialize<FileContent>(File.ReadAllText(FilePath));
            if (content != null) Restore(content.Channels ?? new(), content.Scheduled ?? new());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            Log.Error($"Notification schedule could not be read ({FilePath}): {e.Message}; starting empty.");
        }
    }

    public string FilePath { get; }

    protected override void Changed()
    {
        var content = new FileContent { Channels = Channels.ToList(), Scheduled = Scheduled.ToList() };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            string temporary = FilePath + ".tmp";
            File.WriteAllText(temporary, JsonContract.Serialize(content));
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Notification schedule could not be written ({FilePath}): {e.Message}");
        }
    }
}
