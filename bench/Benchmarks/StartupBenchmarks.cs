using BenchmarkDotNet.Attributes;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Benchmarks;

/// <summary>Reading the shipped config root, the largest piece of start-up work that exists so far.</summary>
public class StartupBenchmarks : ScenarioBenchmark
{
    protected override IScenario Create() => new ConfigLoadScenario();

    [Benchmark]
    public void ConfigRootLoad() => RunOnce();
}
