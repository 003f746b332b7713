/*
 * Soaks the probes one after another in a single BenchWorld, then prints a table with examples and
 * returns an exit code. Run hands each probe to Soak, which prepares it before touching its
 * Samples, since Prepare fills them, and files one verdict per case in a SoakTally. The tallies
 * hold only counts and text, so they outlive the world and are printed once it is disposed.
 */
using System.Diagnostics;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Soak;

/// <summary>
/// Feeds every reader the same number of broken inputs (random bytes, random JSON, truncated and mutated copies
/// of a valid file) and reports what each made of them. It fails when an exception escaped a reader or a
/// stored input was lost; errors and defaults are the expected answers.
/// </summary>
public static class SoakRunner
{
    /// <summary>
    /// A reader's position here goes into its seed, so a new reader placed anywhere but last
    /// changes the seeds of those after it.
    /// </summary>
    public static IReadOnlyList<ReaderProbe> Probes() => new ReaderProbe[]
    {
        new JsonRecordProbe(),
        new PreferenceFileProbe(),
        new ScrambledSaveProbe(breakInsideScramble: false),
        new ScrambledSaveProbe(breakInsideScramble: true),
        new ProfileLoadProbe(),
        new ConfigTablesProbe(),
        new FrameworkSettingsProbe(),
    };

    public static int Run(int count, int seed, TextWriter output)
    {
        output.WriteLine($"Soak: {count} broken inputs per reader, seed {seed}");
        var tallies = new List<SoakTally>();
        var clock = Stopwatch.StartNew();
        using (var world = new BenchWorld())
        {
            var probes = Probes();
            for (int p = 0; p < probes.Count; p++)
            {
                using var probe = probes[p];
                tallies.Add(Soak(probe, p, count, seed, world));
                output.WriteLine($"  {probe.Name}: done");
            }
        }
        output.WriteLine($"({clock.Elapsed.TotalSeconds:F1} s)");
        output.WriteLine();
        Print(tallies, output);

        bool failed = tallies.Any(t => t.Failed);
        output.WriteLine();
        output.WriteLine(failed
            ? "FAILED: an exception escaped a reader or a stored input was lost (cases above; rerun with the same --seed)."
            : "OK: no reader threw and no stored input was lost; every other case was read or gave the default.");
        return failed ? 1 : 0;
    }

    private static SoakTally Soak(ReaderProbe probe, int probeIndex, int count, int seed, BenchWorld world)
    {
        probe.Prepare(world);
        // Seeds differ by probe and by sample yet repeat for the same --seed: seed 1, probe 2,
        // sample 1 gives 1 + 15838 + 104729 = 120568.
        var inputs = probe.Samples.Select((sample, s) => new BrokenInputs(seed + probeIndex * 7919 + s * 104729, sample)).ToArray();
        var tally = new SoakTally(probe.Name);
        for (int i = 0; i < count; i++)
        {
            // Four cases in a row share a sample: with two samples, cases 0 to 3 use the first, 4
            // to 7 the second, 8 to 11 the first again. Prepare must leave at least one sample, or
            // the remainder divides by zero.
            int sample = (i / 4) % inputs.Length;
            var input = inputs[sample].Make(i);
            // Probes judge by the first error logged, so one left from the previous case would
            // turn a silent default into a rejection.
            world.Logs.Clear();
            SoakVerdict verdict;
            // Only Feed is guarded: an exception from Prepare or from making the input ends the
            // whole run instead of counting as Threw.
            try { verdict = probe.Feed(sample, input, world); }
            catch (Exception e) { verdict = new SoakVerdict(ESoakOutcome.Threw, $"{e.GetType().Name}: {e.Message}"); }
            tally.Add(i, BrokenInputs.KindOf(i), verdict);
        }
        return tally;
    }

    public static void Print(IReadOnlyList<SoakTally> tallies, TextWriter output)
    {
        output.WriteLine("| reader | cases | read | error + default | default, no error | threw | lost |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var t in tallies)
            output.WriteLine($"| {t.Reader} | {t.Cases} | {t[ESoakOutcome.Read]} | {t[ESoakOutcome.RejectedWithError]} | {t[ESoakOutcome.SilentDefault]} | {t[ESoakOutcome.Threw]} | {t[ESoakOutcome.Lost]} |");

        foreach (var t in tallies)
        {
            var lines = new List<string>();
            foreach (var outcome in new[] { ESoakOutcome.Threw, ESoakOutcome.Lost, ESoakOutcome.SilentDefault })
                lines.AddRange(t.Examples(outcome).Select(e => $"    {outcome}: {e}"));
            // One rejection per reader, to show what the player's log says.
            lines.AddRange(t.Examples(ESoakOutcome.RejectedWithError).Take(1).Select(e => $"    error line: {e}"));
            // A reader whose cases were all read has no examples and gets no section.
            if (lines.Count == 0) continue;
            output.WriteLine();
            output.WriteLine($"  {t.Reader}");
            foreach (var line in lines) output.WriteLine(line);
        }
    }
}
