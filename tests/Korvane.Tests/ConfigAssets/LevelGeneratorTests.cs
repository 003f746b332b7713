/*
 * Tests how LevelsConfig turns the player's army, win rate and level number into enemy squads,
 * boss or castle presets and fight rewards. GetGenerationInfo collects the input, BaseUnits turns
 * the army into a pool of level 0 enemies, and GenerateFightLevel deals that pool into squads and
 * adds the boss or castle preset. Configs must be installed through StandardConfigs before Levels
 * is read, because it goes through Configs.I, and a user is started after that. Random picks come
 * from the engine's generator, which the world seeds.
 */
using System.Numerics;
using Engine;
using Engine.Serialization;
using Zentrik;
using static Korvane.AttributeModifier;

namespace Korvane.Tests.ConfigAssets;

public sealed class LevelGeneratorTests : IDisposable
{
    private readonly GameWorld m_world = new(seed: 11);

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Read anew on each use, so it follows whichever root the test has installed.
    /// </summary>
    private LevelsConfig Levels => Configs.I.AllLevels;

    // "U_ONE@3,U_TWO@0": one item per unit, level after the '@'.
    private static List<Item> Army(string spec) => spec.Length == 0
        ? new List<Item>()
        : spec.Split(',').Select(s => s.Split('@')).Select(p => new Item(Constants.Inv.TYPE_UNIT, p[0], int.Parse(p[1]), 100)).ToList();

    /// <summary>
    /// Groups keep the order in which kinds first appear, so the expected texts check the order of
    /// the pool as well as its counts.
    /// </summary>
    private static string Counts(List<Item> pool) =>
        string.Join(",", pool.GroupBy(i => i.UID).Select(g => $"{g.Key}:{g.Count()}"));

    /// <summary>
    /// A unit of level n weighs 2^n, so U_ONE@3 becomes eight level 0 enemies. The sum is scaled by
    /// a factor that runs from atZero to atOne with difficulty: two units of level 1 weigh 4, and
    /// factor 1.5 makes 6. Three units at 0.2 would give 0.6, but a known kind keeps at least one
    /// enemy. A unit missing from the config is logged and left out.
    /// </summary>
    [Theory]
    [InlineData("U_ONE@3,U_TWO@0", 1f, 1f, 0f, "U_ONE:8,U_TWO:1")]
    [InlineData("U_TWO@0,U_ONE@0,U_TWO@1", 1f, 1f, 0f, "U_TWO:3,U_ONE:1")]
    [InlineData("U_ONE@0,U_ONE@0,U_ONE@0", 0.2f, 0.2f, 0f, "U_ONE:1")]
    [InlineData("U_ONE@2,U_ONE@0", 0.2f, 0.2f, 0f, "U_ONE:1")]
    [InlineData("U_ONE@1,U_ONE@1", 0.5f, 1.5f, 0.5f, "U_ONE:4")]
    [InlineData("U_ONE@1,U_ONE@1", 0.5f, 1.5f, 1f, "U_ONE:6")]
    [InlineData("U_ONE@0,U_GONE@4", 1f, 1f, 0f, "U_ONE:1")]
    [InlineData("", 1f, 1f, 0f, "")]
    public void The_enemy_pool_mirrors_the_armys_kinds_and_weight(string army, float atZero, float atOne, float difficulty, string expected)
    {
        m_world.StandardConfigs(c => c.AllLevels.WinRateDifficultyMapping = new Vector2(atZero, atOne));
        var pool = Levels.BaseUnits(Army(army), difficulty);
        Assert.Equal(expected, Counts(pool));
        Assert.All(pool, i => Assert.Equal((Constants.Inv.TYPE_UNIT, 0, 100), (i.Type, i.Amount, i.MaxAmount)));
        Assert.Equal(army.Contains("U_GONE"), m_world.Logs.Contains("Unit U_GONE is not in the unit config"));
    }

