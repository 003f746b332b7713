namespace Engine.Services;

/// <summary>The ad formats a mediation network serves.</summary>
public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
    MRec = 3,
}

/// <summary>Where the user falls for consent rules, as the network reports it at start-up.</summary>
public enum ConsentGeography
{
    Unknown = 0,
    Gdpr = 1,
    Other = 2,
}

/// <summary>The nine anchor positions of a banner; bottom centre is 7.</summary>
public enum BannerPosition
{
    TopLeft = 0,
    TopCenter = 1,
    TopRight = 2,
    Centered = 3,
    CenterLeft = 4,
    CenterRight = 5,
    BottomLeft = 6,
    BottomCenter = 7,
    BottomRight = 8,
}

/// <summary>Error codes the network reports. Codes outside this list are passed on as plain numbers.</summary>
public enum AdErrorCode
{
    Unspecified = -1,
    NoFill = 204,
    NetworkError = -1000,
    NetworkTimeout = -1001,
    NoNetwork = -1009,
    FullscreenAdAlreadyShowing = -23,
    FullscreenAdNotReady = -24,
    AdLoadFailed = -5001,
    DontKeepActivitiesEnabled = -5602,
    AdDisplayFailed = -4205,
}

/// <summary>How one load went through the network's waterfall.</summary>
public sealed record AdWaterfallInfo(string Name, string TestName, long LatencyMillis);

/// <summary>The ad a callback is about.</summary>
public sealed record AdRecord(
    string AdUnitIdentifier,
    string Format,
    string NetworkName,
    string NetworkPlacement,
    double Revenue,
    AdWaterfallInfo? WaterfallInfo);

/// <summary>Why a load or a display failed. <see cref="Code"/> may be a value outside <see cref="AdErrorCode"/>.</summary>
public sealed record AdError(int Code, string Message, string AdLoadFailureInfo, AdWaterfallInfo? WaterfallInfo)
{
    /// <summary>The code's name, or its number as text when the network has no name for it.</summary>
    public string CodeName => Enum.IsDefined(typeof(AdErrorCode), Code) ? ((AdErrorCode)Code).ToString() : Code.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>What a rewarded ad pays (the network's own notion; games usually ignore it).</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>What the network reports once it has started.</summary>
public sealed record AdSdkConfiguration(ConsentGeography ConsentGeography);
