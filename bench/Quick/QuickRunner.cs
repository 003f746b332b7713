using System.Diagnostics;
using System.Globalization;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Quick;

/// <summary>
/// A fast look without BenchmarkDotNet: each scenario runs a fixed number of operations, each timed with a
/// stopwatch; allocations are the thread's allocated-bytes counter over the whole run divided by the count.
/// A scenario with a plain reference runs beside it: both are set up and warmed, then measured in turns of a
/// few operations each, so a busy machine weighs on both alike. One process, one pass, no statistics beyond
/// the spread: good for spotting a fault and for the ratio to the reference, not for fine comparisons.
/// </summary>
public static class QuickRunner
{
    public static readonly TimeSpan MinimumWarmUp = TimeSpan.FromSeconds(3);
    public const int MaximumWarmUpOps = 100_000;
    /// <summary>Operations in a row before the scenario and its reference change turns.</summary>
    public const int TurnLength = 20;

    /// <param name="only">Runs only the scenarios whose name holds this text.</param>
    /// <param name="sampleAllocations">Also lists the types each scenario allocates (sampled by the runtime).</param>
    public static int Run(int frames, TextWriter output, string? only = null, bool sampleAllocations = false)
    {
        output.WriteLine($"Quick run: {frames} frames per frame scenario, {System.Environment.ProcessorCount} cores, " +
                         $".NET {System.Environment.Version}, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC");
        if (Debugger.IsAttached || !IsOptimised()) output.WriteLine("warning: not an optimised build; run with -c Release for real numbers.");
        output.WriteLine();

        var results = new List<QuickResult>();
        foreach (var c in QuickCases.All(frames))
        {
            if (only != null && !NameOf(c).Contains(only, StringComparison.OrdinalIgnoreCase)) continue;
            using var sampler = sampleAllocations ? new AllocationSampler() : null;
            var result = Measure(c, sampler);
            results.Add(result);
            output.WriteLine($"  {result.Name}: {Us(result.MedianUs)} us per {result.Unit} (median)" +
                             (result.Reference is { } r ? $", plain reference {Us(r.MedianUs)} us" : ""));
            sampler?.Print(output);
        }
        output.WriteLine();
        Print(results, output);
        return results.Any(r => r.ErrorsLogged > 0) ? 1 : 0;
    }

    /// <summary>Runs the allocation checks; 1 when any allocated in its steady state, 0 when none did.</summary>
    public static int CheckAllocations(int operations, TextWriter output)
    {
        output.WriteLine($"Allocation checks: {operations} operations each after the warm-up, bytes from the thread's allocation counter.");
        output.WriteLine();
        output.WriteLine("| scenario | per | bytes/op | gen0 | verdict |");
        output.WriteLine("|---|---|---:|---:|---|");
        bool clean = true;
        foreach (var c in QuickCases.AllocationChecks(operations))
        {
            var r = Measure(c);
            bool ok = r.BytesPerOp == 0;
            clean &= ok && r.ErrorsLogged == 0;
            output.WriteLine($"| {r.Name} | {r.Unit} | {r.BytesPerOp.ToString("N1", CultureInfo.InvariantCulture)} | {r.Gen0} | {(ok ? "allocates nothing" : "ALLOCATES")} |");
        }
        return clean ? 0 : 1;
    }

    // A scenario is only set up by Setup, so making one just to read its name costs nothing.
    private static string NameOf(QuickCase c)
    {
        using var probe = c.Create();
        return probe.Name;
    }

    public static QuickResult Measure(QuickCase c, AllocationSampler? sampler = null)
    {
        using var scenario = new Measured(c.Create(), c.Operations);
        using var reference = c.Reference == null ? null : new Measured(c.Reference(), c.Operations);
        scenario.SetUp(c.WarmUp);
        reference?.SetUp(c.WarmUp);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        sampler?.Start();
        while (!scenario.Done)
        {
            scenario.Run(TurnLength);
            reference?.Run(TurnLength);
        }
        sampler?.Stop();
        return scenario.Result(reference?.Result(null));
    }

    /// <summary>One scenario being measured: its times, allocated bytes and collections, counted only while it runs.</summary>
    private sealed class Measured : IDisposable
    {
        private readonly IScenario m_scenario;
        private readonly long[] m_ticks;
        private readonly long[] m_cpuNs;
        private int m_done;
        private long m_bytes;
        private int m_gen0;
        private int m_errorsBefore;

