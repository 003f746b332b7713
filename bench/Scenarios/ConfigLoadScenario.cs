using Engine;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// The start-up stand-in: reading every shipped config table into a new config root and building its lookup
/// tables, as the game scene does at start, then throwing the root away again.
/// </summary>
public sealed class ConfigLoadScenario : IScenario
{
    private BenchWorld? m_world;

    public string Name => "config root load (content/configs)";
    public string Unit => "load";

    public void Setup()
    {
        m_world = new BenchWorld();
        RunOnce();
        if (m_world.ErrorCount > 0) throw new InvalidOperationException("The shipped configs did not load cleanly: " + string.Join("; ", m_world.Logs.Errors.Select(e => e.Message)));
    }

    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void RunOnce()
    {
        var root = ConfigsContent.BuildConfigsObject(BenchWorld.ConfigsFolder);
        EngineObject.DestroyImmediate(root);
    }

    public void Dispose()
    {
        m_world?.Dispose();
        m_world = null;
    }
}
