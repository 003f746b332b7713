using System.Diagnostics;

namespace Window.Tests.Infrastructure;

/// <summary>Drives a real window the way a person would, through xdotool on the test display.</summary>
public static class Xdotool
{
    /// <summary>How long a held click keeps the button down unless told: a few frames even on a busy machine.</summary>
    public const double HoldSeconds = 0.3;

    /// <summary>Runs xdotool with the arguments and returns what it printed; throws with its error output on failure.</summary>
    public static string Run(TestDisplay display, params string[] args)
    {
        string tool = Tools.Find("xdotool") ?? throw new InvalidOperationException(
            "xdotool is not installed (apt-get install -y xdotool)" + (Tools.InCi ? "; CI must have it" : ""));
        var start = new ProcessStartInfo(tool)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display.Display;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xdotool did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(30)))
        {
            process.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish");
        }
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({process.ExitCode}): {error.Result}");
        return output.Result;
    }

    /// <summary>The window the process opened (first match).</summary>
    public static string WindowOf(TestDisplay display, int processId)
    {
        // --sync waits until the window exists; the app's "ready" line comes after its first frame anyway.
        // --all: both conditions must hold (xdotool's default is either), so another app's window never answers.
        string found = Run(display, "search", "--sync", "--all", "--pid", processId.ToString(), "--name", "Korvane");
        return found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[0];
    }

    /// <summary>
    /// Presses and releases the left button at a point in window pixels: held for a few frames (xdotool waits,
    /// not the test), or with <paramref name="hold"/> false pressed and released at once, as a touchpad tap is,
    /// so both fall inside one frame.
    /// </summary>
    public static void Click(TestDisplay display, string window, int x, int y, bool hold = true, double holdSeconds = HoldSeconds)
    {
        if (hold) Run(display, "mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1", "sleep", holdSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), "mouseup", "1");
        else Run(display, "mousemove", "--window", window, x.ToString(), y.ToString(), "click", "1");
    }

    public static void Focus(TestDisplay display, string window) => Run(display, "windowfocus", "--sync", window);

    /// <summary>Focuses the window and presses a key (an X key name such as "Escape"), held for a few frames.</summary>
    public static void Key(TestDisplay display, string window, string key) =>
        Run(display, "windowfocus", "--sync", window, "keydown", key, "sleep", "0.3", "keyup", key);
}
