using System.Globalization;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// Stateless rule functions that the rest of the game calls instead of repeating a rule. Each one checks
/// that the running game, the config root and the profile exist and otherwise returns its fallback.
/// </summary>
public static partial class KorvaneStatics
{
    public const int FallbackCost = 777;

    private static AllUnitsConfig? Units => Configs.Exist ? Configs.I.AllUnits : null;

    // ---- numbers ----

    /// <summary>Rounded half to even in single precision; NaN gives 0 and values out of range saturate.</summary>
    public static int RoundToInt(float a_value)
    {
        float whole = MathF.Round(a_value, MidpointRounding.ToEven);
        if (float.IsNaN(whole)) return 0;
        if (whole >= 2147483648f) return int.MaxValue;
        if (whole <= -2147483648f) return int.MinValue;
        return (int)whole;
    }

    /// <summary>Cut down (toward zero) to a multiple of 50.</summary>
    public static int GetFiftyAlignedDigit(int a_value) => a_value / 50 * 50;

    // ---- teams ----

    public static int PlayerTeamID => ActiveGame.User?.TeamID ?? Constants.Teams.PLAYER_DEFAULT_TEAM;

    public static int EnemyTeamID => PlayerTeamID == Constants.Teams.TEAM_2_ID ? Constants.Teams.TEAM_1_ID : Constants.Teams.TEAM_2_ID;

    // ---- records from items ----

    /// <summary>A config copy of the unit an item of type "Unit" names (level in Amount).</summary>
    public static UnitData? AsUnitData(Item? a_item)
    {
        if (a_item == null || a_item.Type != Constants.Inv.TYPE_UNIT) return null;
        return Units?.GetUnitData(a_item.UID?.Trim(), a_item.Amount);
    }

    /// <summary>A new copy of the config squad an item of type "FightEntry" names (level in MaxAmount).</summary>
    public static FightEntryData? AsFightEntryData(Item? a_item)
    {
        if (a_item == null || a_item.Type != Constants.Inv.TYPE_FIGHT_ENTRY) return null;
        var entry = Units?.GetFightEntry(a_item.UID?.Trim(), a_item.MaxAmount);
        return entry == null ? null : new FightEntryData(entry);
    }

    public static bool IsConsumable(Item? a_item) => a_item != null && a_item.Type == Constants.Skills.ResType;

    // ---- squads and merging ----

    /// <summary>
    /// The record a squad becomes when it rises by the delta: a new copy of the config record at that level,
    /// at the squad's cell. Past the squad's last level this is a copy of the last level (the squad does not
    /// rise), which is why the board asks <see cref="CanLevelUp"/> before a merge.
    /// </summary>
    public static FightEntryData? LevelUp(FightEntryData? a_entry, int a_levelDelta)
    {
        if (a_entry == null) return null;
        var next = Units?.GetFightEntry(a_entry.UID, a_entry.Level + a_levelDelta);
        if (next == null)
        {
            Log.Error($"Unable to get config data for: {a_entry.UID} {a_entry.Level}");
            return null;
        }
        var copy = new FightEntryData(next);
        copy.XPos = a_entry.XPos;
        copy.YPos = a_entry.YPos;
        return copy;
    }

    /// <summary>False when the squad is already at its last configured level (or unknown to the config).</summary>
    public static bool CanLevelUp(FightEntryData? a_entry)
    {
        if (a_entry == null) return false;
        int max = Units?.GetFightEntryMaxLevel(a_entry.UID) ?? -1;
        return a_entry.Level < max;
    }

    /// <summary>Two squads merge when they have the same id and level and the squad can still rise.</summary>
    public static bool CanMerge(FightEntryData? a_one, FightEntryData? a_two) =>
        a_one != null && a_two != null &&
        string.Equals(a_one.UID, a_two.UID, StringComparison.Ordinal) && a_one.Level == a_two.Level &&
        CanLevelUp(a_one);

