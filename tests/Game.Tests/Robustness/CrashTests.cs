using System.Text.RegularExpressions;
using Engine;
using Korvane.CrashPlayer;
using Newtonsoft.Json.Linq;
using Zentrik;

namespace Korvane.Game.Tests.Robustness;

/// <summary>
/// The random player of tests/CrashPlayer killed (SIGKILL) fifty times at seeded moments: held inside a
/// preference write (half the temporary file written, or all of it but not yet renamed), right after a write,
/// or after a random time, in the boot or in play. After each kill a fresh store reads the folder as the next
/// run will: prefs.json parses and holds what the last reported write put there (or the write that was under
/// way), nothing was moved aside, no entry was copied as unreadable, the profile is valid; the next run starts
/// from exactly that and puts its squads on the board. Chains of kills run side by side on folders of their own.
/// </summary>
public partial class CrashTests
{
    private const int Chains = 5;
    private const int KillsPerChain = 10;

    private enum EMoment { HeldHalfWritten, HeldBeforeRename, AfterAWrite, AfterATime }

    private sealed record Moment(EMoment Kind, int Count, int Millis)
    {
        public static Moment For(int a_chain, int a_kill)
        {
            var random = new Random(a_chain * 1000 + a_kill);
            var kind = (EMoment)(a_kill % 4);
            return new Moment(kind, 1 + random.Next(kind == EMoment.AfterAWrite ? 40 : 15), random.Next(3000));
        }
    }

    // One world at a time in a process: the checks of the chains take turns.
    private static readonly SemaphoreSlim s_worldGate = new(1, 1);

    [Fact]
    public async Task Fifty_kills_at_seeded_moments_leave_a_folder_that_reads_whole_and_the_next_run_goes_on_from_it()
    {
        var chains = Enumerable.Range(0, Chains).Select(RunChain).ToList();
        await Task.WhenAll(chains);
    }

    private static async Task RunChain(int a_chain)
    {
        string folder = Scratch.NewFolder($"crash-{a_chain}");
        try
        {
            Expectation? left = null;
            for (int kill = 0; kill < KillsPerChain; kill++)
            {
                var moment = Moment.For(a_chain, kill);
                string what = $"chain {a_chain}, kill {kill} ({moment})";
                using var player = moment.Kind switch
                {
                    EMoment.HeldHalfWritten => PlayerProcess.Start(folder, a_chain * 100 + kill, moment.Count, ReportingFileSystem.EHold.Half),
                    EMoment.HeldBeforeRename => PlayerProcess.Start(folder, a_chain * 100 + kill, moment.Count, ReportingFileSystem.EHold.Whole),
                    _ => PlayerProcess.Start(folder, a_chain * 100 + kill),
                };
                bool reached = moment.Kind switch
                {
                    EMoment.HeldHalfWritten or EMoment.HeldBeforeRename => await player.LineAsync(l => l.StartsWith("holding ", StringComparison.Ordinal)),
                    EMoment.AfterAWrite => await player.LineAsync(l => l.StartsWith("flushed ", StringComparison.Ordinal), moment.Count),
                    _ => await player.LineAsync(l => l.StartsWith("found ", StringComparison.Ordinal)),
                };
                Assert.True(reached, $"{what}: the player never came to its moment:\n{string.Join("\n", player.Lines)}");
                if (moment.Kind == EMoment.AfterATime) await Task.Delay(moment.Millis);
                Assert.False(player.HasExited, $"{what}: the player ended by itself:\n{string.Join("\n", player.Lines)}");
                var lines = await player.KillAsync();

                left?.AssertTheRunWentOnFromIt(lines, what);
                AssertNoProblemLines(lines, what);
                left = await Expectation.Check(folder, lines, held: moment.Kind is EMoment.HeldHalfWritten or EMoment.HeldBeforeRename, what);
                AssertOnlyTheKilledRunLeftTemporaryFiles(folder, player.Id, what);
            }

            // The run after the chain's last kill must go on from it too: it reaches the board, then goes the same way.
            using (var last = PlayerProcess.Start(folder, a_chain * 100 + KillsPerChain))
            {
                string what = $"chain {a_chain}, the run after the last kill";
                Assert.True(await last.LineAsync(l => BoardReady().IsMatch(l)), $"{what}: the board never came up:\n{string.Join("\n", last.Lines)}");
                var lines = await last.KillAsync();
                left!.AssertTheRunWentOnFromIt(lines, what);
                AssertNoProblemLines(lines, what);
                AssertOnlyTheKilledRunLeftTemporaryFiles(folder, last.Id, what);
            }
        }
        finally
        {
            Scratch.Delete(folder);
        }
    }

    private static void AssertNoProblemLines(IReadOnlyList<string> a_lines, string a_what)
    {
        var problems = a_lines.Where(l => l.StartsWith("[error]", StringComparison.Ordinal) || l.StartsWith("[warning]", StringComparison.Ordinal)).ToList();
        Assert.True(problems.Count == 0, $"{a_what}: the run logged\n{string.Join("\n", problems)}");
    }

