using Engine;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// Steady asynchronous loops and nothing else: each loop awaits a game-time delay, a frame and a condition in
/// turn, on a token bound to its object's destruction, the way unit brains and interface delays do. One
/// operation is one frame; in the steady state it should allocate nothing.
/// </summary>
public sealed class AwaitLoopScenario : IScenario
{
    public const int WarmUpFrames = 120;

    private BenchWorld? m_world;
    private readonly List<Task> m_loops = new();

    public AwaitLoopScenario(int loops) { Loops = loops; }

    public int Loops { get; }
    public string Name => $"await loops, {Loops} loops";
    public string Unit => "frame";

    public void Setup()
    {
        m_world = new BenchWorld();
        for (int i = 0; i < Loops; i++)
        {
            var owner = new GameObject($"loop {i}");
            m_loops.Add(Loop(owner.GetCancellationTokenOnDestroy(), 0.1f + (i % 10) * 0.03f));
        }
        m_world.Host.RunFrames(WarmUpFrames);
        if (m_loops.Any(t => t.IsCompleted)) throw new InvalidOperationException("A loop ended early.");
    }

    private static async Task Loop(CancellationToken token, float period)
    {
        // A cached delegate: a lambda capturing a local here would make a closure per wait.
        Func<bool> evenFrame = static () => (Time.FrameCount & 1) == 0;
        while (!token.IsCancellationRequested)
        {
            await GameTask.Delay(period, token);
            await GameTask.NextFrame(token);
            await GameTask.WaitUntil(evenFrame, token);
        }
    }

    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void RunOnce() => m_world!.Host.RunFrame();

    public void Dispose()
    {
        m_loops.Clear();
        m_world?.Dispose();
        m_world = null;
    }
}
