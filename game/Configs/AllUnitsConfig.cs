using Newtonsoft.Json;

namespace Korvane;

/// <summary>
/// Every unit's level table and every squad's records by level. Unit rows are handed out as copies; squad
/// records are the config's own objects and must be copied by whoever changes them.
/// </summary>
public class AllUnitsConfig
{
    public List<UnitLevelsData>? Units;
    [JsonIgnore] public Dictionary<string, UnitLevelsData>? UnitsTable;
    /// <summary>The squad records of all squads; the records of one id, in list order, are its levels 0, 1, 2...</summary>
    public List<FightEntryData>? Entries;
    [JsonIgnore] public Dictionary<string, List<FightEntryData>>? MergeTable;

    public void OnEnable() => InitDataTables();

    /// <summary>
    /// Builds both lookup tables. A duplicate unit id throws (a broken table must not load half-way
    /// unnoticed); the squad table is then not built.
    /// </summary>
    public void InitDataTables()
    {
        if (Units != null && Units.Count > 0)
        {
            UnitsTable = new Dictionary<string, UnitLevelsData>();
            foreach (var levels in Units)
            {
                if (levels == null) continue;
                UnitsTable.Add(levels.UID, levels);
            }
        }

        if (Entries != null && Entries.Count > 0)
        {
            MergeTable = new Dictionary<string, List<FightEntryData>>();
            foreach (var entry in Entries)
            {
                if (entry == null) continue;
                if (!MergeTable.TryGetValue(entry.UID, out var levels))
                {
                    levels = new List<FightEntryData>();
                    MergeTable.Add(entry.UID, levels);
                }
                levels.Add(entry);
            }
        }
    }

    /// <summary>A new copy of the unit's row for the level (levels past the table come from its last row).</summary>
    public UnitData? GetUnitData(string? a_unitId, int a_level)
    {
        if (string.IsNullOrEmpty(a_unitId) || a_level < 0 || UnitsTable == null) return null;
        if (!UnitsTable.TryGetValue(a_unitId, out var levels)) return null;
        var row = levels.Get(a_level);
        return row == null ? null : new UnitData(row);
    }

    /// <summary>The unit's number of levels minus 1; -1 for an empty or unknown id.</summary>
    public int GetUnitMaxLevel(string? a_unitId)
    {
        if (string.IsNullOrEmpty(a_unitId) || UnitsTable == null) return -1;
        if (!UnitsTable.TryGetValue(a_unitId, out var levels)) return -1;
        return (levels.Data?.Count ?? 0) - 1;
    }

    public bool HasUnit(string? a_unitId) => !string.IsNullOrEmpty(a_unitId) && UnitsTable != null && UnitsTable.ContainsKey(a_unitId);

    /// <summary>
    /// The config's own squad record (not a copy): below level 0 the first, at or past the end the last.
    /// </summary>
    public FightEntryData? GetFightEntry(string? a_entryId, int a_level)
    {
        if (string.IsNullOrEmpty(a_entryId) || MergeTable == null) return null;
        if (!MergeTable.TryGetValue(a_entryId, out var levels) || levels.Count == 0) return null;
        if (a_level < 0) return levels[0];
        if (a_level >= levels.Count) return levels[^1];
        return levels[a_level];
    }

    /// <summary>The squad's highest level; -1 for an unknown id.</summary>
    public int GetFightEntryMaxLevel(string? a_entryId)
    {
        if (string.IsNullOrEmpty(a_entryId) || MergeTable == null) return -1;
        return MergeTable.TryGetValue(a_entryId, out var levels) ? levels.Count - 1 : -1;
    }

    /// <summary>The highest level that has its own unit visual.</summary>
    public static int GetMaxVisualLevelFor(string? a_unitId)
    {
        if (string.IsNullOrEmpty(a_unitId)) return 0;
        if (a_unitId.StartsWith(Constants.Units.HERO_PREFIX, StringComparison.Ordinal)) return 9;
        return a_unitId switch
        {
            Constants.Units.ONE or Constants.Units.TWO => 7,
            Constants.Units.THREE or Constants.Units.FOUR => 5,
            Constants.Units.BOSS => 4,
            _ => 0,
        };
    }
}
