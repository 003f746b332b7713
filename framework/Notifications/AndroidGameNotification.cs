/*
 * Adapts one service record to the notification interface: texts, icons, badge, time and colour go
 * directly to the record. The id, delivery channel and scheduled flag live in the wrapper, and the
 * platform layer copies the id and channel into the record when it schedules.
 */
using Engine;

namespace Zentrik;

/// <summary>
/// A notification of the phone-style local service (on the desktop, its stand-in): wraps the service's record;
/// subtitles are not supported.
/// </summary>
public sealed class AndroidGameNotification : IGameNotification
{
    public AndroidGameNotification(string channelId) : this(new LocalNotificationRecord { ChannelId = channelId }, null, channelId) { }

    internal AndroidGameNotification(LocalNotificationRecord record, int? id, string channelId)
    {
        Record = record;
        Id = id;
        DeliveredChannel = channelId;
    }

    public LocalNotificationRecord Record { get; }
    public int? Id { get; set; }
    public string? DeliveredChannel { get; set; }
    public bool Scheduled { get; internal set; }

    public string? Title { get => Record.Title; set => Record.Title = value; }
    public string? Body { get => Record.Text; set => Record.Text = value; }
    public string? Group { get => Record.Group; set => Record.Group = value; }
    public string? SmallIcon { get => Record.SmallIcon; set => Record.SmallIcon = value; }
    public string? LargeIcon { get => Record.LargeIcon; set => Record.LargeIcon = value; }

    public string? Subtitle
    {
        get => null;
        set { }
    }

    public int? BadgeNumber
    {
        // The record marks "no badge number" with -1, so null is stored as -1 and reads back as
        // null, while 0 stays 0.
        get => Record.Number == -1 ? null : Record.Number;
        set => Record.Number = value ?? -1;
    }

    public DateTime? DeliveryTime
    {
        get => Record.FireTime;
        // Null throws before the record is touched, so the earlier fire time stays.
        set => Record.FireTime = value ?? throw new ArgumentNullException(nameof(value));
    }

    public Color? Color { get => Record.Color; set => Record.Color = value; }
    public TimeSpan? RepeatInterval { get => Record.RepeatInterval; set => Record.RepeatInterval = value; }
}
