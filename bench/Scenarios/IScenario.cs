namespace Korvane.Bench.Scenarios;

/// <summary>
/// One measured piece of work. The same scenario object backs the BenchmarkDotNet suite and the quick
/// stopwatch run, so both measure exactly the same thing.
/// </summary>
public interface IScenario : IDisposable
{
    /// <summary>Short name shown in the quick table, for example "frame step, 200 units".</summary>
    string Name { get; }

    /// <summary>What one <see cref="RunOnce"/> is ("frame", "round trip", "load").</summary>
    string Unit { get; }

    /// <summary>Builds the world and runs it into its steady state; not measured.</summary>
    void Setup();

    /// <summary>Errors logged in the scenario's world so far (a clean run logs none).</summary>
    int ErrorsLogged { get; }

    /// <summary>One measured operation.</summary>
    void RunOnce();
}
