using Engine;

namespace Korvane;

// The board-squad forms of the merge rules: a board squad stands for the record its squad part shows.
public static partial class KorvaneStatics
{
    /// <summary>Both squads exist, show the same id and level, and can still rise.</summary>
    public static bool CanMerge(MergeEntry? a_one, MergeEntry? a_two) =>
        a_one.IsAlive() && a_two.IsAlive() && CanMerge(a_one!.Data, a_two!.Data);

    /// <summary>"{id}_{level}" of the squad; "NONE" when the squad or its squad part is missing.</summary>
    public static string GetMergeEntryID(MergeEntry? a_entry) => GetMergeEntryID(a_entry.IsAlive() ? a_entry!.Data : null);

    /// <summary>The merge groups of the board's squads; with one squad given, only its group.</summary>
    public static List<List<MergeEntry>> GetMergePotentials(List<MergeEntry>? a_all, MergeEntry? a_only) =>
        GetMergePotentials(a_all, a_only, e => e.IsAlive() ? e.Data : null);

    /// <summary>
    /// The squad's record one level (or the delta) up, at the squad's cell; the squad part already shows it
    /// on the player's team. The caller puts it into the profile in place of the old record.
    /// </summary>
    public static FightEntryData? LevelUp(FightEntry? a_squad, int a_levelDelta)
    {
        if (!a_squad.IsAlive() || a_squad!.Data == null) return null;
        var next = LevelUp(a_squad.Data, a_levelDelta);
        if (next == null) return null;
        a_squad.Refresh(next, PlayerTeamID);
        return next;
    }
}
