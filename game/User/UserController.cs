using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The facade over the player's saved state (profile, combat statistics, trophy road): it loads them when
/// the game mode begins play, answers every question about the player and saves each record as soon as a
/// change that matters is made.
/// </summary>
public class UserController : Component
{
    public enum ESaveData
    {
        USER_DATA = 0,
        STATS = 1,
        TROPHY_ROAD = 2,
    }

    public event ItemStore.OnItemChanged? EventOnItemChanged;

    public UserData? UData { get; private set; }
    public Stats? UStats { get; private set; }
    public ATrophyRoad? TRoad;

    private UserData Profile => UData ?? throw new InvalidOperationException("UserController used before BeginPlay.");

    // ---- lifecycle ----

    /// <summary>Loads the profile, then the statistics, then the trophy road (whose level follows the profile's).</summary>
    public void BeginPlay()
    {
        UData = UserData.Load();
        UData.Items.EventOnItemChanged += ItemsOnEventOnItemChanged;
        ActiveGame.Bind(this);

        UStats = GetComponent<Stats>();
        if (UStats != null) UStats.BeginPlay(Constants.SaveKeys.Stats);
        else Log.Error("Unable to init User Stats! Fix it please!", GameObject);

        TRoad = ATrophyRoad.Load();
        TRoad.Init(Configs.Exist ? Configs.I.TrophyRoad : null);
        TRoad.SetLevel(UData.CurrentLevel);
    }

    public void EndPlay()
    {
        if (UData?.Items != null) UData.Items.EventOnItemChanged -= ItemsOnEventOnItemChanged;
        ActiveGame.Unbind(this);
    }

    public void PostInit() { }

    protected override void OnDestroy() => ActiveGame.Unbind(this);

    private void ItemsOnEventOnItemChanged(Item a_current, int a_delta, bool a_newItem) =>
        EventOnItemChanged?.Invoke(a_current, a_delta, a_newItem);

    // ---- the profile ----

    public int CurrentLevelIndex => Profile.CurrentLevel;

    /// <summary>The player's team; setting it does not save.</summary>
    public int TeamID
    {
        get => Profile.teamId;
        set => Profile.teamId = value;
    }

    /// <summary>The hero in use; setting it does not save (the choice is stored with the next profile save).</summary>
    public string CurrentPlayerUnitId
    {
        get => Profile.currentPlayerUnitId;
        set => Profile.currentPlayerUnitId = value;
    }

    public int EntryCostCounter => Profile.EntryCostCounter;

    /// <summary>The profile's own list of squads (the board edits these records).</summary>
    public List<FightEntryData> Entries => Profile.Entries ??= new List<FightEntryData>();

    public List<Vector2Int>? LockedGridCells => Profile.LockedGridCells;

    public int LockedCellsAmount => Profile.LockedCellsAmount;

    public int AverageEntriesLevel => Profile.GetAverageEntriesLevel();

    /// <summary>Config copies of every unit of every board squad, in squad order (the hero is not among them).</summary>
    public List<UnitData> Units => Profile.GetAllUnits();

    public List<UnitData> GetUnits(string? a_entryId) => Profile.GetUnitByUID(a_entryId);

    /// <summary>The hero item in use and a config copy of its unit row at the hero's level.</summary>
    public UnitData? GetCurrentPlayerUnit(out Item? o_heroItem)
    {
        o_heroItem = Profile.GetCurrentPlayerUnitAsItem();
        return o_heroItem == null ? null : KorvaneStatics.AsUnitData(o_heroItem);
    }

    /// <summary>The stored hero item itself: an upgrade raises its level in place.</summary>
    public Item? GetHero(string? a_heroId) => Profile.Items.Get(Constants.Inv.TYPE_UNIT, a_heroId);

    public Item? GetItem(string? a_type, string? a_uid) => Profile.Items.Get(a_type, a_uid);

    public bool HasItem(Item? a_item) => a_item != null && Profile.Items.Has(a_item);

