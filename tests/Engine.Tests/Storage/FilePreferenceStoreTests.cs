namespace Engine.Tests.Storage;

public sealed class FilePreferenceStoreTests : IDisposable
{
    private static readonly DateTime s_now = new(2026, 12, 26, 7, 0, 0, DateTimeKind.Utc);
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    private string PrefsPath => m_folder.File("prefs.json");

    private FilePreferenceStore Open(IFileSystem? files = null, EngineContext? context = null) =>
        new(m_folder.Path, context, files, () => s_now);

    /// <summary>Disk operations that fail on request, the way a crash or a full disk would.</summary>
    private sealed class FaultyDisk : DiskFileSystem
    {
        public bool FailReplace, FailMove;
        public int Writes;

        public override void WriteAllTextDurable(string path, string text)
        {
            Writes++;
            base.WriteAllTextDurable(path, text);
        }

        public override void Replace(string source, string destination)
        {
            if (FailReplace) throw new IOException("simulated crash before rename");
            base.Replace(source, destination);
        }

        public override void Move(string source, string destination)
        {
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
        foreach (var row in IntValues) Assert.Equal((int)row[1], reopened.GetInt((string)row[0], 12345));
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
        Assert.Equal("""{"ints":{"i":3},"floats":{"f":2.0},"strings":{"s":"x"}}""", File.ReadAllText(PrefsPath));
        Assert.Equal(new[] { PrefsPath }, Directory.GetFiles(m_folder.Path));
    }

    [Fact]
    public void AKeyHoldsOneTypeAndDeletionsPersist()
    {
        using (var store = Open())
        {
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
            for (int i = 0; i < 50; i++) Store!.SetInt("score", Time.FrameCount * 100 + i);
        }
    }

    [Fact]
    public void ChangesDuringAFrameAreOnDiskWhenTheFrameEndsInOneWrite()
    {
        using var host = new HeadlessHost();
        var disk = new FaultyDisk();
        using var store = Open(disk, host.Context);
        var go = new GameObject("setter");
        go.AddComponent<SetsInUpdate>().Store = store;

        host.RunFrame();
        Assert.Equal(1, disk.Writes);
        Assert.Contains("\"score\":149", File.ReadAllText(PrefsPath));
        Assert.False(store.HasUnsavedChanges);
    }

    [Fact]
    public void ACrashBetweenWriteAndRenameLeavesTheOldFileWhole()
    {
        var disk = new FaultyDisk();
        using (var store = Open(disk)) store.SetString("save", "old");
        var before = File.ReadAllBytes(PrefsPath);

        using var log = Log.Capture();
        disk.FailReplace = true;
        var crashed = Open(disk);
        crashed.SetString("save", "new");
        crashed.SetInt("more", 1);
        Assert.Equal(before, File.ReadAllBytes(PrefsPath));
        Assert.True(File.Exists(PrefsPath + ".tmp")); // what the crash left behind
        Assert.Single(log.Errors); // one line, not one per attempt
        Assert.True(crashed.HasUnsavedChanges);

        using (var reopened = Open())
        {
            Assert.Equal("old", reopened.GetString("save"));
            Assert.False(File.Exists(PrefsPath + ".tmp"));
        }

        // The store that could not write kept its change and writes it once the disk works again.
        disk.FailReplace = false;
        crashed.Save();
        crashed.Dispose();
        using var healed = Open();
        Assert.Equal("new", healed.GetString("save"));
    }

    [Fact]
    public void ATornTempFileFromAnEarlierRunIsIgnored()
    {
        using (var store = Open()) store.SetInt("coins", 10);
        File.WriteAllText(PrefsPath + ".tmp", """{"ints":{"coins":99""");
        using var log = Log.Capture();
        using var reopened = Open();
        Assert.Equal(10, reopened.GetInt("coins"));
        Assert.Empty(log.Errors);
    }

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
            store.SetInt("fresh", 1);
        }
        var aside = m_folder.File("prefs.json.corrupt-20261226T070000Z");
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(log.Errors);
        Assert.Contains("prefs.json.corrupt-20261226T070000Z", error.Message);
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh"));
    }

    [Fact]
    public void RandomBytesAreMovedAsideAndASecondCorruptionKeepsTheFirstCopy()
    {
        var random = new Random(1234);
        var first = new byte[300];
        random.NextBytes(first);
        File.WriteAllBytes(PrefsPath, first);
        Open().Dispose();
        File.WriteAllText(PrefsPath, "{ torn");
        Open().Dispose();

        Assert.Equal(first, File.ReadAllBytes(m_folder.File("prefs.json.corrupt-20261226T070000Z")));
        Assert.Equal("{ torn", File.ReadAllText(m_folder.File("prefs.json.corrupt-20261226T070000Z-2")));
    }

    [Fact]
    public void AnUnreadableFileThatCannotBeMovedIsNeverOverwritten()
    {
        File.WriteAllText(PrefsPath, "not json");
        using var log = Log.Capture();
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
        using (var store = new FilePreferenceStore(nested)) store.SetInt("x", 1);
        Assert.True(File.Exists(Path.Combine(nested, "prefs.json")));
    }
}
