using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// One side's effect manager counting down a number of running timed effects over a side of units: its frame
/// step alone (<see cref="EffectsController.Tick"/>). The effects are long enough never to end while measured, so
/// the work is the countdown itself, which should grow with the running effects and allocate nothing.
/// </summary>
public sealed class EffectTickScenario : IScenario
{
    public const int Units = 100;

    private BenchWorld? m_world;
    private EffectsController? m_side;

    public EffectTickScenario(int effects) { Effects = effects; }

    public int Effects { get; }
    public string Name => $"effect countdown, {Effects} effects on {Units} units";
    public string Unit => "tick";
    public int ErrorsLogged => m_world?.ErrorCount ?? 0;

    public void Setup()
    {
        m_world = new BenchWorld();
        var root = new GameObject(Constants.Path.CONFIGS).AddComponent<Configs>();
        root.effects.allEffects = Enumerable.Range(0, Effects)
            .Select(i => new EffectData { id = "E_BENCH_" + i, type = EffectData.EType.ATTRIBUTE_MODIFIER, duration = 1e7f, payload = new() { "ARMOR|ADD|1" } })
            .ToList();
        root.effects.OnEnable();

        var units = new List<FightUnit>(Units);
        for (int i = 0; i < Units; i++)
        {
            var go = new GameObject("unit " + i);
            go.AddComponent<AttributeSet>().Init(new List<Attribute> { new(Attribute.EType.HEALTH, 0, 100, 100, 100), new(Attribute.EType.ARMOR, 0, 0, 0, 0) });
            units.Add(go.AddComponent<FightUnit>());
        }
        var holder = new GameObject("effects");
        holder.SetActive(false);
        m_side = holder.AddComponent<EffectsController>();
        m_side.BeginPlay(units);
        m_side.Enabled = false; // ticked by the scenario only
        for (int i = 0; i < Effects; i++) m_side.ActivateEffect(units[0], "E_BENCH_" + i);
        m_side.Tick(0f);
    }

    public void RunOnce() => m_side!.Tick(1f / 60f);

    public void Dispose() => m_world?.Dispose();
}