    /// <summary>"{id}_{level}", the key that groups squads that could merge; "NONE" for no squad.</summary>
    public static string GetMergeEntryID(FightEntryData? a_entry) =>
        a_entry == null ? "NONE" : string.Create(CultureInfo.InvariantCulture, $"{a_entry.UID}_{a_entry.Level}");

    /// <summary>
    /// The merge groups among the squads (groups of at least two that can still rise, in order of first appearance). With
    /// <paramref name="a_only"/> given, only the group of its key. <paramref name="a_entryOf"/> gives a board
    /// object's squad record (null for objects that are gone).
    /// </summary>
    public static List<List<T>> GetMergePotentials<T>(List<T>? a_all, T? a_only, Func<T, FightEntryData?> a_entryOf) where T : class
    {
        var result = new List<List<T>>();
        if (a_all == null || a_all.Count == 0) return result;
        string? onlyKey = a_only != null ? GetMergeEntryID(a_entryOf(a_only)) : null;

        var groups = new List<(string key, List<T> members)>();
        foreach (var candidate in a_all)
        {
            if (candidate == null) continue;
            var entry = a_entryOf(candidate);
            // Squads at their last level cannot merge, so they form no group.
            if (entry == null || !CanLevelUp(entry)) continue;
            string key = GetMergeEntryID(entry);
            if (onlyKey != null && key != onlyKey) continue;
            int index = groups.FindIndex(g => g.key == key);
            if (index < 0) groups.Add((key, new List<T> { candidate }));
            else groups[index].members.Add(candidate);
        }
        foreach (var (_, members) in groups)
            if (members.Count >= 2) result.Add(members);
        return result;
    }

    /// <summary>
    /// True when the player meets this squad level for the first time: no unit inside the player's squads
    /// of that id has reached the record's level.
    /// </summary>
    public static bool IsUserFirstMetThisUnit(FightEntryData? a_entry)
    {
        var user = ActiveGame.User;
        if (a_entry == null || string.IsNullOrEmpty(a_entry.UID) || user == null) return false;
        var rows = user.GetUnits(a_entry.UID);
        foreach (var row in rows)
            if (row.Level >= a_entry.Level) return false;
        return true;
    }

    public static int MaxPlayerEntryLevel(string? a_entryId)
    {
        var entries = ActiveGame.User?.Entries;
        if (string.IsNullOrEmpty(a_entryId) || entries == null) return 0;
        int max = 0;
        foreach (var entry in entries)
            if (entry.UID == a_entryId && entry.Level > max) max = entry.Level;
        return max;
    }

    public static int MaxPlayerUnitLevel(string? a_unitId)
    {
        var entries = ActiveGame.User?.Entries;
        if (string.IsNullOrEmpty(a_unitId) || entries == null) return 0;
        int max = 0;
        foreach (var entry in entries)
        {
            if (entry.Units == null) continue;
            foreach (var unit in entry.Units)
                if (unit.Type == Constants.Inv.TYPE_UNIT && unit.UID == a_unitId && unit.Amount > max) max = unit.Amount;
        }
        return max;
    }

    public static int AveragePlayerEntryLevel() => ActiveGame.User?.AverageEntriesLevel ?? 0;

    public static int GetActiveHeroLevel()
    {
        var hero = ActiveGame.User?.GetCurrentPlayerUnit(out _);
        return hero?.Level ?? 1;
    }

    public static int PlayerTotalCombats() => ActiveGame.User?.GetTotalCombats() ?? 0;

    public static int PlayerTotalWins() => ActiveGame.User?.GetTotalWins() ?? 0;

    // ---- costs ----

    private static Item FallbackPrice() => new(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, FallbackCost, 0);

    /// <summary>The price of the next bought squad.</summary>
    public static Item GetUnitCost()
    {
        var user = ActiveGame.User;
        if (!Configs.Exist || user == null) return FallbackPrice();
        return Configs.I.AddFightEntry.GetEntryCost(user.EntryCostCounter);
    }

    /// <summary>The price of the next cell unlock, by the number of cells still locked.</summary>
    public static Item GetCellCost()
    {
        var user = ActiveGame.User;
        if (!Configs.Exist || user == null) return FallbackPrice();
        return Configs.I.UnlockCells.GetUnlockCost(user.LockedCellsAmount);
    }

