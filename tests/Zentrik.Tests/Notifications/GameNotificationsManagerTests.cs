/*
 * Checks how GameNotificationsManager turns a list of texts into reminders when the app goes to
 * the background and cancels them when it returns. Make prepares the stored visit counts and an
 * in-memory service, then adds and initialises the manager; the tests drive it through
 * OnApplicationPause or the app-wide pause and read the result from the service. Fire times depend
 * on the TestWorld clock, so tests that check exact times fix the starting moment. The remaining
 * tests cover initialisation rules, text escapes, ids and the file-backed service.
 */
using Engine;
using Engine.Serialization;

namespace Zentrik.Tests.Notifications;

public class GameNotificationsManagerTests
{
    /// <summary>
    /// Titles and bodies alternate, so reminder n takes entries 2(n-1) and 2(n-1)+1; reminder 4,
    /// for example, takes entries 6 and 7, "T7" and "B7". The list is shared by the tests and the
    /// manager holds on to this very instance, so it must not be modified.
    /// </summary>
    private static readonly List<string?> EightTexts = new() { "T1", "B1", "T2", "B2", "T3", "B3", "T7", "B7" };

    /// <summary>
    /// Puts the counts and the service in place before the manager is added, so that it finds both.
    /// Without mostVisitedHour nothing is stored and the manager starts as on a first run.
    /// </summary>
    private static (GameNotificationsManager manager, MemoryNotificationService service) Make(TestWorld world, List<string?>? texts = null, int? mostVisitedHour = null)
    {
        if (mostVisitedHour != null)
        {
            // One counter per hour of the day. A count of 5 for the chosen hour outweighs the
            // single visit that the start itself adds.
            var counts = new int[24];
            counts[mostVisitedHour.Value] = 5;
            world.Store.SetString("VisitedTime", JsonContract.ToPlainJson(new Persistence.VisitedTimesWrapper { visitedTimes = counts }));
        }
        var service = new MemoryNotificationService();
        world.Host.Context.SetService<ILocalNotificationService>(service);
        var manager = new GameObject("app").AddComponent<GameNotificationsManager>();
        manager.Initialize("tessmarch", texts ?? EightTexts);
        return (manager, service);
    }

    [Fact]
    public void BackgroundingSchedulesTheDailyRemindersAtTheMostVisitedHour()
    {
        // It is 15:00, so 20:00 today is still ahead, yet the first reminder is due tomorrow. The
        // four fall 1, 2, 3 and 7 days after today.
        using var world = new TestWorld(new DateTime(2024, 5, 14, 15, 0, 0));
        var (manager, service) = Make(world, mostVisitedHour: 20);

        manager.OnApplicationPause(true);

        Assert.Equal(new[]
        {
            (1, new DateTime(2024, 5, 15, 20, 0, 0), "T1"),
            (2, new DateTime(2024, 5, 16, 20, 0, 0), "T2"),
            (3, new DateTime(2024, 5, 17, 20, 0, 0), "T3"),
            (4, new DateTime(2024, 5, 21, 20, 0, 0), "T7"),
        }, service.Scheduled.Select(n => (n.Id, n.FireTime, n.Title!)));
        Assert.All(service.Scheduled, n =>
        {
            Assert.Equal("tessmarch", n.ChannelId);
            Assert.Equal("ic_stat_mail", n.SmallIcon);
            Assert.Equal("big", n.LargeIcon);
            Assert.Equal(new Color(0f, 179f / 255f, 2f / 255f), n.Color);
        });
        Assert.Equal(4, world.Logs.Messages.Count(m => m.StartsWith("Notification ") && m.Contains(" scheduled for ")));
    }

    [Fact]
    public void TenTextsAddTheEightHourReminder()
    {
        // The extra reminder counts from the moment of backgrounding, minutes included: 15:30 plus
        // 8 hours is 23:30 the same day. The most visited hour plays no part in it.
        using var world = new TestWorld(new DateTime(2024, 5, 14, 15, 30, 0));
        // ToList makes a new list, which leaves the shared EightTexts untouched.
        var texts = EightTexts.Concat(new[] { "T8", "B8" }).ToList();
        var (manager, service) = Make(world, texts);
        manager.OnApplicationPause(true);
        // The fifth text pair goes to id 5, although this reminder fires before the other four.
        var eightHours = service.Scheduled.Single(n => n.Id == 5);
        Assert.Equal(new DateTime(2024, 5, 14, 23, 30, 0), eightHours.FireTime);
        Assert.Equal("B8", eightHours.Text);
    }

