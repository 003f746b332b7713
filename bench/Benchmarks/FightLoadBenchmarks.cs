using BenchmarkDotNet.Attributes;
using Korvane.Bench.Reference;
using Korvane.Bench.Scenarios;
using Korvane.Bench.Scenarios.FightLoad;

namespace Korvane.Bench.Benchmarks;

/// <summary>A whole headless fight frame, drawing included, at a number of units a side.</summary>
public class FightLoadBenchmarks : ScenarioBenchmark
{
    [Params(50, 100, 200, 400)]
    public int PerSide { get; set; }

    protected override IScenario Create() => new FightLoadScenario(PerSide);

    [Benchmark]
    public void FightLoadFrame() => RunOnce();
}

/// <summary>The same fight written over plain arrays: the floor the engine's frame is measured against.</summary>
public class PlainFightLoadBenchmarks : ScenarioBenchmark
{
    [Params(50, 100, 200, 400)]
    public int PerSide { get; set; }

    protected override IScenario Create() => new PlainFightLoadScenario(PerSide);

    [Benchmark]
    public void PlainFightLoadFrame() => RunOnce();
}
