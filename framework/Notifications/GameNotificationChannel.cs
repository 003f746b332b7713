/*
 * Carries a channel's settings as read-only values, which the platform layer copies into the
 * service's channel record on registration. Style and Privacy are cast to int there, so
 * renumbering the enums changes what the service receives.
 */
namespace Zentrik;

/// <summary>A notification channel as the operating system knows it.</summary>
public readonly struct GameNotificationChannel
{
    /// <summary>The system's channel importance levels (none, low, default, high).</summary>
    public enum NotificationStyle
    {
        None = 0,
        NoSound = 2,
        Default = 3,
        Popup = 4,
    }

    /// <summary>The system's lock-screen visibility levels.</summary>
    public enum PrivacyMode
    {
        Secret = -1,
        Private = 0,
        Public = 1,
    }

    public readonly string Id;
    public readonly string Name;
    public readonly string Description;
    public readonly bool ShowsBadge;
    public readonly bool ShowLights;
    public readonly bool Vibrates;
    /// <summary>
    /// Becomes the service's permission to bypass do-not-disturb; importance comes from Style
    /// alone.
    /// </summary>
    public readonly bool HighPriority;
    public readonly NotificationStyle Style;
    public readonly PrivacyMode Privacy;

    public GameNotificationChannel(string id, string name, string description, bool showsBadge, bool showLights, bool vibrates,
        bool highPriority, NotificationStyle style, PrivacyMode privacy)
    {
        Id = id;
        Name = name;
        Description = description;
        ShowsBadge = showsBadge;
        ShowLights = showLights;
        Vibrates = vibrates;
        HighPriority = highPriority;
        Style = style;
        Privacy = privacy;
    }

    /// <summary>
    /// Short form: badge and vibration on, lights off, no do-not-disturb bypass, popup importance,
    /// visible on the lock screen.
    /// </summary>
    public GameNotificationChannel(string id, string name, string description)
        : this(id, name, description, true, false, true, false, NotificationStyle.Popup, PrivacyMode.Public) { }
}
