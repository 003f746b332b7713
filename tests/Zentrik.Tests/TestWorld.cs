using Engine;
using Zentrik;

namespace Zentrik.Tests;

/// <summary>A headless world with an in-memory preference store, a fixed calendar and a log capture.</summary>
public sealed class TestWorld : IDisposable
{
    public TestWorld(DateTime? now = null, float step = 1f / 60f)
    {
        Host = new HeadlessHost(step: step);
        Prefs.Store = Store;
        Clock = new ManualWallClock(now ?? new DateTime(2024, 5, 14, 15, 0, 0));
        WallClock.Install(Clock);
        Logs = Log.Capture();
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Store { get; } = new();
    public ManualWallClock Clock { get; }
    public MemoryLogSink Logs { get; }

    public void Dispose() => Host.Dispose();
}
