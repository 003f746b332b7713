namespace Quintaro;

/// <summary>
/// What analytics hears about one ad: its placement, type, whether the device had internet, and its
/// availability ("available", "waited", "watched", "canceled", "not_available").
/// </summary>
public class AdInfo
{
    public const string Available = "available";
    public const string Waited = "waited";
    public const string Watched = "watched";
    public const string Canceled = "canceled";
    public const string NotAvailable = "not_available";

    public string Placement;
    public AdsManager.EAdType AdType;
    public bool HasInternet;
    public string Availability;

    public AdInfo(string placement, AdsManager.EAdType adType, bool hasInternet, string availability)
    {
        Placement = placement;
        AdType = adType;
        HasInternet = hasInternet;
        Availability = availability;
    }

    public override string ToString() => $"AdInfo({Placement}, {AdType}, internet {HasInternet}, {Availability})";
}
