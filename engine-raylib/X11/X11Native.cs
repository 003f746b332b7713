using System.Runtime.InteropServices;

namespace Engine.Raylib.X11;

/// <summary>The few Xlib and XInput2 calls the window host makes on a connection of its own.</summary>
internal static class X11Native
{
    private const string Xlib = "libX11.so.6";
    private const string XInput = "libXi.so.6";

    /// <summary>The X event type of extension events (their payload is fetched with XGetEventData).</summary>
    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    public const int XIRawButtonPress = 15;
    public const int XIRawButtonRelease = 16;
    /// <summary>Size of Xlib's XEvent union (24 longs).</summary>
    public const int XEventSize = 24 * 8;

    [DllImport(Xlib)]
    public static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? displayName);

    [DllImport(Xlib)]
    public static extern int XCloseDisplay(nint display);

    [DllImport(Xlib)]
    public static extern int XQueryExtension(nint display, [MarshalAs(UnmanagedType.LPUTF8Str)] string name, out int majorOpcode, out int firstEvent, out int firstError);

    [DllImport(Xlib)]
    public static extern nuint XDefaultRootWindow(nint display);

    [DllImport(Xlib)]
    public static extern int XPending(nint display);

    [DllImport(Xlib)]
    public static extern int XNextEvent(nint display, nint eventReturn);

    [DllImport(Xlib)]
    public static extern int XGetEventData(nint display, nint cookie);

    [DllImport(Xlib)]
    public static extern void XFreeEventData(nint display, nint cookie);

    [DllImport(Xlib)]
    public static extern int XFlush(nint display);

    [DllImport(XInput)]
    public static extern int XIQueryVersion(nint display, ref int major, ref int minor);

    [DllImport(XInput)]
    public static extern int XISelectEvents(nint display, nuint window, ref XIEventMask masks, int count);

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public nint Mask;
    }

    /// <summary>The fields every extension event starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventHead
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EventType;
    }

    /// <summary>An extension event as XNextEvent leaves it in the XEvent buffer; XGetEventData fills in its data.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public XGenericEventHead Head;
        public uint Cookie;
        public nint Data;
    }

    /// <summary>The start of an XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEventHead
    {
        public XGenericEventHead Head;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }
}
