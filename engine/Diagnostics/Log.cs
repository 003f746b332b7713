namespace Engine;

public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}

public readonly record struct LogEntry(LogLevel Level, string Message, EngineObject? Context, Exception? Exception);

public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Collects entries in memory; tests read it.</summary>
public sealed class MemoryLogSink : ILogSink, IDisposable
{
    private readonly List<LogEntry> m_entries = new();

    public IReadOnlyList<LogEntry> Entries => m_entries;
    public IEnumerable<string> Messages => m_entries.Select(e => e.Message);
    public IEnumerable<LogEntry> Errors => m_entries.Where(e => e.Level == LogLevel.Error);
    public IEnumerable<LogEntry> Warnings => m_entries.Where(e => e.Level == LogLevel.Warning);

    public void Write(in LogEntry entry)
    {
        lock (m_entries) m_entries.Add(entry);
    }

    public void Clear() { lock (m_entries) m_entries.Clear(); }

    public bool Contains(string fragment) => m_entries.Any(e => e.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.RemoveSink(this);
}

/// <summary>Writes "[level] message" lines to a text writer (the console for the app).</summary>
public sealed class TextLogSink : ILogSink
{
    private readonly TextWriter m_writer;
    public TextLogSink(TextWriter writer) { m_writer = writer; }
    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        string level = entry.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        string ctx = entry.Context != null ? $" ({entry.Context.Name})" : "";
        lock (m_writer)
        {
            m_writer.WriteLine($"[{level}] {entry.Message}{ctx}");
            if (entry.Exception != null) m_writer.WriteLine(entry.Exception);
        }
    }
}

/// <summary>The engine log: info, warning and error lines with an optional context object.</summary>
public static class Log
{
    private static readonly List<ILogSink> s_sinks = new();

    public static void AddSink(ILogSink sink) { lock (s_sinks) s_sinks.Add(sink); }
    public static void RemoveSink(ILogSink sink) { lock (s_sinks) s_sinks.Remove(sink); }

    /// <summary>A memory sink that records from now until disposed.</summary>
    public static MemoryLogSink Capture()
    {
        var sink = new MemoryLogSink();
        AddSink(sink);
        return sink;
    }

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context, null);
    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context, null);
    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context, null);

    public static void Exception(Exception e, EngineObject? context = null) =>
        Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}", context, e);

    private static void Write(LogLevel level, string message, EngineObject? context, Exception? e)
    {
        ILogSink[] sinks;
        lock (s_sinks) sinks = s_sinks.ToArray();
        var entry = new LogEntry(level, message, context, e);
        foreach (var s in sinks) s.Write(entry);
    }
}
