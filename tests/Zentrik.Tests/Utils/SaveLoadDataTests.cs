/*
 * Sends objects and text through the save and load helpers and reads the files back, both with the
 * helpers and directly from disk. Each test works in a temporary folder of its own, which Dispose
 * removes, so the tests don't see each other's files. Missing files and malformed data are
 * expected to give null.
 */
namespace Zentrik.Tests.Utils;

public sealed class SaveLoadDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets a new folder name. The trailing
    /// slash matters because file paths here are made by plain concatenation.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "zentrik-files-" + Guid.NewGuid().ToString("N")) + "/";

    public sealed class Record
    {
        public string Name = "";
        public List<int> Values = new() { 1 };
    }

    public void Dispose()
    {
        // Some tests never create the folder, and deleting a missing one would throw.
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, true);
    }

    [Fact]
    public void ObjectsRoundTripThroughFilesAsPlainJson()
    {
        using var world = new TestWorld();
        var bytes = SaveLoadData.ToByteArray(new Record { Name = "a", Values = new() { 2, 3 } });
        SaveLoadData.SaveBytesToFile("one", m_folder, bytes, ".bytes");
        SaveLoadData.SaveBytesToFile("two", m_folder, SaveLoadData.ToByteArray(new Record { Name = "b" }), ".bytes");
        // Lies beside the two records to show that the search pattern leaves it out.
        File.WriteAllText(m_folder + "other.txt", "x");

        Assert.StartsWith("{\"Name\":\"a\"", System.Text.Encoding.UTF8.GetString(bytes));
        var one = SaveLoadData.LoadObjectFromFile<Record>(m_folder + "one.bytes")!;
        Assert.Equal(new[] { 2, 3 }, one.Values);
        var all = SaveLoadData.LoadObjects<Record>(m_folder, "*.bytes")!;
        // Sorted first, since files may be listed in any order.
        Assert.Equal(new[] { "a", "b" }, all.Select(r => r!.Name).OrderBy(n => n));
        Assert.Null(SaveLoadData.LoadObjects<Record>(m_folder, "*.none"));
        Assert.Null(SaveLoadData.LoadBytesFromFile("missing", m_folder, ".bytes"));
    }

    [Fact]
    public void MalformedBytesGiveNullNotAnException()
    {
        using var world = new TestWorld();
        Assert.Null(SaveLoadData.FromByteArray<Record>(new byte[] { 0x7b, 0xff, 0x00 }));
        Assert.Null(SaveLoadData.FromByteArray<Record>(null));
    }

    [Fact]
    public void TextFilesLoseTheirLineBreaks()
    {
        // WriteAllText doesn't create missing folders.
        Directory.CreateDirectory(m_folder);
        File.WriteAllText(m_folder + "t.txt", "ab\ncd\r\nef");
        Assert.Equal("abcdef", SaveLoadData.LoadTextFile(m_folder + "t.txt"));
        SaveLoadData.SaveAsJSON(new Record { Name = "j" }, m_folder, "j");
        // Values was not set, so the list's initial single 1 is written.
        Assert.Equal("{\"Name\":\"j\",\"Values\":[1]}", File.ReadAllText(m_folder + "j.json"));
    }

    [Fact]
    public void BuiltInResourcesAreContentFiles()
    {
        using var world = new TestWorld();
        var settings = SaveLoadData.LoadObjectFromJSONRes<FrameworkSettings>("framework/FrameworkSettings");
        Assert.Equal("ZtkSaveSalt", settings!.SaveKeyFixedPart);
        Assert.Null(SaveLoadData.LoadTextFileFromRes("framework/Missing"));
    }
}
