using Engine;
using Zentrik;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// A headless world as the benchmarks need it: fixed seed and step, in-memory preferences unless a scenario
/// installs its own store, and a log capture so that errors can be counted instead of printed.
/// </summary>
public sealed class BenchWorld : IDisposable
{
    public const int Seed = 12345;

    public BenchWorld(int seed = Seed)
    {
        Host = new HeadlessHost(seed);
        Prefs.Store = new MemoryPreferenceStore();
        Logs = Log.Capture();
    }

    public HeadlessHost Host { get; }
    public MemoryLogSink Logs { get; }
    public EngineContext Context => Host.Context;

    /// <summary>The shipped config tables beside the program (copied from content/ at build time).</summary>
    public static string ConfigsFolder => Path.Combine(ContentPaths.Root, ConfigsContent.FolderName);

    public int ErrorCount => Logs.Errors.Count();

    public void Dispose() => Host.Dispose();
}
