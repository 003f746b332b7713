using Engine;

namespace Korvane;

/// <summary>A unit's rows by level (list index = level).</summary>
public class UnitLevelsData
{
    public string UID = string.Empty;
    public List<UnitData>? Data;

    /// <summary>
    /// The row of a level: the table's own record inside the table; past the end a copy of the last row
    /// carrying the requested level (the config copies what it hands out).
    /// </summary>
    public UnitData? Get(int a_level)
    {
        if (a_level < 0 || Data == null) return null;
        if (a_level < Data.Count) return Data[a_level];
        if (Data.Count == 0)
        {
            Log.Error($"Unit {UID} has no levels in the config!");
            return null;
        }
        Log.Error("Unit level reached -> please update the config file.");
        return new UnitData(Data[^1]) { Level = a_level };
    }
}
