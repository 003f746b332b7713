/*
 * Checks that the analytics sink puts each appended event on a line of its own, whatever the log
 * file held before. One theory seeds the file, appends two events through a single sink and
 * compares the text split at newlines. xUnit creates a new test instance per case, so the cases
 * never share a folder.
 */
using Engine.Services;
using Engine.Tests.Storage;
using Newtonsoft.Json.Linq;

namespace Engine.Tests.Services;

public sealed class JsonLinesAnalyticsSinkTests : IDisposable
{
    private readonly TempFolder m_folder = new();

    public void Dispose() => m_folder.Dispose();

    private static AnalyticsRecord Event(string name) =>
        new(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), "event_analytics", name, new JObject { ["n"] = 1 });

    [Theory]
    [InlineData("")]                                                     // a new file
    [InlineData("{\"name\":\"earlier\"}\n")]                             // whole lines
    [InlineData("{\"name\":\"earlier\"}\n{\"time\":\"2026-01-0")]      // a crash cut the last line short
    public void Every_appended_event_stands_on_a_line_of_its_own(string before)
    {
        string path = m_folder.File(JsonLinesAnalyticsSink.FileName);
        if (before.Length > 0) File.WriteAllText(path, before);
        var sink = new JsonLinesAnalyticsSink(path);
        sink.Append(Event("first"));
        sink.Append(Event("second"));

        string text = File.ReadAllText(path);
        Assert.EndsWith("\n", text);
        var earlier = before.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // With the cut-off seed, `earlier` has two pieces and the file must split into four; an
        // event glued to the broken tail would leave three and fail here.
        Assert.Equal(earlier, lines[..^2]); // what was there is kept as it was, the broken line too
        Assert.Equal(new[] { "first", "second" }, lines[^2..].Select(line => (string?)JObject.Parse(line)["name"]));
    }
}
