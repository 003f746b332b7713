using System.Globalization;

namespace Engine.Raylib;

/// <summary>
/// How the window host runs: window size, and the smoke-run switches that let scripts and tests drive a
/// real window (stop after a number of frames or when asked through a file, write the last frame to an image file).
/// </summary>
public sealed class RaylibHostOptions : HostOptions
{
    /// <summary>The window's title, the app's name.</summary>
    public required string Title { get; init; }

    /// <summary>Ends the run after this many frames; null runs until the window is closed.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Absolute path the last frame is written to (PNG), or null. While the run goes on, F12 writes the frame beside it, numbered.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// When a file appears at this absolute path the run ends a few frames later (see
    /// <see cref="RaylibHost.FramesAfterQuitFile"/>): a script or test that has done its part ends the run then,
    /// instead of guessing a number of frames.
    /// </summary>
    public string? QuitFilePath { get; init; }

    /// <summary>Absolute path that, when the run ends, receives the time each frame ended (ms since the process started, one a line), or null.</summary>
    public string? FrameTimesPath { get; init; }

    /// <summary>
    /// Reads the host's own switches (--frames N, --screenshot PATH, --quit-file PATH, --frame-times PATH, --size WxH) and ignores the rest, which
    /// belong to the app. Returns null and sets <paramref name="error"/> when a value is malformed.
    /// </summary>
    public static RaylibHostOptions? FromArgs(IReadOnlyList<string> args, string title, out string? error)
    {
        error = null;
        int width = DefaultWidth, height = DefaultHeight;
        int? frames = null;
        string? screenshot = null, quitFile = null, frameTimes = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--frames":
                {
                    string? v = Value();
                    if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n < 1)
                    {
                        error = $"--frames needs a whole number of frames above 0, got '{v}'";
                        return null;
                    }
                    frames = n;
                    break;
                }
                case "--screenshot":
                case "--quit-file":
                case "--frame-times":
                {
                    string? v = Value();
                    if (string.IsNullOrWhiteSpace(v))
                    {
                        error = $"{arg} needs a file path";
                        return null;
                    }
                    // raylib writes relative names into the working directory; make paths absolute here.
                    if (arg == "--screenshot") screenshot = Path.GetFullPath(v);
                    else if (arg == "--quit-file") quitFile = Path.GetFullPath(v);
                    else frameTimes = Path.GetFullPath(v);
                    break;
                }
                case "--size":
                {
                    string? v = Value();
                    if (!TryParseSize(v, out width, out height))
                    {
                        error = $"--size needs WIDTHxHEIGHT in pixels (e.g. 540x960), got '{v}'";
                        return null;
                    }
                    break;
                }
            }
        }
        return new RaylibHostOptions { Title = title, Width = width, Height = height, FrameLimit = frames, ScreenshotPath = screenshot, QuitFilePath = quitFile, FrameTimesPath = frameTimes };
    }

    public static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
