using System.Diagnostics;
using System.Globalization;

namespace Korvane.Bench.Quick;

/// <summary>
/// A fast look without BenchmarkDotNet: each scenario runs a fixed number of operations, each timed with a
/// stopwatch; allocations are the thread's allocated-bytes counter over the whole run divided by the count.
/// One process, one pass, no statistics beyond the spread: good for spotting a fault, not for fine comparisons.
/// </summary>
public static class QuickRunner
{
    public static readonly TimeSpan MinimumWarmUp = TimeSpan.FromSeconds(3);
    public const int MaximumWarmUpOps = 100_000;

    /// <param name="only">Runs only the scenarios whose name holds this text.</param>
    /// <param name="sampleAllocations">Also lists the types each scenario allocates (sampled by the runtime).</param>
    public static int Run(int frames, TextWriter output, string? only = null, bool sampleAllocations = false)
    {
        output.WriteLine($"Quick run: {frames} frames per frame scenario, {Environment.ProcessorCount} cores, " +
                         $".NET {Environment.Version}, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC");
        if (Debugger.IsAttached || !IsOptimised()) output.WriteLine("warning: not an optimised build; run with -c Release for real numbers.");
        output.WriteLine();

        var results = new List<QuickResult>();
        foreach (var c in QuickCases.All(frames))
        {
            if (only != null && !NameOf(c).Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            using var sampler = sampleAllocations ? new AllocationSampler() : null;
            var result = Measure(c, sampler);
            results.Add(result);
            output.WriteLine($"  {result.Name}: {Us(result.MeanUs)} us per {result.Unit}");
            sampler?.Print(output);
        }
        output.WriteLine();
        Print(results, output);
        return results.Any(r => r.ErrorsLogged > 0) ? 1 : 0;
    }

    // A scenario is only set up by Setup, so making one just to read its name costs nothing.
    private static string NameOf(QuickCase c)
    {
        using var probe = c.Create();
        return probe.Name;
    }

    public static QuickResult Measure(QuickCase c, AllocationSampler? sampler = null)
    {
        using var scenario = c.Create();
        scenario.Setup();
        // Long enough for the runtime to finish compiling the hot code at its final tier, not just a few calls.
        var warmUp = Stopwatch.StartNew();
        for (int i = 0; i < c.WarmUp || (warmUp.Elapsed < MinimumWarmUp && i < MaximumWarmUpOps); i++) scenario.RunOnce();

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int errorsBefore = scenario.ErrorsLogged;
        var ticks = new long[c.Operations];
        int gen0 = GC.CollectionCount(0);
        sampler?.Start();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < c.Operations; i++)
        {
            long start = Stopwatch.GetTimestamp();
            scenario.RunOnce();
            ticks[i] = Stopwatch.GetTimestamp() - start;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        sampler?.Stop();
        gen0 = GC.CollectionCount(0) - gen0;

        // The stopwatch reads themselves allocate nothing; the tick array was made before the count started.
        Array.Sort(ticks);
        double toUs = 1e6 / Stopwatch.Frequency;
        return new QuickResult(
            scenario.Name, scenario.Unit, c.Operations,
            MeanUs: ticks.Average() * toUs,
            MedianUs: ticks[ticks.Length / 2] * toUs,
            P99Us: ticks[Math.Min(ticks.Length - 1, (int)(ticks.Length * 0.99))] * toUs,
            MaxUs: ticks[^1] * toUs,
            BytesPerOp: (double)bytes / c.Operations,
            Gen0: gen0,
            ErrorsLogged: scenario.ErrorsLogged - errorsBefore);
    }

    public static void Print(IReadOnlyList<QuickResult> results, TextWriter output)
    {
        output.WriteLine("| scenario | per | ops | mean us | median us | p99 us | max us | bytes/op | gen0 |");
        output.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
            output.WriteLine($"| {r.Name} | {r.Unit} | {r.Operations} | {Us(r.MeanUs)} | {Us(r.MedianUs)} | {Us(r.P99Us)} | {Us(r.MaxUs)} | {r.BytesPerOp.ToString("N0", CultureInfo.InvariantCulture)} | {r.Gen0} |");
    }

    private static string Us(double us) => us.ToString(us < 100 ? "0.0" : "N0", CultureInfo.InvariantCulture);

    private static bool IsOptimised()
    {
        var attr = typeof(QuickRunner).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false).OfType<DebuggableAttribute>().FirstOrDefault();
        return attr == null || !attr.IsJITOptimizerDisabled;
    }
}
