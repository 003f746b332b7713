using BenchmarkDotNet.Attributes;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Benchmarks;

/// <summary>A frame with a thousand endless tweens.</summary>
public class TweenBenchmarks : ScenarioBenchmark
{
    public const int Tweens = 1000;

    protected override IScenario Create() => new TweenScenario(Tweens);

    [Benchmark]
    public void TweenFrame() => RunOnce();
}
