/*
 * Tests the shared game rules in KorvaneStatics: special levels, rounding, prices, levelling and
 * merging of squads, item conversion, asset paths and attack range. The rules are static and read
 * the current configs and user, so a test's setup decides what they see: no configs, configs
 * alone, or configs with a started user. A fresh GameWorld is made for each test and disposed
 * after it. RangeRulesTests works on bare transforms and needs no configs.
 */
using Zentrik;

namespace Korvane.Tests.Rules;

public sealed class KorvaneStaticsTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// A boss level is a positive multiple of the cycle, and a castle level is the one right after
    /// a boss. With cycle 5, level 15 is a boss and 16 a castle, but level 1 is neither because no
    /// boss comes before it. A cycle of zero or below gives no special levels, which also keeps it
    /// out of the division.
    /// </summary>
    [Theory]
    [InlineData(5, 5, true, false)]
    [InlineData(5, 10, true, false)]
    [InlineData(5, 15, true, false)]
    [InlineData(5, 6, false, true)]
    [InlineData(5, 11, false, true)]
    [InlineData(5, 16, false, true)]
    [InlineData(5, 1, false, false)]
    [InlineData(5, 0, false, false)]
    [InlineData(5, 7, false, false)]
    [InlineData(3, 3, true, false)]
    [InlineData(3, 4, false, true)]
    [InlineData(3, 5, false, false)]
    [InlineData(1, 1, true, false)]
    [InlineData(0, 10, false, false)]
    [InlineData(-3, 6, false, false)]
    public void Boss_and_castle_levels(int cycle, int level, bool boss, bool castle)
    {
        m_world.MakeConfigs(c => c.AllLevels.BossLevelCycle = cycle);
        Assert.Equal(boss, KorvaneStatics.IsBossLevel(level));
        Assert.Equal(castle, KorvaneStatics.IsCastleLevel(level));
    }

    [Fact]
    public void Without_a_config_root_no_level_is_special()
    {
        // No configs are made in this test, so the rules must answer false instead of failing on
        // the missing root.
        Assert.False(KorvaneStatics.IsBossLevel(3));
        Assert.False(KorvaneStatics.IsCastleLevel(4));
    }

    /// <summary>
    /// The remainder by 50 is dropped: 149 loses 49 and gives 100, and -149 gives -100 rather than
    /// -150.
    /// </summary>
    [Theory]
    [InlineData(149, 100)]
    [InlineData(150, 150)]
    [InlineData(-149, -100)]
    [InlineData(49, 0)]
    public void Fifty_steps_cut_toward_zero(int value, int expected) => Assert.Equal(expected, KorvaneStatics.GetFiftyAlignedDigit(value));

    /// <summary>
    /// A tie goes to the even neighbour, so 1.5 and 2.5 both give 2. NaN becomes 0 and positive
    /// infinity the largest int, where a plain cast would not give a dependable value.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(1.5f, 2)]
    [InlineData(2.5f, 2)]
    [InlineData(-2.5f, -2)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, int.MaxValue)]
    public void Rounding_is_half_to_even_and_safe(float value, int expected) => Assert.Equal(expected, KorvaneStatics.RoundToInt(value));

    [Fact]
    public void Fallbacks_without_a_running_game()
    {
        // Configs are present but no user is started, which is what sends the calls below to their
        // fallback values.
        m_world.StandardConfigs();
        Assert.Equal(1, KorvaneStatics.PlayerTeamID);
        Assert.Equal(2, KorvaneStatics.EnemyTeamID);
        Assert.Equal(777, KorvaneStatics.GetUnitCost().Amount);
        Assert.Equal(777, KorvaneStatics.GetCellCost().Amount);
        Assert.Equal(Constants.Inv.RES_SOFT, KorvaneStatics.GetCellCost().UID);
        Assert.False(KorvaneStatics.UserHasResForUnitFromButton());
        Assert.Equal(0, KorvaneStatics.GetUnitFromButtonLevel());
        // The fallback hero level is 1, while a started user without a hero level gives 0 in the
        // next test. The two cases must not be merged.
        Assert.Equal(1, KorvaneStatics.GetActiveHeroLevel());
        Assert.Equal(0, KorvaneStatics.PlayerTotalCombats());
        Assert.Equal(0, KorvaneStatics.MaxPlayerEntryLevel("FE_ONE"));
        Assert.False(KorvaneStatics.IsUserFirstMetThisUnit(new FightEntryData { UID = "FE_ONE" }));
    }

    [Fact]
    public void Rules_read_the_running_game()
    {
        m_world.StandardConfigs();
        var user = m_world.StartUser();
        // The enemy is the other one of teams 1 and 2, so moving the user to team 2 makes the
        // enemy team 1.
        user.TeamID = 2;
        Assert.Equal(2, KorvaneStatics.PlayerTeamID);
        Assert.Equal(1, KorvaneStatics.EnemyTeamID);

        // price curve 100 x + 100 over the squads bought; cells: 1000 / (0.5 x cells locked)
        Assert.Equal(100, KorvaneStatics.GetUnitCost().Amount);
        Assert.Equal(600, KorvaneStatics.GetCellCost().Amount);
        Assert.True(KorvaneStatics.UserHasResForUnitFromButton());
        Assert.False(KorvaneStatics.UserHasResForCellUnlock());

        // With 25 squads bought the price is 100 x 25 + 100 = 2600. The level of the squad sold by
        // the button rises from its fallback of 0 to 2 with the same counter.
        user.UData!.EntryCostCounter = 25;
        Assert.Equal(2600, KorvaneStatics.GetUnitCost().Amount);
        Assert.Equal(2, KorvaneStatics.GetUnitFromButtonLevel());

        // The argument stays 1 in both calls, so the change of environment comes from the user's
        // current level alone.
        user.UData.CurrentLevel = 15;
        Assert.Equal(0, KorvaneStatics.GetEnvironmentID(1));
        user.UData.CurrentLevel = 7;
        Assert.Equal(1, KorvaneStatics.GetEnvironmentID(1));

        Assert.Equal(1, KorvaneStatics.MaxPlayerEntryLevel("FE_TWO"));
        Assert.Equal(0, KorvaneStatics.MaxPlayerUnitLevel("U_TWO"));
        // The squad is at level 0 but its unit is at level 2. The answer of 2 below shows that the
        // rule looks at the units' own levels, not at the squad's.
        user.Entries.Add(Rows.Squad("FE_TWO", 0, "U_TWO", 1, unitLevel: 2));
        Assert.Equal(2, KorvaneStatics.MaxPlayerUnitLevel("U_TWO"));
        Assert.Equal(0, KorvaneStatics.GetActiveHeroLevel());
    }

    [Fact]
    public void Squads_rise_to_a_copy_of_the_next_level_at_their_cell_and_stop_at_the_last()
    {
        m_world.StandardConfigs();
        // The squad is a copy, so setting its cell leaves the shared config row untouched. LevelUp
        // has to keep to the same rule, which the checks on the level 2 row confirm.
        var squad = new FightEntryData(Configs.I.AllUnits.GetFightEntry("FE_ONE", 1)) { XPos = 3, YPos = 2 };

        var next = KorvaneStatics.LevelUp(squad, 1)!;
        Assert.Equal(2, next.Level);
        Assert.Equal((3, 2), (next.XPos, next.YPos));
        Assert.NotSame(Configs.I.AllUnits.GetFightEntry("FE_ONE", 2), next);
        Assert.Equal(0, Configs.I.AllUnits.GetFightEntry("FE_ONE", 2)!.XPos);

        // Level 2 is the last, so the squad stays there, but a new copy is still returned. Callers
        // have to compare levels to learn whether it rose; a changed reference tells them nothing.
        var past = KorvaneStatics.LevelUp(next, 1)!;
        Assert.Equal(2, past.Level);
        Assert.NotSame(next, past);

        // An id without config data gives null and a logged message, so the result needs a null
        // check.
        Assert.Null(KorvaneStatics.LevelUp(new FightEntryData { UID = "FE_GONE", Level = 1 }, 1));
        Assert.True(m_world.Logs.Contains("Unable to get config data for: FE_GONE 1"));
    }

    /// <summary>
    /// Ids are compared with case, so FE_one does not match FE_ONE. Two equal squads still cannot
    /// merge if the configs do not know their id.
    /// </summary>
    [Theory]
    [InlineData("FE_ONE", 0, "FE_ONE", 0, true)]
    [InlineData("FE_ONE", 1, "FE_ONE", 1, true)]
    [InlineData("FE_ONE", 2, "FE_ONE", 2, false)] // last level: nothing to merge into
    [InlineData("FE_ONE", 0, "FE_ONE", 1, false)]
    [InlineData("FE_ONE", 0, "FE_TWO", 0, false)]
    [InlineData("FE_one", 0, "FE_ONE", 0, false)]
    [InlineData("FE_GONE", 0, "FE_GONE", 0, false)]
    public void Merging_needs_the_same_squad_and_level_below_the_last(string uidA, int levelA, string uidB, int levelB, bool canMerge)
    {
        m_world.StandardConfigs();
        var a = new FightEntryData { UID = uidA, Level = levelA };
        var b = new FightEntryData { UID = uidB, Level = levelB };
        Assert.Equal(canMerge, KorvaneStatics.CanMerge(a, b));
        Assert.False(KorvaneStatics.CanMerge(a, null));
    }

    /// <summary>
    /// GetMergePotentials takes items of a caller's type and a function that finds the squad in
    /// each. This small holder plays that type, and its entry may be null to stand for an item
    /// without a squad.
    /// </summary>
    private sealed record Board(FightEntryData? Entry);

    [Fact]
    public void Merge_groups_keep_first_appearance_order_and_leave_out_last_levels()
    {
        m_world.StandardConfigs();
        var a1 = new Board(new FightEntryData { UID = "FE_ONE", Level = 0 });
        var b = new Board(new FightEntryData { UID = "FE_TWO", Level = 0 });
        var a2 = new Board(new FightEntryData { UID = "FE_ONE", Level = 0 });
        var a3 = new Board(new FightEntryData { UID = "FE_ONE", Level = 1 });
        var top1 = new Board(new FightEntryData { UID = "FE_TWO", Level = 2 });
        var gone = new Board(null);
        var top2 = new Board(new FightEntryData { UID = "FE_TWO", Level = 2 });
        var all = new List<Board> { a1, b, gone, a2, a3, top1, top2 };

        // Only a1 and a2 share both id and level. The others drop out: b and a3 have no partner,
        // gone has no squad, and the two top squads match but are at the last level.
        var groups = KorvaneStatics.GetMergePotentials(all, null, x => x.Entry);
        Assert.Equal(new[] { a1, a2 }, Assert.Single(groups));
        // Passing an item narrows the answer to the group it belongs to. Neither a3 nor b has a
        // partner, so they get an empty list, while a2 gets its pair.
        Assert.Empty(KorvaneStatics.GetMergePotentials(all, a3, x => x.Entry));
        Assert.Empty(KorvaneStatics.GetMergePotentials(all, b, x => x.Entry));
        Assert.Single(KorvaneStatics.GetMergePotentials(all, a2, x => x.Entry));
        Assert.Empty(KorvaneStatics.GetMergePotentials(new List<Board>(), null, x => x.Entry));
        Assert.Equal("FE_ONE_1", KorvaneStatics.GetMergeEntryID(a3.Entry));
        Assert.Equal("NONE", KorvaneStatics.GetMergeEntryID((FightEntryData?)null));
    }

    [Fact]
    public void A_squad_level_is_met_first_until_a_unit_of_that_squad_reaches_it()
    {
        m_world.StandardConfigs();
        var user = m_world.StartUser();
        // The user's starting squads would affect what counts as met, so they are cleared and one
        // known squad is added.
        user.Entries.Clear();
        user.Entries.Add(Rows.Squad("FE_ONE", 1, "U_ONE", 2, unitLevel: 1));

        // Level 2 lies above the level 1 that the user's FE_ONE units have reached, so it is new;
        // level 1 is not. FE_TWO is not owned, so even its level 0 is new. An empty id never
        // counts as a first meeting.
        Assert.True(KorvaneStatics.IsUserFirstMetThisUnit(new FightEntryData { UID = "FE_ONE", Level = 2 }));
        Assert.False(KorvaneStatics.IsUserFirstMetThisUnit(new FightEntryData { UID = "FE_ONE", Level = 1 }));
        Assert.True(KorvaneStatics.IsUserFirstMetThisUnit(new FightEntryData { UID = "FE_TWO", Level = 0 }));
        Assert.False(KorvaneStatics.IsUserFirstMetThisUnit(new FightEntryData { UID = "", Level = 0 }));
    }

    [Fact]
    public void Items_become_config_copies_of_units_and_squads()
    {
        m_world.StandardConfigs();
        // The spaces around the id are there on purpose: the lookup has to trim them to find the
        // unit.
        var unit = KorvaneStatics.AsUnitData(new Item(Constants.Inv.TYPE_UNIT, " U_TWO ", 1))!;
        Assert.Equal(("U_TWO", 1), (unit.UID, unit.Level));
        Assert.Null(KorvaneStatics.AsUnitData(new Item(Constants.Inv.TYPE_RES, "U_TWO", 1)));

        // The item carries both 5 and 1, and the squad's level comes from the last argument, not
        // from the 5.
        var squad = KorvaneStatics.AsFightEntryData(new Item(Constants.Inv.TYPE_FIGHT_ENTRY, "FE_ONE", 5, 1))!;
        Assert.Equal(1, squad.Level);
        Assert.NotSame(Configs.I.AllUnits.GetFightEntry("FE_ONE", 1), squad);
        Assert.Null(KorvaneStatics.AsFightEntryData(new Item(Constants.Inv.TYPE_FIGHT_ENTRY, "FE_GONE", 1, 0)));
        Assert.True(KorvaneStatics.IsConsumable(new Item(Constants.Skills.ResType, "SK_HEAL", 1)));
        Assert.False(KorvaneStatics.IsConsumable(null));
    }

    /// <summary>
    /// The level is capped at the last visual of its family: 9 becomes 7 for U_ONE but 5 for
    /// U_FOUR, and 12 becomes 9 for the hero. Ordinary units take their folder from the team,
    /// Plastic for 1 and Plushy for 2, while castles, bosses and heroes have folders of their own.
    /// An empty id falls back to a default visual.
    /// </summary>
    [Theory]
    [InlineData(2, "U_ONE", 2, "Art/UnitVisuals/Plushy/UnitVisual_U_ONE_2")]
    [InlineData(1, "U_ONE", 9, "Art/UnitVisuals/Plastic/UnitVisual_U_ONE_7")]
    [InlineData(1, "U_FOUR", 9, "Art/UnitVisuals/Plastic/UnitVisual_U_FOUR_5")]
    [InlineData(1, "U_CASTLE_ONE", 3, "Art/UnitVisuals/Castles/UnitVisual_U_CASTLE_ONE_0")]
    [InlineData(2, "U_BOSS", 6, "Art/UnitVisuals/Bosses/UnitVisual_U_BOSS_4")]
    [InlineData(2, "U_BOSS_ONE", 2, "Art/UnitVisuals/Bosses/UnitVisual_U_BOSS_ONE_0")]
    [InlineData(1, "U_HER_TWO", 12, "Art/UnitVisuals/Heroes/UnitVisual_U_HER_TWO_9")]
    [InlineData(1, "", 3, "Art/UnitVisuals/Blue/UnitVisual_ONE_0")]
    public void Unit_visual_addresses(int team, string unitId, int level, string address) =>
        Assert.Equal(address, KorvaneStatics.GetUnitVisualTemplatePath(team, unitId, level));

    [Fact]
    public void Reward_icons_name_resources_and_fall_back_to_the_soft_currency()
    {
        // A resource's icon name is T_ followed by its id. The skill item and the missing item
        // below both get the plain soft currency icon.
        Assert.Equal("UI/Kit/T_SOFT", KorvaneStatics.GetRewardSpritePath(new Item(Constants.Inv.TYPE_RES, "SOFT", 1)));
        Assert.Equal("UI/Kit/SOFT", KorvaneStatics.GetRewardSpritePath(new Item(Constants.Skills.ResType, "SK_HEAL", 1)));
        Assert.Equal("UI/Kit/SOFT", KorvaneStatics.GetRewardSpritePath(null));
    }
}

