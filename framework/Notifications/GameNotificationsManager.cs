/*
 * Schedules reminders when the application is paused, cancels them when it resumes, and lets
 * callers schedule, cancel or dismiss notifications of their own. Initialize must come first: it
 * builds the platform layer, registers the channel, subscribes to the pause event and then runs
 * the foreground step once. After that, each pause event leads to OnBackgrounding or
 * OnForegrounding. The foreground step feeds the visit counts in Persistence, from which the
 * background step takes the reminder hour.
 */
using System.Globalization;
using Engine;

namespace Zentrik;

/// <summary>
/// Brings the player back with local reminders: whenever the application goes to the background it schedules
/// reminders after 1, 2, 3 and 7 days at the player's most visited hour; coming back counts the visit and cancels them.
/// </summary>
public class GameNotificationsManager : Component
{
    /// <summary>
    /// These numbers are the notification ids themselves, so a reminder left by an earlier run can
    /// be cancelled only while they stay the same. DAY_7 is id 4; the day counts stand in
    /// s_dailyReminders.
    /// </summary>
    public enum NotificationType
    {
        DAY_NEXT = 1,
        DAY_2 = 2,
        DAY_3 = 3,
        DAY_7 = 4,
        HOURS = 5,
    }

    public const string SmallIconName = "ic_stat_mail";
    public const string LargeIconName = "big";
    public static readonly Color AccentColor = new(0f, 179f / 255f, 2f / 255f, 1f);

    /// <summary>
    /// Read by position: title and body pairs in the row order of s_dailyReminders, then the 8-hour
    /// pair.
    /// </summary>
    private static readonly string[] s_textIds =
    {
        "SID_NOTIF_DAY1_T", "SID_NOTIF_DAY1_D", "SID_NOTIF_DAY2_T", "SID_NOTIF_DAY2_D", "SID_NOTIF_DAY3_T",
        "SID_NOTIF_DAY3_D", "SID_NOTIF_DAY7_T", "SID_NOTIF_DAY7_D", "SID_NOTIF_8HOURS_T", "SID_NOTIF_8HOURS_D",
    };

    private static readonly (NotificationType id, int days)[] s_dailyReminders =
    {
        (NotificationType.DAY_NEXT, 1), (NotificationType.DAY_2, 2), (NotificationType.DAY_3, 3), (NotificationType.DAY_7, 7),
    };

    /// <summary>
    /// Must name each id that OnBackgrounding schedules; one left out would stay scheduled after
    /// the player returns.
    /// </summary>
    private static readonly NotificationType[] s_cancelOrder =
    {
        NotificationType.HOURS, NotificationType.DAY_NEXT, NotificationType.DAY_2, NotificationType.DAY_3, NotificationType.DAY_7,
    };

    public IGameNotificationsPlatform? Platform { get; private set; }
    public bool Initialized { get; private set; }
    private bool inForeground = true;
    public List<string?>? NotificationTexts;
    /// <summary>
    /// Kept so that OnDestroy unsubscribes from the same object Initialize subscribed to.
    /// </summary>
    private IAppServices? m_appServices;

    /// <summary>
    /// The service behind the platform layer: the world's one when set; else the file-backed one beside the
    /// preference file; in-memory when preferences are not on disk either.
    /// </summary>
    protected virtual ILocalNotificationService ResolveService() =>
        EngineContext.Current.GetOrAddService<ILocalNotificationService>(() =>
            Prefs.Store is FilePreferenceStore { WritesToDisk: true } store
                ? new FileNotificationService(store.Folder, store.OwnsFolder)
                : new MemoryNotificationService());

    /// <summary>Initialises with the localised reminder texts of the framework's ids.</summary>
    public void Initialize(string? NChannel)
    {
        if (string.IsNullOrEmpty(NChannel)) NChannel = FrameworkSettings.Current?.PackageId ?? "";
        // The texts are looked up once, here; a later language change does not alter the list.
        Initialize(NChannel, s_textIds.Select(Locale.GetText).ToList());
    }

    /// <param name="notificationStrings">Titles and bodies in pairs: next day, day 2, day 3, day 7, optionally 8 hours.</param>
    public void Initialize(string NChannel, List<string?>? notificationStrings)
    {
        if (Initialized)
        {
            Log.Error("NotificationsManager already initialized.", this);
            return;
        }
        NotificationTexts = notificationStrings;
        Initialized = true;

        var platform = new AndroidNotificationsPlatform(ResolveService());
        Platform = platform;
        var channel = new GameNotificationChannel(NChannel, "Game Channel", "Generic notifications", showsBadge: false, showLights: true,
            vibrates: true, highPriority: true, GameNotificationChannel.NotificationStyle.Popup, GameNotificationChannel.PrivacyMode.Public);
        platform.RegisterChannel(channel);
        // Must be set before the first notification is created, since each takes its channel at
        // creation.
        platform.DefaultChannelId = channel.Id;

        m_appServices = FrameworkPlatform.Services;
        m_appServices.ApplicationPaused += OnApplicationPause;

        // Starting counts as coming to the foreground: it records a visit and clears reminders
        // left by an earlier run.
        OnForegrounding();
    }

