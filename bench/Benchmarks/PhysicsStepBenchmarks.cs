using BenchmarkDotNet.Attributes;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Benchmarks;

/// <summary>The physics step alone, with dynamic circles at a constant density.</summary>
public class PhysicsStepBenchmarks : ScenarioBenchmark
{
    [Params(200, 800)]
    public int Circles { get; set; }

    protected override IScenario Create() => new PhysicsScenario(Circles);

    [Benchmark]
    public void PhysicsStep() => RunOnce();
}
