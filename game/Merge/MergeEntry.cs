using Engine;

namespace Korvane;

/// <summary>Makes a board object a squad: it holds the squad part and asks the game mode to level it up.</summary>
public class MergeEntry : Component
{
    public FightEntry? FEntry;

    /// <summary>Shows the record's units on the player's team.</summary>
    public void BeginPlay(FightEntryData? a_record)
    {
        FEntry ??= GetComponentInChildren<FightEntry>(true);
        if (FEntry.IsAlive()) FEntry!.Refresh(a_record, KorvaneStatics.PlayerTeamID);
    }

    public void LevelUp()
    {
        if (TheGameMode.Exist && FEntry.IsAlive()) TheGameMode.I.LevelUpEntry(FEntry!);
    }

    public FightEntryData? Data => FEntry.IsAlive() ? FEntry!.Data : null;
}
