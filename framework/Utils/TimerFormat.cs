using Engine;

namespace Zentrik;

/// <summary>Short texts of time spans with localised unit postfixes (days, hours, minutes, seconds).</summary>
public static class TimerFormat
{
    private static readonly string[] s_defaultIds = { "d", "h", "m", "s" };

    // The postfixes the current world's language installed.
    private sealed class Postfixes
    {
        public List<string> Ids = new(s_defaultIds);
    }

    /// <summary>The current world's postfixes (d, h, m, s until a language installs its own).</summary>
    public static List<string> TimeIds => EngineContext.CurrentOrNull?.Service<Postfixes>().Ids ?? new List<string>(s_defaultIds);

    /// <summary>Installs new postfixes when there are at least four (the rest are kept and ignored).</summary>
    public static void SetTimePostfixes(List<string>? newTimeIds)
    {
        if (newTimeIds == null || newTimeIds.Count < 4) return;
        EngineContext.Current.Service<Postfixes>().Ids = newTimeIds;
    }

    /// <summary>Back to d, h, m, s.</summary>
    public static void ResetTimePostfixes()
    {
        if (EngineContext.CurrentOrNull is { } world) world.Service<Postfixes>().Ids = new List<string>(s_defaultIds);
    }

    public static string OneDigitTime(double seconds)
    {
        var t = Split(seconds);
        if (t.Days != 0) return string.Format("{0}{1}", t.Days, Id(0));
        if (t.Hours != 0) return string.Format("{0}{1}", t.Hours, Id(1));
        if (t.Minutes != 0) return string.Format("{0}{1}", t.Minutes, Id(2));
        return string.Format("{0}{1}", t.Seconds, Id(3));
    }

    public static string ShortTime_ZeroesFree(double seconds) => TwoUnits("{0}{1} {2}{3}", Split(seconds), TimeIds);

    public static string ShortTime(double seconds) => ShortTime(Split(seconds), TimeIds);

    public static string ShortTime(TimeSpan span, IReadOnlyList<string> postfixes) => TwoUnits("{0:D2}{1:D1} {2:D2}{3:D1}", span, postfixes);

    public static string LongTime(double seconds) => LongTime(Split(seconds), TimeIds);

    public static string LongTime(TimeSpan span, IReadOnlyList<string> postfixes)
    {
        object[] args = { span.Days, Id(postfixes, 0), span.Hours, Id(postfixes, 1), span.Minutes, Id(postfixes, 2), span.Seconds, Id(postfixes, 3) };
        return span.Days != 0
            ? string.Format("{0:D2}{1:D1} {2:D2}{3:D1} {4:D2}{5:D1} {6:D2}{7:D1}", args)
            : string.Format("{2:D2}{3:D1} {4:D2}{5:D1} {6:D2}{7:D1}", args);
    }

    public static string TimeWithoutLocale(double seconds)
    {
        var t = Split(seconds);
        if (t.Days != 0) return string.Format("{0:D2}:{1:D2}:{2:D2}:{3:D2}", t.Days, t.Hours, t.Minutes, t.Seconds);
        if (t.Hours != 0) return string.Format("{0:D2}:{1:D2}:{2:D2}", t.Hours, t.Minutes, t.Seconds);
        return string.Format("{0:D2}:{1:D2}", t.Minutes, t.Seconds);
    }

    private static string TwoUnits(string pattern, TimeSpan t, IReadOnlyList<string> postfixes)
    {
        if (t.Days != 0) return string.Format(pattern, t.Days, Id(postfixes, 0), t.Hours, Id(postfixes, 1));
        if (t.Hours != 0) return string.Format(pattern, t.Hours, Id(postfixes, 1), t.Minutes, Id(postfixes, 2));
        return string.Format(pattern, t.Minutes, Id(postfixes, 2), t.Seconds, Id(postfixes, 3));
    }

    /// <summary>The whole days, hours, minutes and seconds of a span; NaN and out-of-range values give zero or the largest span.</summary>
    private static TimeSpan Split(double seconds)
    {
        if (double.IsNaN(seconds)) return TimeSpan.Zero;
        if (seconds >= TimeSpan.MaxValue.TotalSeconds) return TimeSpan.MaxValue;
        if (seconds <= TimeSpan.MinValue.TotalSeconds) return TimeSpan.MinValue;
        return TimeSpan.FromSeconds(Math.Truncate(seconds));
    }

    private static string Id(int index) => Id(TimeIds, index);

    private static string Id(IReadOnlyList<string> postfixes, int index) => index < postfixes.Count ? postfixes[index] : "";
}
