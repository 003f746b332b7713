using Korvane.Game.Tests.Robustness;
using Korvane.PlaySoak;

namespace Korvane.Game.Tests.Soak;

/// <summary>
/// Seeded random play of whole merge-fight-result loops through the pointer and the keys, from a new profile
/// on a file store. After every loop the world must be back where the first loop left it: nothing logged
/// beyond the allowed warnings, the same live objects, running coroutines and tweens, pending waits, pooled
/// objects out and game-mode listeners (the board's squads apart), the loop's fight gone to the collector,
/// and the folder read by a fresh store the same as the live game (<see cref="SoakChecks"/>, with the allowed
/// warnings and their reasons).
/// </summary>
public class SoakTests
{
    /// <summary>A seed whose play meets every kind of action and outcome, lost fights and their weaker replays among them.</summary>
    private const int Seed = 8;
    private const int Loops = 30;

    /// <summary>
    /// What the play must have done for the soak to mean anything. The level-up button and the squad offer after
    /// it are taken when they come, but the board offers a level-up rarely (a squad must stand below a unit of its
    /// kind held higher, with no pair on the board), so no seed is held to meeting them.
    /// </summary>
    private static readonly string[] s_expectedActions =
    {
        "buy", "unlock", "bonus box", "team change", "hero buy", "settings",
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
            failures.AddRange(SoakChecks.Unexpected(run.BootLines).Select(l => "while starting: " + l));
            WorldCensus? first = null;
            for (int i = 0; i < Loops && failures.Count < 10; i++)
            {
                var loop = run.NextLoop();
                first ??= loop.Census;
                failures.AddRange(SoakChecks.Faults(loop, first.Value));
            }
            Assert.True(failures.Count == 0, string.Join("\n", failures));

            var missing = s_expectedActions.Where(a => !run.Player.Actions.ContainsKey(a)).ToList();
            Assert.True(missing.Count == 0, $"the play never did: {string.Join(", ", missing)}\n  it did: {run.Player.DescribeActions()}");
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
}
