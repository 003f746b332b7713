using System.Globalization;
using System.Text;
using Engine.Serialization;

namespace Engine;

/// <summary>What reading a stored file gave.</summary>
public enum StoredTextKind
{
    Missing = 0,
    Read = 1,
    /// <summary>A regular file that cannot be taken as text (too large, not UTF-8, an I/O failure): it can be moved aside.</summary>
    Unreadable = 2,
    /// <summary>Something other than a regular file stands at the path: it is left alone.</summary>
    NotAFile = 3,
}

public readonly record struct StoredText(StoredTextKind Kind, string? Text, string? Problem);

/// <summary>How loading a stored record ended.</summary>
public enum StoredLoad
{
    Missing = 0,
    Loaded = 1,
    /// <summary>The file could not be read and is kept under a dated name; writing may go on.</summary>
    MovedAside = 2,
    /// <summary>The file could not be read nor moved, or is not a file: it is left as it is and must not be written.</summary>
    LeftAlone = 3,
}

/// <summary>
/// One file of the data folder that is read whole and written whole. Reads are bounded and strict: only a
/// regular file of at most <see cref="MaxBytes"/> holding valid UTF-8 is text. Writes go to a temporary file of
/// this process's own (so two writers never share one), flushed to the disk and renamed over the old file, so a
/// crash leaves the old file or the new one, never a torn one. An unreadable file is moved aside under a dated
/// name rather than overwritten.
/// </summary>
public sealed class StoredFile
{
    public const long MaxBytes = 16L * 1024 * 1024;
    private const string TempSuffix = ".tmp";

    private static readonly UTF8Encoding s_strictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly IFileSystem m_files;
    private readonly Func<DateTime> m_utcNow;

    public StoredFile(string path, IFileSystem? files = null, Func<DateTime>? utcNow = null)
    {
        Path = System.IO.Path.GetFullPath(path);
        m_files = files ?? DiskFileSystem.Instance;
        m_utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string Path { get; }
    public string Name => System.IO.Path.GetFileName(Path);
    public string Folder => System.IO.Path.GetDirectoryName(Path)!;

    public StoredText Read()
    {
        StoredBytes stored;
        try { stored = m_files.ReadBytes(Path, MaxBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new StoredText(StoredTextKind.Unreadable, null, e.Message);
        }
        switch (stored.Kind)
        {
            case StoredBytesKind.Missing:
                return new StoredText(StoredTextKind.Missing, null, null);
            case StoredBytesKind.NotAFile:
                return new StoredText(StoredTextKind.NotAFile, null, "not a regular file");
            case StoredBytesKind.TooLarge:
                return new StoredText(StoredTextKind.Unreadable, null,
                    $"{stored.Length} bytes, more than the {MaxBytes / (1024 * 1024)} MB a stored file may hold");
        }
        var bytes = stored.Bytes!;
        // A byte-order mark from a hand edit is not part of the text.
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try { return new StoredText(StoredTextKind.Read, s_strictUtf8.GetString(bytes, start, bytes.Length - start), null); }
        catch (DecoderFallbackException)
        {
            // Decoding leniently would turn the bytes into U+FFFD and the next write would make that final.
            return new StoredText(StoredTextKind.Unreadable, null, "not UTF-8 text");
        }
    }

    /// <summary>
    /// Reads the file as one JSON record. A file that cannot be read is moved aside, something that is not a file
    /// (or a file that cannot be moved) is left alone; either gets one error line: "<paramref name="what"/> PATH
    /// could not be read (why); moved aside to NAME, <paramref name="fallback"/>." or "...; it is left untouched and
    /// <paramref name="inMemory"/>."
    /// </summary>
    public StoredLoad Load<T>(string what, string fallback, string inMemory, out T? record) where T : class
    {
        record = null;
        var stored = Read();
        if (stored.Kind == StoredTextKind.Missing) return StoredLoad.Missing;
        if (stored.Kind == StoredTextKind.NotAFile)
        {
            Log.Error($"{what} {Path} is not a regular file; it is left untouched and {inMemory}.");
            return StoredLoad.LeftAlone;
        }
        string? problem = stored.Problem;
        if (stored.Kind == StoredTextKind.Read && JsonContract.TryDeserialize(stored.Text, out record, out problem)) return StoredLoad.Loaded;
        record = null;
        problem ??= "unreadable";
        try
        {
            string aside = MoveAside();
            Log.Error($"{what} {Path} could not be read ({problem}); moved aside to {aside}, {fallback}.");
            return StoredLoad.MovedAside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy.
            Log.Error($"{what} {Path} could not be read ({problem}) nor moved aside ({e.Message}); it is left untouched and {inMemory}.");
            return StoredLoad.LeftAlone;
        }
    }

    /// <summary>
    /// Moves the file to "NAME.corrupt-&lt;UTC time&gt;" ("-2", "-3"... when that name is taken) and returns the new
    /// file name. Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when it cannot.
    /// </summary>
    public string MoveAside()
    {
        var stamp = m_utcNow().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{Path}.corrupt-{stamp}";
        for (int n = 2; m_files.FileExists(aside); n++) aside = $"{Path}.corrupt-{stamp}-{n}";
        m_files.Move(Path, aside);
        return System.IO.Path.GetFileName(aside);
    }

    /// <summary>Writes the whole text: a temporary file of this process's own, flushed, then renamed over the file.</summary>
    public void Write(string text)
    {
        string temporary = $"{Path}.{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}{TempSuffix}";
        try
        {
            m_files.WriteAllTextDurable(temporary, text);
            m_files.Replace(temporary, Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The old file is whole; a failed attempt leaves no litter behind it.
            try { if (m_files.FileExists(temporary)) m_files.Delete(temporary); }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>
    /// Removes the temporary files earlier writers of this file left behind (a crash between write and rename).
    /// Only the holder of the data folder's lock may call this: no other writer can be alive then.
    /// </summary>
    public void RemoveStaleTemporaryFiles()
    {
        foreach (var path in m_files.FindFiles(Folder, Name + ".*"))
        {
            if (!IsTemporaryName(System.IO.Path.GetFileName(path))) continue;
            try { m_files.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Left-over temporary file {path} could not be removed: {e.Message}");
            }
        }
    }

    /// <summary>"NAME.PID-HEX.tmp" as written now, or "NAME.tmp" as older runs wrote it.</summary>
    private bool IsTemporaryName(string fileName)
    {
        if (fileName == Name + TempSuffix) return true;
        if (!fileName.StartsWith(Name + ".", StringComparison.Ordinal) || !fileName.EndsWith(TempSuffix, StringComparison.Ordinal)) return false;
        var middle = fileName.AsSpan(Name.Length + 1, fileName.Length - Name.Length - 1 - TempSuffix.Length);
        int dash = middle.IndexOf('-');
        if (dash <= 0 || dash == middle.Length - 1) return false;
        foreach (char c in middle[..dash]) if (!char.IsAsciiDigit(c)) return false;
        foreach (char c in middle[(dash + 1)..]) if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }
}
