using BenchmarkDotNet.Attributes;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Benchmarks;

/// <summary>A whole headless frame of a real fight, both sides fighting, nobody dying.</summary>
public class FightFrameBenchmarks : ScenarioBenchmark
{
    [Params(50, 100, 200, 400)]
    public int PerSide { get; set; }

    protected override IScenario Create() => new FightScenario(PerSide);

    [Benchmark]
    public void FightFrame() => RunOnce();
}
