namespace Engine.Services;

/// <summary>
/// One full-screen ad on screen, driven by whoever presents it: displayed, then (rewarded only) the reward,
/// then closed; or failed before it was displayed. Steps out of order or repeated are ignored, so a
/// presenter cannot report a reward twice or close an ad that never appeared.
/// </summary>
public sealed class AdShowSession
{
    private readonly MediationNetworkBase m_network;

    internal AdShowSession(MediationNetworkBase network, AdFormat format, string adUnitId, AdRecord ad)
    {
        m_network = network;
        Format = format;
        AdUnitId = adUnitId;
        Ad = ad;
    }

    public AdFormat Format { get; }
    public string AdUnitId { get; }
    public AdRecord Ad { get; }
    public bool IsDisplayed { get; private set; }
    public bool IsRewardGranted { get; private set; }
    public bool IsEnded { get; private set; }

    public void Displayed()
    {
        if (IsDisplayed || IsEnded) return;
        IsDisplayed = true;
        m_network.OnSessionDisplayed(this);
    }

    public void GrantReward()
    {
        if (Format != AdFormat.Rewarded || !IsDisplayed || IsRewardGranted || IsEnded) return;
        IsRewardGranted = true;
        m_network.OnSessionRewarded(this);
    }

    public void Close()
    {
        if (!IsDisplayed || IsEnded) return;
        IsEnded = true;
        m_network.OnSessionClosed(this);
    }

    /// <summary>The ad could not be displayed; it stays loaded, since nobody saw it.</summary>
    public void Fail(int code, string message)
    {
        if (IsDisplayed || IsEnded) return;
        IsEnded = true;
        m_network.OnSessionFailed(this, code, message);
    }
}
