/*
 * Exercises the platform services without touching the real desktop: a delegate passed to
 * DesktopAppServices takes the place of starting a process, and RecordingAppServices keeps what it
 * was asked to do. The tests cover which addresses are opened and how failures are reported, how
 * the system language is chosen, and how pause, quit and haptic requests are counted. Log.Capture
 * collects warnings and errors, so a refusal can be told from a failed start.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Engine.Tests.Platform;

public class AppServicesTests
{
    /// <summary>
    /// The scheme alone does not decide: an https address containing a space or a line break is
    /// refused too, and so is text without a scheme.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.org", true)]
    [InlineData("https://example.com/?a=1&b=$(id);`x`|y", true)] // shell characters are harmless as one argument
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com", false)]
    [InlineData("mailto:a@example.com", false)]
    [InlineData("--help", false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\nsecond", false)]
    [InlineData("example.com", false)]
    [InlineData("", false)]
    public void DesktopOpensOnlyHttpAddressesAsOneArgumentWithoutAShell(string url, bool expected)
    {
        var started = new List<ProcessStartInfo>();
        // Returning null counts as a failed start, so the result of OpenUrl says nothing here and
        // the test looks at the captured start info instead.
        var services = new DesktopAppServices(info => { started.Add(info); return null; /* nothing really starts */ });
        using var log = Log.Capture();

        services.OpenUrl(url);

        if (!expected)
        {
            Assert.Empty(started);
            // A refusal is logged as a warning and never reaches the start delegate.
            Assert.Single(log.Warnings);
            return;
        }
        var info = Assert.Single(started);
        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // The whole address is one entry of ArgumentList, while Arguments stays empty;
        // ProcessStartInfo does not accept both being filled when a process is started.
        Assert.Equal(new[] { url }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void AFailedStartIsLoggedAndReportedAsFalse()
    {
        using var log = Log.Capture();
        // The two ways a start can fail, an exception and a null process, must both end as false
        // plus one logged error.
        var missing = new DesktopAppServices(_ => throw new Win32Exception(2, "No such file or directory"));
        var silent = new DesktopAppServices(_ => null);

        Assert.False(missing.OpenUrl("https://example.com"));
        Assert.False(silent.OpenUrl("https://example.com"));
        Assert.Equal(2, log.Errors.Count());
    }

    [Fact]
    public void RecordingServicesRefuseWhatTheDesktopRefuses()
    {
        var services = new RecordingAppServices();
        Assert.True(services.OpenUrl("https://example.com"));
        Assert.False(services.OpenUrl("file:///etc/passwd"));
        // Only the accepted address is recorded; the refused one leaves no trace in the list.
        Assert.Equal(new[] { "https://example.com" }, services.OpenedUrls);
    }

    [Theory]
    [InlineData("ru-RU", null, null, "ru")]
    [InlineData("en-GB", "ru_RU.UTF-8", null, "en")]     // the UI culture wins
    [InlineData("", "ru_RU.UTF-8", null, "ru")]          // invariant culture: the locale variables
    [InlineData("", "ru_RU.UTF-8", "de_DE.UTF-8", "de")] // LC_ALL over LANG
    [InlineData("", "C", null, "en")]
    [InlineData("", "POSIX", null, "en")]
    [InlineData("", null, null, "en")]
    public void SystemLanguageIsATwoLetterCode(string culture, string? lang, string? lcAll, string expected)
    {
        // Supplies the locale variables from the test row, so the settings of the machine running
        // the tests do not matter. Any other name reads as unset.
        string? Env(string name) => name switch { "LANG" => lang, "LC_ALL" => lcAll, _ => null };
        Assert.Equal(expected, SystemLanguageResolver.Resolve(CultureInfo.GetCultureInfo(culture), Env));
    }

    [Fact]
    public void PauseIsRaisedOncePerChangeAndEveryListenerHearsIt()
    {
        var services = new RecordingAppServices();
        var heard = new List<bool>();
        // Subscribed first on purpose: an ordinary event call would stop at this exception and the
        // next listener would hear nothing.
        services.ApplicationPaused += _ => throw new InvalidOperationException("listener fault");
        services.ApplicationPaused += heard.Add;
        using var log = Log.Capture();

        services.SetPaused(true);  // focus lost
        services.SetPaused(true);  // then minimised: still one pause
        services.SetPaused(false);
        services.SetPaused(false);

        Assert.Equal(new[] { true, false }, heard);
        // One error for each real change. The repeated calls raise no event, so four calls give
        // two errors, not four.
        Assert.Equal(2, log.Errors.Count());
        Assert.False(services.IsPaused);
    }

    [Fact]
    public void QuitIsAskedOnceAndHapticsAreCounted()
    {
        var services = new DesktopAppServices(_ => null);
        int quits = 0;
        services.QuitRequested += () => quits++;
        services.Quit();
        services.Quit();
        services.PlayHaptic();
        services.PlayHaptic(HapticKind.Heavy);
        services.PlayHaptic();

        Assert.True(services.IsQuitRequested);
        Assert.Equal(1, quits);
        Assert.Equal(3, services.HapticCount);
        // PlayHaptic without an argument counts as Light, so the three calls split into two Light
        // and one Heavy.
        Assert.Equal(2, services.HapticCountOf(HapticKind.Light));
    }
}
