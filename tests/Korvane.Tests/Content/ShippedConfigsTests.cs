/*
 * Cross-checks the shipped tables: ids named in one are looked up in another, so renaming or
 * removing a row can fail a test about a different table. xUnit creates a new instance for each
 * test, so the constructor loads the tables into a new GameWorld, the test reads them through
 * m_configs, and Dispose then releases that world. Some item fields change meaning with the item's
 * type: on units Amount is the level, and on starting squads MaxAmount is.
 */
using Engine;
using Zentrik;

namespace Korvane.Tests.Content;

/// <summary>The authored tables in content/configs must load cleanly and hang together.</summary>
public sealed class ShippedConfigsTests : IDisposable
{
    // The merge board's authored size (columns x rows).
    private const int BoardWidth = 5;
    private const int BoardHeight = 7;

    /// <summary>
    /// A unit row must hold each of these exactly once at every level, so adding a stat here
    /// demands it of all shipped unit rows.
    /// </summary>
    private static readonly Attribute.EType[] FightStats =
    {
        Attribute.EType.HEALTH, Attribute.EType.DAMAGE, Attribute.EType.SPEED, Attribute.EType.RANGE,
        Attribute.EType.FIRERATE, Attribute.EType.PROJECTILE, Attribute.EType.ARMOR,
    };

    /// <summary>
    /// Types allowed in the initial inventory. A type added here also needs its own branch in the
    /// inventory test, or its ids go unchecked.
    /// </summary>
    private static readonly string[] KnownItemTypes =
        { Constants.Inv.TYPE_RES, Constants.Inv.TYPE_UNIT, Constants.Inv.TYPE_FIGHT_ENTRY, Constants.Skills.ResType };

    private readonly GameWorld m_world = new();
    private readonly Configs m_configs;

    public ShippedConfigsTests() => m_configs = m_world.LoadShippedConfigs();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void Every_table_loads_without_an_error_line()
    {
        // Projecting to the messages makes a failure print what went wrong while loading.
        Assert.Empty(m_world.Logs.Errors.Select(e => e.Message));
        Assert.True(Configs.Exist);
        // Other code reaches the tables through the static Configs.I, so it must be the very
        // object loaded for this test; equal contents would not do.
        Assert.Same(m_configs, Configs.I);
    }

    [Fact]
    public void Ids_are_unique_in_every_table()
    {
        AssertUnique(m_configs.AllUnits.Units!.Select(u => u.UID), "unit");
        AssertUnique(m_configs.heroes.heroes!.Select(h => h.id), "hero");
        AssertUnique(m_configs.skills.data!.Select(s => s.id), "skill");
        AssertUnique(m_configs.effects.allEffects!.Select(e => e.id), "effect");
        // A squad id recurs once per level, so the key joins id and level: X_0 and X_1 may stand
        // together, two rows of X_0 may not.
        AssertUnique(m_configs.AllUnits.Entries!.Select(e => $"{e.UID}_{e.Level}"), "squad level");
    }

