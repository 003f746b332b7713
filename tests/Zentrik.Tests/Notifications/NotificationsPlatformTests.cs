/*
 * Checks AndroidNotificationsPlatform, which sits between the game's notification objects and the
 * service that stores plain records. Outgoing notifications are tested for type, id and channel,
 * and incoming ones for being wrapped and raised as an event. An in-memory service stands behind
 * the platform, so tests can read the stored records or deliver one as if it had fired.
 */
namespace Zentrik.Tests.Notifications;

public class NotificationsPlatformTests
{
    /// <summary>
    /// Implements the interface completely but is not the platform's own type, so only a check of
    /// the runtime type can refuse it.
    /// </summary>
    private sealed class ForeignNotification : IGameNotification
    {
        public int? Id { get; set; }
        public string? Title { get; set; }
        public string? Body { get; set; }
        public string? Subtitle { get; set; }
        public string? Group { get; set; }
        public int? BadgeNumber { get; set; }
        public DateTime? DeliveryTime { get; set; }
        public bool Scheduled => false;
        public string? SmallIcon { get; set; }
        public string? LargeIcon { get; set; }
    }

    private static AndroidNotificationsPlatform Make(MemoryNotificationService service) => new(service) { DefaultChannelId = "tessmarch" };

    [Fact]
    public void NullAndForeignNotificationsAreRefused()
    {
        using var world = new TestWorld();
        // Declared as the interface so that any IGameNotification compiles as an argument and the
        // refusal must happen at run time.
        IGameNotificationsPlatform platform = Make(new MemoryNotificationService());

        var none = Assert.Throws<ArgumentNullException>(() => platform.ScheduleNotification((IGameNotification)null!));
        Assert.Equal("gameNotification", none.ParamName);
        var foreign = Assert.Throws<InvalidOperationException>(() => platform.ScheduleNotification(new ForeignNotification()));
        Assert.Equal("Notification provided to ScheduleNotification isn't an AndroidGameNotification.", foreign.Message);
    }

    /// <summary>
    /// An id assigned by the service is written back to the notification, so the caller can use it
    /// later, for instance to cancel.
    /// </summary>
    [Theory]
    [InlineData(42, 42)]   // an explicit id is kept
    [InlineData(null, 1)]  // without one, the service's id is stored
    public void ScheduledNotificationsCarryTheirIdOnTheDefaultChannel(int? id, int expectedId)
    {
        using var world = new TestWorld();
        var service = new MemoryNotificationService();
        var platform = Make(service);
        var notification = platform.CreateNotification();
        notification.Id = id;
        notification.DeliveryTime = world.Clock.Now.AddDays(1);

        platform.ScheduleNotification(notification);

        Assert.True(notification.Scheduled);
        Assert.Equal(expectedId, notification.Id);
        var record = service.Scheduled.Single();
        Assert.Equal((expectedId, "tessmarch"), (record.Id, record.ChannelId));
    }

    /// <summary>
    /// The record holds a plain number, so "no badge" needs a marker value: null is stored as -1
    /// and reads back as null. Subtitle has no counterpart on this platform, so a value set there
    /// is dropped and reads as null.
    /// </summary>
    [Theory]
    [InlineData(null, -1)]
    [InlineData(3, 3)]
    public void NoBadgeIsStoredAsMinusOne(int? badge, int stored)
    {
        var notification = new AndroidGameNotification("tessmarch") { BadgeNumber = badge, Subtitle = "ignored" };
        Assert.Equal(stored, notification.Record.Number);
        Assert.Equal(badge, notification.BadgeNumber);
        Assert.Null(notification.Subtitle);
    }

    [Fact]
    public void ReceivedNotificationsAreRaisedUntilReleased()
    {
        using var world = new TestWorld();
        var service = new MemoryNotificationService();
        var platform = Make(service);
        var received = new List<IGameNotification>();
        platform.NotificationReceived += received.Add;

        service.Deliver(new LocalNotificationRecord { Id = 7, ChannelId = "tessmarch", Title = "back" });
        // Disposing must detach the platform from the service, which lives on. Record 8 is
        // delivered afterwards and has to go unheard.
        platform.Dispose();
        service.Deliver(new LocalNotificationRecord { Id = 8, ChannelId = "tessmarch" });

        // Single fails on two entries as well as on none, so it proves both that 7 arrived and
        // that 8 did not.
        var only = (AndroidGameNotification)received.Single();
        Assert.Equal((7, "tessmarch", "back"), (only.Id, only.DeliveredChannel, only.Title));
    }
}