    public static bool UserHasResForUnitFromButton() => ActiveGame.User?.HasItem(GetUnitCost()) ?? false;

    public static bool UserHasResForCellUnlock() => ActiveGame.User?.HasItem(GetCellCost()) ?? false;

    /// <summary>The level a bought squad arrives at: one more for every cycle of squads bought.</summary>
    public static int GetUnitFromButtonLevel()
    {
        var user = ActiveGame.User;
        if (!Configs.Exist || user == null) return 0;
        int cycle = Configs.I.AddFightEntry.LevelUpCycle;
        if (cycle <= 0) return 0;
        return Math.Max(0, user.EntryCostCounter / cycle);
    }

    // ---- levels ----

    public static bool IsBossLevel(int a_level) => Configs.Exist && IsBossLevel(a_level, Configs.I.AllLevels.BossLevelCycle);

    public static bool IsCastleLevel(int a_level) => Configs.Exist && IsCastleLevel(a_level, Configs.I.AllLevels.BossLevelCycle);

    /// <summary>Every cycle-th level from the first cycle on; no boss levels without a positive cycle.</summary>
    public static bool IsBossLevel(int a_level, int a_cycle) => a_cycle > 0 && a_level > 0 && a_level % a_cycle == 0;

    /// <summary>The level right after a boss level (from level 2 on); none without a positive cycle.</summary>
    public static bool IsCastleLevel(int a_level, int a_cycle) => a_cycle > 0 && a_level >= 2 && a_level % a_cycle == 1;

    /// <summary>The environment look of the player's level, cycling through the ids 0 to the highest.</summary>
    public static int GetEnvironmentID(int a_highestEnvironmentId)
    {
        var user = ActiveGame.User;
        if (!Configs.Exist || user == null || a_highestEnvironmentId < 0) return 0;
        int stride = Configs.I.AllLevels.BossLevelCycle + 2;
        if (stride <= 0) return 0;
        return user.CurrentLevelIndex / stride % (a_highestEnvironmentId + 1);
    }

    // ---- combat ----

    public static AttributeModifier GetDamageAttributeModifier(AttributeSet? a_attackerStats) =>
        AttributeModifier.Damage(a_attackerStats.IsAlive() ? a_attackerStats!.GetAttributeValue(Attribute.EType.DAMAGE) : 0f);

    // ---- addresses ----

    /// <summary>The address of a unit's visual for a team and level (levels above the unit's last visual use that one).</summary>
    public static string GetUnitVisualTemplatePath(int a_team, string? a_unitId, int a_level)
    {
        if (string.IsNullOrEmpty(a_unitId)) return Constants.Path.UNIT_VISUAL_DEFAULT;
        int cap = AllUnitsConfig.GetMaxVisualLevelFor(a_unitId);
        string folder;
        if (a_unitId.StartsWith(Constants.Units.HERO_PREFIX, StringComparison.Ordinal)) folder = "Heroes";
        else if (a_unitId.StartsWith(Constants.Units.BOSS_PREFIX, StringComparison.Ordinal)) folder = "Bosses";
        else if (a_unitId.StartsWith(Constants.Units.CASTLE_PREFIX, StringComparison.Ordinal)) folder = "Castles";
        else folder = a_team == Constants.Teams.TEAM_1_ID ? Constants.Teams.TEAM_1_NAME : Constants.Teams.TEAM_2_NAME;
        return $"{Constants.Path.UNIT_VISUALS_FOLDER}{folder}/{Constants.Path.UNIT_VISUAL_PREFIX}{a_unitId}_{Math.Min(a_level, cap)}";
    }

    public static string GetRewardSpritePath(Item? a_reward) =>
        a_reward != null && a_reward.Type == Constants.Inv.TYPE_RES
            ? Constants.Path.REWARD_ICON_PREFIX + a_reward.UID
            : Constants.Path.SOFT_ICON;
}
