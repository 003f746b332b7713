using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The player's whole saved profile: team, inventory, hero in use, board squads, purchase count, level and
/// the cells still locked. The board's squad objects share the very records in <see cref="Entries"/>.
/// </summary>
public class UserData
{
    public static readonly Vector2Int InitialEntryCell = new(2, 1);

    public int teamId = Constants.Teams.PLAYER_DEFAULT_TEAM;
    public ItemStore Items = new();
    public string currentPlayerUnitId = string.Empty;
    public List<FightEntryData>? Entries = new();
    public int EntryCostCounter;
    public int CurrentLevel = 1;
    public List<Vector2Int>? LockedGridCells = new();

    /// <summary>Written to the save after the cells; ignored when read.</summary>
    public int LockedCellsAmount => LockedGridCells?.Count ?? 0;

    public void Save() => Persistence.SaveEncrypted(Constants.SaveKeys.UserData, this);

    /// <summary>
    /// The stored profile, checked against the config; a new one when nothing readable is stored or the
    /// stored one has no squads. Nothing is saved here: the first change writes the profile.
    /// </summary>
    public static UserData Load()
    {
        var data = Persistence.GetEncrypted<UserData?>(Constants.SaveKeys.UserData, null);
        // Null records in the list are no squads: a list of only those counts as a profile without squads.
        data?.Entries?.RemoveAll(e => e == null);
        if (data?.Entries == null || data.Entries.Count == 0) return NewUserData();

        data.Items ??= new ItemStore();
        data.currentPlayerUnitId ??= string.Empty;
        ValidateUnitData(data);
        ValidateInventory(data);
        ValidateCurrentActivePlayerUnit(data);
        return data;
    }

    /// <summary>A profile made from the initial inventory: its squads at the starting cell, the rest in the inventory.</summary>
    public static UserData NewUserData()
    {
        var data = new UserData();
        var initial = Configs.Exist ? Configs.I.InitialInventory : null;
        if (initial?.Data != null)
        {
            foreach (var item in initial.Data)
            {
                if (item == null) continue;
                if (item.Type == Constants.Inv.TYPE_FIGHT_ENTRY)
                {
                    var entry = KorvaneStatics.AsFightEntryData(item);
                    if (entry == null)
                    {
                        Log.Error($"Initial squad {item.UID} level {item.MaxAmount} is not in the config; it is skipped.");
                        continue;
                    }
                    entry.SetPos(InitialEntryCell);
                    data.Entries!.Add(entry);
                }
                else data.Items.Add(item);
            }
        }
        ValidateCurrentActivePlayerUnit(data);
        data.LockedGridCells = initial?.LockedGridCells != null ? new List<Vector2Int>(initial.LockedGridCells) : new List<Vector2Int>();
        return data;
    }

    /// <summary>Refreshes every saved squad from the config at its saved level, keeping its cell.</summary>
    public static void ValidateUnitData(UserData a_data)
    {
        if (a_data.Entries == null) return;
        var units = Configs.Exist ? Configs.I.AllUnits : null;
        for (int i = 0; i < a_data.Entries.Count; i++)
        {
            var saved = a_data.Entries[i];
            BackwardCompatibility(saved);
            var config = units?.GetFightEntry(saved.UID, saved.Level);
            if (config == null)
            {
                Log.Warning($"Saved squad {saved.UID} level {saved.Level} is not in the config; it is kept as saved.");
                continue;
            }
            var fresh = new FightEntryData(config) { XPos = saved.XPos, YPos = saved.YPos };
            a_data.Entries[i] = fresh;
        }
    }

    /// <summary>Squad ids saved before the "FE_" prefix existed get it.</summary>
    public static void BackwardCompatibility(FightEntryData? a_entry)
    {
        if (a_entry == null || string.IsNullOrEmpty(a_entry.UID)) return;
        if (!a_entry.UID.StartsWith(Constants.FightEntry.PREFIX, StringComparison.Ordinal))
            a_entry.UID = Constants.FightEntry.PREFIX + a_entry.UID;
    }

    /// <summary>
    /// Inventory squads and units saved before the id prefixes existed get them; they are re-filed under
    /// the prefixed id so that lookups by the current ids find them.
    /// </summary>
    public static void ValidateInventory(UserData a_data)
    {
        Prefix(a_data.Items, Constants.Inv.TYPE_FIGHT_ENTRY, Constants.FightEntry.PREFIX);
        Prefix(a_data.Items, Constants.Inv.TYPE_UNIT, Constants.Units.PREFIX);
    }

