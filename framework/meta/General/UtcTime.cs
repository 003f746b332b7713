namespace Zentrik;

/// <summary>
/// Calendar arithmetic for saved time stamps. Saved dates come back from files that a player can edit, so
/// nothing here throws: results saturate at the ends of the calendar, and a date of unknown kind counts as UTC.
/// </summary>
internal static class UtcTime
{
    public static DateTime AsUtc(DateTime value) => value.Kind switch
    {
        DateTimeKind.Utc => value,
        DateTimeKind.Local => value.ToUniversalTime(),
        _ => DateTime.SpecifyKind(value, DateTimeKind.Utc),
    };

    /// <summary>The UTC date moved by the seconds, clamped to the calendar (never to the unset tick 0).</summary>
    public static DateTime AddSecondsSaturated(DateTime value, double seconds)
    {
        double ticks = AsUtc(value).Ticks + seconds * TimeSpan.TicksPerSecond;
        if (double.IsNaN(ticks)) return AsUtc(value);
        long clamped = ticks >= DateTime.MaxValue.Ticks ? DateTime.MaxValue.Ticks : ticks <= 1 ? 1 : (long)ticks;
        return new DateTime(clamped, DateTimeKind.Utc);
    }

    /// <summary>Whole seconds from one date to a later one, rounded half to even and saturated to the int range.</summary>
    public static int SecondsBetween(DateTime from, DateTime to) =>
        FloatConvert.RoundToInt((float)(AsUtc(to) - AsUtc(from)).TotalSeconds);
}