    [Fact]
    public void Units_have_the_fight_stats_at_every_level_and_rows_carry_their_own_level()
    {
        var units = m_configs.AllUnits;
        foreach (var table in units.Units!)
        {
            Assert.StartsWith(Constants.Units.PREFIX, table.UID);
            Assert.NotEmpty(table.Data!);
            // A row's position is its level, so rows must run 0, 1, 2 with no gap or swap. A row
            // marked 2 at position 1 fails.
            for (int level = 0; level < table.Data!.Count; level++)
            {
                var row = table.Data[level];
                Assert.Equal(table.UID, row.UID);
                Assert.Equal(level, row.Level);
                // Counting catches a doubled stat as well as a missing one; a plain lookup would
                // hide the double.
                foreach (var stat in FightStats)
                    Assert.True(row.AttributesList!.Count(a => a.id == stat) == 1, $"{row.UID} L{level} must hold exactly one {stat}");
                Assert.True(row.GetAttributeValue(Attribute.EType.HEALTH) > 0, $"{row.UID} L{level} needs health");
                // Bounds are inclusive, so a value of 10 between 10 and 10 passes. For projectiles
                // a value of 0 or less skips the speed check, while value 1 with minimum 0 fails.
                foreach (var a in row.AttributesList!)
                {
                    // The projectile stat carries the projectile kind in its value and the flight speed in its minimum.
                    if (a.id == Attribute.EType.PROJECTILE)
                        Assert.True(a.currentValue <= 0 || a.minValue > 0, $"{row.UID} L{level} fires projectiles of speed 0");
                    else
                        Assert.True(a.minValue <= a.currentValue && a.currentValue <= a.maxValue, $"{row.UID} L{level} {a.id} lies outside its bounds");
                }
            }
        }
        // These ids are fixed in code, so their rows must exist whether or not another table
        // mentions them.
        foreach (var id in new[] { Constants.Units.ONE, Constants.Units.TWO, Constants.Units.THREE, Constants.Units.FOUR, LevelsConfig.CastleUnitUID })
            Assert.True(units.HasUnit(id), $"unit {id} is missing");
        Assert.True(units.Units!.Count(u => u.UID.StartsWith(Constants.Units.BOSS_PREFIX)) >= 2, "at least two bosses");
    }

    [Fact]
    public void Squads_exist_for_every_kind_with_levels_from_zero_and_known_units_at_levels_they_have()
    {
        var units = m_configs.AllUnits;
        foreach (var id in new[] { Constants.FightEntry.ONE, Constants.FightEntry.TWO, Constants.FightEntry.THREE, Constants.FightEntry.FOUR })
        {
            var levels = units.MergeTable![id];
            Assert.True(levels.Count >= 2, $"{id} must have levels to merge into");
            // As with unit rows, list position and level must agree: levels 0 and 2 without a 1
            // fail at position 1.
            for (int level = 0; level < levels.Count; level++) Assert.Equal(level, levels[level].Level);
        }
        foreach (var squad in units.Entries!)
        {
            Assert.StartsWith(Constants.FightEntry.PREFIX, squad.UID);
            Assert.InRange(squad.Units!.Count, 1, 7);
            foreach (var unit in squad.Units!)
            {
                Assert.Equal(Constants.Inv.TYPE_UNIT, unit.Type);
                Assert.True(units.HasUnit(unit.UID), $"{squad.UID} L{squad.Level} names unknown unit {unit.UID}");
                // Amount is the unit's level here, not a head count. A unit whose top level is 4
                // accepts 0 to 4, both ends included.
                Assert.InRange(unit.Amount, 0, units.GetUnitMaxLevel(unit.UID));
            }
        }
    }

    [Fact]
    public void Heroes_skills_and_effects_reference_each_other()
    {
        var heroes = m_configs.heroes.heroes!;
        Assert.True(heroes.Count >= 3, "at least three heroes");
        foreach (var hero in heroes)
        {
            Assert.StartsWith(Constants.Units.HERO_PREFIX, hero.id);
            // A hero's id doubles as its unit id, so a row in the hero table alone is not enough.
            Assert.True(m_configs.AllUnits.HasUnit(hero.id), $"hero {hero.id} has no unit rows");
            Assert.NotEmpty(hero.skills!);
            foreach (var skill in hero.skills!) Assert.True(m_configs.skills.GetData(skill, false) != null, $"hero {hero.id} names unknown skill {skill}");
        }
        foreach (var skill in m_configs.skills.data!)
        {
            Assert.True(skill.cooldown >= 0, skill.id);
            // Either list may be null and then counts as empty, but the two together must name at
            // least one effect.
            var effects = (skill.allyEffects ?? new()).Concat(skill.enemyEffects ?? new()).ToList();
            Assert.NotEmpty(effects);
            foreach (var effect in effects) Assert.True(m_configs.effects.Get(effect, false) != null, $"skill {skill.id} names unknown effect {effect}");
        }
        // The loop above proves only that effects named by skills exist. These ids are looked up
        // separately, so their rows must stay even when no skill uses them.
        foreach (var id in new[] { "E_HEAL", "E_DAMAGEx3", "E_DAMAGEx10", "E_SPEED", "E_FIRERATE", "E_INVULNERABILITY" })
            Assert.NotNull(m_configs.effects.Get(id, false));
    }

