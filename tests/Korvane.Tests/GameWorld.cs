using Engine;
using Zentrik;

namespace Korvane.Tests;

/// <summary>
/// A headless world for game-data tests: seeded random source, in-memory preferences, a log capture, and
/// helpers to stand up a config root (the shipped tables or a small fixture) and a loaded profile.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public GameWorld(int seed = 7)
    {
        Host = new HeadlessHost(seed);
        Prefs.Store = Store;
        Logs = Log.Capture();
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Store { get; } = new();
    public MemoryLogSink Logs { get; }

    public static string ShippedConfigsFolder => Path.Combine(AppContext.BaseDirectory, "content", ConfigsContent.FolderName);

    public Configs LoadShippedConfigs() => ConfigsContent.BuildConfigsObject(ShippedConfigsFolder).GetComponent<Configs>()!;

    /// <summary>A config root with default assets, filled by the test; the tables are built afterwards.</summary>
    public Configs MakeConfigs(Action<Configs> a_fill)
    {
        var root = new GameObject(Constants.Path.CONFIGS).AddComponent<Configs>();
        a_fill(root);
        root.AllUnits.OnEnable();
        root.skills.OnEnable();
        root.effects.OnEnable();
        root.heroes.OnEnable();
        return root;
    }

    /// <summary>A profile facade with statistics on its object, begun (it loads from the store and binds itself).</summary>
    public UserController StartUser()
    {
        var go = new GameObject("TheGameMode");
        go.AddComponent<Stats>();
        var user = go.AddComponent<UserController>();
        user.BeginPlay();
        return user;
    }

    public void Dispose() => Host.Dispose();
}

/// <summary>Small builders for unit and squad rows.</summary>
public static class Rows
{
    public static Attribute Stat(Attribute.EType id, float value, float min = 0f, float? max = null) =>
        new(id, min, max ?? value, value, value);

    public static UnitLevelsData Unit(string uid, int levels, float health = 100, float damage = 10, float fireRate = 1) => new()
    {
        UID = uid,
        Data = Enumerable.Range(0, levels).Select(l => new UnitData
        {
            UID = uid,
            Level = l,
            AttributesList = new List<Attribute>
            {
                Stat(Attribute.EType.HEALTH, health * (l + 1)),
                Stat(Attribute.EType.DAMAGE, damage * (l + 1)),
                Stat(Attribute.EType.FIRERATE, fireRate),
            },
        }).ToList(),
    };

    public static FightEntryData Squad(string uid, int level, string unitId, int unitCount, int unitLevel = 0) => new()
    {
        UID = uid,
        Level = level,
        Units = Enumerable.Range(0, unitCount).Select(_ => new Item(Constants.Inv.TYPE_UNIT, unitId, unitLevel, 0)).ToList(),
    };

    /// <summary>Squad levels 0..levels-1 holding level+1 units of the unit at level 0.</summary>
    public static IEnumerable<FightEntryData> SquadLevels(string uid, string unitId, int levels) =>
        Enumerable.Range(0, levels).Select(l => Squad(uid, l, unitId, l + 1));
}
