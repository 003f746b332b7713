using BenchmarkDotNet.Attributes;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Benchmarks;

/// <summary>A whole headless frame of two teams walking at each other (half the units on each side).</summary>
public class FrameStepBenchmarks : ScenarioBenchmark
{
    [Params(100, 200, 400)]
    public int Units { get; set; }

    protected override IScenario Create() => new ArenaScenario(Units);

    [Benchmark]
    public void FrameStep() => RunOnce();
}
