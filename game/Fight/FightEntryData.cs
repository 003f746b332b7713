using Zentrik;

namespace Korvane;

/// <summary>
/// The saved record of one board squad: its id ("FE_"), level, board cell and units (items of type "Unit",
/// unit id in UID, unit level in Amount). In the profile the cell identifies the record.
/// </summary>
public class FightEntryData
{
    public string UID = string.Empty;
    public int Level;
    public int XPos;
    public int YPos;
    public List<Item>? Units;

    public FightEntryData() { }

    /// <summary>A deep copy: board squads edit their records, so config records are never shared.</summary>
    public FightEntryData(FightEntryData? a_other)
    {
        if (a_other == null) return;
        UID = a_other.UID;
        Level = a_other.Level;
        XPos = a_other.XPos;
        YPos = a_other.YPos;
        if (a_other.Units != null) Units = a_other.Units.Select(u => new Item(u)).ToList();
    }

    public bool SamePos(FightEntryData? a_other) => a_other != null && a_other.XPos == XPos && a_other.YPos == YPos;

    public Vector2Int GetPos() => new(XPos, YPos);

    public void SetPos(Vector2Int a_cell)
    {
        XPos = a_cell.x;
        YPos = a_cell.y;
    }

    public override string ToString() => $"FightEntryData {UID} L{Level} at ({XPos}, {YPos})";
}