    /// <summary>
    /// U_ONE@2 alone weighs 4. In the second case the factor is 2, which doubles that to 8; in the
    /// first even a coefficient of 5 has no effect.
    /// </summary>
    [Theory]
    [InlineData(3, 5f, 4)]    // a hero up to level 3 adds nothing
    [InlineData(4, 0.25f, 8)] // level 4: factor 1 + 0.25 x 4
    public void A_strong_hero_enlarges_the_enemy_army(int heroLevel, float coef, int expected)
    {
        m_world.StandardConfigs(c => c.AllLevels.m_heroLevelDiffCoef = coef);
        var user = m_world.StartUser();
        // A hero's level is held in its Amount.
        user.GetHero(Fixtures.HeroA)!.Amount = heroLevel;
        Assert.Equal(expected, Levels.BaseUnits(Army("U_ONE@2"), 0f).Count);
    }

    /// <summary>
    /// Squads number the pool divided by the squad size, kept within the range, and units left over
    /// become level-ups. Ten units at 3 make three squads with one left over. With a minimum of
    /// five squads the same pool runs dry and the sizes fall to 1 and 0. Twenty units at 2 are
    /// capped at four squads; the 12 left over give 10 level-ups, which matches a first level
    /// costing one unit and a second costing two.
    /// </summary>
    [Theory]
    // pool, units per squad from the curve, squads range, squad sizes, level-ups spread over the units
    [InlineData(10, 3f, 2, 4, "3,3,3", 1, 1)]
    [InlineData(10, 4f, 1, 2, "4,4", 2, 1)]
    [InlineData(20, 2f, 1, 4, "2,2,2,2", 10, 2)]
    [InlineData(10, 3f, 5, 6, "3,3,3,1,0", 0, 0)]
    [InlineData(0, 3f, 1, 4, "0", 0, 0)]
    [InlineData(5, 0.4f, 1, 4, "1", 0, 0)]
    [InlineData(12, 3.5f, 1, 9, "4,4,4", 0, 0)]
    [InlineData(7, 99f, 1, 3, "5", 2, 1)]
    public void Squad_counts_and_the_surplus_turned_into_levels(int poolSize, float perSquad, int minSquads, int maxSquads,
        string sizes, int levelUps, int highestLevel)
    {
        m_world.StandardConfigs(c =>
        {
            c.AllLevels.WinRateDifficultyMapping = new Vector2(1f, 1f);
            c.AllLevels.EnemiesPerPresetLevelIndex = new QuadraticFunction { C = perSquad };
            // The upper bound of 5 turns the curve value 99 into squads of five. For a curve below
            // 1 the lower bound drops to 0, so the range itself does not lift the size, yet one
            // unit is still expected.
            c.AllLevels.UnitsInPresetsRange = new Vector2Int(perSquad < 1f ? 0 : 1, 5);
            c.AllLevels.PresetsRange = new Vector2Int(minSquads, maxSquads);
        });
        var army = Enumerable.Range(0, poolSize).Select(_ => new Item(Constants.Inv.TYPE_UNIT, Constants.Units.ONE, 0, 100)).ToList();
        var level = Levels.GenerateFightLevel(new LevelGenerationInfo { LevelIndex = 2, PlayerUnits = army, difficultyCoef = 0f });

        Assert.Equal(sizes, string.Join(",", level.Presets.Select(p => p.Units.Count)));
        var units = level.Presets.SelectMany(p => p.Units).ToList();
        Assert.Equal(levelUps, units.Sum(u => u.Amount));
        Assert.Equal(highestLevel, units.Count == 0 ? 0 : units.Max(u => u.Amount));
        Assert.All(level.Presets, p => Assert.Null(p.MFs));
        // Units that look alike must still be separate objects, or a level-up meant for one would
        // raise the others.
        Assert.Equal(units.Count, units.Distinct().Count());
    }

