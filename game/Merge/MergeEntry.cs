using Engine;

namespace Korvane;

/// <summary>Makes a board object a squad: it holds the squad part and asks the game mode to level it up.</summary>
public class MergeEntry : Component
{
    public FightEntry? FEntry;

    /// <summary>
    /// Shows the record's units on the player's team. A record without units (a squad the config no longer
    /// knows) is still bound, units-less, so moving the squad keeps writing its cell into the profile.
    /// </summary>
    public void BeginPlay(FightEntryData? a_record)
    {
        FEntry ??= GetComponentInChildren<FightEntry>(true);
        if (!FEntry.IsAlive() || a_record == null) return;
        if (a_record.Units == null) FEntry!.Data = a_record;
        else FEntry!.Refresh(a_record, KorvaneStatics.PlayerTeamID);
    }

    public void LevelUp()
    {
        if (TheGameMode.Exist && FEntry.IsAlive()) TheGameMode.I.LevelUpEntry(FEntry!);
    }

    public FightEntryData? Data => FEntry.IsAlive() ? FEntry!.Data : null;
}
