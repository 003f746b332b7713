using Zentrik;

namespace Korvane;

// The board's records through the game mode: new squads, unlocked cells and the inventory relay.
public partial class TheGameMode
{
    /// <summary>Records a squad just placed on the board and announces it; nothing when the profile refuses it.</summary>
    public void AddNewEntryRoutine(FightEntryData? InNewEntry, int InCostCounterDelta)
    {
        if (User == null) return;
        bool firstMet = KorvaneStatics.IsUserFirstMetThisUnit(InNewEntry);
        if (!User.AddNewEntryRoutine(InNewEntry, InCostCounterDelta)) return;
        SendOnNewUnitEvent(InNewEntry!, false, firstMet);
    }

    public void SendOnNewUnitEvent(FightEntryData a_entry, bool a_levelUp, bool a_firstMet)
    {
        GameInstance.PlaySound(Constants.Sounds.NewUnit);
        GameInstance.HapticPositiveLight();
        EventOnNewEntry?.Invoke(a_entry, a_levelUp, a_firstMet);
    }

    /// <summary>Records an unlocked cell; nothing when the cell was not locked.</summary>
    public void GridCellUnlock(Vector2Int InGridPos)
    {
        if (User == null || !User.GridCellUnlock(InGridPos)) return;
        GameInstance.HapticPositiveLight();
        EventOnCellUnlocked?.Invoke(InGridPos);
    }

    private void ItemsOnEventOnItemChanged(Item a_current, int a_delta, bool a_newItem) =>
        EventOnItemChanged?.Invoke(a_current, a_delta, a_newItem);
}