    [Fact]
    public void The_same_seed_generates_the_same_level()
    {
        m_world.StandardConfigs(c => c.AllLevels.EnemiesPerPresetLevelIndex = new QuadraticFunction { C = 3 });
        var info = new LevelGenerationInfo { LevelIndex = 5, PlayerUnits = Army("U_ONE@3,U_TWO@2,U_ONE@1"), difficultyCoef = 0.3f };
        // Generating draws from this shared generator and moves it on, so it is reseeded before
        // both runs.
        EngineContext.Current.Random.Reseed(99);
        string first = JsonContract.Serialize(Levels.GenerateFightLevel(info));
        EngineContext.Current.Random.Reseed(99);
        Assert.Equal(first, JsonContract.Serialize(Levels.GenerateFightLevel(info)));
    }

    /// <summary>
    /// Expected modifiers are written as attribute, operation and value, in the order in which they
    /// must come back. An empty board gives flat values of 100 for health and damage. With a board,
    /// damage grows with difficulty, while health stays within a lower and an upper bound.
    /// </summary>
    public static IEnumerable<object[]> BossCases()
    {
        // board: two U_ONE (100 health, 10 damage, fire rate 1) and one U_TWO (50, 20, 2)
        yield return new object[] { "U_BOSS", 0, false, 1f, new[] { "HEALTH|SET|100", "DAMAGE|SET|100", "PROJECTILE|SET|10" } };
        yield return new object[] { LevelsConfig.CastleUnitUID, 0, false, 1f, new[] { "HEALTH|SET|100", "DAMAGE|SET|100", "PROJECTILE|SET|14" } };
        // The exact damage is 83.33 at difficulty 1, which is rounded to 83.
        yield return new object[] { "U_BOSS", 0, true, 1f, new[] { "HEALTH|SET|2000", "DAMAGE|SET|83", "PROJECTILE|SET|10" } };
        // With next to no difficulty the damage stops at 50 and health stays at 2000, so a boss
        // never becomes trivial on this board.
        yield return new object[] { "U_BOSS", 0, true, 0.00001f, new[] { "HEALTH|SET|2000", "DAMAGE|SET|50", "PROJECTILE|SET|10" } };
        // Fifty times the difficulty gives fifty times the damage, 83.33 x 50 = 4167, but health
        // only doubles to 4000.
        yield return new object[] { "U_BOSS", 0, true, 50f, new[] { "HEALTH|SET|4000", "DAMAGE|SET|4167", "PROJECTILE|SET|10" } };
        // fire rate 0 counts as once a second
        yield return new object[] { "U_BOSS_ONE", 0, true, 50f, new[] { "HEALTH|SET|4000", "DAMAGE|SET|1042", "RANGE|SET|10", "PROJECTILE|SET|14" } };
        // On the same board and difficulty the castle has 1.5 times the health of U_BOSS and twice
        // its damage.
        yield return new object[] { LevelsConfig.CastleUnitUID, 0, true, 50f, new[] { "HEALTH|SET|6000", "DAMAGE|SET|8333", "PROJECTILE|SET|14" } };
        // a boss row the config lacks fires once a second
        yield return new object[] { "U_BOSS_GONE", 0, true, 50f, new[] { "HEALTH|SET|4000", "DAMAGE|SET|2083", "PROJECTILE|SET|10" } };
    }

    [Theory]
    [MemberData(nameof(BossCases))]
    public void Boss_and_castle_stats_follow_the_players_board(string unitId, int unitLevel, bool withBoard, float difficulty, string[] expected)
    {
        m_world.StandardConfigs();
        var user = m_world.StartUser();
        // The starting squads would add to the board totals, so they are removed before the known
        // ones go in.
        user.Entries.Clear();
        if (withBoard)
        {
            user.Entries.Add(Rows.Squad("FE_ONE", 1, Constants.Units.ONE, 2));
            user.Entries.Add(Rows.Squad("FE_TWO", 0, Constants.Units.TWO, 1));
        }
        var row = new BossUnitData { UnitUID = unitId, UnitLevel = unitLevel };
        var mfs = unitId == LevelsConfig.CastleUnitUID ? Levels.GetCastleAttributeModifiers(row, difficulty) : Levels.GetBossAttributeModifiers(row, difficulty);
        // Compares the sequences in order, so a modifier that moves fails as surely as a wrong
        // value.
        Assert.Equal(expected.Select(AttributeModifierText.Parse), mfs);
    }

