using System.Runtime.Serialization;
using Engine;

namespace Zentrik;

/// <summary>The authored loot-box module: the slot template, the box definitions and the reward-box table.</summary>
[Serializable]
public class LootBoxConfigSO
{
    /// <summary>Ids beginning with this are supply boxes.</summary>
    public const string SupplyBoxPrefix = "SUPPLY";

    /// <summary>The slot template: the number of slots, each slot's fixed box by UID (or none), the opening limit.</summary>
    public FLootBoxStore? StoreSettings;
    public List<FLootBox?>? LootBoxes;
    public GachaConfigSO? GACHAData;

    [OnDeserialized]
    private void OnDeserialized(StreamingContext _)
    {
        for (int i = 0; LootBoxes != null && i < LootBoxes.Count; i++)
            if (LootBoxes[i].IsEmpty()) Log.Error($"Loot box definition #{i} has no id and is skipped.");
    }

    /// <summary>The first definition whose UID equals the id ignoring letter case; null for an empty id.</summary>
    public FLootBox? GetBox(string? uid)
    {
        if (string.IsNullOrEmpty(uid) || LootBoxes == null) return null;
        foreach (var box in LootBoxes)
            if (box != null && string.Equals(box.UID, uid, StringComparison.OrdinalIgnoreCase)) return box;
        return null;
    }
}
