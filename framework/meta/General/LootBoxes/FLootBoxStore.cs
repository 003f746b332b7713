namespace Zentrik;

/// <summary>The player's loot-box slots (a missing entry is a free slot) and how many may open at once; the save value.</summary>
[Serializable]
public class FLootBoxStore
{
    public List<FLootBox?>? Slots;
    /// <summary>How many non-supply boxes may be opening at the same time.</summary>
    public int SimultaneousOpeningBoxesCount;
}
