using System.Diagnostics;
using System.Globalization;
using Korvane.Bench.Scenarios;
using Korvane.Bench.Reference;

namespace Korvane.Bench.Fights;

/// <summary>
/// Real headless fights played to their end at 50 to 400 a side, with the hero firing every ready skill and
/// pickups dropping, the shipped health kept: every frame from the fight's start to the frame it was decided is
/// timed, so the figures hold the crowded start, the deaths and pooled removals, and the thinning end. The plain
/// fight load of the starting size runs in turns beside each fight (the same number of frames), so a busy machine
/// weighs on both alike. One small fight first, unmeasured, compiles the code the fights run.
/// </summary>
public static class WholeFightRun
{
    public const int DefaultFights = 3;
    /// <summary>Ten minutes of fight: a fight still running then is reported as undecided.</summary>
    public const int MaxFrames = 10 * 60 * 60;
    private static readonly int[] s_sizes = { 50, 100, 200, 400 };

    public static int Run(int a_fights, TextWriter a_output)
    {
        a_output.WriteLine($"Whole fights: {a_fights} per size, {System.Environment.ProcessorCount} cores, .NET {System.Environment.Version}, " +
                           $"load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC");
        Play(50);
        a_output.WriteLine();
        a_output.WriteLine("| fight | fights | frames a fight | mean us | median us | p99 us | max us | bytes/frame | plain mean us | plain p99 us | undecided |");
        a_output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        bool clean = true;
        foreach (int size in s_sizes)
        {
            var ticks = new List<long>();
            var plain = new List<long>();
            long bytes = 0;
            int undecided = 0, errors = 0;
            string? firstError = null;
            for (int f = 0; f < a_fights; f++)
            {
                var fight = Play(size, ticks, plain);
                bytes += fight.bytes;
                errors += fight.errors;
                firstError ??= fight.firstError;
                if (!fight.decided) undecided++;
            }
            clean &= errors == 0;
            a_output.WriteLine($"| {size} v {size}, hero, skills and pickups | {a_fights} | {ticks.Count / a_fights} | {Us(Mean(ticks))} | {Us(At(ticks, 0.5))} | " +
                               $"{Us(At(ticks, 0.99))} | {Us(At(ticks, 1))} | {(double)bytes / ticks.Count:N0} | {Us(Mean(plain))} | {Us(At(plain, 0.99))} | {undecided} |");
            if (errors > 0) a_output.WriteLine($"  {errors} error lines were logged, the first: {firstError}");
        }
        return clean ? 0 : 1;
    }

    private static (long bytes, int errors, bool decided, string? firstError) Play(int a_size, List<long>? o_ticks = null, List<long>? o_plain = null)
    {
        using var fight = new HeroFightScenario(a_size, nobodyDies: false);
        using var reference = o_ticks == null ? null : new PlainFightLoadScenario(a_size);
        reference?.Setup();
        fight.Setup();
        // The bench's fight has no on-screen stick, which the hero's control reports once as it begins.
        int setupErrors = fight.ErrorsLogged;
        bool decided = false;
        fight.Controller.EventOnFightComplete += _ => decided = true;
        GC.Collect();
        long bytes = 0;
        int frames = 0;
        while (!decided && frames < MaxFrames)
        {
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < QuickTurn && !decided; i++, frames++)
            {
                long start = Stopwatch.GetTimestamp();
                fight.RunOnce();
                o_ticks?.Add(Stopwatch.GetTimestamp() - start);
            }
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (reference == null) continue;
            for (int i = 0; i < QuickTurn; i++)
            {
                long start = Stopwatch.GetTimestamp();
                reference.RunOnce();
                o_plain!.Add(Stopwatch.GetTimestamp() - start);
            }
        }
        return (bytes, fight.ErrorsLogged - setupErrors, decided, fight.ErrorLines.Skip(setupErrors).FirstOrDefault());
    }

    private const int QuickTurn = 20;

    private static double Mean(List<long> a_ticks) => a_ticks.Count == 0 ? 0 : a_ticks.Average() * 1e6 / Stopwatch.Frequency;

    private static double At(List<long> a_ticks, double a_share)
    {
        if (a_ticks.Count == 0) return 0;
        var sorted = a_ticks.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * a_share))] * 1e6 / Stopwatch.Frequency;
    }

    private static string Us(double a_us) => a_us.ToString(a_us < 100 ? "0.0" : "N0", CultureInfo.InvariantCulture);
}
