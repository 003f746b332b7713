using System.Text.RegularExpressions;
using Engine;

namespace Korvane.PlaySoak;

/// <summary>What one loop of the soak must show, the same for the test's 30 loops and the bench's hundreds.</summary>
public static class SoakChecks
{
    /// <summary>The warnings a sound game may log while it is played, each with its reason; any other line is a fault.</summary>
    public static readonly (string pattern, string reason)[] AllowedWarnings =
    {
        ("^Do nothing\\?$", "the result panel's multiply ad closed before its end pays nothing and says so"),
    };

    public static bool IsAllowed(ProblemLine a_line) =>
        a_line.Level == LogLevel.Warning && AllowedWarnings.Any(w => Regex.IsMatch(a_line.Message, w.pattern));

    public static IEnumerable<ProblemLine> Unexpected(IEnumerable<ProblemLine> a_lines) => a_lines.Where(l => !IsAllowed(l));

    /// <summary>Each way the loop differs from a sound one: lines logged, counts off loop 1's, units outliving their fight, the folder off the live game.</summary>
    public static IEnumerable<string> Faults(LoopReport a_loop, WorldCensus a_first)
    {
        string at = $"loop {a_loop.Loop} ({a_loop.Play.Result}{(a_loop.Play.Multiplied ? ", multiplied" : "")}):";
        foreach (var line in Unexpected(a_loop.Lines)) yield return $"{at} logged {line}";
        if (a_loop.Census.Steady != a_first.Steady)
            yield return $"{at} the world holds {a_loop.Census}\n    loop 1 held {a_first}\n    where: {a_loop.Census.DifferenceFrom(a_first)}";
        if (a_loop.UnitsAlive > 0) yield return $"{at} {a_loop.UnitsAlive} of its fight's units and objects outlive it, held by {a_loop.Holder}";
        foreach (var difference in a_loop.SaveDifferences) yield return $"{at} a fresh store reads {difference}";
    }
}
