using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Reference;

/// <summary>
/// The countdown of <see cref="EffectTickScenario"/> written the plain way: an array of remaining times, each
/// lowered by the step and tested against 0. What the effect manager costs beyond this is its own.
/// </summary>
public sealed class PlainCountdownScenario : IScenario
{
    private readonly float[] m_left;

    public PlainCountdownScenario(int effects) { m_left = new float[effects]; }

    public string Name => $"plain countdown, {m_left.Length} timers";
    public string Unit => "tick";
    public int ErrorsLogged => 0;
    public int Ended { get; private set; }

    public void Setup() => Array.Fill(m_left, 1e7f);

    public void RunOnce()
    {
        for (int i = 0; i < m_left.Length; i++)
        {
            m_left[i] -= 1f / 60f;
            if (m_left[i] <= 0) Ended++;
        }
    }

    public void Dispose() { }
}
