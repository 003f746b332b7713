using Engine;
using Zentrik;

namespace Korvane.Tests.Content;

/// <summary>
/// The shipped tables played through the data rules: a new player buys, merges and meets a first enemy army
/// clearly weaker than their board, and the armies grow as the player keeps winning.
/// </summary>
public sealed class ShippedTuningTests : IDisposable
{
    private readonly GameWorld m_world = new(seed: 3);

    public ShippedTuningTests() => m_world.LoadShippedConfigs();

    public void Dispose() => m_world.Dispose();

    // Health times damage per second, summed: a rough measure of what a side can do.
    private static float Power(IEnumerable<UnitData> rows) => rows.Sum(r =>
        r.GetAttributeValue(Attribute.EType.HEALTH) * r.GetAttributeValue(Attribute.EType.DAMAGE) * r.GetAttributeValue(Attribute.EType.FIRERATE));

    private static IEnumerable<UnitData> Rows(FightLevelData level) =>
        level.Presets.SelectMany(p => p.Units).Select(u => Configs.I.AllUnits.GetUnitData(u.UID, u.Amount)!);

    private static void Buy(UserController user, Vector2Int cell)
    {
        var cost = KorvaneStatics.GetUnitCost();
        Assert.True(user.RemoveItem(cost), $"cannot pay {cost}");
        var entry = new FightEntryData(Configs.I.AllUnits.GetFightEntry(Configs.I.AddFightEntry.GetEntry(user.EntryCostCounter), KorvaneStatics.GetUnitFromButtonLevel()));
        entry.SetPos(cell);
        Assert.True(user.AddNewEntryRoutine(entry, 1));
    }

    [Fact]
    public void A_new_player_buys_merges_and_faces_a_weaker_first_army()
    {
        var user = m_world.StartUser();
        user.Entries[0].SetPos(new Vector2Int(0, 0));
        Buy(user, new Vector2Int(1, 0));
        Buy(user, new Vector2Int(2, 0));

        var first = user.Entries[0];
        var bought = user.Entries[1];
        Assert.True(KorvaneStatics.CanMerge(first, bought));
        var merged = KorvaneStatics.LevelUp(first, 1)!;
        Assert.True(user.RemoveEntry(bought.GetPos()));
        Assert.True(user.EntryLevelIUp(merged));
        Assert.Equal(1, user.Entries[0].Level);

        var level = Configs.I.AllLevels.GetLevelData();
        Assert.NotEmpty(level.Presets);
        var hero = user.GetCurrentPlayerUnit(out _)!;
        float player = Power(user.Units) + Power(new[] { hero });
        float enemy = Power(Rows(level));
        Assert.True(enemy * 2f < player, $"first army {enemy} against the player's {player}");
        Assert.Empty(m_world.Logs.Errors);
    }

    // The shipped levels table: the difficulty a generation takes from that many fights and wins, and the enemy
    // pool it makes of twelve level-2 units. A new player and one winning a sixth of the fights meet the smallest army.
    [Theory]
    [InlineData(0, 0, 0.00001f, 28)]
    [InlineData(10, 2, 0.00013f, 28)]
    [InlineData(10, 7, 0.06754f, 32)]
    [InlineData(10, 10, 0.40188f, 44)]
    [InlineData(40, 40, 0.78353f, 58)]
    public void Armies_grow_with_the_win_rate(int combats, int wins, float difficulty, int poolSize)
    {
        var user = m_world.StartUser();
        user.UStats!.Set_INT(Constants.UserStats.CombatsTotal, combats);
        user.UStats.Set_INT(Constants.UserStats.CombatsWin, wins);

        var levels = Configs.I.AllLevels;
        float coef = levels.GetGenerationInfo().difficultyCoef;
        Assert.Equal(difficulty, coef, 0.00001f);
        var army = Enumerable.Range(0, 12).Select(i => new Item(Constants.Inv.TYPE_UNIT, i % 2 == 0 ? Constants.Units.ONE : Constants.Units.TWO, 2, 100)).ToList();
        Assert.Equal(poolSize, levels.BaseUnits(army, coef).Count);
    }

    [Fact]
    public void The_first_boss_is_the_second_entry_of_the_boss_list()
    {
        var levels = Configs.I.AllLevels;
        int firstBossLevel = levels.BossLevelCycle;
        var boss = levels.GenerateBossPresetData(firstBossLevel, 0.1f)!;
        Assert.Equal(levels.BossList![1].UnitUID, boss.Units[0].UID);
    }
}