    /// <summary>
    /// A boss level is a multiple of 5, and the level divided by 5 is the index into BossList:
    /// level 5 takes row 1 and level 10 row 2. The castle comes one level after a boss, at 6 and
    /// 11, but not at level 1, which has no boss before it.
    /// </summary>
    [Theory]
    [InlineData(5, "boss", "U_BOSS_ONE", 150)]
    [InlineData(10, "boss", "U_BOSS", 200)]
    [InlineData(6, "castle", LevelsConfig.CastleUnitUID, 100)]
    [InlineData(11, "castle", LevelsConfig.CastleUnitUID, 100)]
    [InlineData(7, "none", null, 0)]
    [InlineData(1, "none", null, 0)]
    public void Boss_levels_end_with_their_boss_and_castle_levels_with_the_castle(int level, string last, string? unitId, int size)
    {
        m_world.StandardConfigs(c => c.AllLevels.BossList = new()
        {
            new BossUnitData { UnitUID = "U_BOSS", UnitLevel = 0, Scale = 1.2f },
            new BossUnitData { UnitUID = "U_BOSS_ONE", UnitLevel = 0, Scale = 1.5f },
            new BossUnitData { UnitUID = "U_BOSS", UnitLevel = 1, Scale = 2f },
        });
        // With no squads on the board the boss gets the flat health of 100 asserted at the end.
        m_world.StartUser().Entries.Clear();
        var data = Levels.GenerateFightLevel(new LevelGenerationInfo { LevelIndex = level, PlayerUnits = Army("U_ONE@0"), difficultyCoef = 0.1f });

        var preset = data.Presets[^1];
        if (last == "none")
        {
            Assert.All(data.Presets, p => Assert.Null(p.MFs));
            return;
        }
        var unit = Assert.Single(preset.Units);
        Assert.Null(unit.Type);
        // The scale travels in MaxAmount as a percentage, so 1.5 becomes 150; the castle has 100.
        Assert.Equal((unitId, size), (unit.UID, unit.MaxAmount));
        // The unit's Amount is the row's UnitLevel; the formula merely reproduces the 0 and 1
        // authored in rows 1 and 2.
        Assert.Equal(last == "boss" ? level / 5 - 1 : 0, unit.Amount);
        Assert.Equal(new AttributeModifier(Attribute.EType.HEALTH, EModifierType.SET, 100), preset.MFs![0]);
    }

    [Fact]
    public void A_boss_index_past_the_list_picks_a_random_boss_and_an_empty_list_skips_the_boss()
    {
        m_world.StandardConfigs(c => c.AllLevels.BossList = new() { new BossUnitData { UnitUID = "U_BOSS", Scale = 1 } });
        // Level 50 points far past the single row, so the random pick can only be U_BOSS.
        var boss = Levels.GenerateBossPresetData(50, 1f)!;
        Assert.Equal("U_BOSS", boss.Units[0].UID);

        Levels.BossList!.Clear();
        // Null tells the generator that there is no boss; the level is then still built from its
        // ordinary squads.
        Assert.Null(Levels.GenerateBossPresetData(5, 1f));
        var data = Levels.GenerateFightLevel(new LevelGenerationInfo { LevelIndex = 5, PlayerUnits = Army("U_ONE@0"), difficultyCoef = 0f });
        Assert.All(data.Presets, p => Assert.Null(p.MFs));
        Assert.True(m_world.Logs.Contains("Level 5 is a boss level, but the levels config has no bosses; the boss is skipped."));
    }