    [Fact]
    public void Effect_payloads_parse()
    {
        foreach (var effect in m_configs.effects.allEffects!)
        {
            Assert.StartsWith("E_", effect.id);
            Assert.NotEmpty(effect.payload!);
            foreach (var text in effect.payload!)
            {
                // The effect's type decides how its payload reads: modifier text that must parse
                // and then pass IsValid, or an address, which is checked here only for not being
                // blank.
                if (effect.type == EffectData.EType.ATTRIBUTE_MODIFIER)
                    Assert.True(AttributeModifierText.TryParse(text, out var mf) && AttributeModifiersStatics.IsValid(mf), $"{effect.id}: '{text}' does not parse");
                else
                    Assert.False(string.IsNullOrWhiteSpace(text), $"{effect.id} names an empty address");
            }
        }
    }

    [Fact]
    public void Initial_inventory_names_known_things_and_locks_unique_cells_inside_the_board()
    {
        var data = m_configs.InitialInventory.Data!;
        Assert.Contains(data, i => i.Type == Constants.Inv.TYPE_RES && i.UID == Constants.Inv.RES_SOFT && i.Amount > 0);
        Assert.Contains(data, i => i.Type == Constants.Inv.TYPE_UNIT);
        Assert.Contains(data, i => i.Type == Constants.Skills.ResType);
        Assert.Contains(data, i => i.Type == Constants.Inv.TYPE_FIGHT_ENTRY);
        foreach (var item in data)
        {
            Assert.Contains(item.Type, KnownItemTypes);
            if (item.Type == Constants.Inv.TYPE_RES) Assert.Equal(Constants.Inv.RES_SOFT, item.UID);
            // The squad lookup clamps levels, so a level past the squad's table would go unnoticed there.
            if (item.Type == Constants.Inv.TYPE_FIGHT_ENTRY)
                Assert.InRange(item.MaxAmount, 0, m_configs.AllUnits.GetFightEntryMaxLevel(item.UID));
            // Starting units are looked up in the hero table, so having unit rows does not qualify
            // an id.
            if (item.Type == Constants.Inv.TYPE_UNIT) Assert.NotNull(m_configs.heroes.GetHeroData(item.UID));
            if (item.Type == Constants.Skills.ResType) Assert.NotNull(m_configs.skills.GetData(item.UID, false));
        }

        var cells = m_configs.InitialInventory.LockedGridCells!;
        Assert.NotEmpty(cells);
        Assert.Equal(cells.Count, cells.Distinct().Count());
        foreach (var cell in cells)
        {
            // Cells count from 0, so on the 5 by 7 board x runs from 0 to 4 and y from 0 to 6.
            Assert.InRange(cell.x, 0, BoardWidth - 1);
            Assert.InRange(cell.y, 0, BoardHeight - 1);
            Assert.NotEqual(UserData.InitialEntryCell, cell);
        }
    }

