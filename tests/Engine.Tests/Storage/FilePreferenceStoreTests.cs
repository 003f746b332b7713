/*
 * Tests a preference store that keeps ints, floats and strings in one prefs.json, using real files
 * in a temporary folder. Many tests change one store, dispose it and open another on the same
 * folder, so the values they read back have come from disk. Faults are injected by passing a
 * subclass of DiskFileSystem to Open, and a log capture begun before the store is opened collects
 * the error lines. The fixed clock makes the names of files moved aside predictable.
 */
namespace Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// This instant shows up as the suffix of files moved aside, and tests spell that suffix out,
    /// so changing it means changing those strings too.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 12, 26, 7, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    private string PrefsPath => m_folder.File("prefs.json");

    /// <summary>
    /// Without a context, two sets make two writes; with a host's context, the changes of a frame
    /// are gathered into one write at its end.
    /// </summary>
    private FilePreferenceStore Open(IFileSystem? files = null, EngineContext? context = null) =>
        new(m_folder.Path, context, files, () => s_now);

    /// <summary>Disk operations that fail on request, the way a crash or a full disk would.</summary>
    private sealed class FaultyDisk : DiskFileSystem
    {
        /// <summary>
        /// The flags can be switched while a store is open, so one disk can work, fail and recover
        /// within a test.
        /// </summary>
        public bool FailReplace, FailMove;
        public int Writes;

        public override void WriteAllTextDurable(string path, string text)
        {
            // Counted before the write itself, so an attempt that fails later, at the rename,
            // counts as well.
            Writes++;
            base.WriteAllTextDurable(path, text);
        }

        public override void Replace(string source, string destination)
        {
            // Throwing ahead of the base call leaves the destination untouched although the
            // temporary file has already been written, the state a crash between the two steps
            // would leave.
            if (FailReplace) throw new IOException("simulated crash before rename");
            base.Replace(source, destination);
        }

        public override void Move(string source, string destination)
        {
            // UnauthorizedAccessException does not derive from IOException, so a store that
            // handled just the latter would let this one escape.
            if (FailMove) throw new UnauthorizedAccessException("simulated read-only folder");
            base.Move(source, destination);
        }
    }

    public static TheoryData<string, int> IntValues => new()
    {
        { "coins", 0 }, { "ключ", -1 }, { "🎮 joystick", int.MaxValue }, { "zero\u200Bwidth", int.MinValue }, { "zerowidth", 5 }, { "", 42 },
    };

    public static TheoryData<string, float> FloatValues => new()
    {
        { "a", 0.1f }, { "max", float.MaxValue }, { "tiny", 1e-7f }, { "denormal", float.Epsilon }, { "whole", 1f },
        { "neg zero", -0f }, { "nan", float.NaN }, { "inf", float.PositiveInfinity }, { "-inf", float.NegativeInfinity },
        { "громкость", 0.33333334f },
    };

    public static TheoryData<string, string> StringValues => new()
    {
        { "name", "Игрок \"1\"\n\ttab" }, { "emoji", "🐉🔥" }, { "empty", "" }, { "json", """{"ints":{"x":1}}""" }, { "日本", "\\u0000 not a null" },
    };

    [Fact]
    public void EveryTypeRoundTripsExactlyThroughTheFile()
    {
        using (var store = Open())
        {
            foreach (var row in IntValues) store.SetInt((string)row[0], (int)row[1]);
            foreach (var row in FloatValues) store.SetFloat((string)row[0], (float)row[1]);
            foreach (var row in StringValues) store.SetString((string)row[0], (string)row[1]);
        }
        using var reopened = Open();
        // The defaults 12345 and "missing" match no row, so a key lost on the way fails the test
        // instead of passing through its default.
        foreach (var row in IntValues) Assert.Equal((int)row[1], reopened.GetInt((string)row[0], 12345));
        // Bits are compared because -0f equals 0f as a value, so a lost sign would otherwise go
        // unnoticed.
        foreach (var row in FloatValues)
            Assert.Equal(BitConverter.SingleToInt32Bits((float)row[1]), BitConverter.SingleToInt32Bits(reopened.GetFloat((string)row[0], 12345f)));
        foreach (var row in StringValues) Assert.Equal((string)row[1], reopened.GetString((string)row[0], "missing"));
    }

    [Fact]
    public void FileIsOneObjectWithThreeSectionsAndNoLeftoverTempFile()
    {
        using (var store = Open())
        {
            store.SetInt("i", 3);
            store.SetFloat("f", 2f);
            store.SetString("s", "x");
        }
        // The exact text pins the order of the sections and the form of a whole float, written as
        // 2.0 so that it does not look like an int.
        Assert.Equal("""{"ints":{"i":3},"floats":{"f":2.0},"strings":{"s":"x"}}""", File.ReadAllText(PrefsPath));
        Assert.Equal(new[] { PrefsPath }, Directory.GetFiles(m_folder.Path));
    }

    [Fact]
    public void AKeyHoldsOneTypeAndDeletionsPersist()
    {
        using (var store = Open())
        {
            // One key is set as three types in turn and the last one wins, so the int and float
            // reads further down give 0 rather than 1 and 2.
            store.SetInt("k", 1);
            store.SetFloat("k", 2f);
            store.SetString("k", "three");
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
            store.SetInt("kept", 7);
        }
        using (var reopened = Open())
        {
            Assert.Equal("three", reopened.GetString("k"));
            Assert.Equal(0, reopened.GetInt("k"));
            Assert.Equal(0f, reopened.GetFloat("k"));
            Assert.False(reopened.HasKey("gone"));
            Assert.Equal(7, reopened.GetInt("kept"));
            // Deleting everything is the last change before disposal, so the third store shows
            // that an emptied state reaches the disk as well.
            reopened.DeleteAll();
        }
        using var cleared = Open();
        Assert.False(cleared.HasKey("kept"));
        Assert.False(cleared.HasKey("k"));
    }

    private sealed class SetsInUpdate : Component
    {
        public IPreferenceStore? Store;
        protected internal override void Update()
        {
            // In frame 1 the values run from 100 to 149, so a file holding 149 has the last of the
            // fifty changes.
            for (int i = 0; i < 50; i++) Store!.SetInt("score", Time.FrameCount * 100 + i);
        }
    }

    [Fact]
    public void ChangesDuringAFrameAreOnDiskWhenTheFrameEndsInOneWrite()
    {
        using var host = new HeadlessHost();
        var disk = new FaultyDisk();
        // Declared after the host, the store is disposed before the host whose context it uses.
        using var store = Open(disk, host.Context);
        var go = new GameObject("setter");
        go.AddComponent<SetsInUpdate>().Store = store;

        host.RunFrame();
        // Nothing has called Save or Dispose yet, so this single write can only have come from
        // running the frame.
        Assert.Equal(1, disk.Writes);
        Assert.Contains("\"score\":149", File.ReadAllText(PrefsPath));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void AFailedRenameLeavesTheOldFileWholeAndTheChangeIsWrittenLater()
    {
        var disk = new FaultyDisk();
        using (var store = Open(disk)) store.SetString("save", "old");
        var before = File.ReadAllBytes(PrefsPath);

        using var log = Log.Capture();
        disk.FailReplace = true;
        // Not in a using, because this store has to outlive the failing phase and write its kept
        // changes afterwards.
        var failing = Open(disk);
        failing.SetString("save", "new");
        failing.SetInt("more", 1);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.Equal(new[] { PrefsPath }, Directory.GetFiles(m_folder.Path)); // no temporary file per attempt
        Assert.Single(log.Errors); // one line, not one per attempt
        Assert.True(failing.HasUnsavedChanges);

        // A second store reads the folder while the failing one is still open and sees just what
        // the last successful write left.
        using (var reopened = Open()) Assert.Equal("old", reopened.GetString("save"));

        // The store that could not write kept its change and writes it once the disk works again.
        disk.FailReplace = false;
        failing.Save();
        failing.Dispose();
        using var healed = Open();
        Assert.Equal("new", healed.GetString("save"));
    }

    /// <summary>Records every temporary file a write goes through.</summary>
    private sealed class TempRecordingDisk : DiskFileSystem
    {
        public readonly List<string> Temporaries = new();

        public override void WriteAllTextDurable(string path, string text)
        {
            Temporaries.Add(Path.GetFileName(path));
            base.WriteAllTextDurable(path, text);
        }
    }

    [Fact]
    public void EveryWriteGoesThroughATemporaryFileOfItsOwn()
    {
        var disk = new TempRecordingDisk();
        using (var store = Open(disk))
        {
            // Setting one key twice forces two writes from the same store; a reused temporary name
            // would bring the distinct count down to 1.
            store.SetInt("a", 1);
            store.SetInt("a", 2);
        }
        Assert.Equal(2, disk.Temporaries.Distinct().Count());
        // The process id keeps two running copies apart and the eight hex digits keep the writes
        // of one process apart, as in prefs.json.4242-0badf00d.tmp.
        Assert.All(disk.Temporaries, name => Assert.Matches($@"^prefs\.json\.{Environment.ProcessId}-[0-9a-f]{{8}}\.tmp$", name));
    }

    // What a crash between write and rename leaves, as this and as older runs name it, and files that only look alike.
    private static readonly string[] s_leftTemporaries = { "prefs.json.tmp", "prefs.json.4242-0badf00d.tmp" };
    /// <summary>
    /// Each name misses the temporary pattern in one way: no .tmp ending, a letter in place of the
    /// process id, nothing after the dash, or another base name.
    /// </summary>
    private static readonly string[] s_lookAlikes = { "prefs.json.corrupt-20261226T070000Z", "prefs.json.x-1.tmp", "prefs.json.1-.tmp", "other.json.7-aa.tmp" };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TemporaryFilesOfEarlierRunsAreRemovedOnlyByTheFoldersOwner(bool ownsFolder)
    {
        using (var store = Open()) store.SetInt("coins", 10);
        // The text is cut short and says 99 coins, so a leftover mistaken for the real file would
        // show up as an error or as a value other than 10.
        foreach (var name in s_leftTemporaries.Concat(s_lookAlikes)) File.WriteAllText(m_folder.File(name), """{"ints":{"coins":99""");

        using var log = Log.Capture();
        // A using accepts null and then disposes nothing. Declared before the store, the lock is
        // released after the store has finished with the folder.
        using var folderLock = ownsFolder ? DataFolderLock.TryAcquire(m_folder.Path, out _, out _) : null;
        using var reopened = new FilePreferenceStore(m_folder.Path, folderLock: folderLock);
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.Empty(log.Errors);
        foreach (var name in s_lookAlikes) Assert.True(File.Exists(m_folder.File(name)), name);
        // Without the lock another copy may be writing them right now.
        foreach (var name in s_leftTemporaries) Assert.Equal(!ownsFolder, File.Exists(m_folder.File(name)));
    }

    /// <summary>
    /// The rows cover text that is not JSON, JSON whose root is no object, and objects with a
    /// section or entry of the wrong kind. 99999999999 is a whole number but lies above
    /// int.MaxValue, 2147483647, so it must be rejected rather than wrapped or clipped.
    /// </summary>
    public static TheoryData<string> CorruptFiles => new()
    {
        "", "   ", "{", "garbage", "null", "[1,2]", "42", """{"ints":{"a":"x"}}""", """{"ints":{"a":99999999999}}""",
        """{"ints":[1]}""", """{"strings":{"a":{"nested":1}}}""", "\u0000\u0001\u00ff\ufffd",
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void AnUnreadableFileIsMovedAsideLoggedAndDefaultsUsed(string content)
    {
        File.WriteAllText(PrefsPath, content);
        using var log = Log.Capture();
        using (var store = Open())
        {
            Assert.Equal(5, store.GetInt("a", 5));
            Assert.False(store.HasKey("a"));
            // A change made after the bad file was moved away must land in a new prefs.json, which
            // the reopened store checks at the end.
            store.SetInt("fresh", 1);
        }
        var aside = m_folder.File("prefs.json.corrupt-20261226T070000Z");
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(log.Errors);
        Assert.Contains("prefs.json.corrupt-20261226T070000Z", error.Message);
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    // Made inside the test: the runner would otherwise carry a 17 MB row through test discovery.
    private static readonly Dictionary<string, Func<byte[]>> s_byteFiles = new()
    {
        // Read leniently, the é would come back as U+FFFD and the next write would make that final.
        ["latin-1 text"] = () => System.Text.Encoding.Latin1.GetBytes("""{"ints":{"a":3},"strings":{"name":"José"}}"""),
        ["a lone continuation byte"] = () => [.. "{\"strings\":{\"s\":\""u8, 0x80, .. "\"}}"u8],
        // Valid JSON, but reading it whole would take hundreds of megabytes.
        ["over 16 MB"] = () => [.. "{\"ints\":{\"a\":3},\"strings\":{\"pad\":\""u8, .. Enumerable.Repeat((byte)'x', 17 * 1024 * 1024), .. "\"}}"u8],
        ["a byte-order mark from a hand edit"] = () => [0xEF, 0xBB, 0xBF, .. """{"ints":{"a":3}}"""u8],
    };

    [Theory]
    [InlineData("latin-1 text", null)]
    [InlineData("a lone continuation byte", null)]
    [InlineData("over 16 MB", null)]
    [InlineData("a byte-order mark from a hand edit", 3)]
    public void FilesAreReadAsStrictUtf8OfBoundedSize(string what, int? readBack)
    {
        var bytes = s_byteFiles[what]();
        File.WriteAllBytes(PrefsPath, bytes);
        using var log = Log.Capture();
        using (var store = Open())
        {
            // A null readBack means the file must be rejected and the default of -1 returned. Two
            // of the rejected files do hold a valid "a" of 3, so this also shows that no part of a
            // rejected file is used.
            Assert.Equal(readBack ?? -1, store.GetInt("a", -1));
            store.SetInt("fresh", 1);
        }
        if (readBack != null)
        {
            Assert.Empty(log.Errors);
            return;
        }
        // The copy must match byte for byte; decoding it and writing it back as text would have
        // altered the invalid bytes.
        Assert.True(bytes.SequenceEqual(File.ReadAllBytes(m_folder.File("prefs.json.corrupt-20261226T070000Z"))), what);
        Assert.Single(log.Errors);
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("directory")]
    public async Task SomethingThatIsNotAFileIsLeftAloneAndPreferencesStayInMemory(string kind)
    {
        // The pipe case needs the mkfifo tool, so on Windows it returns before checking anything,
        // while the directory case runs on each platform.
        if (kind == "directory") Directory.CreateDirectory(PrefsPath);
        else if (OperatingSystem.IsWindows()) return;
        else
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", PrefsPath);
            await mkfifo.WaitForExitAsync();
        }

        using var log = Log.Capture();
        // Opening a pipe for reading waits for a writer: a hang here is the fault.
        var opening = Task.Run(() => Open());
        // WhenAny gives back whichever task ends first, so receiving the delay means Open is still
        // blocked after ten seconds. Awaiting Open directly would hang the whole run instead of
        // failing this test.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))));
        using (var store = await opening)
        {
            Assert.False(store.WritesToDisk);
            store.SetInt("a", 1);
            Assert.Equal(1, store.GetInt("a"));
        }
        var error = Assert.Single(log.Errors);
        Assert.Contains("not a regular file", error.Message);
        Assert.Equal(kind == "directory", Directory.Exists(PrefsPath));
        // The folder still has its one entry: nothing was moved aside and no temporary file was
        // written next to it.
        Assert.Equal(new[] { PrefsPath }, Directory.GetFileSystemEntries(m_folder.Path));
    }

    [Fact]
    public void AMistypedEntryIsNamedInTheLineButItsValueIsNot()
    {
        const string installKey = "0e4f7c2a-5d1b-4f3e-9a8c-2b6d1e0f9a7b";
        // A string under ints has the wrong type, so the file is rejected. The log line has to
        // identify the entry by section and key, while the value itself may appear only in the
        // copy moved aside.
        File.WriteAllText(PrefsPath, """{"ints":{"MB280XGHJ":"KEY"}}""".Replace("KEY", installKey));
        using var log = Log.Capture();
        Open().Dispose();
        var line = Assert.Single(log.Errors).Message;
        Assert.Contains("'ints.MB280XGHJ'", line);
        Assert.DoesNotContain(installKey, line);
        Assert.Contains(installKey, File.ReadAllText(m_folder.File("prefs.json.corrupt-20261226T070000Z")));
    }

    [Fact]
    public void RandomBytesAreMovedAsideAndASecondCorruptionKeepsTheFirstCopy()
    {
        // The fixed seed produces the same 300 bytes on each run, so a failure can be repeated.
        var random = new Random(1234);
        var first = new byte[300];
        random.NextBytes(first);
        File.WriteAllBytes(PrefsPath, first);
        Open().Dispose();
        File.WriteAllText(PrefsPath, "{ torn");
        // The clock has not moved since the first corruption, so both copies would get the same
        // name; the second takes the suffix -2 rather than overwrite the first.
        Open().Dispose();

        Assert.Equal(first, File.ReadAllBytes(m_folder.File("prefs.json.corrupt-20261226T070000Z")));
        Assert.Equal("{ torn", File.ReadAllText(m_folder.File("prefs.json.corrupt-20261226T070000Z-2")));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedIsNeverOverwritten()
    {
        File.WriteAllText(PrefsPath, "not json");
        using var log = Log.Capture();
        // With the move failing, the unreadable file stays in place and a write would destroy the
        // only copy of it. The store must therefore keep to memory: even an explicit Save leaves
        // the file alone, yet reads return the new value.
        using (var store = Open(new FaultyDisk { FailMove = true }))
        {
            store.SetInt("a", 1);
            store.Save();
            Assert.False(store.WritesToDisk);
            Assert.Equal(1, store.GetInt("a"));
        }
        Assert.Equal("not json", File.ReadAllText(PrefsPath));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void AMissingDataFolderIsCreated()
    {
        var nested = Path.Combine(m_folder.Path, "a", "b");
        // Built directly because Open is tied to the test's own folder, which exists already.
        using (var store = new FilePreferenceStore(nested)) store.SetInt("x", 1);
        Assert.True(File.Exists(Path.Combine(nested, "prefs.json")));
    }
}
