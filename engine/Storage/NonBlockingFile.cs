using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Opens a path for reading without waiting on it. Opening a named pipe blocks until something writes to it, so
/// on Linux and macOS the file is opened with O_NONBLOCK (which changes nothing for a regular file); the caller
/// then asks the stream whether it can seek before reading.
/// </summary>
internal static class NonBlockingFile
{
    private const int ReadOnly = 0;

    public static FileStream OpenRead(string path)
    {
        int flags;
        if (OperatingSystem.IsLinux()) flags = ReadOnly | 0x800 /* O_NONBLOCK */ | 0x80000 /* O_CLOEXEC */;
        else if (OperatingSystem.IsMacOS()) flags = ReadOnly | 0x4 /* O_NONBLOCK */ | 0x1000000 /* O_CLOEXEC */;
        else return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);

        int fd = Open(path, flags);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            // EACCES on both systems; everything else reads as a plain I/O failure.
            if (errno == 13) throw new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            throw new IOException($"Cannot open '{path}' (errno {errno})");
        }
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
