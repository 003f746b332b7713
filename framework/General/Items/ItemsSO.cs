using System.Runtime.Serialization;
using Engine;

namespace Zentrik;

/// <summary>An authored catalogue of items with their costs, looked up by the item's id.</summary>
[Serializable]
public class ItemsSO
{
    public List<ItemWithPrice>? WithCost;
    /// <summary>When set, replaces the type of every entry's item at load.</summary>
    public string? OverrideItemsType;

    private Dictionary<string, ItemWithPrice>? m_table;

    [OnDeserialized]
    private void OnDeserialized(StreamingContext _) => OnEnable();

    /// <summary>Builds the lookup table; runs when the catalogue is read, and again when code has filled it.</summary>
    public void OnEnable()
    {
        m_table = null;
        if (WithCost == null || WithCost.Count == 0)
        {
            Log.Error("Empty item list!");
            return;
        }
        m_table = new Dictionary<string, ItemWithPrice>();
        foreach (var entry in WithCost)
        {
            if (entry?.Data == null) continue;
            if (!string.IsNullOrEmpty(OverrideItemsType)) entry.Data.Type = OverrideItemsType;
            if (entry.Data.UID != null) m_table.TryAdd(entry.Data.UID, entry);
        }
    }

    public ItemWithPrice? Get(string? UID)
    {
        if (string.IsNullOrEmpty(UID) || m_table == null) return null;
        return m_table.TryGetValue(UID, out var entry) ? entry : null;
    }
}
