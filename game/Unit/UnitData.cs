namespace Korvane;

/// <summary>One unit at one level with its stats: a row of the unit config, handed out as copies.</summary>
public class UnitData
{
    public string UID = string.Empty;
    public int Level;
    public List<Attribute>? AttributesList;

    public UnitData() { }

    /// <summary>A deep copy: a board or fight unit may change its own row without touching the config.</summary>
    public UnitData(UnitData? a_other)
    {
        if (a_other == null) return;
        UID = a_other.UID;
        Level = a_other.Level;
        AttributesList = a_other.AttributesList != null ? new List<Attribute>(a_other.AttributesList) : new List<Attribute>();
    }

    /// <summary>The authored (base) value of the first stat with that id; 0 when the row has none.</summary>
    public float GetAttributeValue(Attribute.EType a_id)
    {
        if (AttributesList == null) return 0f;
        foreach (var attribute in AttributesList)
            if (attribute.id == a_id) return attribute.baseValue;
        return 0f;
    }

    public override string ToString() => $"UnitData {UID} L{Level}";
}
