/*
 * Lets game code create, schedule and cancel local notifications through one contract, while the
 * generic variant narrows creation and scheduling to one notification class.
 */
namespace Zentrik;

/// <summary>The layer over the system's local-notification service.</summary>
public interface IGameNotificationsPlatform : IDisposable
{
    event Action<IGameNotification>? NotificationReceived;

    IGameNotification CreateNotification();
    void ScheduleNotification(IGameNotification gameNotification);
    void CancelNotification(int notificationId);
    void DismissNotification(int notificationId);
    void CancelAllScheduledNotifications();
    void DismissAllDisplayedNotifications();
    void OnForeground();
    void OnBackground();
}

public interface IGameNotificationsPlatform<TNotification> : IGameNotificationsPlatform where TNotification : IGameNotification
{
    /// <summary>
    /// Hides the base method, whose return type differs, so an implementing class supplies both
    /// versions.
    /// </summary>
    new TNotification CreateNotification();
    void ScheduleNotification(TNotification notification);
}
