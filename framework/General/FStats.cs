/*
 * Keeps numbers and texts in two separate maps, so one id can hold both at once; a setter creates
 * its map when it is null, and the getters answer 0 or an empty string for an unknown id.
 */
using System.Globalization;

namespace Zentrik;

/// <summary>The saved record of named player statistics: numbers as 32-bit floats, everything else as text.</summary>
[Serializable]
public class FStats
{
    public Dictionary<string, float>? FloatData;
    public Dictionary<string, string?>? StringData;

    /// <summary>A new record with its two markers, which nothing reads.</summary>
    public static FStats New()
    {
        var stats = new FStats();
        stats.SetFloatStat("SomeNumber", 123f);
        stats.SetStringStat("DateTime_Created", WallClock.UtcNow.ToString(CultureInfo.InvariantCulture));
        return stats;
    }

    public float GetFloat(string? UID) =>
        !string.IsNullOrEmpty(UID) && FloatData != null && FloatData.TryGetValue(UID, out var v) ? v : 0f;

    public string GetString(string? UID) =>
        !string.IsNullOrEmpty(UID) && StringData != null && StringData.TryGetValue(UID, out var v) ? v ?? "" : "";

    public float SetFloatStat(string? UID, float NewValue)
    {
        if (string.IsNullOrEmpty(UID)) return 0f;
        FloatData ??= new Dictionary<string, float>();
        FloatData[UID] = NewValue;
        return NewValue;
    }

    public string SetStringStat(string? UID, string? NewValue)
    {
        if (string.IsNullOrEmpty(UID)) return "";
        StringData ??= new Dictionary<string, string?>();
        StringData[UID] = NewValue;
        return NewValue ?? "";
    }

    /// <summary>
    /// Reads, adds and stores, so an unknown id counts from 0: a delta of 5 gives 5, then 3 gives
    /// 8. An empty id stores nothing and returns 0 whatever the delta.
    /// </summary>
    public float DeltaStat(string? UID, float Delta) => SetFloatStat(UID, GetFloat(UID) + Delta);
}
