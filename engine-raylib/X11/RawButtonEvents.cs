using System.Runtime.InteropServices;

namespace Engine.Raylib.X11;

/// <summary>
/// Left-button presses and releases in the order the X server saw them. raylib keeps one button state per frame,
/// so a tap that is pressed and released between two frames (tap-to-click touchpads, fast fingers) never shows
/// there. XInput2's raw button events are delivered to every client that asks on the root window, whoever has
/// the pointer grab; the host reads them on its own connection (<see cref="X11Connection"/>), once a frame,
/// without waiting. They carry no window, so the host counts them only while the pointer is over its window.
/// </summary>
internal sealed class RawButtonEvents : IDisposable
{
    private const int LeftButton = 1;

    private readonly nint m_display;
    private readonly int m_opcode;
    private readonly nint m_event = Marshal.AllocHGlobal(X11Native.XEventSize);
    private readonly List<bool> m_changes = new();
    private bool m_disposed;

    private RawButtonEvents(nint display, int opcode)
    {
        m_display = display;
        m_opcode = opcode;
    }

    /// <summary>Asks the display for raw button events; null without XInput 2 (the host then reads raylib's state alone).</summary>
    public static RawButtonEvents? Listen(X11Connection connection)
    {
        nint display = connection.Display;
        try
        {
            int major = 2, minor = 0;
            if (X11Native.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || X11Native.XIQueryVersion(display, ref major, ref minor) != 0)
                return null;
            var bits = Marshal.AllocHGlobal(4);
            try
            {
                int mask = 1 << X11Native.XIRawButtonPress | 1 << X11Native.XIRawButtonRelease;
                // The mask is a byte array, bit n in byte n/8 at n%8: an int written in little-endian order.
                Marshal.WriteInt32(bits, BitConverter.IsLittleEndian ? mask : System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(mask));
                var select = new X11Native.XIEventMask { DeviceId = X11Native.XIAllMasterDevices, MaskLength = 4, Mask = bits };
                X11Native.XISelectEvents(display, X11Native.XDefaultRootWindow(display), ref select, 1);
                X11Native.XFlush(display);
            }
            finally { Marshal.FreeHGlobal(bits); }
            return new RawButtonEvents(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Taps shorter than a frame may be missed: {e.Message}");
            return null;
        }
    }

    /// <summary>The left-button changes since the last call, oldest first (true a press, false a release).</summary>
    public IReadOnlyList<bool> Drain()
    {
        m_changes.Clear();
        while (X11Native.XPending(m_display) > 0)
        {
            X11Native.XNextEvent(m_display, m_event);
            var head = Marshal.PtrToStructure<X11Native.XGenericEventHead>(m_event);
            if (head.Type != X11Native.GenericEvent || head.Extension != m_opcode) continue;
            if (X11Native.XGetEventData(m_display, m_event) == 0) continue;
            try
            {
                var cookie = Marshal.PtrToStructure<X11Native.XGenericEventCookie>(m_event);
                var raw = Marshal.PtrToStructure<X11Native.XIRawEventHead>(cookie.Data);
                if (raw.Detail != LeftButton) continue;
                if (cookie.Head.EventType == X11Native.XIRawButtonPress) m_changes.Add(true);
                else if (cookie.Head.EventType == X11Native.XIRawButtonRelease) m_changes.Add(false);
            }
            finally { X11Native.XFreeEventData(m_display, m_event); }
        }
        return m_changes;
    }

    /// <summary>Frees the event buffer; the connection belongs to its <see cref="X11Connection"/>.</summary>
    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        Marshal.FreeHGlobal(m_event);
    }
}