public sealed class RangeRulesTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Reach is the range plus half the sum of the two scales, and its end is included. In the
    /// third case that is 0.5 + (2 + 1) / 2 = 2, so a distance of 2 is in range; in the last it is
    /// 0 + 0.5, short of 0.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 2f, true)]
    [InlineData(1f, 1f, 1f, 2.01f, false)]
    [InlineData(0.5f, 2f, 1f, 2f, true)]
    [InlineData(0f, 0.5f, 0.5f, 0.6f, false)]
    public void Reach_is_the_range_plus_half_the_two_sizes(float range, float unitScale, float enemyScale, float distance, bool inRange)
    {
        var unit = new Engine.GameObject("Unit").Transform;
        unit.LocalScale = new System.Numerics.Vector3(unitScale);
        var enemy = new Engine.GameObject("Enemy").Transform;
        enemy.LocalScale = new System.Numerics.Vector3(enemyScale);
        enemy.Position = new System.Numerics.Vector3(0f, distance, 0f);
        Assert.Equal(inRange, KorvaneStatics.IsInRange(unit, range, enemy));
        // A missing target is out of range whatever the range, and a missing unit adds no
        // correction, so callers may pass null here.
        Assert.False(KorvaneStatics.IsInRange(unit, range, null));
        Assert.Equal(0f, KorvaneStatics.GetRangeCorrection(null, enemy));
    }
}