    /// <summary>
    /// Fixes the JSON that saved levels rely on: property names and their order, enums written as
    /// numbers, and nulls written out instead of omitted. Renumbering an enum or renaming a
    /// property would make existing saves read differently.
    /// </summary>
    [Fact]
    public void A_generated_level_writes_squads_and_modifiers_in_the_saved_form()
    {
        m_world.StandardConfigs(c => c.AllLevels.BossList = new() { new BossUnitData { UnitUID = "U_BOSS", Scale = 1.5f } });
        var level = Levels.GenerateFightLevel(new LevelGenerationInfo { LevelIndex = 5, PlayerUnits = Army("U_ONE@0"), difficultyCoef = 0f });
        var json = Newtonsoft.Json.Linq.JObject.Parse(JsonContract.Serialize(level));
        var presets = (Newtonsoft.Json.Linq.JArray)json["Presets"]!;
        Assert.Equal(Newtonsoft.Json.Linq.JTokenType.Null, presets[0]!["MFs"]!.Type);
        var boss = presets[^1]!;
        Assert.Equal(new[] { "Units", "MFs" }, ((Newtonsoft.Json.Linq.JObject)boss).Properties().Select(p => p.Name));
        Assert.Equal("{\"attribute\":1,\"type\":3,\"value\":100.0,\"flags\":0}", boss["MFs"]![0]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal("{\"Type\":null,\"UID\":\"U_BOSS\",\"Amount\":0,\"MaxAmount\":150}", boss["Units"]![0]!.ToString(Newtonsoft.Json.Formatting.None));

        var back = JsonContract.Deserialize<FightLevelData>(json.ToString())!;
        // Modifiers compare by value, so this shows that the boss's list survives the round trip
        // unchanged.
        Assert.Equal(level.Presets[^1].MFs, back.Presets[^1].MFs);
    }

    /// <summary>
    /// GetGenerationInfo returns the army stored by the previous call and then stores the current
    /// one, so enemies lag one generation behind the player's board. The first call finds nothing
    /// stored and uses the current army.
    /// </summary>
    [Fact]
    public void Each_generation_mirrors_the_army_stored_by_the_one_before()
    {
        m_world.StandardConfigs();
        var user = m_world.StartUser();
        user.UStats!.Set_INT(Constants.UserStats.CombatsTotal, 3);
        user.UStats.Set_INT(Constants.UserStats.CombatsWin, 2);
        user.UData!.CurrentLevel = 6;

        var first = Levels.GetGenerationInfo();
        Assert.Equal(6, first.LevelIndex);
        Assert.Equal(MathF.Pow(0.4f, 5f), first.difficultyCoef, 6);
        Assert.Equal("U_ONE:1,U_TWO:2", Counts(first.PlayerUnits));

        // This squad is absent from the second result, since that one mirrors what the first call
        // stored, and shows up in the third.
        user.Entries.Add(Rows.Squad("FE_ONE", 2, Constants.Units.ONE, 3, unitLevel: 1));
        var second = Levels.GetGenerationInfo();
        Assert.Equal("U_ONE:1,U_TWO:2", Counts(second.PlayerUnits));

        var third = Levels.GetGenerationInfo();
        Assert.Equal("U_ONE:4,U_TWO:2", Counts(third.PlayerUnits));
        Assert.Equal(3, third.PlayerUnits.Count(u => u.Amount == 1 && u.UID == Constants.Units.ONE));
        var stored = Persistence.GetEncrypted<PlayerUnitsList>(Constants.SaveKeys.PlayerUnitsForFightGeneration)!;
        // Four U_ONE and two U_TWO make six items, because the army is stored as one item per unit
        // and not as squads.
        Assert.Equal(6, stored.PlayerUnits!.Count);
        Assert.All(stored.PlayerUnits, i => Assert.Equal((Constants.Inv.TYPE_UNIT, 100), (i.Type, i.MaxAmount)));
    }

    /// <summary>
    /// A stored army in which no id is known is replaced by the current one, as is an empty one. In
    /// the last case one of the two ids is known, so the stored army is kept.
    /// </summary>
    [Theory]
    [InlineData("U_TUO@0,U_MNE@1", "U_ONE:1,U_TWO:2")]
    [InlineData("", "U_ONE:1,U_TWO:2")]
    [InlineData("U_TUO@0,U_TWO@0", "U_TWO:1")]
    public void A_stored_army_with_no_known_unit_counts_as_none_so_the_level_has_enemies(string a_stored, string a_mirrored)
    {
        m_world.StandardConfigs();
        var user = m_world.StartUser();
        Persistence.SaveEncrypted(Constants.SaveKeys.PlayerUnitsForFightGeneration, new PlayerUnitsList { PlayerUnits = Army(a_stored) });

        var info = Levels.GetGenerationInfo();

        // A damaged record falls back to the current army; one known unit is enough to mirror what is left.
        Assert.Equal(a_mirrored, Counts(info.PlayerUnits.Where(u => Configs.I.AllUnits.HasUnit(u.UID!)).ToList()));
        Assert.NotEmpty(Levels.GenerateFightLevel(info).Presets.SelectMany(p => p.Units));
    }

    /// <summary>
    /// StartUser is not called here, so there is no level, army or win rate to read; generation
    /// still has to return a usable level.
    /// </summary>
    [Fact]
    public void Without_a_running_game_the_level_is_zero_with_no_army_and_nothing_is_stored()
    {
        m_world.StandardConfigs();
        var info = Levels.GetGenerationInfo();
        Assert.Equal(0, info.LevelIndex);
        Assert.Empty(info.PlayerUnits);
        Assert.Equal(MathF.Pow(0.1f, 5f), info.difficultyCoef);
        Assert.False(Prefs.HasKey(Constants.SaveKeys.PlayerUnitsForFightGeneration + "_cr"));
        // Even an empty army yields one squad, so code that reads the first or last preset finds
        // one.
        Assert.Single(Levels.GetLevelData().Presets);
    }

    /// <summary>
    /// The curve value is rounded and then cut to a multiple of 50: 1234.5 gives 1200, and 149.5
    /// rounds up to 150 first. A loss pays 35 percent of that cut amount, so 1200 gives 420 and 150
    /// gives 52.5, which becomes 52. Leaving pays nothing, and NONE pays as much as a win.
    /// </summary>
    [Theory]
    [InlineData(1234.5f, FightController.EFightResult.WIN, 1200)]
    [InlineData(1234.5f, FightController.EFightResult.LOSE, 420)]
    [InlineData(1234.5f, FightController.EFightResult.EXIT, 0)]
    [InlineData(1234.5f, FightController.EFightResult.NONE, 1200)]
    [InlineData(149.5f, FightController.EFightResult.WIN, 150)]
    [InlineData(149.5f, FightController.EFightResult.LOSE, 52)]
    [InlineData(float.NaN, FightController.EFightResult.WIN, 0)]
    public void Fight_rewards(float curveValue, FightController.EFightResult result, int expected)
    {
        m_world.StandardConfigs(c =>
        {
            c.AllLevels.RewardAmount = new CubicFunction { D = curveValue };
            c.AllLevels.RewardItem = new Item(Constants.Inv.TYPE_RES, "GEMS", 5, 3);
        });
        var reward = Levels.GetFightReward(8, result);
        // Type, id and MaxAmount come from RewardItem, and just the amount is replaced, on a copy,
        // so the authored 5 remains.
        Assert.Equal((Constants.Inv.TYPE_RES, "GEMS", expected, 3), (reward.Type, reward.UID, reward.Amount, reward.MaxAmount));
        Assert.Equal(5, Levels.RewardItem.Amount);
    }
}
