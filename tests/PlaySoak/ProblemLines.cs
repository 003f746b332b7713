using Engine;

namespace Korvane.PlaySoak;

/// <summary>One warning or error line as text.</summary>
public readonly record struct ProblemLine(LogLevel Level, string Message, string? Exception)
{
    public override string ToString() => $"{Level}: {Message}" + (Exception != null ? "\n" + Exception : "");
}

/// <summary>
/// A log sink that keeps the warning and error lines since they were last taken, as text only: info lines are
/// counted and dropped, so a run of hundreds of loops holds no more than one loop's problems.
/// </summary>
public sealed class ProblemLines : ILogSink
{
    private readonly List<ProblemLine> m_lines = new();

    public int InfoLines { get; private set; }

    public void Write(in LogEntry entry)
    {
        if (entry.Level == LogLevel.Info)
        {
            InfoLines++;
            return;
        }
        m_lines.Add(new ProblemLine(entry.Level, entry.Message, entry.Exception?.ToString()));
    }

    /// <summary>The lines since the last take.</summary>
    public IReadOnlyList<ProblemLine> Take()
    {
        var lines = m_lines.ToArray();
        m_lines.Clear();
        return lines;
    }

    public override string ToString() => string.Join("\n", m_lines);
}
