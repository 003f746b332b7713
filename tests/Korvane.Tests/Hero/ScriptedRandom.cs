namespace Korvane.Tests.Hero;

/// <summary>
/// A random source that answers integer draws from a script (each answer checked against its range) and records
/// every draw; once the script is spent it answers the range's low end. Fractions come from a seeded source.
/// </summary>
public sealed class ScriptedRandom : Random
{
    private readonly Queue<int> m_script = new();
    private readonly Random m_fractions = new(3);

    public List<(int min, int max)> Draws { get; } = new();

    public ScriptedRandom Then(params int[] a_answers)
    {
        foreach (int a in a_answers) m_script.Enqueue(a);
        return this;
    }

    public int Left => m_script.Count;

    public override int Next(int minValue, int maxValue)
    {
        Draws.Add((minValue, maxValue));
        if (m_script.Count == 0) return minValue;
        int answer = m_script.Dequeue();
        if (answer < minValue || answer >= maxValue)
            throw new InvalidOperationException($"scripted {answer} is outside [{minValue}, {maxValue})");
        return answer;
    }

    public override int Next(int maxValue) => Next(0, maxValue);

    public override double NextDouble() => m_fractions.NextDouble();
}
