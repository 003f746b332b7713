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

    private Dictionary<string, ItemWithPrice>? Table;

    [OnDeserialized]
    private void OnDeserialized(StreamingContext _) => OnEnable();

    /// <summary>Builds the lookup table; runs when the catalogue is read, and again when code has filled it.</summary>
    public void OnEnable()
    {
        Table = null;
        if (WithCost == null || WithCost.Count == 0)
        {
            Log.Error("Empty item list!");
            return;
        }
        Table = new Dictionary<string, ItemWithPrice>();
        foreach (var entry in WithCost)
        {
            if (entry?.Data == null) continue;
            if (!string.IsNullOrEmpty(OverrideItemsType)) entry.Data.Type = OverrideItemsType;
            if (entry.Data.UID != null) Table.TryAdd(entry.Data.UID, entry);
        }
    }

    public ItemWithPrice? Get(string? UID)
    {
        if (string.IsNullOrEmpty(UID) || Table == null) return null;
        return Table.TryGetValue(UID, out var entry) ? entry : null;
    }
}
