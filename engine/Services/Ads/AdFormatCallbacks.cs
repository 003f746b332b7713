namespace Engine.Services;

/// <summary>
/// The callbacks of one ad format. Each carries the ad unit id first; the network raises them on the
/// frame loop, never inside the call that caused them. The Raise methods are for networks (and tests) only.
/// </summary>
public sealed class AdFormatCallbacks
{
    public event Action<string, AdRecord>? OnAdLoaded;
    public event Action<string, AdError>? OnAdLoadFailed;
    public event Action<string, AdRecord>? OnAdDisplayed;
    public event Action<string, AdRecord>? OnAdHidden;
    public event Action<string, AdError, AdRecord>? OnAdDisplayFailed;
    public event Action<string, AdReward, AdRecord>? OnAdReceivedReward;
    public event Action<string, AdRecord>? OnAdRevenuePaid;

    public void RaiseLoaded(string unit, AdRecord ad) => Raise(() => OnAdLoaded?.Invoke(unit, ad));
    public void RaiseLoadFailed(string unit, AdError error) => Raise(() => OnAdLoadFailed?.Invoke(unit, error));
    public void RaiseDisplayed(string unit, AdRecord ad) => Raise(() => OnAdDisplayed?.Invoke(unit, ad));
    public void RaiseHidden(string unit, AdRecord ad) => Raise(() => OnAdHidden?.Invoke(unit, ad));
    public void RaiseDisplayFailed(string unit, AdError error, AdRecord ad) => Raise(() => OnAdDisplayFailed?.Invoke(unit, error, ad));
    public void RaiseReward(string unit, AdReward reward, AdRecord ad) => Raise(() => OnAdReceivedReward?.Invoke(unit, reward, ad));
    public void RaiseRevenuePaid(string unit, AdRecord ad) => Raise(() => OnAdRevenuePaid?.Invoke(unit, ad));

    // A listener's fault must not stop the network's own bookkeeping.
    private static void Raise(Action raise)
    {
        try { raise(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
