using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane.Tests.Fight;

/// <summary>
/// A headless world for the fight's parts: the shipped tables (or the caller's), the fight's catalogue entries,
/// a camera and the object pool with the fight's effects, projectiles and the grey material. Units are made
/// from the real template and wait for their look.
/// </summary>
public sealed class FightWorld : IDisposable
{
    public FightWorld(int seed = 7, Action<Configs>? a_configs = null)
    {
        World = new GameWorld(seed);
        Configs = a_configs == null ? World.LoadShippedConfigs() : World.MakeConfigs(a_configs);
        Assets.Catalogue = new AssetCatalogue();
        KorvaneContent.Register(Assets.Catalogue);
        new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>().OrthographicSize = 12;
        var poolObject = new GameObject(nameof(TheObjectPool));
        poolObject.SetActive(false);
        Pool = poolObject.AddComponent<TheObjectPool>();
        Pool.Pools = FightContent.Pools().ToList();
        Pool.Materials = FightContent.Materials();
        poolObject.SetActive(true);
    }

    public GameWorld World { get; }
    public HeadlessHost Host => World.Host;
    public MemoryLogSink Logs => World.Logs;
    public Configs Configs { get; }
    public TheObjectPool Pool { get; }

    public IEnumerable<string> Errors => Logs.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>A unit from the fight-unit (or hero) template, bound to the config row, with its look loaded.</summary>
    public FightUnit Unit(string a_id, int a_level, int a_team, Vector3 a_position = default, bool a_hero = false) =>
        Unit(Configs.AllUnits.GetUnitData(a_id, a_level)!, a_team, a_position, a_hero);

    /// <summary>A unit with a hand-made row (the stats the test needs), its look loaded.</summary>
    public FightUnit Unit(UnitData a_row, int a_team, Vector3 a_position = default, bool a_hero = false)
    {
        var go = a_hero ? FightUnitTemplates.PlayerFightUnit(null) : FightUnitTemplates.FightUnit(null);
        go.Transform.Position = a_position;
        var unit = go.GetComponent<FightUnit>()!;
        unit.Refresh(a_row, a_team);
        Assert.True(Host.RunUntil(() => unit.MyVisual != null, 2f), $"the look of {a_row.UID} L{a_row.Level} did not load");
        return unit;
    }

    public static UnitData Row(string a_id, int a_level, params (Attribute.EType id, float value)[] a_stats) => new()
    {
        UID = a_id,
        Level = a_level,
        AttributesList = a_stats.Select(s => Rows.Stat(s.id, s.value)).ToList(),
    };

    public void Dispose() => World.Dispose();
}
