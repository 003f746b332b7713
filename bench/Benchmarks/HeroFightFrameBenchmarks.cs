using BenchmarkDotNet.Attributes;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Benchmarks;

/// <summary>A whole headless frame of a real fight with the hero firing its skills as soon as they are ready and pickups dropping.</summary>
public class HeroFightFrameBenchmarks : ScenarioBenchmark
{
    [Params(50, 100, 200, 400)]
    public int PerSide { get; set; }

    protected override IScenario Create() => new HeroFightScenario(PerSide);

    [Benchmark]
    public void HeroFightFrame() => RunOnce();
}

/// <summary>One side's effect countdown with 10, 100 or 1000 running effects.</summary>
public class EffectTickBenchmarks : ScenarioBenchmark
{
    [Params(10, 100, 1000)]
    public int Effects { get; set; }

    protected override IScenario Create() => new EffectTickScenario(Effects);

    [Benchmark]
    public void EffectTick() => RunOnce();
}
