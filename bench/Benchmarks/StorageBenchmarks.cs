using BenchmarkDotNet.Attributes;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Benchmarks;

/// <summary>The scrambled profile save and read-back, in memory.</summary>
public class SaveRoundTripBenchmarks : ScenarioBenchmark
{
    protected override IScenario Create() => new SaveRoundTripScenario();

    [Benchmark]
    public void SaveRoundTrip() => RunOnce();
}

/// <summary>One durable write of prefs.json in a temporary folder.</summary>
public class PreferenceWriteBenchmarks : ScenarioBenchmark
{
    protected override IScenario Create() => new PreferenceWriteScenario();

    [Benchmark]
    public void PreferenceFileWrite() => RunOnce();
}
