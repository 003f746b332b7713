using Engine;

namespace Korvane.Game.Tests.Robustness;

/// <summary>
/// What a run on one broken input may log: lines about that input (they name it), the consequences its target
/// allows with a reason, and, when the game cannot run without it, the line of the stop. No exception may
/// escape a frame; nothing else may be logged as a warning or an error.
/// </summary>
public sealed class LineCheck(MemoryLogSink a_logs, FuzzTarget a_target)
{
    /// <summary>The start-up's line when it stops on an input it cannot run without.</summary>
    public const string StopLine = "Start-up stopped";

    private IEnumerable<LogEntry> Problems => a_logs.Entries.Where(e => e.Level != LogLevel.Info);

    private bool NamesTarget(LogEntry e) => a_target.Names == null || a_target.Names.Any(n => e.Message.Contains(n, StringComparison.Ordinal));

    private bool IsConsequence(LogEntry e) => a_target.Consequences.ContainsKey(e.Message);

    public void AssertNoException()
    {
        var thrown = a_logs.Entries.FirstOrDefault(e => e.Exception != null);
        Assert.True(thrown.Exception == null, $"an exception escaped a frame: {thrown.Exception}");
    }

    /// <summary>
    /// Every line is about the input or one of its allowed consequences; input that cannot be read at all gives
    /// exactly one error line (none when nothing read it in this run). Flipped input that its reader took as
    /// valid is met as odd values where the game uses them, and those places say what they met.
    /// </summary>
    public void AssertAboutTarget(EBreak a_kind)
    {
        bool readAsValid = ReadAsValid(a_kind);
        var stray = Problems.Where(e => !NamesTarget(e) && !IsConsequence(e)).ToList();
        Assert.True(readAsValid || stray.Count == 0, $"lines not about the broken {a_target}:\n{this}");
        if (a_kind == EBreak.Flipped || a_target.Names == null || !a_target.OneLine) return;
        int about = Problems.Count(e => e.Level == LogLevel.Error && NamesTarget(e));
        if (a_target.ReadAtStart) Assert.True(about == 1, $"expected one error line about the broken {a_target}:\n{this}");
        else Assert.True(about <= 1, $"expected at most one error line about the broken {a_target}:\n{this}");
    }

    /// <summary>Exactly one line in the whole run, an error naming <paramref name="a_name"/>: input the game set aside whole and started without.</summary>
    public void AssertOnlyLineNames(string a_name)
    {
        var problems = Problems.ToList();
        Assert.True(problems.Count == 1 && problems[0].Level == LogLevel.Error && problems[0].Message.Contains(a_name, StringComparison.Ordinal),
            $"expected one error line, about {a_name}:\n{this}");
    }

    /// <summary>Flipped input that no line calls broken: its reader took it, odd values and all.</summary>
    public bool ReadAsValid(EBreak a_kind) => a_kind == EBreak.Flipped && !Problems.Any(NamesTarget);

    /// <summary>A stop: the lines naming the input (its reader's, the stop's own), its allowed consequences.</summary>
    public void AssertStop()
    {
        var errors = Problems.ToList();
        Assert.True(errors.Any(NamesTarget), $"a stop must say what is broken:\n{this}");
        Assert.True(errors.Count(e => e.Message.StartsWith(StopLine, StringComparison.Ordinal)) == 1, $"a stop says once that it stops:\n{this}");
        var stray = errors.Where(e => !NamesTarget(e) && !IsConsequence(e) && !e.Message.StartsWith(StopLine, StringComparison.Ordinal)).ToList();
        Assert.True(stray.Count == 0, $"lines not about the broken {a_target}:\n{this}");
    }

    public override string ToString() => string.Join("\n", Problems.Select(e => $"  {e.Level}: {e.Message}"));
}
