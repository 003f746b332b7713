/*
 * Translates between the game's notification interface and a local-notification service. Outgoing
 * channels and notifications become the service's own records, and records it reports as received
 * come back wrapped through the event. The constructor subscribes to the service, so Dispose must
 * be called or a longer-lived service keeps this object referenced.
 */
namespace Zentrik;

/// <summary>
/// The notification layer over the phone-style local-notification service; on the desktop it runs over the
/// stand-in service the world provides.
/// </summary>
public sealed class AndroidNotificationsPlatform : IGameNotificationsPlatform<AndroidGameNotification>
{
    private readonly ILocalNotificationService m_service;

    public AndroidNotificationsPlatform(ILocalNotificationService service)
    {
        m_service = service;
        m_service.NotificationReceived += OnServiceReceived;
    }

    /// <summary>
    /// Copied into each notification when it is created; a later change reaches only notifications
    /// whose DeliveredChannel is null when they are scheduled.
    /// </summary>
    public string DefaultChannelId { get; set; } = "";

    public event Action<IGameNotification>? NotificationReceived;

    public void RegisterChannel(GameNotificationChannel channel) => m_service.RegisterChannel(new LocalNotificationChannel
    {
        Id = channel.Id,
        Name = channel.Name,
        Description = channel.Description,
        Importance = (int)channel.Style,
        CanBypassDnd = channel.HighPriority,
        CanShowBadge = channel.ShowsBadge,
        EnableLights = channel.ShowLights,
        EnableVibration = channel.Vibrates,
        LockScreenVisibility = (int)channel.Privacy,
    });

    public AndroidGameNotification CreateNotification() => new(DefaultChannelId);

    IGameNotification IGameNotificationsPlatform.CreateNotification() => CreateNotification();

    public void ScheduleNotification(AndroidGameNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification, "gameNotification");
        string channel = notification.DeliveredChannel ?? DefaultChannelId;
        notification.Record.ChannelId = channel;
        // An id set by the caller is passed on as explicit. Without one the service picks it, and
        // the result is written back so that the caller can cancel by it.
        if (notification.Id.HasValue)
        {
            notification.Record.Id = notification.Id.Value;
            m_service.Schedule(notification.Record, explicitId: true);
        }
        else notification.Id = m_service.Schedule(notification.Record, explicitId: false);
        // Reached only when Schedule did not throw, so a failed call leaves the flag as it was.
        notification.Scheduled = true;
    }

    public void ScheduleNotification(IGameNotification gameNotification)
    {
        ArgumentNullException.ThrowIfNull(gameNotification, nameof(gameNotification));
        // Only this type carries the record the service needs, so another implementation of the
        // interface is refused.
        if (gameNotification is not AndroidGameNotification local)
            throw new InvalidOperationException("Notification provided to ScheduleNotification isn't an AndroidGameNotification.");
        ScheduleNotification(local);
    }

    public void CancelNotification(int notificationId) => m_service.Cancel(notificationId);
    public void DismissNotification(int notificationId) => m_service.Dismiss(notificationId);
    public void CancelAllScheduledNotifications() => m_service.CancelAll();
    public void DismissAllDisplayedNotifications() => m_service.DismissAll();
    public void OnForeground() { }
    public void OnBackground() { }

    public void Dispose() => m_service.NotificationReceived -= OnServiceReceived;

    /// <summary>
    /// Listeners get a new wrapper around the reported record, not the object once scheduled, so
    /// its Scheduled flag is false.
    /// </summary>
    private void OnServiceReceived(LocalNotificationRecord record) =>
        NotificationReceived?.Invoke(new AndroidGameNotification(record, record.Id, record.ChannelId));
}
