/*
 * Feeds the config loader tables that are valid JSON but contain nulls, and checks that each is
 * repaired with a single error line. A test case copies the shipped tables to a temporary folder,
 * overwrites one with the JSON of its Case, builds the root from that folder, and then runs the
 * Case's probe to show that the repaired config works.
 */
namespace Korvane.Tests.ConfigAssets;

/// <summary>Tables that parse but hold nulls the game cannot use: repaired as they are read, one line each.</summary>
public sealed class ConfigTableRepairTests : IDisposable
{
    private readonly GameWorld m_world = new();
    private readonly string m_folder = Directory.CreateTempSubdirectory("korvane-configs-").FullName;

    public void Dispose()
    {
        m_world.Dispose();
        Directory.Delete(m_folder, true);
    }

    /// <summary>
    /// File is the table name without its extension, Line the exact error text expected, and Probe
    /// a call that would meet the null if it had not been repaired.
    /// </summary>
    private sealed record Case(string File, string Json, string Line, Action<Configs> Probe);

    /// <summary>
    /// Attribute arguments must be constants, so the theory passes just the key and finds the
    /// delegate here; a new case needs an entry in both places. Both boss probes ask for level 3
    /// with a cycle of 3, where the one surviving row is the only boss that can be picked.
    /// </summary>
    private static readonly Dictionary<string, Case> s_cases = new()
    {
        ["a null boss"] = new("LevelsConfig",
            """{"BossLevelCycle":3,"BossList":[null,{"UnitUID":"U_BOSS","UnitLevel":0,"Scale":1.5}]}""",
            "Config table LevelsConfig: 1 empty rows of 'BossList' are dropped.",
            root => Assert.Equal("U_BOSS", root.AllLevels.GenerateBossPresetData(3, 0.5f)!.Units[0].UID)),
        ["a boss with a null unit id"] = new("LevelsConfig",
            """{"BossLevelCycle":3,"BossList":[{"UnitUID":null,"UnitLevel":2},{"UnitUID":"U_BOSS_ONE"},{"UnitUID":null}]}""",
            "Config table LevelsConfig: 2 rows of 'BossList' without 'UnitUID' are dropped.",
            root => Assert.Equal("U_BOSS_ONE", root.AllLevels.GenerateFightLevel(new LevelGenerationInfo { LevelIndex = 3, PlayerUnits = new() }).Presets[^1].Units[0].UID)),
        ["a null unlock price"] = new("UnlockGridCellConfig",
            """{"BaseCost":null,"CostCoefs":{"A":0,"B":0,"C":0,"D":2}}""",
            "Config table UnlockGridCellConfig: 'BaseCost' is missing; its default is used.",
            root => Assert.Equal(0, root.UnlockCells.GetUnlockCost(3).Amount)),
        ["a null unlock price curve"] = new("UnlockGridCellConfig",
            """{"BaseCost":{"Type":"Resource","UID":"SOFT","Amount":1000},"CostCoefs":null}""",
            "Config table UnlockGridCellConfig: 'CostCoefs' is missing; its default is used.",
            root => Assert.Equal(1000, root.UnlockCells.GetUnlockCost(3).Amount)),
        ["a null squad in the bought-squad list"] = new("AddFightEntryConfig",
            """{"Entries":[null,"E_TWO"],"BaseEntryCost":{"Type":"Resource","UID":"SOFT"}}""",
            "Config table AddFightEntryConfig: 1 empty rows of 'Entries' are dropped.",
            root => Assert.Equal("E_TWO", root.AddFightEntry.GetEntry(0))),
    };

    [Theory]
    [InlineData("a null boss")]
    [InlineData("a boss with a null unit id")]
    [InlineData("a null unlock price")]
    [InlineData("a null unlock price curve")]
    [InlineData("a null squad in the bought-squad list")]
    public void A_table_with_nulls_is_repaired_with_one_line_naming_table_and_field(string what)
    {
        var c = s_cases[what];
        foreach (var file in Directory.GetFiles(GameWorld.ShippedConfigsFolder)) File.Copy(file, Path.Combine(m_folder, Path.GetFileName(file)));
        // Overwriting comes after the copy, otherwise the shipped table would replace the damaged
        // one.
        File.WriteAllText(Path.Combine(m_folder, c.File + ".json"), c.Json);

        var root = ConfigsContent.BuildConfigsObject(m_folder).GetComponent<Configs>()!;
        // Single also proves that two dropped rows share one line and that the untouched tables
        // report nothing.
        Assert.Equal(c.Line, Assert.Single(m_world.Logs.Errors).Message);
        c.Probe(root);
    }
}