    private static void Prefix(ItemStore a_items, string a_type, string a_prefix)
    {
        var byId = a_items.Get(a_type);
        if (byId == null) return;
        if (byId.Keys.All(k => k.StartsWith(a_prefix, StringComparison.Ordinal)) &&
            byId.Values.All(v => v?.UID != null && v.UID.StartsWith(a_prefix, StringComparison.Ordinal))) return;

        var refiled = new Dictionary<string, Item>();
        foreach (var (key, item) in byId)
        {
            if (item == null) continue;
            string uid = item.UID ?? key;
            if (!uid.StartsWith(a_prefix, StringComparison.Ordinal)) uid = a_prefix + uid;
            item.UID = uid;
            if (!refiled.TryAdd(uid, item))
                Log.Warning($"Inventory holds {a_type} {uid} in both the old and the new form; the first one is kept.");
        }
        byId.Clear();
        foreach (var (uid, item) in refiled) byId[uid] = item;
    }

    /// <summary>
    /// Makes sure the hero in use is an owned hero: the first owned one when it is not; the initial
    /// inventory's heroes when the player owns none.
    /// </summary>
    public static void ValidateCurrentActivePlayerUnit(UserData a_data)
    {
        var owned = a_data.Items.Get(Constants.Inv.TYPE_UNIT);
        if (owned != null && owned.Count > 0)
        {
            if (string.IsNullOrEmpty(a_data.currentPlayerUnitId) || !owned.ContainsKey(a_data.currentPlayerUnitId))
                a_data.currentPlayerUnitId = owned.Values.First().UID ?? string.Empty;
            return;
        }
        if (Configs.Exist)
        {
            string? first = null;
            foreach (var item in Configs.I.InitialInventory.Data ?? new List<Item>())
            {
                if (item == null || item.Type != Constants.Inv.TYPE_UNIT) continue;
                a_data.Items.Add(item);
                first ??= item.UID;
            }
            if (first != null)
            {
                a_data.currentPlayerUnitId = first;
                return;
            }
        }
        Log.Error("Player has no units!");
    }

    public bool AddFightEntryRoutine(FightEntryData? a_entry, int a_costCounterDelta)
    {
        if (a_entry == null) return false;
        EntryCostCounter += a_costCounterDelta;
        Entries ??= new List<FightEntryData>();
        Entries.Add(a_entry);
        return true;
    }

    /// <summary>Replaces the squad at the record's cell with the record (a merge or level-up result).</summary>
    public bool UpdateFightEntryDataOnMerge(FightEntryData? a_entry)
    {
        int index = a_entry == null || Entries == null ? -1 : Entries.FindIndex(e => e.SamePos(a_entry));
        if (index < 0)
        {
            Log.Error("WOW! Something went wrong! Please fix it!");
            return false;
        }
        Entries![index] = a_entry!;
        return true;
    }

    public bool OnGridCellUnlocked(Vector2Int a_cell) => LockedGridCells != null && LockedGridCells.Remove(a_cell);

    /// <summary>Config copies of the units inside every squad with that id, in squad order.</summary>
    public List<UnitData> GetUnitByUID(string? a_entryId)
    {
        var rows = new List<UnitData>();
        if (string.IsNullOrEmpty(a_entryId) || Entries == null) return rows;
        foreach (var entry in Entries)
            if (entry.UID == a_entryId) AppendUnitRows(entry, rows);
        return rows;
    }

    /// <summary>Config copies of every unit of every squad, in squad order; units the config does not know are left out.</summary>
    public List<UnitData> GetAllUnits()
    {
        var rows = new List<UnitData>();
        if (Entries == null) return rows;
        foreach (var entry in Entries) AppendUnitRows(entry, rows);
        return rows;
    }

    private static void AppendUnitRows(FightEntryData a_entry, List<UnitData> a_rows)
    {
        if (a_entry.Units == null) return;
        foreach (var item in a_entry.Units)
        {
            var row = KorvaneStatics.AsUnitData(item);
            if (row == null)
            {
                Log.Warning($"Unit {item?.UID} of squad {a_entry.UID} is not in the unit config; it is left out.");
                continue;
            }
            a_rows.Add(row);
        }
    }

    public int GetAverageEntriesLevel()
    {
        if (Entries == null || Entries.Count == 0) return 0;
        float sum = 0f;
        foreach (var entry in Entries) sum += entry.Level;
        return KorvaneStatics.RoundToInt(sum / Entries.Count);
    }

    public Item? GetCurrentPlayerUnitAsItem() =>
        string.IsNullOrEmpty(currentPlayerUnitId) ? null : Items.Get(Constants.Inv.TYPE_UNIT, currentPlayerUnitId);
}
