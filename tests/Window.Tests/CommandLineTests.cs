/*
 * Checks the command line at two levels. The first theories call RaylibHostOptions.FromArgs and
 * AppOptions.Parse in the test's own process, while the later tests start the app through AppRun
 * and judge its exit code, its output and the files it leaves. Each inline line passes through
 * Split, so no switch value written there can hold a space. Arguments with {dir} point into the
 * run's own folder, which is where a test looks for what the app wrote.
 */
using Engine.Raylib;
using Korvane.App;
using Window.Tests.Infrastructure;

namespace Window.Tests;

/// <summary>The smoke switches scripts and CI rely on: good values are taken, bad ones are refused with a reason.</summary>
[Collection(WindowCollection.Name)]
public sealed class CommandLineTests
{
    private readonly TestDisplay m_display;

    public CommandLineTests(TestDisplay display) { m_display = display; }

    [Theory]
    [InlineData("", 540, 960, null, null)]
    [InlineData("--frames 90", 540, 960, 90, null)]
    [InlineData("--size 720x1280 --frames 1", 720, 1280, 1, null)]
    [InlineData("--gallery --screenshot /tmp/x/shot.png", 540, 960, null, "/tmp/x/shot.png")]
    [InlineData("--data-dir /tmp/d --size 300X500", 300, 500, null, null)]
    public void Host_switches_are_read(string line, int width, int height, int? frames, string? screenshot)
    {
        // The rows also fix the defaults: an empty line gives 540 x 960, no frame limit and no
        // screenshot. A size is read with a small or a capital X, as in 300X500.
        var options = RaylibHostOptions.FromArgs(Split(line), AppOptions.Title, out string? error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal((AppOptions.Title, width, height, frames, screenshot), (options!.Title, options.Width, options.Height, options.FrameLimit, options.ScreenshotPath));
    }

    [Fact]
    public void A_relative_screenshot_path_is_made_absolute()
    {
        // raylib's own call keeps only the file name; the host writes where it was asked, so the path must be whole.
        var options = RaylibHostOptions.FromArgs(["--screenshot", "shots/a.png"], AppOptions.Title, out _);
        // FromArgs runs in this process, so both sides resolve the relative path against the same
        // working directory.
        Assert.Equal(Path.GetFullPath("shots/a.png"), options!.ScreenshotPath);
    }

    [Theory]
    [InlineData("--frames", "--frames")]
    [InlineData("--frames 0", "--frames")]
    [InlineData("--frames -5", "--frames")]
    [InlineData("--frames ten", "--frames")]
    [InlineData("--size 540", "--size")]
    [InlineData("--size 0x960", "--size")]
    [InlineData("--size axb", "--size")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--quit-file", "--quit-file")]
    [InlineData("--frame-times", "--frame-times")]
    public void Bad_host_switches_are_refused_with_the_switch_named(string line, string named)
    {
        // A refusal is a null result together with an error text. Zero counts as bad for frames
        // and for a side of the size, just like text that is no number.
        Assert.Null(RaylibHostOptions.FromArgs(Split(line), AppOptions.Title, out string? error));
        Assert.Contains(named, error);
    }

    [Theory]
    [InlineData("--gallery", true, "")]
    [InlineData("--frames 5 --gallery --size 540x960", true, "")]
    [InlineData("--ads-page", true, "")]
    [InlineData("--frames 9", false, "")]
    [InlineData("--data-dir /tmp/k --bogus", false, "--bogus")]
    [InlineData("--screenshot /tmp/s.png extra", false, "extra")]
    [InlineData("--data-dir", false, "")]
    [InlineData("--memory-if-data-in-use --gallery", true, "")]
    [InlineData("--frame-times /tmp/t.txt --frames 9", false, "")]
    public void App_switches_are_read_and_strangers_reported(string line, bool gallery, string unknown)
    {
        // The app's parser sees the host's switches too and must pass over them with their values:
        // "--frames 9" leaves nothing unknown, while the loose "extra" after a screenshot path is
        // reported. The ads page also sets Gallery.
        var options = AppOptions.Parse(Split(line));
        Assert.Equal(gallery, options.Gallery);
        // The expected flag is worked out from the line itself, so each row also checks that the
        // switch is off when it is not given.
        Assert.Equal(line.Contains("--memory-if-data-in-use"), options.MemoryIfDataInUse);
        Assert.Equal(Split(unknown), options.Unknown);
    }

    /// <summary>
    /// Dropping empty entries turns "" into an array with no elements, which stands for no
    /// arguments and, in the expected column, for no unknown ones.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    // A display name no X server answers on: a stale value or a typo.
    private static readonly string s_deadDisplay = DeadDisplay();

    /// <summary>
    /// Counts up from 4242 until neither a socket nor a lock file exists for the number. If display
    /// 4242 has a lock file and 4243 has nothing, the result is ":4243".
    /// </summary>
    private static string DeadDisplay()
    {
        int n = 4242;
        while (File.Exists($"/tmp/.X11-unix/X{n}") || File.Exists($"/tmp/.X{n}-lock")) n++;
        return ":" + n;
    }

    [Theory]
    [InlineData(null, "--frames 5", 1, "Could not open a window: no display")]   // no display: a clear line, no native crash
    [InlineData("dead", "--frames 5", 1, "does not answer")]                      // one that does not answer: no segmentation fault
    [InlineData(null, "--frames 0", 2, "--frames")]                               // bad switches are refused before any window
    [InlineData(null, "--size 10x10 --gallery", 2, "--size")]
    public void The_app_fails_cleanly_with_an_exit_code_and_a_reason(string? display, string line, int exitCode, string message)
    {
        // Attribute values must be constants, so the rows say "dead" and the real name, found at
        // run time, is put in here. A null display is handed on as null.
        using var run = AppRun.StartOn(display == "dead" ? s_deadDisplay : null, [.. Split(line), "--data-dir", "{dir}/data"]);
        Assert.Equal(exitCode, run.WaitForExit());
        // The reason is one error line on stderr, naming what failed; progress lines stay on stdout.
        var error = Assert.Single(run.ErrorOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("[error]", error);
        Assert.Contains(message, error);
        // With a display given, the reason must also quote its name, so the user can see which
        // value was wrong.
        if (display != null) Assert.Contains($"'{s_deadDisplay}'", error);
        // The expected line is cut out first, so a second, different error in the output still
        // fails the test.
        Assert.DoesNotContain("[error]", run.Output.Replace(error, ""));
    }

    [Theory]
    [InlineData("", 3, "[error] Another copy of the game is using the data folder")]
    // Asked to, it runs on with preferences in memory (and here stops at the missing display).
    [InlineData("--memory-if-data-in-use", 1, "[warning] Another copy of the game is using the data folder")]
    public void A_second_copy_on_a_data_folder_in_use_says_so(string extra, int exitCode, string line)
    {
        string folder = Path.Combine(Path.GetTempPath(), "korvane-locked-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            // The test itself plays the first copy by holding the lock while the app runs. The
            // inner block releases it before the folder is deleted.
            using (var held = Engine.DataFolderLock.TryAcquire(folder, out _, out _))
            {
                Assert.NotNull(held);
                using var run = AppRun.Start(null, [.. Split(extra), "--frames", "5", "--data-dir", folder]);
                Assert.Equal(exitCode, run.WaitForExit());
                Assert.Contains(line, run.Output);
                // In both rows the second copy must leave no preferences in the folder that the
                // first one owns.
                Assert.False(File.Exists(Path.Combine(folder, "prefs.json")));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [WindowFact]
    public void Frame_times_asked_for_are_written_one_a_frame_in_order_when_the_run_ends()
    {
        using var run = AppRun.Start(m_display, "--gallery", "--frames", "12", "--frame-times", "{dir}/frames.txt", "--data-dir", "{dir}/data");
        Assert.Equal(0, run.WaitForExit());
        // The file holds one number a line with a point as decimal mark, so it is read with the
        // invariant culture whatever the machine's settings.
        var ends = File.ReadAllLines(Path.Combine(run.Folder, "frames.txt")).Select(l => double.Parse(l, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(12, ends.Count);
        Assert.True(ends[0] > 0, "the first frame ended at the process start");
        // Pairs each frame end with the next one, 11 pairs for 12 frames. Equal times pass; only a
        // step back fails.
        Assert.True(ends.Zip(ends.Skip(1)).All(p => p.Second >= p.First), "frame ends out of order: " + string.Join(" ", ends));
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        // Below a regular file no folder can be made, whoever runs the test.
        string unwritable = Path.Combine(AppRun.AppDll, "shot.png");
        using var run = AppRun.Start(m_display, "--gallery", "--frames", "3", "--screenshot", unwritable, "--data-dir", "{dir}/data");
        // The run must end with the host's own code for this failure, even though its three frames
        // could be drawn.
        Assert.Equal(RaylibHost.ScreenshotFailedExitCode, run.WaitForExit());
        Assert.Contains($"[error] Could not write the screenshot '{unwritable}'", run.ErrorOutput);
    }
}
