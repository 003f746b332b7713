/*
 * Checks the lookups, price formulas and fallbacks of the config assets, partly on configs built
 * by hand and partly on a whole root read from JSON tables. A hand-built table config needs
 * InitDataTables or OnEnable before its lookups, since those calls build the tables. Tests that go
 * through KorvaneStatics or Configs.I first install a root with StandardConfigs or MakeConfigs,
 * and start a user only after that. xUnit creates a new instance for each test case, so m_world,
 * which also captures the log lines being asserted, starts fresh and is disposed afterwards.
 */
using Engine;
using Zentrik;

namespace Korvane.Tests.ConfigAssets;

public sealed class ConfigAssetsTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The curve value is rounded to a whole number and then cut toward zero to a multiple of 50.
    /// For example 775.5 rounds to 776 and is cut to 750, while 749.4 rounds to 749 and drops to
    /// 700. A negative value moves up, -149 to -100, and NaN gives a price of 0.
    /// </summary>
    [Theory]
    [InlineData(734.5f, 700)]
    [InlineData(775.5f, 750)]
    [InlineData(749.4f, 700)]
    [InlineData(750f, 750)]
    [InlineData(48.5f, 0)]
    [InlineData(50.5f, 50)]
    [InlineData(-149f, -100)]
    [InlineData(float.NaN, 0)]
    public void Squad_prices_round_half_to_even_then_cut_to_fifty(float curveValue, int expected)
    {
        // With just the constant term D set, the curve yields curveValue for whatever is passed
        // in, so the 3 given to GetEntryCost has no bearing on the result.
        var config = new AddFightEntryConfig
        {
            BaseEntryCost = new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 999),
            CostFunction = new CubicFunction { D = curveValue },
        };
        var cost = config.GetEntryCost(3);
        Assert.Equal(expected, cost.Amount);
        Assert.Equal(Constants.Inv.TYPE_RES, cost.Type);
        Assert.Equal(Constants.Inv.RES_SOFT, cost.UID);
        // The base only names the price; its amount is replaced on a copy.
        Assert.Equal(999, config.BaseEntryCost.Amount);
    }

    /// <summary>
    /// The curve is a divisor, so a smaller value means a dearer cell: 1000 / 0.3 is 3333, cut to
    /// 3300, and 1000 / 0.16 is 6250, cut to 6200. A divisor of zero, below zero or NaN leaves the
    /// base price as it is, which avoids infinite or negative prices.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 3300)]
    [InlineData(1f, 1000)]
    [InlineData(0f, 1000)]
    [InlineData(-2f, 1000)]
    [InlineData(float.NaN, 1000)]
    [InlineData(2.5f, 400)]
    [InlineData(0.16f, 6200)]
    public void Cell_prices_divide_the_base_by_the_curve_and_cut_to_hundreds(float curveValue, int expected)
    {
        var config = new UnlockGridCellConfig
        {
            BaseCost = new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 1000),
            CostCoefs = new CubicFunction { D = curveValue },
        };
        Assert.Equal(expected, config.GetUnlockCost(5).Amount);
        // The computed price must go on a copy; writing it into BaseCost would make each later
        // price build on the one before.
        Assert.Equal(1000, config.BaseCost.Amount);
    }

    [Fact]
    public void Price_assets_left_unauthored_sell_nothing_and_keep_bought_squads_at_level_zero()
    {
        // Prices and the level cycle are tuning data: a missing table must not slip in a price of its own,
        // nor divide by a zero cycle.
        m_world.StandardConfigs(c =>
        {
            c.AddFightEntry = new AddFightEntryConfig { Entries = new() { Constants.FightEntry.ONE } };
            c.UnlockCells = new UnlockGridCellConfig();
        });
        var user = m_world.StartUser();
        // A counter well above zero makes the level depend on the missing cycle length, so a plain
        // division by it would fail here.
        user.UData!.EntryCostCounter = 25;
        Assert.Equal(0, KorvaneStatics.GetUnitFromButtonLevel());
        // A missing price is not a free one: both checks refuse the purchase although the cell
        // cost comes out as 0.
        Assert.False(KorvaneStatics.UserHasResForUnitFromButton());
        Assert.False(KorvaneStatics.UserHasResForCellUnlock());
        Assert.Equal(0, KorvaneStatics.GetCellCost().Amount);
    }

    /// <summary>
    /// The index wraps by the length of the list, so with three squads 3 gives the first again and
    /// 5 gives the third. An empty list has no length to wrap by; it yields FE_ONE and leaves a log
    /// line instead of throwing.
    /// </summary>
    [Fact]
    public void Bought_squads_come_in_turn_and_an_empty_list_falls_back_to_the_first_squad()
    {
        var config = new AddFightEntryConfig { Entries = new() { "FE_ONE", "FE_TWO", "FE_THREE" } };
        Assert.Equal(new[] { "FE_ONE", "FE_TWO", "FE_THREE", "FE_ONE", "FE_THREE" }, new[] { 0, 1, 2, 3, 5 }.Select(config.GetEntry));
        Assert.Equal("FE_ONE", new AddFightEntryConfig().GetEntry(4));
        Assert.True(m_world.Logs.Contains("SOMETHING TOTALLY WRONG HERE!"));
    }

    /// <summary>
    /// Three rows give levels 0 to 2, so -1 is raised to 0 and 7 is lowered to 2. The result is the
    /// stored record itself, so a caller that writes to it changes the config for everyone. An
    /// unknown or empty id gives null.
    /// </summary>
    [Fact]
    public void Squad_lookups_clamp_to_the_table_and_hand_out_the_configs_own_record()
    {
        var units = new AllUnitsConfig { Entries = Rows.SquadLevels("FE_ONE", "U_ONE", 3).ToList() };
        units.InitDataTables();
        Assert.Equal(0, units.GetFightEntry("FE_ONE", -1)!.Level);
        Assert.Equal(1, units.GetFightEntry("FE_ONE", 1)!.Level);
        Assert.Equal(2, units.GetFightEntry("FE_ONE", 7)!.Level);
        Assert.Same(units.GetFightEntry("FE_ONE", 7), units.GetFightEntry("FE_ONE", 2));
        Assert.Null(units.GetFightEntry("FE_TWO", 0));
        Assert.Null(units.GetFightEntry("", 0));
        Assert.Equal(2, units.GetFightEntryMaxLevel("FE_ONE"));
    }

    /// <summary>
    /// Rows.Unit gives health 100, 200 and 300 for levels 0 to 2. GetUnitData copies a row down to
    /// its attribute list, which lets callers alter the result freely.
    /// </summary>
    [Fact]
    public void Unit_rows_are_deep_copies_and_levels_past_the_table_reuse_the_last_row()
    {
        var units = new AllUnitsConfig { Units = new() { Rows.Unit("U_ONE", 3) } };
        units.InitDataTables();

        var row = units.GetUnitData("U_ONE", 1)!;
        row.AttributesList![0] = Rows.Stat(Attribute.EType.HEALTH, 1f);
        row.UID = "changed";
        Assert.Equal(200f, units.GetUnitData("U_ONE", 1)!.GetAttributeValue(Attribute.EType.HEALTH));

        // The copy carries the requested level 5 but the stats of level 2, the last row, and the
        // overrun is reported as one error.
        var past = units.GetUnitData("U_ONE", 5)!;
        Assert.Equal(5, past.Level);
        Assert.Equal(300f, past.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.Single(m_world.Logs.Errors, e => e.Message == "Unit level reached -> please update the config file.");
        // Copying belongs to GetUnitData alone; the table's own Get hands out the stored row.
        Assert.Same(units.UnitsTable!["U_ONE"].Get(2), units.UnitsTable["U_ONE"].Data![2]);

        Assert.Equal(2, units.GetUnitMaxLevel("U_ONE"));
        Assert.Equal(-1, units.GetUnitMaxLevel("U_NOPE"));
        // Unlike the squad lookup, a negative level is not clamped here but gives null.
        Assert.Null(units.GetUnitData("U_ONE", -1));
        Assert.Null(units.GetUnitData("U_NOPE", 0));
    }

    [Fact]
    public void Unit_rows_read_base_values_and_copies_survive_a_missing_source()
    {
        // Two HEALTH rows show that the first one wins, and that its fourth argument, 80, is the
        // value read rather than the 100 or the 12 beside it. An attribute without a row reads as
        // 0.
        var row = new UnitData
        {
            UID = "U_X",
            AttributesList = new() { new Attribute(Attribute.EType.HEALTH, 0, 100, 80, 12), Rows.Stat(Attribute.EType.HEALTH, 5) },
        };
        Assert.Equal(80f, row.GetAttributeValue(Attribute.EType.HEALTH));
        Assert.Equal(0f, row.GetAttributeValue(Attribute.EType.SPEED));
        // A source that merely lacks a list yields an empty list, whereas a null source leaves the
        // list null, so callers must tell the two apart.
        Assert.Empty(new UnitData(new UnitData { UID = "U_Y" }).AttributesList!);
        Assert.Null(new UnitData(null).AttributesList);

        var squad = Rows.Squad("FE_ONE", 2, "U_ONE", 2);
        var copy = new FightEntryData(squad);
        // Writing to a unit of the copy must not reach the source squad, so the copy needs unit
        // objects of its own, not just a new list.
        copy.Units![0].Amount = 9;
        Assert.Equal(0, squad.Units![0].Amount);
    }

    [Fact]
    public void Skills_keep_the_first_of_two_rows_and_copy_on_request()
    {
        var skills = new SkillsConfig
        {
            data = new()
            {
                new SkillData { id = "SK_A", cooldown = 1, allyEffects = new() { "E_HEAL" } },
                new SkillData { id = "SK_A", cooldown = 2 },
            },
        };
        // OnEnable fills the lookup by id; the second SK_A row is logged and skipped, so the
        // cooldown stays 1.
        skills.OnEnable();
        Assert.Equal(1f, skills.GetData("SK_A", false)!.cooldown);
        Assert.True(m_world.Logs.Contains("Duplicates consumable info in config! SK_A"));

        // True asks for a copy whose effect lists are separate too. With false the caller gets the
        // shared row, and an added effect would stay in the config.
        var copy = skills.GetData("SK_A", true)!;
        copy.allyEffects!.Add("E_SPEED");
        Assert.Single(skills.GetData("SK_A", false)!.allyEffects!);
        Assert.NotSame(copy, skills.GetData("SK_A", false));
        Assert.Null(skills.GetData("SK_B", true));
    }

    /// <summary>
    /// Stepping past either end of the list wraps to the other end, and an unknown id has no
    /// neighbour, so it gives null.
    /// </summary>
    [Fact]
    public void Heroes_browse_around_in_both_directions_and_cost_by_level()
    {
        var heroes = new HeroesConfig
        {
            heroCost = new QuadraticFunction { A = 0, B = 10, C = 100.5f },
            heroes = new() { new HeroData { id = "U_HER_A" }, new HeroData { id = "U_HER_B" }, new HeroData { id = "U_HER_C" } },
        };
        heroes.OnEnable();
        Assert.Equal("U_HER_A", heroes.GetNextPrevHero("U_HER_C", true)!.id);
        Assert.Equal("U_HER_C", heroes.GetNextPrevHero("U_HER_A", false)!.id);
        Assert.Equal("U_HER_C", heroes.GetNextPrevHero("U_HER_B", true)!.id);
        Assert.Null(heroes.GetNextPrevHero("U_HER_X", true));
        Assert.Equal(100, heroes.GetCost(0).Amount);
        // At level 3 the curve gives 10 x 3 + 100.5 = 130.5, which becomes 130.
        Assert.Equal(130, heroes.GetCost(3).Amount);
    }

    [Fact]
    public void Effect_colours_fall_back_to_white()
    {
        // No root has been installed yet at this point, and the lookup still answers.
        Assert.Equal(Color.White, Configs.GetEffectColor(0));
        var red = new Color(1, 0, 0);
        m_world.MakeConfigs(c => c.m_effectColors = new() { red, Color.Clear });
        Assert.Equal(red, Configs.GetEffectColor(0));
        // A clear colour in the list counts as unset, so it gives white just like an index outside
        // the list.
        Assert.Equal(Color.White, Configs.GetEffectColor(1));
        Assert.Equal(Color.White, Configs.GetEffectColor(2));
        Assert.Equal(Color.White, Configs.GetEffectColor(-1));
    }

    /// <summary>
    /// The level is the root x at which the requirement curve reaches the points. In the falling
    /// case -x^2 + 100 = 64 has the roots 6 and -6, and the level is 6. In the last case 2x + 10 =
    /// 4 gives -3, and A = 0 also rules out dividing by it.
    /// </summary>
    [Theory]
    [InlineData(10f, 40f, 0f, 50, 1)]   // 10x^2 + 40x reaches 50 at x = 1
    [InlineData(10f, 40f, 0f, 0, 0)]
    [InlineData(-1f, 0f, 100f, 64, 6)]  // falling curve: the other root
    [InlineData(1f, 2f, 3f, 1, 0)]      // never reached: NaN counts as level 0
    [InlineData(0f, 2f, 10f, 4, 0)]     // the root is negative: level 0
    public void Trophy_road_levels_from_points_guard_against_curves_without_a_root(float a, float b, float c, int points, int level)
    {
        var road = new TrophyRoadConfig { RequirementsFunctions = new QuadraticFunction { A = a, B = b, C = c } };
        Assert.Equal(level, road.GetLevel(points));
    }

    [Fact]
    public void Trophy_road_rewards_cycle_and_currency_pays_twice_a_won_fight()
    {
        // GetRewardForLevel takes its currency amount from the fight reward curve in AllLevels, so
        // both configs have to sit in the same installed root.
        m_world.MakeConfigs(c =>
        {
            c.AllLevels.RewardAmount = new CubicFunction { C = 100 };
            c.TrophyRoad.RewardListCycle = new()
            {
                new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 0),
                new Item(Constants.Skills.ResType, "SK_HEAL", 0),
            };
        });
        var road = Configs.I.TrophyRoad;
        var six = road.GetRewardForLevel(6)!;
        Assert.Equal(Constants.Inv.RES_SOFT, six.UID);
        // A won fight at level 6 pays 100 x 6 = 600, and the road pays double. Level 6 falls on
        // the first of the two cycle rows, level 7 on the second.
        Assert.Equal(1200, six.Amount);
        Assert.Equal(1, road.GetRewardForLevel(7)!.Amount);
        // The amount is set on a copy, so the authored row keeps its 0.
        Assert.Equal(0, road.RewardListCycle![0].Amount);
        Assert.Equal(2, road.GetStageLevel(7));
        Assert.True(road.IsStageEdgeLevel(6));
        Assert.False(road.IsStageEdgeLevel(7));
        // The amount depends on the type: one that is not the currency gives 1, even at a level
        // where currency would give 1200.
        Assert.Equal(1, road.GetRewardAmountByType("", 6));
    }

    [Fact]
    public void A_broken_table_file_is_reported_and_the_rest_of_the_root_loads()
    {
        var folder = Directory.CreateTempSubdirectory("korvane-configs-").FullName;
        try
        {
            // Starting from the full shipped set means that the three files damaged below account
            // for all the errors counted later.
            foreach (var file in Directory.GetFiles(GameWorld.ShippedConfigsFolder)) File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            File.WriteAllText(ConfigsContent.FileFor<SkillsConfig>(folder), "{ \"data\": [ { \"id\": ");
            File.Delete(ConfigsContent.FileFor<GeneralConfig>(folder));
            // A unit table listed twice stops the unit table there; the squad table is then not built.
            var units = File.ReadAllText(ConfigsContent.FileFor<AllUnitsConfig>(folder));
            // The replacement matches exact spacing and line breaks, so it takes effect only while
            // the shipped file keeps this layout.
            File.WriteAllText(ConfigsContent.FileFor<AllUnitsConfig>(folder), units.Replace("\"UID\": \"U_TWO\",\n      \"Data\"", "\"UID\": \"U_ONE\",\n      \"Data\""));

            var root = ConfigsContent.BuildConfigsObject(folder).GetComponent<Configs>()!;
            Assert.Null(root.skills.dataTable);
            // The file is gone, so this 3 is the default held by GeneralConfig itself.
            Assert.Equal(3, root.General.InterStartsFrom);
            Assert.Null(root.AllUnits.MergeTable);
            Assert.NotNull(root.heroes.GetHeroData("U_HER_ONE"));
            Assert.Equal(3, m_world.Logs.Errors.Count());
            Assert.True(m_world.Logs.Contains("SkillsConfig.json could not be read"));
            Assert.True(m_world.Logs.Contains("GeneralConfig.json is missing"));
            Assert.True(m_world.Logs.Contains("AllUnitsConfig could not build its tables"));
            // The root knows which assets hold their defaults; a unit table that read but built partly is not one.
            Assert.Equal(new[] { nameof(GeneralConfig), nameof(SkillsConfig) }, root.TablesOnDefaults);
            Assert.Null(root.MissingEssentialTable);

            File.WriteAllText(ConfigsContent.FileFor<AllUnitsConfig>(folder), "[not a table");
            // The first root has to be gone at once, before the second one is built from the same
            // folder.
            Configs.Destroy(immediate: true);
            Assert.Equal(nameof(AllUnitsConfig), ConfigsContent.BuildConfigsObject(folder).GetComponent<Configs>()!.MissingEssentialTable);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// Covers the path by address: the content is registered in the catalogue, and Load then finds
    /// the root there.
    /// </summary>
    [Fact]
    public void The_root_loads_by_its_address_through_the_catalogue()
    {
        var catalogue = new AssetCatalogue(Path.Combine(AppContext.BaseDirectory, "content"));
        Assets.Catalogue = catalogue;
        KorvaneContent.Register(catalogue);

        var load = Configs.Load(CancellationToken.None);
        // Load does not finish by itself; the root appears only once the host has run the pending
        // work.
        Assert.False(Configs.Exist);
        m_world.Host.RunUntilComplete(load);
        Assert.True(Configs.Exist);
        Assert.NotNull(Configs.I.AllUnits.GetUnitData(Constants.Units.ONE, 0));
        Assert.Equal(Constants.Path.CONFIGS, Configs.I.GameObject.Name);
    }
}
