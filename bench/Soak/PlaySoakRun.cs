using System.Diagnostics;
using Engine;
using Korvane.PlaySoak;

namespace Korvane.Bench.Soak;

/// <summary>
/// The test run's soak at length: hundreds of seeded merge-fight-result loops of the same random play, each
/// looked at with the same checks (lines, the world's counts against loop 1's, the fight's units collected, the
/// folder against the live game). Every 100 loops the managed heap after a full collection is sampled. Beside
/// it, a plain reference: the same game booted on a folder of its own and left on its board for the same number
/// of frames, no play at all. A loop that kept something would grow the first heap column and not the second.
/// </summary>
public static class PlaySoakRun
{
    public const int DefaultLoops = 500;
    public const int DefaultSeed = 8;
    private const int SampleEvery = 100;
    private const int ShownFaults = 10;

    private sealed record Sample(int Loops, int Frames, double Seconds, long Heap, string Census, string Results);

    public static int Run(int a_loops, int a_seed, TextWriter a_out)
    {
        a_out.WriteLine($"Play soak: {a_loops} loops of seeded random play (seed {a_seed}), the heap after a full collection every {SampleEvery} loops");
        var clock = Stopwatch.StartNew();
        var faults = new List<string>();
        int faultCount = 0;
        var samples = Play(a_loops, a_seed, a_fault =>
        {
            faultCount++;
            if (faults.Count < ShownFaults) faults.Add(a_fault);
        }, a_out, out string actions);
        double playSeconds = clock.Elapsed.TotalSeconds;
        var reference = Idle(samples.Select(s => s.Frames).ToArray());

        a_out.WriteLine();
        a_out.WriteLine("| loops | game frames | wall s | heap KB | reference: heap KB | world after the loop | results so far |");
        a_out.WriteLine("|---:|---:|---:|---:|---:|---|---|");
        for (int i = 0; i < samples.Count; i++)
        {
            var s = samples[i];
            a_out.WriteLine($"| {s.Loops} | {s.Frames:N0} | {s.Seconds:F0} | {s.Heap / 1024:N0} | {reference[i] / 1024:N0} | {s.Census} | {s.Results} |");
        }
        var firstFull = samples.Count > 2 ? samples[1] : samples[0];
        a_out.WriteLine();
        a_out.WriteLine($"Heap growth from loop {firstFull.Loops} to loop {samples[^1].Loops}: {(samples[^1].Heap - firstFull.Heap) / 1024:N0} KB; " +
                        $"the idle reference over the same frames: {(reference[^1] - reference[samples.IndexOf(firstFull)]) / 1024:N0} KB.");
        a_out.WriteLine($"{playSeconds:F0} s of play; actions: {actions}");
        a_out.WriteLine(faultCount == 0 ? "No fault in any loop." : $"{faultCount} faults; the first {faults.Count}:");
        foreach (var fault in faults) a_out.WriteLine("  " + fault);
        return faultCount == 0 ? 0 : 1;
    }

    /// <summary>The loops, checked one by one; a sample after loop 1 (the baseline) and every 100 loops.</summary>
    private static List<Sample> Play(int a_loops, int a_seed, Action<string> a_fault, TextWriter a_out, out string o_actions)
    {
        var folder = NewFolder("play");
        var samples = new List<Sample>();
        var clock = Stopwatch.StartNew();
        try
        {
            using var run = new SoakRun(folder, a_seed);
            foreach (var line in SoakChecks.Unexpected(run.BootLines)) a_fault("while starting: " + line);
            int startFrame = Time.FrameCount;
            WorldCensus? first = null;
            var results = new Dictionary<string, int>(StringComparer.Ordinal);
            for (int loop = 1; loop <= a_loops; loop++)
            {
                var report = run.NextLoop();
                first ??= report.Census;
                foreach (var fault in SoakChecks.Faults(report, first.Value)) a_fault(fault);
                string result = report.Play.Result.ToString();
                results[result] = results.GetValueOrDefault(result) + 1;
                if (loop == 1 || loop % SampleEvery == 0 || loop == a_loops)
                {
                    var sample = new Sample(loop, Time.FrameCount - startFrame, clock.Elapsed.TotalSeconds, SoakRun.SettledHeap(), Describe(report.Census),
                        string.Join(" ", results.OrderBy(r => r.Key, StringComparer.Ordinal).Select(r => $"{r.Key} {r.Value}")));
                    if (samples.Count == 0 || samples[^1].Loops != loop) samples.Add(sample);
                    a_out.WriteLine($"  loop {loop}: {sample.Seconds:F0} s, heap {sample.Heap / 1024:N0} KB, {sample.Census}");
                }
            }
            o_actions = run.Player.DescribeActions();
        }
        finally { DeleteFolder(folder); }
        return samples;
    }

    /// <summary>The same game left on its board: the heap after a full collection once each frame count is reached.</summary>
    private static long[] Idle(int[] a_frames)
    {
        var folder = NewFolder("idle");
        var heaps = new long[a_frames.Length];
        try
        {
            using var run = new SoakRun(folder, DefaultSeed);
            int done = 0;
            for (int i = 0; i < a_frames.Length; i++)
            {
                run.Game.Host.RunFrames(a_frames[i] - done);
                done = a_frames[i];
                // The loops draw once per loop; the reference draws at its samples only, which keeps nothing either way.
                run.Game.Host.Draw();
                run.Game.Host.Audio.OneShots.Clear();
                run.Game.Lines.Take();
                heaps[i] = SoakRun.SettledHeap();
            }
        }
        finally { DeleteFolder(folder); }
        return heaps;
    }

    private static string Describe(WorldCensus a_census) =>
        $"{a_census.Objects} objects, {a_census.Coroutines} coroutines, {a_census.Tweens} tweens, {a_census.PendingTasks} waits, " +
        $"{a_census.PooledOut} pooled out, {a_census.Listeners} listeners; {a_census.Squads} squads, pool stock {a_census.PoolStock}";

    private static string NewFolder(string a_what)
    {
        string path = Path.Combine(Path.GetTempPath(), $"korvane-play-soak-{a_what}-{Guid.NewGuid().ToString("N")[..10]}");
        Directory.CreateDirectory(path);
        return path;
    }

    private static void DeleteFolder(string a_path)
    {
        try { if (Directory.Exists(a_path)) Directory.Delete(a_path, recursive: true); }
        catch (IOException) { }
    }
}