        public Measured(IScenario scenario, int operations)
        {
            m_scenario = scenario;
            m_ticks = new long[operations];
            m_cpuNs = new long[operations];
        }

        public bool Done => m_done == m_ticks.Length;

        public void SetUp(int warmUpOps)
        {
            m_scenario.Setup();
            // Long enough for the runtime to finish compiling the hot code at its final tier, not just a few calls.
            var warmUp = Stopwatch.StartNew();
            for (int i = 0; i < warmUpOps || (warmUp.Elapsed < MinimumWarmUp && i < MaximumWarmUpOps); i++) m_scenario.RunOnce();
            m_errorsBefore = m_scenario.ErrorsLogged;
        }

        public void Run(int count)
        {
            int end = Math.Min(m_ticks.Length, m_done + count);
            int gen0 = GC.CollectionCount(0);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (; m_done < end; m_done++)
            {
                long cpu = ThreadClock.Nanoseconds();
                long start = Stopwatch.GetTimestamp();
                m_scenario.RunOnce();
                m_ticks[m_done] = Stopwatch.GetTimestamp() - start;
                m_cpuNs[m_done] = ThreadClock.Nanoseconds() - cpu;
            }
            // The stopwatch reads allocate nothing; the tick array was made before the count started.
            m_bytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
            m_gen0 += GC.CollectionCount(0) - gen0;
        }

        public QuickResult Result(QuickResult? reference)
        {
            var ticks = (long[])m_ticks.Clone();
            Array.Sort(ticks);
            var cpuNs = (long[])m_cpuNs.Clone();
            Array.Sort(cpuNs);
            double toUs = 1e6 / Stopwatch.Frequency;
            return new QuickResult(
                m_scenario.Name, m_scenario.Unit, ticks.Length,
                MeanUs: ticks.Average() * toUs,
                MedianUs: ticks[ticks.Length / 2] * toUs,
                P99Us: ticks[Math.Min(ticks.Length - 1, (int)(ticks.Length * 0.99))] * toUs,
                MaxUs: ticks[^1] * toUs,
                BytesPerOp: (double)m_bytes / ticks.Length,
                Gen0: m_gen0,
                ErrorsLogged: m_scenario.ErrorsLogged - m_errorsBefore,
                Reference: reference,
                CpuMedianUs: ThreadClock.Available ? cpuNs[cpuNs.Length / 2] / 1e3 : null);
        }

        public void Dispose() => m_scenario.Dispose();
    }

    public static void Print(IReadOnlyList<QuickResult> results, TextWriter output)
    {
        output.WriteLine("| scenario | per | ops | median us | p99 us | max us | bytes/op | gen0 | plain median us | plain p99 us | times plain | cpu median us | plain cpu median us | cpu times plain |");
        output.WriteLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var r in results)
        {
            var p = r.Reference;
            string reference = p == null ? "| | | " : $"| {Us(p.MedianUs)} | {Us(p.P99Us)} | {(r.MedianUs / p.MedianUs).ToString("0.0", CultureInfo.InvariantCulture)} ";
            string cpu = r.CpuMedianUs is not double c ? "| | | "
                : p?.CpuMedianUs is double pc ? $"| {Us(c)} | {Us(pc)} | {(c / pc).ToString("0.0", CultureInfo.InvariantCulture)} "
                : $"| {Us(c)} | | ";
            output.WriteLine($"| {r.Name} | {r.Unit} | {r.Operations} | {Us(r.MedianUs)} | {Us(r.P99Us)} | {Us(r.MaxUs)} | {r.BytesPerOp.ToString("N0", CultureInfo.InvariantCulture)} | {r.Gen0} {reference}{cpu}|");
        }
    }

    private static string Us(double us) => us.ToString(us < 100 ? "0.0" : "N0", CultureInfo.InvariantCulture);

    private static bool IsOptimised()
    {
        var attr = typeof(QuickRunner).Assembly.GetCustomAttributes(typeof(DebuggableAttribute), false).OfType<DebuggableAttribute>().FirstOrDefault();
        return attr == null || !attr.IsJITOptimizerDisabled;
    }
}
