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
    internal LogSinkList? m_attachedTo;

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

    /// <summary>Stops recording (a capture also ends with the world it was made in).</summary>
    public void Dispose()
    {
        m_attachedTo?.Remove(this);
        m_attachedTo = null;
    }
}

/// <summary>
/// Writes "[level] message" lines to text writers: info lines to one, warnings and errors to the other when
/// given (the app's stdout and stderr, so a script can tell problems from progress).
/// </summary>
public sealed class TextLogSink : ILogSink
{
    private readonly TextWriter m_writer;
    private readonly TextWriter m_problems;

    public TextLogSink(TextWriter writer, TextWriter? problems = null)
    {
        m_writer = writer;
        m_problems = problems ?? writer;
    }

    /// <summary>The console: info on stdout, warnings and errors on stderr.</summary>
    public static TextLogSink ForConsole() => new(Console.Out, Console.Error);

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public void Write(in LogEntry entry)
    {
        if (entry.Level < MinimumLevel) return;
        string level = entry.Level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        string ctx = entry.Context != null ? $" ({entry.Context.Name})" : "";
        var writer = entry.Level == LogLevel.Info ? m_writer : m_problems;
        lock (writer)
        {
            writer.WriteLine($"[{level}] {entry.Message}{ctx}");
            if (entry.Exception != null) writer.WriteLine(entry.Exception);
        }
    }
}

/// <summary>A set of sinks, copied on change so that writers (on any thread) walk it without a lock.</summary>
internal sealed class LogSinkList
{
    private readonly object m_lock = new();
    private ILogSink[] m_sinks = Array.Empty<ILogSink>();

    public ILogSink[] Sinks => Volatile.Read(ref m_sinks);

    public void Add(ILogSink sink)
    {
        lock (m_lock) m_sinks = [.. m_sinks, sink];
    }

    public void Remove(ILogSink sink)
    {
        lock (m_lock)
        {
            int i = Array.IndexOf(m_sinks, sink);
            if (i >= 0) m_sinks = [.. m_sinks[..i], .. m_sinks[(i + 1)..]];
        }
    }
}

/// <summary>
/// The engine log: info, warning and error lines with an optional context object. A line goes to the process's
/// sinks (the program's console, set once by its entry point) and to the current world's sinks (test captures),
/// which end with their world.
/// </summary>
public static class Log
{
    // The process's own outputs outlive every world by design: lines written before the first world and after
    // the last one must still reach the console.
    private static readonly LogSinkList s_process = new();

    /// <summary>Adds a sink for the whole process (the program's console), whichever world runs.</summary>
    public static void AddProcessSink(ILogSink sink) => s_process.Add(sink);

    public static void RemoveProcessSink(ILogSink sink) => s_process.Remove(sink);

    /// <summary>Adds a sink to the current world (the process's when no world is current).</summary>
    public static void AddSink(ILogSink sink) => Target().Add(sink);

    /// <summary>Removes a sink from the current world and from the process.</summary>
    public static void RemoveSink(ILogSink sink)
    {
        EngineContext.CurrentOrNull?.GetService<LogSinkList>()?.Remove(sink);
        s_process.Remove(sink);
    }

    /// <summary>A memory sink that records the current world's lines until disposed or until the world ends.</summary>
    public static MemoryLogSink Capture()
    {
        var sink = new MemoryLogSink();
        var target = Target();
        target.Add(sink);
        sink.m_attachedTo = target;
        return sink;
    }

    private static LogSinkList Target() => EngineContext.CurrentOrNull is { IsDisposed: false } world ? world.Service<LogSinkList>() : s_process;

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context, null);
    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context, null);
    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context, null);

    public static void Exception(Exception e, EngineObject? context = null) =>
        Write(LogLevel.Error, $"{e.GetType().Name}: {e.Message}", context, e);

    private static void Write(LogLevel level, string message, EngineObject? context, Exception? e)
    {
        var entry = new LogEntry(level, message, context, e);
        foreach (var s in s_process.Sinks) s.Write(entry);
        var world = EngineContext.CurrentOrNull?.GetService<LogSinkList>();
        if (world != null)
            foreach (var s in world.Sinks) s.Write(entry);
    }
}
