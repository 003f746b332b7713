namespace Engine;

/// <summary>The one seedable random source behind every random pick.</summary>
public sealed class GameRandom
{
    private Random m_random;

    public GameRandom(int seed) { m_random = new Random(seed); Seed = seed; }

    /// <summary>Draws from a source of the caller's (a scripted one in tests).</summary>
    public GameRandom(Random source) { m_random = source; }

    public int Seed { get; private set; }

    public void Reseed(int seed) { m_random = new Random(seed); Seed = seed; }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : m_random.Next(min, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)m_random.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public float Value => (float)m_random.NextDouble();

    public double NextDouble() => m_random.NextDouble();

    public int Next(int maxExclusive) => maxExclusive <= 0 ? 0 : m_random.Next(maxExclusive);

    /// <summary>The current world's random source.</summary>
    public static GameRandom Shared => EngineContext.Current.Random;
}