    [Fact]
    public void FirstStartCountsAsAVisitSoItsHourIsUsed()
    {
        using var world = new TestWorld(new DateTime(2024, 5, 14, 9, 45, 0));
        var (manager, service) = Make(world);
        manager.OnApplicationPause(true);
        // With no stored counts, the start at 9:45 is the only visit. Its hour is used without the
        // minutes, giving 9:00 on the next day.
        Assert.Equal(new DateTime(2024, 5, 15, 9, 0, 0), service.Scheduled.First().FireTime);
    }

    [Fact]
    public void ComingBackCancelsEveryReminderInOrder()
    {
        using var world = new TestWorld();
        var (manager, service) = Make(world);
        // Initialize already cancels all five ids, which clears reminders left by an earlier run.
        // Id 5 is cancelled even though eight texts never schedule it.
        Assert.Equal(new[] { 5, 1, 2, 3, 4 }, service.CancelRequests);

        manager.OnApplicationPause(true);
        world.Clock.Advance(TimeSpan.FromHours(1));
        manager.OnApplicationPause(false);

        Assert.Empty(service.Scheduled);
        // The request list keeps growing, so it shows five from Initialize and five from the
        // return. Going to the background added none.
        Assert.Equal(new[] { 5, 1, 2, 3, 4, 5, 1, 2, 3, 4 }, service.CancelRequests);
        Assert.Contains("Notification 1 cancelled", world.Logs.Messages);
    }

    [Theory]
    [InlineData("Line one\\nLine two", "Line one\nLine two")]
    [InlineData("C:\\path\\x", "C:\\path\\x")]
    [InlineData("ends with a backslash\\", "ends with a backslash\\")]
    [InlineData("tab\\tquote\\\" back\\\\slash \\u0041", "tab\tquote\" back\\slash \\u0041")]
    [InlineData("", "")]
    public void BodyEscapesAreReplacedForKnownSequencesOnly(string body, string shown)
    {
        using var world = new TestWorld();
        // The title carries an escape as well, to show that only bodies are converted.
        var texts = new List<string?> { "Title\\nstays", body, "T2", "B2", "T3", "B3", "T7", "B7" };
        var (manager, service) = Make(world, texts);
        manager.OnApplicationPause(true);
        var first = service.Scheduled.Single(n => n.Id == 1);
        Assert.Equal(shown, first.Text);
        Assert.Equal("Title\\nstays", first.Title);
        Assert.Empty(world.Logs.Errors);
    }

    [Fact]
    public void SecondInitialisationFailsAndKeepsTheFirst()
    {
        using var world = new TestWorld();
        var (manager, service) = Make(world);
        manager.Initialize("other", new List<string?> { "x" });
        Assert.Equal("NotificationsManager already initialized.", Assert.Single(world.Logs.Errors).Message);
        // Same compares references: the manager keeps the caller's list itself, and the failed
        // second call has not replaced it.
        Assert.Same(EightTexts, manager.NotificationTexts);
        var channel = Assert.Single(service.Channels);
        Assert.Equal(("tessmarch", "Game Channel", "Generic notifications"), (channel.Id, channel.Name, channel.Description));
        Assert.Equal((4, true, false, true, true, 1),
            (channel.Importance, channel.CanBypassDnd, channel.CanShowBadge, channel.EnableLights, channel.EnableVibration, channel.LockScreenVisibility));
    }

