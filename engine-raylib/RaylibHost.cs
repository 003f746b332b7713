using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Runs a world in a real window: each drawn frame reads the real clock, the window size, pointer and keys,
/// runs the fixed 1/60 s steps the elapsed time adds up to (see <see cref="HostBase.Advance"/>), then draws the
/// layers (world first, canvases above) through <see cref="RaylibRenderer"/>.
/// </summary>
public sealed class RaylibHost : HostBase
{
    /// <summary>No window could be opened (no display, or one that does not answer).</summary>
    public const int NoWindowExitCode = 1;
    /// <summary>The run ended but the screenshot it was asked for could not be written.</summary>
    public const int ScreenshotFailedExitCode = 4;
    /// <summary>Frames drawn after the quit file is seen: input sent before it was made is polled and stepped by then.</summary>
    public const int FramesAfterQuitFile = 10;

    private readonly RaylibHostOptions m_options;
    private bool m_windowOpen;
    private bool m_screenshotFailed;
    private X11.X11Connection? m_x11;
    private X11.RawButtonEvents? m_rawButtons;
    private FrameTimeRecorder? m_frameTimes;

    public RaylibHost(RaylibHostOptions options) : base(options)
    {
        m_options = options;
        // The font's atlas is made on a worker while the rest of the start-up (data folder, window) goes on.
        Renderer.BeginLoadingFont();
        Context.SetService<IRenderer>(Renderer);
        Context.SetService<IAudioBackend>(Audio);
        Context.SetService<IAppServices>(AppServices);
    }

    public RaylibRenderer Renderer { get; } = new();
    public RaylibAudioBackend Audio { get; } = new();

    /// <summary>Browser, language, quit and the pause/resume notice this host raises on focus loss or minimise.</summary>
    public DesktopAppServices AppServices { get; } = new();

    /// <summary>A deep navy: the bars beside a canvas that does not fill the window.</summary>
    public static readonly Engine.Color DefaultClearColor = new(0.09f, 0.10f, 0.14f);

    /// <summary>What shows where no layer draws.</summary>
    public Engine.Color ClearColor { get; set; } = DefaultClearColor;

