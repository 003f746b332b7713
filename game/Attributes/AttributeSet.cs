using Engine;

namespace Korvane;

/// <summary>
/// The stats of one fight unit. Every change goes through <see cref="ApplyAttributeModifier"/>: listeners
/// may rewrite the change just before it applies (armour scales damage there) and hear about it afterwards
/// (death, health bars, speed and fire-rate refresh). Readers always get copies.
/// </summary>
public class AttributeSet : Component
{
    public delegate void OnAttributeChange(Attribute a_attribute, AttributeModifier a_mf);

    public delegate void OnPreAttributeChange(ref AttributeModifier a_mf);

    public event OnAttributeChange? EventOnAttributeChange;
    public event OnPreAttributeChange? EventOnPreAttributeChange;

    private Dictionary<Attribute.EType, Attribute>? m_attributes;

    /// <summary>
    /// Absent until the first successful <see cref="Init"/>. Read-only to others: every change must pass the
    /// listeners, so only <see cref="ApplyAttributeModifier"/> writes a stored stat.
    /// </summary>
    public IReadOnlyDictionary<Attribute.EType, Attribute>? MyAttributes => m_attributes;

    /// <summary>
    /// Rebuilds the stats from a unit row's list and announces each one with the empty modifier so that
    /// listeners can take the starting values. An empty list keeps the previous stats.
    /// </summary>
    public void Init(List<Attribute>? a_attributes)
    {
        if (a_attributes == null || a_attributes.Count == 0)
        {
            Log.Error("Bad attributes list parameter!", GameObject);
            return;
        }

        var attributes = new Dictionary<Attribute.EType, Attribute>();
        m_attributes = attributes;
        foreach (var attribute in a_attributes)
        {
            if (!attributes.TryAdd(attribute.id, attribute))
            {
                // A broken unit row: keep what was added so far and stop, as the row cannot be trusted further.
                Log.Error($"Duplicate attribute {attribute.id} in a unit row! The rest of the row is ignored.", GameObject);
                return;
            }
            EventOnAttributeChange?.Invoke(attribute, AttributeModifier.Empty);
        }
    }

    public bool ApplyAttributeModifier(AttributeModifier a_mf)
    {
        if (!AttributeModifiersStatics.IsValid(a_mf)) return false;

        var attribute = GetAttribute(a_mf.attribute);
        if (!attribute.IsValid()) return false;

        EventOnPreAttributeChange?.Invoke(ref a_mf);

        if (!attribute.ApplyAttributeMF(a_mf)) return false;

        m_attributes![attribute.id] = attribute;
        EventOnAttributeChange?.Invoke(attribute, a_mf);
        return true;
    }

    /// <summary>A copy of the stat, or the all-zero attribute (id NONE) when the set does not hold it.</summary>
    public Attribute GetAttribute(Attribute.EType a_id)
    {
        if (m_attributes != null && m_attributes.TryGetValue(a_id, out var attribute)) return attribute;
        return default;
    }

    public float GetAttributeValue(Attribute.EType a_id) => GetAttribute(a_id).currentValue;

    public bool HasAttribute(Attribute.EType a_id) => m_attributes != null && m_attributes.ContainsKey(a_id);
}
