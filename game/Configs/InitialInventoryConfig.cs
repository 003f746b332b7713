using Zentrik;

namespace Korvane;

/// <summary>What a new player owns, and the board cells locked in a new profile (in unlock order).</summary>
public class InitialInventoryConfig
{
    /// <summary>Items of type "FightEntry" name a squad (UID) at the level in MaxAmount; the rest go to the inventory.</summary>
    public List<Item>? Data;
    public List<Vector2Int>? LockedGridCells;

    public void OnEnable() { }
}
