using System.Security.Cryptography;
using System.Text;
using Engine;

namespace Korvane.CrashPlayer;

/// <summary>
/// The real disk, saying on the console what becomes of each preference write: "flushing N DIGEST" before the
/// temporary file is written, "flushed N DIGEST" once it has replaced prefs.json (DIGEST names the written text,
/// see <see cref="Digest"/>). The temporary file is written in two halves, each flushed to the disk, and the
/// write can be held ("holding N") after either half, so a kill lands inside a write for certain.
/// </summary>
public sealed class ReportingFileSystem(int a_holdWrite, ReportingFileSystem.EHold a_holdAt) : DiskFileSystem
{
    public enum EHold { Half, Whole }

    /// <summary>How long a held write waits for its kill before the program gives up on the test.</summary>
    private static readonly TimeSpan s_holdLimit = TimeSpan.FromMinutes(2);
    public const int HoldTimedOutExitCode = 5;

    private int m_writes;
    private string m_pending = "";

    /// <summary>The first 16 hex digits of the SHA-256 of the file's bytes.</summary>
    public static string Digest(byte[] a_bytes) => Convert.ToHexString(SHA256.HashData(a_bytes))[..16].ToLowerInvariant();

    private static bool IsPreferences(string a_path) => Path.GetFileName(a_path).StartsWith(FilePreferenceStore.FileName, StringComparison.Ordinal);

    public override void WriteAllTextDurable(string path, string text)
    {
        if (!IsPreferences(path))
        {
            base.WriteAllTextDurable(path, text);
            return;
        }
        var bytes = new UTF8Encoding(false).GetBytes(text);
        int n = ++m_writes;
        m_pending = $"{n} {Digest(bytes)}";
        Console.WriteLine($"flushing {m_pending}");
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes, 0, bytes.Length / 2);
        stream.Flush(flushToDisk: true);
        if (n == a_holdWrite && a_holdAt == EHold.Half) Hold(n);
        stream.Write(bytes, bytes.Length / 2, bytes.Length - bytes.Length / 2);
        stream.Flush(flushToDisk: true);
        if (n == a_holdWrite && a_holdAt == EHold.Whole) Hold(n);
    }

    public override void Replace(string source, string destination)
    {
        base.Replace(source, destination);
        if (IsPreferences(destination)) Console.WriteLine($"flushed {m_pending}");
    }

    private static void Hold(int a_write)
    {
        Console.WriteLine($"holding {a_write}");
        Thread.Sleep(s_holdLimit);
        Console.Error.WriteLine("[error] the held write was never killed");
        System.Environment.Exit(HoldTimedOutExitCode);
    }
}