    /// <summary>The application was paused (sent to the background) or resumed.</summary>
    public void OnApplicationPause(bool isPaused)
    {
        if (Platform == null || !Initialized) return;
        inForeground = !isPaused;
        if (isPaused) OnBackgrounding();
        else OnForegrounding();
    }

    public virtual void OnForegrounding()
    {
        Platform?.OnForeground();
        // A return within 30 minutes of the last counted visit adds nothing, but the reminders are
        // still cancelled.
        Persistence.AddVisitedTime(WallClock.Now);
        foreach (var id in s_cancelOrder) Platform?.CancelNotification((int)id);
    }

    public virtual void OnBackgrounding()
    {
        Platform?.OnBackground();
        // Eight texts are the four daily pairs; with fewer, no reminder is scheduled at all.
        if (!Initialized || NotificationTexts == null || NotificationTexts.Count < 8)
        {
            Log.Error("Cant show notifications!", this);
            return;
        }
        int hour = Persistence.GetMostVisitedTime();
        DateTime now = WallClock.Now;
        DateTime today = now.Date;
        for (int i = 0; i < s_dailyReminders.Length; i++)
        {
            var (id, days) = s_dailyReminders[i];
            // Counts from today's midnight, not from now: leaving on the 5th at 22:40 with hour 18
            // gives 18:00 on the 6th, 7th, 8th and 12th. Row i uses texts 2i and 2i + 1, so DAY_3
            // (i = 2) takes 4 and 5.
            CreateAndSchedule((int)id, NotificationTexts[2 * i], NotificationTexts[2 * i + 1], today.AddDays(days).AddHours(hour));
        }
        // The optional fifth pair ignores the visited hour: leaving at 22:40 makes it due at
        // 06:40.
        if (NotificationTexts.Count >= 10)
            CreateAndSchedule((int)NotificationType.HOURS, NotificationTexts[8], NotificationTexts[9], now.AddHours(8));
    }

    private void CreateAndSchedule(int id, string? title, string? body, DateTime deliveryTime)
    {
        var notification = CreateNotification();
        if (notification == null) return;
        // The fixed id keeps ScheduleNotification from making one up and lets OnForegrounding
        // cancel by number.
        notification.Id = id;
        notification.Title = title;
        notification.Body = NotificationText.UnescapeKnown(body);
        notification.DeliveryTime = deliveryTime;
        notification.SmallIcon = SmallIconName;
        notification.LargeIcon = LargeIconName;
        if (notification is AndroidGameNotification local) local.Color = AccentColor;
        ScheduleNotification(notification);
    }

    public IGameNotification? CreateNotification() => RequireInitialized() ? Platform?.CreateNotification() : null;

    /// <summary>Schedules the notification; one without an id gets one made from the current time. Returns the id.</summary>
    public int? ScheduleNotification(IGameNotification? notification)
    {
        if (!RequireInitialized() || notification == null || Platform == null) return null;
        // Only a missing id is filled in, so the platform receives an explicit id from here.
        notification.Id ??= IdFromHash(StableHash(WallClock.Now.ToString("yyMMddHHmmssffffff", CultureInfo.InvariantCulture)));
        Platform.ScheduleNotification(notification);
        return notification.Id;
    }

    public void CancelNotification(int notificationId)
    {
        if (RequireInitialized()) Platform?.CancelNotification(notificationId);
    }

    public void CancelAllNotifications()
    {
        if (RequireInitialized()) Platform?.CancelAllScheduledNotifications();
    }

    public void DismissNotification(int notificationId)
    {
        if (RequireInitialized()) Platform?.DismissNotification(notificationId);
    }

    public void DismissAllNotifications()
    {
        if (RequireInitialized()) Platform?.DismissAllDisplayedNotifications();
    }

    /// <summary>A non-negative id from a hash; int.MinValue has no absolute value, so it maps to int.MaxValue.</summary>
    public static int IdFromHash(int hash) => hash == int.MinValue ? int.MaxValue : Math.Abs(hash);

    /// <summary>
    /// FNV-1a steps over UTF-16 characters. Unlike string.GetHashCode, it gives the same result for
    /// the same text in every run; unchecked lets the multiplication wrap.
    /// </summary>
    private static int StableHash(string text)
    {
        unchecked
        {
            int hash = (int)2166136261;
            foreach (char c in text) hash = (hash ^ c) * 16777619;
            return hash;
        }
    }

    private bool RequireInitialized()
    {
        if (Initialized) return true;
        Log.Error("Must call Initialize() first.", this);
        return false;
    }

    protected override void OnDestroy()
    {
        // Without this the services object would keep calling a destroyed component. Initialized
        // stays true, so later calls pass RequireInitialized and then do nothing, because Platform
        // is null.
        if (m_appServices != null) m_appServices.ApplicationPaused -= OnApplicationPause;
        Platform?.Dispose();
        Platform = null;
        inForeground = false;
    }
}