    [Fact]
    public void OperationsNeedInitialisationAndEnoughTexts()
    {
        using var world = new TestWorld();
        var manager = new GameObject("app").AddComponent<GameNotificationsManager>();
        Assert.Null(manager.CreateNotification());
        manager.CancelAllNotifications();
        // CreateNotification and CancelAllNotifications log one error each instead of throwing.
        Assert.Equal(new[] { "Must call Initialize() first.", "Must call Initialize() first." }, world.Logs.Errors.Select(e => e.Message));
        manager.OnApplicationPause(true); // not initialised: ignored

        // Two texts are enough to initialise but not to fill the daily reminders, so the refusal
        // comes only at backgrounding and nothing is scheduled in part.
        var (short_, service) = Make(world, new List<string?> { "a", "b" });
        short_.OnApplicationPause(true);
        // Last is used because the two errors from the uninitialised manager are still in the log.
        Assert.Equal("Cant show notifications!", world.Logs.Errors.Last().Message);
        Assert.Empty(service.Scheduled);
    }

    /// <summary>
    /// Negating works for -5, but int.MinValue has no positive counterpart in an int and so maps to
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(-5, 5)]
    [InlineData(7, 7)]
    public void IdsFromHashesAreNeverNegative(int hash, int id) => Assert.Equal(id, GameNotificationsManager.IdFromHash(hash));

    [Fact]
    public void NotificationWithoutIdGetsOneFromTheClock()
    {
        using var world = new TestWorld();
        var (manager, service) = Make(world);
        var notification = manager.CreateNotification()!;
        notification.Title = "free";
        notification.DeliveryTime = world.Clock.Now.AddHours(1);
        // No id was set, so the manager has to supply one; the returned value must be the id the
        // service stored.
        int? id = manager.ScheduleNotification(notification);
        Assert.NotNull(id);
        Assert.True(id >= 0);
        Assert.True(notification.Scheduled);
        Assert.Equal(id, service.Scheduled.Single().Id);
        // The property type is nullable because a new notification may have no time yet, but the
        // setter refuses null.
        Assert.Throws<ArgumentNullException>(() => notification.DeliveryTime = null);
    }

    [Fact]
    public void LocalisedTextsAreUsedByTheSingleArgumentForm()
    {
        // Make is not used here because it always passes a text list, and this test needs the
        // overload that looks the texts up itself.
        using var world = new TestWorld();
        world.Host.Context.SetService<ILocalNotificationService>(new MemoryNotificationService());
        var manager = new GameObject("app").AddComponent<GameNotificationsManager>();
        manager.Initialize("");
        // Ten entries are five title and body pairs, with the eight-hour pair last, at indexes 8
        // and 9.
        Assert.Equal(10, manager.NotificationTexts!.Count);
        Assert.Equal("SID_NOTIF_DAY1_T", manager.NotificationTexts[0]); // no locale yet: the ids themselves
        Assert.Equal("SID_NOTIF_8HOURS_D", manager.NotificationTexts[9]);
    }

    [Fact]
    public void AppPauseAndResumeDriveTheSchedule()
    {
        using var world = new TestWorld();
        var (manager, service) = Make(world);
        // The pause goes through the app services, not straight to the manager, so this also
        // proves that the manager is subscribed.
        AppServices.Current.SetPaused(true);
        Assert.Equal(4, service.Scheduled.Count);
        AppServices.Current.SetPaused(false);
        Assert.Empty(service.Scheduled);

        EngineObject.Destroy(manager.GameObject);
        // Runs a frame so that the destruction has been carried out. A manager still subscribed
        // after it would schedule four reminders on the next pause.
        world.Host.RunFrame();
        AppServices.Current.SetPaused(true);
        Assert.Empty(service.Scheduled);
    }

    [Fact]
    public void WithPreferencesOnDiskTheScheduleIsKeptBesideThem()
    {
        // No notification service is registered here, so the manager has to create its own and
        // take the folder from the preference store.
        using var world = new TestWorld();
        string folder = Path.Combine(Path.GetTempPath(), "zentrik-data-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var store = new FilePreferenceStore(folder, world.Host.Context);
            // Must be set before Initialize, as the place of the schedule follows from the store
            // in use.
            Prefs.Store = store;
            var manager = new GameObject("app").AddComponent<GameNotificationsManager>();
            manager.Initialize("tessmarch", EightTexts);
            manager.OnApplicationPause(true);
            Assert.Contains("\"Title\":\"T7\"", File.ReadAllText(Path.Combine(folder, "notifications.json")));
        }
        finally { Directory.Delete(folder, true); }
    }
}
