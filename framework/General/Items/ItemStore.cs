using Engine;
using Newtonsoft.Json;

namespace Zentrik;

/// <summary>
/// The inventory: items by type, then by id. Removal is all or nothing per item, and every change is announced
/// through <see cref="EventOnItemChanged"/>. Subscribers are not saved.
/// </summary>
[Serializable]
public class ItemStore
{
    public delegate void OnItemChanged(Item a_current, int a_delta, bool a_newItem);

    /// <summary>Type -> id -> item; null until the first add.</summary>
    public Dictionary<string, Dictionary<string, Item>>? Data;

    [NonSerialized] private OnItemChanged? m_eventOnItemChanged;

    public event OnItemChanged? EventOnItemChanged
    {
        add => m_eventOnItemChanged += value;
        remove => m_eventOnItemChanged -= value;
    }

    /// <summary>Adds the amount to the stored item, or stores a copy of a new one. Negative amounts are refused.</summary>
    public void Add(Item? ItemToAdd)
    {
        if (ItemToAdd == null) return;
        if (ItemToAdd.Type == null || ItemToAdd.UID == null)
        {
            Log.Error($"Item without type or id was not added: {ItemToAdd}");
            return;
        }
        if (ItemToAdd.Amount < 0)
        {
            Log.Error($"Negative amount was not added: {ItemToAdd}");
            return;
        }
        Data ??= new Dictionary<string, Dictionary<string, Item>>();
        if (!Data.TryGetValue(ItemToAdd.Type, out var byId))
        {
            byId = new Dictionary<string, Item>();
            Data[ItemToAdd.Type] = byId;
        }
        bool isNew = !byId.TryGetValue(ItemToAdd.UID, out var stored);
        if (isNew)
        {
            stored = new Item(ItemToAdd);
            byId[ItemToAdd.UID] = stored;
        }
        else stored!.Amount += ItemToAdd.Amount;
        m_eventOnItemChanged?.Invoke(stored!, ItemToAdd.Amount, isNew);
    }

    public void Add(List<Item>? Items)
    {
        if (Items == null) return;
        foreach (var item in Items) Add(item);
    }

    /// <summary>
    /// Removes <paramref name="Amount"/> when at least that much is stored. <paramref name="Remained"/> tells the
    /// shortfall on failure and what is left on success. Negative amounts are refused.
    /// </summary>
    public bool Remove(string? Type, string? UID, int Amount, out Item Remained, bool bRemoveIfZero = false)
    {
        Remained = new Item(Type, UID, Amount, 0);
        if (string.IsNullOrEmpty(Type) || string.IsNullOrEmpty(UID) || Data == null) return false;
        if (Amount < 0)
        {
            Log.Error($"Negative amount was not removed: {Remained}");
            return false;
        }
        if (!Data.TryGetValue(Type, out var byId) || !byId.TryGetValue(UID, out var stored)) return false;
        if (stored.Amount < Amount)
        {
            Remained.Amount = Amount - stored.Amount;
            return false;
        }
        stored.Amount -= Amount;
        Remained.Amount = stored.Amount;
        m_eventOnItemChanged?.Invoke(stored, -Amount, false);
        if (bRemoveIfZero && stored.Amount == 0)
        {
            byId.Remove(UID);
            if (byId.Count == 0) Data.Remove(Type);
        }
        return true;
    }

    public bool Remove(Item? I, out Item? Remained, bool bRemoveIfZero = false)
    {
        Remained = null;
        if (I == null) return false;
        bool removed = Remove(I.Type, I.UID, I.Amount, out var left, bRemoveIfZero);
        Remained = left;
        return removed;
    }

    /// <summary>Removes each item on its own (no all-or-nothing across the list); what remained, in input order.</summary>
    public void Remove(List<Item>? ItemsToRemove, out List<Item?> RemainedItems, bool bRemoveIfZero = false)
    {
        RemainedItems = new List<Item?>();
        if (ItemsToRemove == null) return;
        foreach (var item in ItemsToRemove)
        {
            Remove(item, out var left, bRemoveIfZero);
            RemainedItems.Add(left);
        }
    }

    public bool Has(string? Type, string? UID, int Amount)
    {
        var stored = Get(Type, UID);
        return stored != null && stored.Amount >= Amount;
    }

    public bool Has(Item? I) => I != null && Has(I.Type, I.UID, I.Amount);

    /// <summary>The stored item itself (changing it changes the inventory without an event).</summary>
    public Item? Get(string? Type, string? UID)
    {
        if (string.IsNullOrEmpty(Type) || string.IsNullOrEmpty(UID) || Data == null) return null;
        return Data.TryGetValue(Type, out var byId) && byId.TryGetValue(UID, out var stored) ? stored : null;
    }

    public Item? Get(Item? I) => I == null ? null : Get(I.Type, I.UID);

    public Dictionary<string, Item>? Get(string? Type)
    {
        if (string.IsNullOrEmpty(Type) || Data == null) return null;
        return Data.TryGetValue(Type, out var byId) ? byId : null;
    }

    /// <summary>Empties the store without raising events.</summary>
    public void Clear() => Data?.Clear();
}
