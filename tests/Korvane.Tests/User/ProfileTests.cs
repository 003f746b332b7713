/*
 * Checks how a user profile is loaded, repaired, changed and written back. Most tests start a user
 * through the shared GameWorld, act on the UserController, then read the result from memory, from
 * the log or from the encrypted store. The standard configs must be loaded before a user starts,
 * because new profiles and saved squads are filled from them. Raw text put into Prefs before the
 * start plays the part of an older save, while later reads go through Persistence.
 */
using Engine;
using Newtonsoft.Json.Linq;
using Zentrik;

namespace Korvane.Tests.User;

public sealed class ProfileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new test class instance for each case, so stored preferences, configs and
    /// logs start anew each time.
    /// </summary>
    private readonly GameWorld m_world = new();

    public ProfileTests() => m_world.StandardConfigs();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Writes each squad as UID:level@x,y followed by x and its unit count, joined by bars.
    /// FE_TWO:1@2,1x2 is squad FE_TWO at level 1 on cell (2,1) with two units; a null unit list
    /// counts as 0.
    /// </summary>
    private static string Squads(UserData data) =>
        string.Join("|", data.Entries!.Select(e => $"{e.UID}:{e.Level}@{e.XPos},{e.YPos}x{e.Units?.Count ?? 0}"));

    /// <summary>
    /// U_HER_B stands first on purpose: the case with an unknown hero in use expects the first
    /// stored one, so swapping the two changes its result. U_HER_A has amount 0 and still counts as
    /// owned, since the case that has it in use keeps it.
    /// </summary>
    private const string Heroes = "\"Items\":{\"Data\":{\"Unit\":{\"U_HER_B\":{\"Type\":\"Unit\",\"UID\":\"U_HER_B\",\"Amount\":2,\"MaxAmount\":0},\"U_HER_A\":{\"Type\":\"Unit\",\"UID\":\"U_HER_A\",\"Amount\":0,\"MaxAmount\":0}}}}";

    /// <summary>
    /// The arguments after the stored text are the expected team, level, squads, hero and log text.
    /// Fields absent from the save fall back to team 1 and level 1. A saved squad level above the
    /// configured ones is lowered: FE_TWO saved at level 9 comes back at level 2 with three units,
    /// still on its cell (4,2).
    /// </summary>
    [Theory]
    // nothing stored: a new profile from the initial inventory, every squad at the starting cell
    [InlineData(null, 1, 1, "FE_ONE:0@2,1x1|FE_TWO:1@2,1x2", "U_HER_A", null)]
    // a profile without squads is replaced by a new one
    [InlineData("{\"teamId\":2,\"CurrentLevel\":7,\"Entries\":[]}", 1, 1, "FE_ONE:0@2,1x1|FE_TWO:1@2,1x2", "U_HER_A", null)]
    [InlineData("{\"teamId\":2,\"CurrentLevel\":7,\"Entries\":null}", 1, 1, "FE_ONE:0@2,1x1|FE_TWO:1@2,1x2", "U_HER_A", null)]
    [InlineData("{\"teamId\":2,\"CurrentLevel\":7,\"Entries\":[null]}", 1, 1, "FE_ONE:0@2,1x1|FE_TWO:1@2,1x2", "U_HER_A", null)]
    // known squads are refreshed from the config at their level and cell; an unknown one is kept as saved
    [InlineData("{\"teamId\":2,\"CurrentLevel\":7,\"currentPlayerUnitId\":\"U_HER_A\"," + Heroes + ",\"Entries\":[{\"UID\":\"FE_ONE\",\"Level\":2,\"XPos\":3,\"YPos\":0,\"Units\":[]},{\"UID\":\"FE_GONE\",\"Level\":1,\"XPos\":1,\"YPos\":1,\"Units\":[{\"Type\":\"Unit\",\"UID\":\"U_GONE\",\"Amount\":0,\"MaxAmount\":0}]}]}",
        2, 7, "FE_ONE:2@3,0x3|FE_GONE:1@1,1x1", "U_HER_A", "Saved squad FE_GONE level 1 is not in the config; it is kept as saved.")]
    // a hero in use that is not owned becomes the first owned hero
    [InlineData("{\"currentPlayerUnitId\":\"U_HER_ZZZ\"," + Heroes + ",\"Entries\":[{\"UID\":\"FE_TWO\",\"Level\":0,\"XPos\":0,\"YPos\":0}]}",
        1, 1, "FE_TWO:0@0,0x1", "U_HER_B", null)]
    // no hero owned at all: the initial heroes are granted
    [InlineData("{\"currentPlayerUnitId\":\"U_HER_B\",\"Entries\":[{\"UID\":\"FE_TWO\",\"Level\":9,\"XPos\":4,\"YPos\":2}]}",
        1, 1, "FE_TWO:2@4,2x3", "U_HER_A", null)]
    // ids saved before the prefixes existed
    [InlineData("{\"currentPlayerUnitId\":\"HER_B\",\"Items\":{\"Data\":{\"Unit\":{\"HER_B\":{\"Type\":\"Unit\",\"UID\":\"HER_B\",\"Amount\":1,\"MaxAmount\":0}}}},\"Entries\":[{\"UID\":\"ONE\",\"Level\":1,\"XPos\":0,\"YPos\":3}]}",
        1, 1, "FE_ONE:1@0,3x2", "U_HER_B", null)]
    // an unreadable save gives a new profile and keeps the text aside
    [InlineData("{\"teamId\":2,\"Entries\":[{\"UID\":", 1, 1, "FE_ONE:0@2,1x1|FE_TWO:1@2,1x2", "U_HER_A", "could not be read")]
    public void Loading_a_profile(string? stored, int team, int level, string squads, string hero, string? log)
    {
        // Has to come before StartUser, which reads the key. With null the key stays absent, as on
        // a first start.
        if (stored != null) Prefs.SetString(Constants.SaveKeys.UserData, stored);

        var user = m_world.StartUser();
        var data = user.UData!;

        Assert.Equal(team, user.TeamID);
        Assert.Equal(level, user.CurrentLevelIndex);
        Assert.Equal(squads, Squads(data));
        Assert.Equal(hero, user.CurrentPlayerUnitId);
        // The chosen hero must also be in the inventory, not just named by the profile.
        Assert.NotNull(user.GetHero(hero));
        // An expected line may have any severity; where none is expected, the load must log no
        // error at all.
        if (log != null) Assert.True(m_world.Logs.Contains(log), $"expected a log line with '{log}'");
        else Assert.Empty(m_world.Logs.Errors);
        // No road is stored here, so it has to take its level from the profile, 7 in the case that
        // keeps its save.
        Assert.Equal(level, user.TRoad!.CurrentLevel);
    }

    [Fact]
    public void A_new_profile_takes_the_initial_inventory_and_a_copy_of_the_locked_cells()
    {
        var data = m_world.StartUser().UData!;
        Assert.Equal(300, data.Items.Get(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)!.Amount);
        Assert.Equal(1, data.Items.Get(Constants.Skills.ResType, "SK_HEAL")!.Amount);
        // Squads live in Entries, so the inventory holds no fight entry item.
        Assert.Null(data.Items.Get(Constants.Inv.TYPE_FIGHT_ENTRY));
        Assert.Equal(0, data.EntryCostCounter);
        Assert.Equal(Configs.I.InitialInventory.LockedGridCells, data.LockedGridCells);
        // Profile changes edit these lists and squads in place. If they were the config's own
        // objects, unlocking a cell or moving a squad would alter the config for later profiles
        // too.
        Assert.NotSame(Configs.I.InitialInventory.LockedGridCells, data.LockedGridCells);
        Assert.NotSame(Configs.I.AllUnits.GetFightEntry(Constants.FightEntry.ONE, 0), data.Entries![0]);
        // A profile is written by its first change, not by the load.
        Assert.False(Prefs.HasKey(Constants.SaveKeys.UserData + "_cr"));
    }

    /// <summary>
    /// Changes one thing of each kind, so that every checked field differs from a new profile. The
    /// property names are compared in order, so renaming or reordering a saved field makes this
    /// test fail.
    /// </summary>
    [Fact]
    public void A_saved_profile_writes_its_fields_in_order_and_reads_back_the_same()
    {
        var user = m_world.StartUser();
        user.TeamID = 2;
        user.AddItem(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 50));
        Assert.True(user.AddNewEntryRoutine(new FightEntryData(Configs.I.AllUnits.GetFightEntry(Constants.FightEntry.TWO, 2)) { XPos = 4, YPos = 3 }, 1));
        Assert.True(user.GridCellUnlock(new Vector2Int(1, 4)));

        var saved = Persistence.GetEncrypted<JObject>(Constants.SaveKeys.UserData)!;
        Assert.Equal(new[] { "teamId", "Items", "currentPlayerUnitId", "Entries", "EntryCostCounter", "CurrentLevel", "LockedGridCells", "LockedCellsAmount" },
            saved.Properties().Select(p => p.Name));
        Assert.Equal(2, (int)saved["teamId"]!);
        // The counter starts at 0 and the one squad added above brings it to 1.
        Assert.Equal(1, (int)saved["EntryCostCounter"]!);
        Assert.Equal(2, (int)saved["LockedCellsAmount"]!);
        var cell = (JObject)saved["LockedGridCells"]![1]!;
        Assert.Equal(new[] { "x", "y", "magnitude" }, cell.Properties().Select(p => p.Name));
        // A cell is written with its length as well: the square root of x² + y², here of 20, which
        // is 4.472136.
        Assert.Equal(4.472136f, (float)cell["magnitude"]!, 5);
        // The two starting squads take indexes 0 and 1, so the added one is at 2.
        var squad = (JObject)saved["Entries"]![2]!;
        Assert.Equal(new[] { "UID", "Level", "XPos", "YPos", "Units" }, squad.Properties().Select(p => p.Name));
        Assert.Equal(new[] { "Type", "UID", "Amount", "MaxAmount" }, ((JObject)squad["Units"]![0]!).Properties().Select(p => p.Name));
        // The 300 coins of the initial inventory plus the 50 added.
        Assert.Equal(350, (int)saved["Items"]!["Data"]!["Resource"]!["SOFT"]!["Amount"]!);

        // Reading it back (with the config check) and saving again gives the very same JSON.
        user.EndPlay();
        // The second user loads what the first one stored. The explicit save is needed because
        // loading alone does not write; without it the comparison could just read the first save
        // again.
        var again = m_world.StartUser();
        again.Save(UserController.ESaveData.USER_DATA);
        Assert.True(JToken.DeepEquals(saved, Persistence.GetEncrypted<JObject>(Constants.SaveKeys.UserData)), "the profile changed on a round trip");
        Assert.Equal(2, again.LockedCellsAmount);
    }

    /// <summary>
    /// Each row gives the result, the level before and after, the coins paid, and the fights and
    /// wins counted. At level 4 a win pays 400 and a loss 140; EXIT pays nothing and is not counted
    /// as a fight, while NONE pays 400 and counts as a fight but not as a win.
    /// </summary>
    [Theory]
    [InlineData(FightController.EFightResult.WIN, 4, 5, 400, 1, 1)]
    [InlineData(FightController.EFightResult.LOSE, 4, 4, 140, 1, 0)]
    [InlineData(FightController.EFightResult.EXIT, 4, 4, 0, 0, 0)]
    [InlineData(FightController.EFightResult.NONE, 4, 4, 400, 1, 0)]
    public void A_finished_fight_pays_levels_up_on_a_win_and_counts_fights_not_left(
        FightController.EFightResult result, int level, int levelAfter, int paid, int fights, int wins)
    {
        var user = m_world.StartUser();
        user.UData!.CurrentLevel = level;
        int roadEvents = 0;
        // The handler checks the level inside the event, so a win must already carry the raised
        // level when listeners hear of it; the counter shows that it fires once.
        user.TRoad!.EventOnProgressUpdate += (_, l) => { roadEvents++; Assert.Equal(levelAfter, l); };
        int coins = user.GetItem(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)!.Amount;

        var reward = Configs.I.AllLevels.GetFightReward(level, result);
        Assert.Equal(paid, reward.Amount);
        user.FightComplete(result, reward);

        Assert.Equal(levelAfter, user.CurrentLevelIndex);
        Assert.Equal(coins + paid, user.GetItem(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)!.Amount);
        Assert.Equal(result == FightController.EFightResult.WIN ? 1 : 0, roadEvents);

        // Everything that changed is already in the store.
        var stored = Persistence.GetEncrypted<UserData>(Constants.SaveKeys.UserData)!;
        Assert.Equal(levelAfter, stored.CurrentLevel);
        Assert.Equal(coins + paid, stored.Items.Get(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)!.Amount);
        // The road is stored only when a win moves it. For the other results Load finds nothing
        // and gives a new road at level 0.
        Assert.Equal(result == FightController.EFightResult.WIN ? levelAfter : 0, ATrophyRoad.Load().CurrentLevel);
        var stats = Stats.Load(Constants.SaveKeys.Stats);
        Assert.Equal(fights, (int)stats.GetFloat(Constants.UserStats.CombatsTotal));
        Assert.Equal(wins, (int)stats.GetFloat(Constants.UserStats.CombatsWin));
        Assert.Equal(fights, user.GetTotalCombats());
    }

    /// <summary>
    /// The rate is wins / (fights + 2): 2 wins in 3 fights give 2 / 5 = 0.4, and 10 in 10 give 10 /
    /// 12. The extra two also keep a player without fights at 0 instead of dividing by zero.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0f)]
    [InlineData(3, 2, 0.4f)]
    [InlineData(10, 10, 10f / 12f)]
    public void Win_rate_counts_two_extra_fights(int fights, int wins, float rate)
    {
        var user = m_world.StartUser();
        user.UStats!.Set_INT(Constants.UserStats.CombatsTotal, fights);
        user.UStats.Set_INT(Constants.UserStats.CombatsWin, wins);
        Assert.Equal(rate, user.GetWinRate(), 5);
        // After EndPlay the stored counts no longer matter and the rate reads 1.
        user.EndPlay();
        Assert.Equal(1f, user.GetWinRate());
    }

    [Fact]
    public void Statistics_missing_from_the_object_are_reported_and_count_nothing()
    {
        // Built by hand instead of through StartUser, so the object carries the controller alone
        // and no statistics component.
        var user = new GameObject("TheGameMode").AddComponent<UserController>();
        user.BeginPlay();
        Assert.True(m_world.Logs.Contains("Unable to init User Stats! Fix it please!"));
        user.FightComplete(FightController.EFightResult.WIN, new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 10));
        // The win still raises the level from 1 to 2; only the counting is lost.
        Assert.Equal(2, user.CurrentLevelIndex);
        Assert.Equal(0, user.GetTotalCombats());
    }

    [Fact]
    public void Squad_and_cell_changes_report_failure_without_saving()
    {
        var user = m_world.StartUser();
        // Both starting squads stand on the initial cell, so (4,4) is empty for the removal and
        // for the level-up.
        Assert.False(user.RemoveEntry(new Vector2Int(4, 4)));
        Assert.False(user.EntryLevelIUp(new FightEntryData { UID = "FE_ONE", XPos = 4, YPos = 4 }));
        Assert.True(m_world.Logs.Contains("WOW! Something went wrong! Please fix it!"));
        Assert.False(user.GridCellUnlock(new Vector2Int(3, 3)));
        Assert.False(user.AddNewEntryRoutine(null, 1));
        // The store key is still absent, so none of the refused calls above wrote the profile.
        Assert.False(Prefs.HasKey(Constants.SaveKeys.UserData + "_cr"));

        // Both squads share this cell, yet one call removes just the first of them.
        Assert.True(user.RemoveEntry(UserData.InitialEntryCell));
        Assert.Equal("FE_TWO", Assert.Single(user.Entries).UID);
    }

    [Fact]
    public void A_merge_result_replaces_the_squad_at_its_cell_and_saves()
    {
        var user = m_world.StartUser();
        var entry = user.Entries[1];
        // Squads are found by cell. While both share the starting cell, FE_ONE comes first in the
        // list, so FE_TWO needs a cell of its own to be the one replaced.
        entry.SetPos(new Vector2Int(3, 1)); // the board has placed the starting squads on their own cells
        var next = KorvaneStatics.LevelUp(entry, 1)!;
        Assert.True(user.EntryLevelIUp(next));
        // The list takes the given object itself, at the same index; the store then shows level 2,
        // one above the starting level 1.
        Assert.Same(next, user.Entries[1]);
        Assert.Equal(2, Persistence.GetEncrypted<UserData>(Constants.SaveKeys.UserData)!.Entries![1].Level);
    }

    [Fact]
    public void Inventory_removal_is_all_or_nothing_and_heroes_are_handed_out_for_editing()
    {
        var user = m_world.StartUser();
        // One coin more than the 300 owned is refused. The next removal of exactly 300 succeeds,
        // which shows that the refusal took nothing.
        Assert.False(user.RemoveItem(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 301)));
        Assert.True(user.RemoveItem(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 300)));
        // An emptied item stays in the inventory with amount 0 instead of disappearing.
        Assert.NotNull(user.GetItem(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT));
        Assert.False(user.HasItem(null));

        // GetHero returns the inventory's own object, so raising its Amount by 2 shows up as level
        // 2 of the current player unit.
        user.GetHero(Fixtures.HeroA)!.Amount += 2;
        Assert.Equal(2, user.GetCurrentPlayerUnit(out var heroItem)!.Level);
        Assert.Same(user.GetHero(Fixtures.HeroA), heroItem);
        Assert.Equal("SK_HEAL", Assert.Single(user.GetConsumables()).UID);
    }

    [Fact]
    public void Unit_rows_of_the_board_leave_out_units_the_config_does_not_know()
    {
        var user = m_world.StartUser();
        // The known squad id with an unknown unit shows that units are checked one by one, not by
        // their squad.
        user.Entries.Add(Rows.Squad("FE_ONE", 0, "U_GONE", 1));
        // FE_ONE at level 0 brings one unit and FE_TWO at level 1 brings two; U_GONE is skipped
        // and logged.
        Assert.Equal(new[] { "U_ONE", "U_TWO", "U_TWO" }, user.Units.Select(u => u.UID));
        Assert.True(m_world.Logs.Contains("Unit U_GONE of squad FE_ONE is not in the unit config"));
        Assert.Equal(2, user.GetUnits("FE_TWO").Count);
        // An empty squad id gives an empty list, not null.
        Assert.Empty(user.GetUnits(""));
        // Levels 0, 1 and 0 average to a third, which is reported as 0.
        Assert.Equal(0, user.AverageEntriesLevel);
    }
}
