using Engine;

namespace Zentrik;

/// <summary>A notification as the local service keeps it.</summary>
[Serializable]
public sealed class LocalNotificationRecord
{
    public int Id;
    public string ChannelId = "";
    public string? Title;
    public string? Text;
    public string? Group;
    public string? SmallIcon;
    public string? LargeIcon;
    /// <summary>The badge number; -1 for no badge.</summary>
    public int Number = -1;
    public DateTime FireTime;
    public Color? Color;
    public TimeSpan? RepeatInterval;
}

/// <summary>A channel as the local service keeps it.</summary>
[Serializable]
public sealed class LocalNotificationChannel
{
    public string Id = "";
    public string Name = "";
    public string Description = "";
    public int Importance;
    public bool CanBypassDnd;
    public bool CanShowBadge;
    public bool EnableLights;
    public bool EnableVibration;
    public int LockScreenVisibility;
}

/// <summary>
/// The device's local-notification service. A desktop has none, so a local stand-in keeps the schedule
/// (<see cref="FileNotificationService"/>); tests use <see cref="MemoryNotificationService"/>.
/// </summary>
public interface ILocalNotificationService
{
    /// <summary>A notification delivered while the application runs.</summary>
    event Action<LocalNotificationRecord>? NotificationReceived;

    void RegisterChannel(LocalNotificationChannel channel);
    /// <summary>Schedules the record; with no id (0 or less) the service chooses one. Returns the id used.</summary>
    int Schedule(LocalNotificationRecord record, bool explicitId);
    void Cancel(int id);
    void Dismiss(int id);
    void CancelAll();
    void DismissAll();
}
