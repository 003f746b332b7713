namespace Korvane;

/// <summary>General tuning: when interstitials start and when the rate-us prompt may show.</summary>
public class GeneralConfig
{
    /// <summary>Interstitials are shown only from this player level on.</summary>
    public int InterStartsFrom = 3;

    /// <summary>The rate-us condition holds once the trigger's count reaches this value.</summary>
    public int RateUsShowAfter = 4;

    public void OnEnable() { }
}
