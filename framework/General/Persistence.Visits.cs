using System.Globalization;
using Engine;
using Engine.Serialization;

namespace Zentrik;

// Visit counting and the date texts it stores. Dates are always written and parsed with the invariant culture,
// so a change of the system's culture never misreads a saved date.
public static partial class Persistence
{
    public const string DTFormat = "MM/dd/yyyy HH:mm";
    public const string DTFormatSec = "MM/dd/yyyy HH:mm:ss";

    /// <summary>A visit within this time of the last counted one is not counted again.</summary>
    public static readonly TimeSpan VisitGate = TimeSpan.FromMinutes(30);

    private const int HoursPerDay = 24;
    private const int NoVisitDataHour = 11;

    /// <summary>Counted visits per local hour of the day.</summary>
    [Serializable]
    public sealed class VisitedTimesWrapper
    {
        public int[] visitedTimes = new int[HoursPerDay];
    }

    public static bool IsFirstTimePlaying => !Prefs.HasKey(Constants.UserPrefKeys.LastActiveTime);

    public static DateTime GetLastActiveTime() => GetTimeFromPersistByKey(Constants.UserPrefKeys.LastActiveTime, false);

    public static void SetLastActiveTime() => SaveTimeToPersist(Constants.UserPrefKeys.LastActiveTime, WallClock.Now, false);

    /// <summary>Counts a visit in the hour of <paramref name="time"/>, unless the last counted one is under 30 minutes old.</summary>
    public static void AddVisitedTime(DateTime time)
    {
        DateTime last = GetLastActiveTime();
        if (last != DateTime.MinValue && WallClock.Now - last < VisitGate) return;

        var histogram = JsonContract.FromPlainJson<VisitedTimesWrapper>(Prefs.GetString(Constants.UserPrefKeys.VisitedTime, ""), Constants.UserPrefKeys.VisitedTime);
        if (histogram?.visitedTimes == null) histogram = new VisitedTimesWrapper();
        else if (histogram.visitedTimes.Length < HoursPerDay) Array.Resize(ref histogram.visitedTimes, HoursPerDay);
        histogram.visitedTimes[time.Hour]++;

        Prefs.SetString(Constants.UserPrefKeys.VisitedTime, JsonContract.ToPlainJson(histogram));
        SetLastActiveTime();
    }

    /// <summary>The local hour with most counted visits (earliest on ties); 11 when nothing was ever counted.</summary>
    public static int GetMostVisitedTime()
    {
        if (!Prefs.HasKey(Constants.UserPrefKeys.VisitedTime)) return NoVisitDataHour;
        var counts = JsonContract.FromPlainJson<VisitedTimesWrapper>(Prefs.GetString(Constants.UserPrefKeys.VisitedTime, ""), Constants.UserPrefKeys.VisitedTime)?.visitedTimes;
        if (counts == null || counts.Length == 0) return NoVisitDataHour;
        if (counts.Length == 1) return 0;
        int best = 0;
        for (int hour = 1; hour < counts.Length; hour++)
            if (counts[hour] > counts[best]) best = hour;
        return best;
    }

    public static DateTime GetTimeFromPersistByKey(string Key, bool bSaveSeconds) =>
        GetTimeFromPersist(Prefs.GetString(Key, ""), bSaveSeconds);

    /// <summary>Parses a stored date text; the minimum date-time when it is empty or does not parse.</summary>
    public static DateTime GetTimeFromPersist(string? DateTimeString, bool bSaveSeconds)
    {
        if (string.IsNullOrEmpty(DateTimeString)) return DateTime.MinValue;
        if (DateTime.TryParseExact(DateTimeString, bSaveSeconds ? DTFormatSec : DTFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.None, out var parsed))
            return parsed;
        Log.Info("Error parsing Time!");
        return DateTime.MinValue;
    }

    public static void SaveTimeToPersist(string Key, DateTime DT, bool bSaveSeconds) =>
        Prefs.SetString(Key, DT.ToString(bSaveSeconds ? DTFormatSec : DTFormat, CultureInfo.InvariantCulture));
}
