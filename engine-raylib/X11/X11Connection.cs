namespace Engine.Raylib.X11;

/// <summary>
/// The window host's own connection to the X display. raylib's window layer speaks X11 and dies with a
/// segmentation fault, before any line of ours, when the display it is given does not answer (a stale DISPLAY,
/// a typo, a desktop without XWayland); so the host connects first and refuses with a line of its own. The
/// connection is kept for the run rather than closed at once (raylib's own connection, made right after such a
/// close, fails now and then), and it carries the raw button events (<see cref="RawButtonEvents"/>).
/// </summary>
internal sealed class X11Connection : IDisposable
{
    private nint m_display;

    private X11Connection(nint display) { m_display = display; }

    public nint Display => m_display;

    /// <summary>
    /// Connects to the display in DISPLAY. Null with <paramref name="problem"/> set when a window cannot be had
    /// (the reason names the display); null with no problem where windows are not made through X11.
    /// </summary>
    public static X11Connection? Open(out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            problem = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY is unset; run under Xvfb or a desktop session)"
                : "no X display (DISPLAY is unset; the window is drawn through X11, so a Wayland desktop needs XWayland)";
            return null;
        }
        nint connection;
        try { connection = X11Native.XOpenDisplay(display); }
        catch (DllNotFoundException)
        {
            problem = $"the X11 client library (libX11.so.6) is not installed, so the display '{display}' cannot be reached";
            return null;
        }
        if (connection == 0)
        {
            problem = $"the display '{display}' does not answer (DISPLAY={display}; is its X server running?)";
            return null;
        }
        return new X11Connection(connection);
    }

    public void Dispose()
    {
        if (m_display == 0) return;
        X11Native.XCloseDisplay(m_display);
        m_display = 0;
    }
}