    /// <summary>A run removes what earlier killed runs left half-written when it takes the folder; only the last one's may remain.</summary>
    private static void AssertOnlyTheKilledRunLeftTemporaryFiles(string a_folder, int a_killed, string a_what)
    {
        foreach (var file in Directory.GetFiles(a_folder, "*.tmp"))
            Assert.True(Path.GetFileName(file).Contains($".{a_killed}-", StringComparison.Ordinal), $"{a_what}: {Path.GetFileName(file)} of an earlier run is still there");
    }

    /// <summary>What the folder holds after a kill, as a fresh store read it, for the next run to start from.</summary>
    private sealed record Expectation(string Digest, int? Squads)
    {
        public static async Task<Expectation> Check(string a_folder, IReadOnlyList<string> a_lines, bool held, string a_what)
        {
            var written = Written(a_lines);
            string prefs = Path.Combine(a_folder, FilePreferenceStore.FileName);
            string digest = File.Exists(prefs) ? ReportingFileSystem.Digest(await File.ReadAllBytesAsync(prefs)) : "none";
            var allowed = held || written.inFlight == null ? new[] { written.last } : new[] { written.last, written.inFlight };
            Assert.True(allowed.Contains(digest), $"{a_what}: prefs.json holds {digest}, the last write reported is {written.last}, the one under way {written.inFlight ?? "none"}");
            Assert.Empty(Directory.GetFiles(a_folder, "*.corrupt-*"));
            if (digest == "none") return new Expectation(digest, null);

            var keys = ((JObject)JObject.Parse(await File.ReadAllTextAsync(prefs))["strings"]!).Properties().Select(p => p.Name).ToList();
            Assert.DoesNotContain(keys, k => k.EndsWith(Persistence.UnreadablePostfix, StringComparison.Ordinal));

            await s_worldGate.WaitAsync();
            try
            {
                using var host = new HeadlessHost();
                var logs = Log.Capture();
                using var store = new FilePreferenceStore(a_folder);
                Prefs.Store = store;
                var profile = Persistence.GetEncrypted<UserData?>(Constants.SaveKeys.UserData, null);
                Assert.Empty(logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
                Assert.True(store.WritesToDisk, $"{a_what}: the fresh store could not take the folder");
                if (profile == null) return new Expectation(digest, null);
                AssertValid(profile, a_what);
                return new Expectation(digest, profile.Entries!.Count);
            }
            finally
            {
                s_worldGate.Release();
            }
        }

        /// <summary>The next run found the folder as it was left and put the saved squads on its board.</summary>
        public void AssertTheRunWentOnFromIt(IReadOnlyList<string> a_lines, string a_what)
        {
            Assert.Equal($"found {Digest}", a_lines.FirstOrDefault(l => l.StartsWith("found ", StringComparison.Ordinal)));
            if (Squads == null) return;
            var board = a_lines.Select(l => BoardReady().Match(l)).FirstOrDefault(m => m.Success);
            if (board != null) Assert.True(int.Parse(board.Groups[1].Value) == Squads, $"{a_what}: the board showed {board.Groups[1].Value} squads of the {Squads} saved");
        }

        /// <summary>The digest of the last write that reached prefs.json and of a write begun after it, from the run's lines.</summary>
        private static (string last, string? inFlight) Written(IReadOnlyList<string> a_lines)
        {
            string last = a_lines.First(l => l.StartsWith("found ", StringComparison.Ordinal))["found ".Length..];
            string? inFlight = null;
            foreach (var line in a_lines)
            {
                var parts = line.Split(' ');
                if (parts.Length != 3) continue;
                if (parts[0] == "flushing") inFlight = parts[2];
                else if (parts[0] == "flushed") (last, inFlight) = (parts[2], null);
            }
            return (last, inFlight);
        }

        private static void AssertValid(UserData a_profile, string a_what)
        {
            Assert.True(a_profile.Entries is { Count: > 0 }, $"{a_what}: the saved profile has no squads");
            Assert.True(a_profile.CurrentLevel >= 1, $"{a_what}: the saved level is {a_profile.CurrentLevel}");
            var cells = a_profile.Entries!.Select(e => e.GetPos()).ToList();
            Assert.True(cells.Distinct().Count() == cells.Count, $"{a_what}: two saved squads share a cell");
            Assert.All(a_profile.Entries!, e =>
            {
                Assert.False(string.IsNullOrEmpty(e.UID));
                Assert.InRange(e.XPos, 0, BoardLayout.Width - 1);
                Assert.InRange(e.YPos, 0, BoardLayout.Height - 1);
            });
            Assert.True((a_profile.Items.Get(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)?.Amount ?? 0) >= 0, $"{a_what}: the coins went below zero");
        }
    }

    [GeneratedRegex(@"Board ready: (\d+) squads")]
    private static partial Regex BoardReady();
}
