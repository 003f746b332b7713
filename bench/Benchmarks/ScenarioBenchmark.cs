using BenchmarkDotNet.Attributes;
using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Benchmarks;

/// <summary>
/// Runs one scenario under BenchmarkDotNet: set up once per parameter value, then the measured operation.
/// Allocated bytes per operation come from the memory diagnoser.
/// </summary>
[MemoryDiagnoser]
public abstract class ScenarioBenchmark
{
    private IScenario? m_scenario;

    protected abstract IScenario Create();

    [GlobalSetup]
    public void Setup()
    {
        m_scenario = Create();
        m_scenario.Setup();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_scenario?.Dispose();
        m_scenario = null;
    }

    protected void RunOnce() => m_scenario!.RunOnce();
}
