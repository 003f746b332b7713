/*
 * Pins the text TimerFormat produces for given durations, one theory covering five formatting
 * forms and two facts covering how postfixes are chosen. SetTimePostfixes changes state held by
 * the type itself, so cases expecting d, h, m, s need those defaults in place when they start.
 */
using Engine;

namespace Zentrik.Tests.Utils;

public sealed class TimerFormatTests
{
    /// <summary>
    /// Order matters: day, hour, minute, second.
    /// </summary>
    private static readonly List<string> Russian = new() { "д", "ч", "м", "с" };

    public enum Form { OneDigit, ZeroesFree, Short, Long, NoLocale }

    /// <summary>
    /// 90061 s is 1d 1h 1m 1s, so it shows how many units each form keeps: one, two or all four.
    /// 65.9 expects 05 seconds, so fractions are cut, not rounded.
    /// </summary>
    [Theory]
    [InlineData(Form.OneDigit, 59, false, "59s")]
    [InlineData(Form.OneDigit, 3600, false, "1h")]
    [InlineData(Form.OneDigit, 0, false, "0s")]
    [InlineData(Form.OneDigit, 90061, false, "1d")]
    [InlineData(Form.ZeroesFree, 3900, false, "1h 5m")]
    [InlineData(Form.ZeroesFree, 90061, false, "1d 1h")]
    [InlineData(Form.ZeroesFree, 65, false, "1m 5s")]
    [InlineData(Form.Short, 3900, false, "01h 05m")]
    [InlineData(Form.Short, 3725, true, "01ч 02м")]
    [InlineData(Form.Short, 65.9, true, "01м 05с")]
    [InlineData(Form.Long, 93784, false, "01d 02h 03m 04s")]
    [InlineData(Form.Long, 7384, false, "02h 03m 04s")]
    [InlineData(Form.Long, 7384, true, "02ч 03м 04с")]
    [InlineData(Form.NoLocale, 65, false, "01:05")]
    [InlineData(Form.NoLocale, 7384, true, "02:03:04")]
    [InlineData(Form.NoLocale, 90061, false, "01:01:01:01")]
    [InlineData(Form.NoLocale, double.NaN, false, "00:00")]
    public void TimeTexts(Form form, double seconds, bool russian, string expected)
    {
        using var host = new HeadlessHost();
        if (russian) TimerFormat.SetTimePostfixes(Russian);
        string text = form switch
        {
            Form.OneDigit => TimerFormat.OneDigitTime(seconds),
            Form.ZeroesFree => TimerFormat.ShortTime_ZeroesFree(seconds),
            Form.Short => TimerFormat.ShortTime(seconds),
            Form.Long => TimerFormat.LongTime(seconds),
            _ => TimerFormat.TimeWithoutLocale(seconds),
        };
        Assert.Equal(expected, text);
    }

    [Fact]
    public void FewerThanFourPostfixesAreIgnored()
    {
        using var host = new HeadlessHost();
        // Neither a three-item list nor null may throw or alter the current postfixes.
        TimerFormat.SetTimePostfixes(new List<string> { "д", "ч", "м" });
        TimerFormat.SetTimePostfixes(null);
        Assert.Equal(new[] { "d", "h", "m", "s" }, TimerFormat.TimeIds);
        // A fifth entry is tolerated; 3600 s picks index 1, the hour postfix.
        TimerFormat.SetTimePostfixes(new List<string> { "a", "b", "c", "d", "extra" });
        Assert.Equal("1b", TimerFormat.OneDigitTime(3600));
    }

    [Fact]
    public void SecondFormsTakeTheirOwnPostfixes() =>
        Assert.Equal("01x 02y 03z 04w", TimerFormat.LongTime(new TimeSpan(1, 2, 3, 4), new[] { "x", "y", "z", "w" }));
}
