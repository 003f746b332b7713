namespace Zentrik;

/// <summary>A local notification, independent of the service that delivers it.</summary>
public interface IGameNotification
{
    int? Id { get; set; }
    string? Title { get; set; }
    string? Body { get; set; }
    string? Subtitle { get; set; }
    string? Group { get; set; }
    int? BadgeNumber { get; set; }
    /// <summary>Local time of delivery.</summary>
    DateTime? DeliveryTime { get; set; }
    bool Scheduled { get; }
    /// <summary>Name of an icon resource of the application.</summary>
    string? SmallIcon { get; set; }
    string? LargeIcon { get; set; }
}