    /// <summary>Adds to the inventory (a copy is stored, or the stored amount grows) and saves the profile.</summary>
    public void AddItem(Item? a_item)
    {
        if (a_item == null) return;
        Profile.Items.Add(a_item);
        Profile.Save();
    }

    /// <summary>All or nothing; emptied entries stay. Not saved here: the caller's next step saves.</summary>
    public bool RemoveItem(Item? a_item) => a_item != null && Profile.Items.Remove(a_item, out _, false);

    /// <summary>Removes the squad at the cell (a merge takes the dragged squad off); not saved here.</summary>
    public bool RemoveEntry(Vector2Int a_cell)
    {
        int index = Entries.FindIndex(e => e.XPos == a_cell.x && e.YPos == a_cell.y);
        if (index < 0) return false;
        Entries.RemoveAt(index);
        return true;
    }

    public bool AddNewEntryRoutine(FightEntryData? a_entry, int a_costCounterDelta)
    {
        if (!Profile.AddFightEntryRoutine(a_entry, a_costCounterDelta)) return false;
        Profile.Save();
        return true;
    }

    public bool EntryLevelIUp(FightEntryData? a_entry)
    {
        if (!Profile.UpdateFightEntryDataOnMerge(a_entry)) return false;
        Profile.Save();
        return true;
    }

    public bool GridCellUnlock(Vector2Int a_cell)
    {
        if (!Profile.OnGridCellUnlocked(a_cell)) return false;
        Profile.Save();
        return true;
    }

    public List<Item> GetConsumables()
    {
        var skills = Profile.Items.Get(Constants.Skills.ResType);
        return skills == null ? new List<Item>() : skills.Values.ToList();
    }

    // ---- fights ----

    /// <summary>
    /// Applies a finished fight: the reward is added and saved; a win raises the level (profile and trophy
    /// road saved); the combat statistics count the fight unless the player left it.
    /// </summary>
    public void FightComplete(FightController.EFightResult a_result, Item? a_reward)
    {
        AddItem(a_reward);
        if (a_result == FightController.EFightResult.WIN)
        {
            Profile.CurrentLevel += 1;
            Profile.Save();
            if (TRoad != null)
            {
                TRoad.SetLevel(Profile.CurrentLevel);
                TRoad.Save();
            }
        }
        UpdateCombatStats(a_result);
    }

    public void UpdateCombatStats(FightController.EFightResult a_result)
    {
        if (a_result == FightController.EFightResult.EXIT || UStats == null) return;
        UStats.Set_INT(Constants.UserStats.CombatsTotal, UStats.Get_INT(Constants.UserStats.CombatsTotal) + 1);
        if (a_result == FightController.EFightResult.WIN)
            UStats.Set_INT(Constants.UserStats.CombatsWin, UStats.Get_INT(Constants.UserStats.CombatsWin) + 1);
        UStats.Save();
    }

    public int GetTotalCombats() => UStats?.Get_INT(Constants.UserStats.CombatsTotal) ?? 0;

    public int GetTotalWins() => UStats?.Get_INT(Constants.UserStats.CombatsWin) ?? 0;

    /// <summary>Wins over fights plus two, so a new player starts at 0 and early results weigh less; 1 outside a game.</summary>
    public float GetWinRate()
    {
        if (!ActiveGame.Exists) return 1f;
        float total = GetTotalCombats() + 2;
        if (total < 1f) return 0f;
        return GetTotalWins() / total;
    }

    public void DEBUG_SetWinRate(float a_rate)
    {
        if (UStats == null) return;
        UStats.Set_INT(Constants.UserStats.CombatsTotal, 10);
        UStats.Set_INT(Constants.UserStats.CombatsWin, KorvaneStatics.RoundToInt(a_rate * 10f));
    }

    public void Save(ESaveData a_what)
    {
        switch (a_what)
        {
            case ESaveData.USER_DATA: UData?.Save(); break;
            case ESaveData.STATS: UStats?.Save(); break;
            case ESaveData.TROPHY_ROAD: TRoad?.Save(); break;
        }
    }
}