    [Fact]
    public void Cycles_are_positive_and_reward_lists_are_filled_with_known_things()
    {
        Assert.True(m_configs.AllLevels.BossLevelCycle > 0);
        Assert.True(m_configs.AddFightEntry.LevelUpCycle > 0);
        Assert.True(m_configs.TrophyRoad.StageLevelsCycle > 0);

        Assert.NotEmpty(m_configs.AllLevels.BossList!);
        foreach (var boss in m_configs.AllLevels.BossList!)
        {
            Assert.StartsWith(Constants.Units.BOSS_PREFIX, boss.UnitUID);
            // Levels start at 0 and the unit's highest level is itself allowed.
            Assert.InRange(boss.UnitLevel, 0, m_configs.AllUnits.GetUnitMaxLevel(boss.UnitUID));
            Assert.True(boss.Scale > 0);
        }

        Assert.NotEmpty(m_configs.TrophyRoad.RewardListCycle!);
        foreach (var reward in m_configs.TrophyRoad.RewardListCycle!)
        {
            // A reward is either a skill that has a row or the soft currency. Comparing type and
            // id as a pair rejects any other resource.
            if (reward.Type == Constants.Skills.ResType) Assert.NotNull(m_configs.skills.GetData(reward.UID, false));
            else Assert.Equal((Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT), (reward.Type, reward.UID));
        }

        Assert.NotEmpty(m_configs.AddFightEntry.Entries!);
        foreach (var id in m_configs.AddFightEntry.Entries!) Assert.NotNull(m_configs.AllUnits.GetFightEntry(id, 0));
        // Prices and rewards are paid in the soft currency the player owns.
        foreach (var price in new[] { m_configs.AddFightEntry.BaseEntryCost, m_configs.UnlockCells.BaseCost, m_configs.AllLevels.RewardItem })
            Assert.Equal((Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT), (price.Type, price.UID));
        Assert.True(m_configs.UnlockCells.BaseCost.Amount > 0);
        // x is the lower end and y the upper; equal ends are allowed. Only the unit range also has
        // a floor, so a preset cannot be authored with a lower end of 0 units.
        Assert.True(m_configs.AllLevels.PresetsRange.x <= m_configs.AllLevels.PresetsRange.y);
        Assert.True(m_configs.AllLevels.UnitsInPresetsRange.x >= 1 && m_configs.AllLevels.UnitsInPresetsRange.x <= m_configs.AllLevels.UnitsInPresetsRange.y);
    }

    [Fact]
    public void There_are_at_least_three_visible_effect_colours()
    {
        var colors = m_configs.m_effectColors!;
        Assert.True(colors.Count >= 3);
        // Only an alpha of 0 is rejected; a partly transparent colour passes.
        for (int i = 0; i < colors.Count; i++) Assert.True(colors[i].A > 0, $"colour {i} is transparent");
    }

    [Fact]
    public void A_new_player_can_buy_two_squads_and_the_first_merges_with_the_starting_squad()
    {
        var start = m_configs.InitialInventory.Data!.First(i => i.Type == Constants.Inv.TYPE_FIGHT_ENTRY);
        // All soft currency rows are summed, so a starting balance split over several rows counts
        // in full.
        int coins = m_configs.InitialInventory.Data!.Where(i => i.UID == Constants.Inv.RES_SOFT).Sum(i => i.Amount);
        // The argument is the number of squads bought before, so 0 prices the first purchase and 1
        // the second. At 10 and 15 coins the player would have to start with at least 25.
        int firstTwo = m_configs.AddFightEntry.GetEntryCost(0).Amount + m_configs.AddFightEntry.GetEntryCost(1).Amount;
        Assert.True(firstTwo > 0 && coins >= firstTwo, $"{coins} coins for {firstTwo}");
        // The first squad on sale must be of the starting squad's kind, and the starting one must
        // be at level 0. No merge is carried out here; only the ids and the level are compared.
        Assert.Equal(start.UID, m_configs.AddFightEntry.GetEntry(0));
        Assert.Equal(0, start.MaxAmount);

        // Prices and rewards rise with progress.
        Assert.True(m_configs.AddFightEntry.GetEntryCost(20).Amount > m_configs.AddFightEntry.GetEntryCost(0).Amount);
        var levels = m_configs.AllLevels;
        // Even a lost fight on level 1 must pay something. Growth is compared for wins at levels 1
        // and 20 only, so a dip between them would not show.
        Assert.True(levels.GetFightReward(1, FightController.EFightResult.LOSE).Amount > 0);
        Assert.True(levels.GetFightReward(20, FightController.EFightResult.WIN).Amount > levels.GetFightReward(1, FightController.EFightResult.WIN).Amount);
    }

    private static void AssertUnique(IEnumerable<string> ids, string what)
    {
        // Groups with more than one member are the duplicates, and taking the key lists each once:
        // a, b, a, a reports just a.
        var duplicates = ids.GroupBy(i => i).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.True(duplicates.Count == 0, $"duplicate {what} ids: {string.Join(", ", duplicates)}");
    }
}
