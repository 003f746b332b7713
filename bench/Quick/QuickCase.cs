using Korvane.Bench.Scenarios;

namespace Korvane.Bench.Quick;

/// <summary>A scenario with how many operations the quick run measures (after a short warm-up of its own).</summary>
public sealed record QuickCase(Func<IScenario> Create, int Operations, int WarmUp);

/// <summary>The scenarios of the quick run, in the order of the table.</summary>
public static class QuickCases
{
    public static IReadOnlyList<QuickCase> All(int frames) => new QuickCase[]
    {
        new(() => new FightScenario(50), frames, 60),
        new(() => new FightScenario(100), frames, 60),
        new(() => new FightScenario(200), frames, 60),
        new(() => new FightScenario(400), frames, 60),
        new(() => new ArenaScenario(100), frames, 60),
        new(() => new ArenaScenario(200), frames, 60),
        new(() => new ArenaScenario(400), frames, 60),
        new(() => new PhysicsScenario(200), frames, 60),
        new(() => new PhysicsScenario(800), frames, 60),
        new(() => new TweenScenario(1000), frames, 60),
        new(() => new AwaitLoopScenario(800), frames, 60),
        new(() => new SaveRoundTripScenario(), 200, 20),
        new(() => new PreferenceWriteScenario(), 50, 5),
        new(() => new ConfigLoadScenario(), 50, 5),
    };
}