    /// <summary>Frames drawn so far (each runs the world steps its real time adds up to).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Opens the window, the font and the audio device; false when no window could be made (no display).</summary>
    public bool Open()
    {
        if (m_windowOpen) return true;
        // raylib crashes inside its window set-up when the display does not answer: connect first, refuse with a line.
        m_x11?.Dispose();
        m_x11 = X11.X11Connection.Open(out string? problem);
        if (problem != null)
        {
            Log.Error($"Could not open a window: {problem}");
            return false;
        }
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(m_options.Width, m_options.Height, m_options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
        {
            Log.Error("Could not open a window (is a display available? DISPLAY=" +
                      (Environment.GetEnvironmentVariable("DISPLAY") ?? "unset") + ")");
            return false;
        }
        m_windowOpen = true;
        // Escape belongs to the game (back / close a dialog), not to raylib's quit shortcut.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        Raylib_cs.Raylib.SetTargetFPS(m_options.TargetFrameRate);
        Renderer.LoadFont();
        Audio.Open();
        if (m_x11 != null) m_rawButtons = X11.RawButtonEvents.Listen(m_x11);
        if (m_options.FrameTimesPath != null) m_frameTimes = new FrameTimeRecorder(m_options.FrameTimesPath, SinceProcessStart());
        return true;
    }

    /// <summary>Runs frames until the window closes or the frame limit is reached. Returns the exit code.</summary>
    public int Run()
    {
        if (!Open()) return NoWindowExitCode;
        int? quitFileFrame = null;
        while (true)
        {
            if (quitFileFrame == null && m_options.QuitFilePath != null && File.Exists(m_options.QuitFilePath))
                quitFileFrame = FrameCount + FramesAfterQuitFile;
            // A quit asked for during a frame ends the run after one more, so a requested screenshot still shows it.
            bool last = Raylib_cs.Raylib.WindowShouldClose() || AppServices.IsQuitRequested
                        || (m_options.FrameLimit is int limit && FrameCount + 1 >= limit)
                        || (quitFileFrame is int end && FrameCount + 1 >= end);
            RunFrame(capture: last ? m_options.ScreenshotPath : ExtraShotPath());
            if (FrameCount == 1)
                Log.Info($"Window ready: {Raylib_cs.Raylib.GetScreenWidth()}x{Raylib_cs.Raylib.GetScreenHeight()}, " +
                         $"font {(Renderer.FontPath != null ? Path.GetFileName(Renderer.FontPath) : "built-in")}, " +
                         $"audio {(Audio.IsAvailable ? "on" : "off")}, first frame {SinceProcessStart().TotalMilliseconds:0} ms after start");
            if (last) break;
        }
        string reason = AppServices.IsQuitRequested ? "quit"
            : Raylib_cs.Raylib.WindowShouldClose() ? "window closed"
            : quitFileFrame != null ? "quit file"
            : "frame limit";
        Log.Info($"Run ended after {FrameCount} frames ({reason})");
        m_frameTimes?.Write();
        // A smoke run that asked for a picture and got none has failed, whatever it drew.
        return m_screenshotFailed ? ScreenshotFailedExitCode : 0;
    }

    private static TimeSpan SinceProcessStart()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    private void RunFrame(string? capture)
    {
        MakeCurrent();
        ReadWindow();
        ReadInput();
        // The very first frame has no elapsed time yet: it steps once so the first picture shows a started world.
        if (FrameCount == 0) StepOnce();
        else if (Advance(Raylib_cs.Raylib.GetFrameTime()) == 0) Context.RefreshLayout(); // the window may have changed size
        Audio.Update();

        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(RaylibRenderer.ToRaylib(ClearColor));
        Context.Draw(Renderer);
        Renderer.ResetClips();
        if (capture != null) Capture(capture);
        Raylib_cs.Raylib.EndDrawing();
        m_frameTimes?.FrameEnded();
        FrameCount++;
    }

    private void ReadWindow()
    {
        // A minimised window may report 0 x 0; pass it through, layouts guard against it.
        Context.Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        bool paused = Raylib_cs.Raylib.IsWindowMinimized() || !Raylib_cs.Raylib.IsWindowFocused();
        if (paused == AppServices.IsPaused) return;
        Log.Info(paused ? "Application paused (focus lost or minimised)" : "Application resumed");
        AppServices.SetPaused(paused); // listeners' faults are logged there, one by one
    }

    private void ReadInput()
    {
        var input = Context.Input;
        Vector2 position = Raylib_cs.Raylib.GetMousePosition();
        bool held = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        if (Raylib_cs.Raylib.GetTouchPointCount() > 0)
        {
            position = Raylib_cs.Raylib.GetTouchPosition(0);
            held = true;
        }
        // raylib keeps one button state a frame and loses a tap inside one; the X server's raw events keep
        // every press and release. Either may see a change a frame before the other: a change the input has
        // already heard is not heard again, so both can be fed.
        var taps = m_rawButtons?.Drain();
        if (taps is { Count: > 0 } && Raylib_cs.Raylib.IsCursorOnScreen())
        {
            foreach (bool pressed in taps) input.ReportPointer(pressed);
            input.MovePointer(position);
        }
        else input.SetPointer(position, held);
        float wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        if (wheel != 0) input.AddScroll(wheel);
        foreach (var (key, raylibKeys) in KeyMap.Keys)
        {
            bool down = false;
            foreach (var k in raylibKeys) down |= Raylib_cs.Raylib.IsKeyDown(k);
            input.SetKey(key, down);
        }
    }

    private int m_extraShots;

    /// <summary>
    /// With a screenshot path, F12 writes the current frame beside it as PATH-1.png, PATH-2.png ..., so a test
    /// driving the window can picture every screen it passes through, not only the last frame.
    /// </summary>
    private string? ExtraShotPath()
    {
        if (m_options.ScreenshotPath is not { } path || !Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.F12)) return null;
        m_extraShots++;
        return Path.Combine(Path.GetDirectoryName(path) ?? "", $"{Path.GetFileNameWithoutExtension(path)}-{m_extraShots}{Path.GetExtension(path)}");
    }

    /// <summary>Writes the frame being drawn to a PNG (raylib's own screenshot call only writes into the working folder).</summary>
    private void Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            if (Raylib_cs.Raylib.ExportImage(image, path)) Log.Info($"Screenshot written: {path}");
            else
            {
                m_screenshotFailed = true;
                Log.Error($"Could not write the screenshot '{path}'");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_screenshotFailed = true;
            Log.Error($"Could not write the screenshot '{path}': {e.Message}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    protected override void DisposeHost()
    {
        m_rawButtons?.Dispose();
        m_rawButtons = null;
        try { CloseWindow(); }
        finally
        {
            m_x11?.Dispose();
            m_x11 = null;
        }
    }

    private void CloseWindow()
    {
        if (!m_windowOpen) return;
        Renderer.Dispose();
        Audio.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        m_windowOpen = false;
    }
}
