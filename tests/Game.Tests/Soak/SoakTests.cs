using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Korvane.Game.Tests.Robustness;
using Korvane.PlaySoak;

namespace Korvane.Game.Tests.Soak;

/// <summary>
/// Seeded random play of whole merge-fight-result loops through the pointer and the keys, from a new profile
/// on a file store. After every loop the world must be back where the first loop left it: nothing logged
/// beyond the allowed warnings, the same live objects, running coroutines and tweens, pending waits, pooled
/// objects out and game-mode listeners (the board's squads apart), the loop's fight gone to the collector,
/// and the folder read by a fresh store the same as the live game.
/// </summary>
public class SoakTests
{
    /// <summary>A seed whose play meets every kind of action and outcome, lost fights and their weaker replays among them.</summary>
    private const int Seed = 8;
    private const int Loops = 30;

    /// <summary>The warnings a sound game may log while it is played; anything else fails the soak.</summary>
    private static readonly (string pattern, string reason)[] s_allowedWarnings =
    {
        ("^Do nothing\\?$", "the result panel's multiply ad closed before its end pays nothing and says so"),
    };

    /// <summary>
    /// What the play must have done for the soak to mean anything. The squad offer is answered when it comes,
    /// but it follows only a watched level-up, which the board offers rarely, so no seed is held to it.
    /// </summary>
    private static readonly string[] s_expectedActions =
    {
        "buy", "unlock", "bonus box", "level-up ad", "team change", "hero buy", "settings",
        "drop Move", "drop Swap", "drop Merge", "drop Locked", "drop OffBoard", "drop OnBonusBox",
        "ad watched", "ad closed early", "multiply ad", "interstitial",
        "walk", "walk to enemy", "skill", "leave", "result WIN", "result LOSE", "result EXIT",
    };

    [Fact]
    public void Loop_after_loop_the_world_comes_back_to_the_first_loop_s_counts_and_the_folder_holds_the_live_game()
    {
        var folder = Scratch.NewFolder("soak");
        try
        {
            using var run = new SoakRun(folder, Seed);
            var failures = new List<string>();
            failures.AddRange(Unexpected(run.BootLines).Select(l => "while starting: " + l));
            WorldCensus? first = null;
            for (int i = 0; i < Loops && failures.Count < 10; i++)
            {
                var r = run.NextLoop();
                first ??= r.Census;
                string at = $"loop {r.Loop} ({r.Play.Result}{(r.Play.Multiplied ? ", multiplied" : "")}):";
                failures.AddRange(Unexpected(r.Lines).Select(l => $"{at} logged {l}"));
                if (r.Census.Steady != first.Value.Steady)
                    failures.Add($"{at} the world holds {r.Census}\n    loop 1 held {first}\n    where: {r.Census.DifferenceFrom(first.Value)}");
                if (r.UnitsAlive > 0) failures.Add($"{at} {r.UnitsAlive} of its fight's units and objects outlive it, held by {r.Holder}");
                failures.AddRange(r.SaveDifferences.Select(d => $"{at} a fresh store reads {d}"));
            }
            Assert.True(failures.Count == 0, string.Join("\n", failures));

            var missing = s_expectedActions.Where(a => !run.Player.Actions.ContainsKey(a)).ToList();
            Assert.True(missing.Count == 0, $"the play never did: {string.Join(", ", missing)}\n  it did: {Describe(run.Player.Actions)}");
        }
        finally { Scratch.Delete(folder); }
    }

    [Fact]
    public void A_seed_played_twice_ends_in_the_same_profile()
    {
        string Play()
        {
            var folder = Scratch.NewFolder("soak-twice");
            try
            {
                using var run = new SoakRun(folder, 21);
                for (int i = 0; i < 6; i++) run.NextLoop();
                return run.ProfileJson();
            }
            finally { Scratch.Delete(folder); }
        }

        string once = Play(), twice = Play();

        Assert.Equal(once, twice);
        Assert.Contains("\"Entries\"", once);
    }

    private static IEnumerable<ProblemLine> Unexpected(IEnumerable<ProblemLine> a_lines) =>
        a_lines.Where(l => l.Level != LogLevel.Warning || !s_allowedWarnings.Any(w => Regex.IsMatch(l.Message, w.pattern)));

    private static string Describe(IReadOnlyDictionary<string, int> a_actions)
    {
        var text = new StringBuilder();
        foreach (var (action, times) in a_actions.OrderBy(a => a.Key, StringComparer.Ordinal)) text.Append($"{action} {times}, ");
        return text.ToString().TrimEnd(',', ' ');
    }
}
