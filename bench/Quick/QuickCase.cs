using Korvane.Bench.Reference;
using Korvane.Bench.Scenarios;
using Korvane.Bench.Scenarios.FightLoad;

namespace Korvane.Bench.Quick;

/// <summary>
/// A scenario with how many operations the quick run measures (after a short warm-up of its own), and
/// optionally a plain reference doing the same work, measured beside it in the same run.
/// </summary>
public sealed record QuickCase(Func<IScenario> Create, int Operations, int WarmUp, Func<IScenario>? Reference = null);

/// <summary>The scenarios of the quick run, in the order of the table.</summary>
public static class QuickCases
{
    public static IReadOnlyList<QuickCase> All(int frames) => new QuickCase[]
    {
        new(() => new FightScenario(50), frames, 60, () => new PlainFightLoadScenario(50)),
        new(() => new FightScenario(100), frames, 60, () => new PlainFightLoadScenario(100)),
        new(() => new FightScenario(200), frames, 60, () => new PlainFightLoadScenario(200)),
        new(() => new FightScenario(400), frames, 60, () => new PlainFightLoadScenario(400)),
        new(() => new HeroFightScenario(50), frames, 60, () => new FightScenario(50)),
        new(() => new HeroFightScenario(100), frames, 60, () => new FightScenario(100)),
        new(() => new HeroFightScenario(200), frames, 60, () => new FightScenario(200)),
        new(() => new HeroFightScenario(400), frames, 60, () => new FightScenario(400)),
        new(() => new EffectTickScenario(10), frames, 60, () => new PlainCountdownScenario(10)),
        new(() => new EffectTickScenario(100), frames, 60, () => new PlainCountdownScenario(100)),
        new(() => new EffectTickScenario(1000), frames, 60, () => new PlainCountdownScenario(1000)),
        new(() => new FightLoadScenario(50), frames, 60, () => new PlainFightLoadScenario(50)),
        new(() => new FightLoadScenario(100), frames, 60, () => new PlainFightLoadScenario(100)),
        new(() => new FightLoadScenario(200), frames, 60, () => new PlainFightLoadScenario(200)),
        new(() => new FightLoadScenario(400), frames, 60, () => new PlainFightLoadScenario(400)),
        new(() => new MovingObjectsScenario(100), frames, 60, () => new PlainMovingObjectsScenario(100)),
        new(() => new MovingObjectsScenario(400), frames, 60, () => new PlainMovingObjectsScenario(400)),
        new(() => new MovingObjectsScenario(400, pointerMoves: true), frames, 60),
        new(() => new QueryScenario(800, nearest: false), frames, 60, () => new PlainQueryScenario(800, nearest: false)),
        new(() => new QueryScenario(3200, nearest: false), frames, 60, () => new PlainQueryScenario(3200, nearest: false)),
        new(() => new QueryScenario(800, nearest: true), frames, 60, () => new PlainQueryScenario(800, nearest: true)),
        new(() => new QueryScenario(3200, nearest: true), frames, 60, () => new PlainQueryScenario(3200, nearest: true)),
        new(() => new PhysicsScenario(200), frames, 60),
        new(() => new PhysicsScenario(800), frames, 60),
        new(() => new TweenScenario(1000), frames, 60),
        new(() => new AwaitLoopScenario(800), frames, 60),
        new(() => new PooledSpawnScenario(400), frames, 60),
        new(() => new SaveRoundTripScenario(), 200, 20),
        new(() => new PreferenceWriteScenario(), 50, 5),
        new(() => new ConfigLoadScenario(), 50, 5),
    };

    /// <summary>
    /// The steady loops that must allocate nothing per operation: awaited waits, pooled spawns and removals
    /// (activation and deactivation included), the world hit-test of a sweeping pointer, and the fight load.
    /// </summary>
    public static IReadOnlyList<QuickCase> AllocationChecks(int operations) => new QuickCase[]
    {
        new(() => new AwaitLoopScenario(800), operations, 60),
        new(() => new PooledSpawnScenario(400), operations, 60),
        new(() => new MovingObjectsScenario(400, pointerMoves: true), operations, 60),
        new(() => new FightLoadScenario(100), operations, 60),
        new(() => new FightLoadScenario(400), operations, 60),
    };
}
