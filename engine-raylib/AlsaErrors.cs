using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Without a sound card, the ALSA library prints a dozen "ALSA lib ..." lines on stderr while the audio device
/// is tried. The host reports that case itself in one line, so ALSA's own error printer is replaced by one that
/// prints nothing (process-wide, set before the device opens).
/// </summary>
internal static unsafe class AlsaErrors
{
    private static int s_silenced;

    public static void Silence()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_silenced, 1) == 1) return;
        try { SetHandler((nint)(delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>)&Ignore); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No ALSA library: it prints nothing either.
        }
    }

    // ALSA's handler type is variadic; a handler that reads none of its arguments may ignore the variable part.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(nint file, int line, nint function, int error, nint format) { }

    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(nint handler);
}
