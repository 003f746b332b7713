using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine.Services;

/// <summary>One event as an outside service would have received it: when, which service, the name, the parameters.</summary>
public sealed record AnalyticsRecord(DateTime TimeUtc, string Service, string Name, JObject Parameters)
{
    /// <summary>The record as one JSON line: {"time":..., "service":..., "name":..., "params":{...}}.</summary>
    public string ToJsonLine()
    {
        using var text = new StringWriter(System.Globalization.CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            writer.WriteStartObject();
            writer.WritePropertyName("time");
            writer.WriteValue(TimeUtc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            writer.WritePropertyName("service");
            writer.WriteValue(Service);
            writer.WritePropertyName("name");
            writer.WriteValue(Name);
            writer.WritePropertyName("params");
            Parameters.WriteTo(writer);
            writer.WriteEndObject();
        }
        return text.ToString();
    }
}

/// <summary>Where the local analytics and attribution stand-ins put what they receive.</summary>
public interface IAnalyticsSink
{
    void Append(AnalyticsRecord record);
}

/// <summary>Keeps records in memory (tests read it).</summary>
public sealed class MemoryAnalyticsSink : IAnalyticsSink
{
    private readonly List<AnalyticsRecord> m_records = new();

    public IReadOnlyList<AnalyticsRecord> Records => m_records;

    public void Append(AnalyticsRecord record) => m_records.Add(record);

    public IEnumerable<AnalyticsRecord> Named(string name) => m_records.Where(r => r.Name == name);

    public void Clear() => m_records.Clear();
}

/// <summary>
/// Appends each record as one JSON line to a file (analytics.jsonl in the data folder). A file whose last line
/// was cut short (a crash mid-append) gets a line break first, so the new record stands on a line of its own. A
/// write that fails is logged once and the record dropped: analytics must never stop the game.
/// </summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    public const string FileName = "analytics.jsonl";

    private bool m_failureLogged;

    public JsonLinesAnalyticsSink(string path) { Path = path; }

    public static JsonLinesAnalyticsSink InFolder(string dataFolder) => new(System.IO.Path.Combine(dataFolder, FileName));

    public string Path { get; }

    public void Append(AnalyticsRecord record)
    {
        try
        {
            var folder = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            var line = System.Text.Encoding.UTF8.GetBytes(record.ToJsonLine() + "\n");
            using var file = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            if (file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                if (file.ReadByte() != '\n') file.WriteByte((byte)'\n');
            }
            file.Seek(0, SeekOrigin.End);
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (m_failureLogged) return;
            m_failureLogged = true;
            Log.Warning($"[LocalAnalytics] Cannot write {Path}: {e.Message}. Analytics events are dropped.");
        }
    }
}
