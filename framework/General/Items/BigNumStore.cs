/*
 * Changes amounts in place and, after each successful Add or Remove, raises the change event with
 * the live stored number and the caller's own argument. Add creates the map when it is null, and
 * it alone creates entries. Add, Remove and Has return false for a null number or an empty id.
 */
using Engine;

namespace Zentrik;

/// <summary>A store of arbitrary-precision amounts by id.</summary>
[Serializable]
public class BigNumStore
{
    public delegate void OnBigNumChange(BigNum Current, BigNum Delta);

    public Dictionary<string, BigNum>? BigData;

    [NonSerialized] private OnBigNumChange? m_eventOnBigNumChange;

    public event OnBigNumChange? EventOnBigNumChange
    {
        add => m_eventOnBigNumChange += value;
        remove => m_eventOnBigNumChange -= value;
    }

    /// <summary>The stored number, or a new zero one (not stored) for an absent id.</summary>
    public BigNum Get(string? UID)
    {
        // A found number is the live object, so changing its Amount changes the store without an
        // event.
        if (!string.IsNullOrEmpty(UID) && BigData != null && BigData.TryGetValue(UID, out var stored)) return stored;
        return new BigNum { UID = UID ?? "" };
    }

    public bool Add(BigNum? AddMe)
    {
        if (AddMe == null || string.IsNullOrEmpty(AddMe.UID)) return false;
        BigData ??= new Dictionary<string, BigNum>();
        // An existing entry grows in place; a new one is a copy, so later changes to the caller's
        // object do not reach the store.
        if (BigData.TryGetValue(AddMe.UID, out var stored)) stored.Amount += AddMe.Amount;
        else BigData[AddMe.UID] = stored = new BigNum(AddMe);
        m_eventOnBigNumChange?.Invoke(stored, AddMe);
        return true;
    }

    /// <summary>Subtracts without a shortfall test: the amount may become negative.</summary>
    public bool Remove(BigNum? RemoveMe)
    {
        if (RemoveMe == null || string.IsNullOrEmpty(RemoveMe.UID) || BigData == null) return false;
        if (!BigData.TryGetValue(RemoveMe.UID, out var stored))
        {
            Log.Error("Unable remove BigNum -> there is no such number!");
            return false;
        }
        stored.Amount -= RemoveMe.Amount;
        m_eventOnBigNumChange?.Invoke(stored, RemoveMe);
        return true;
    }

    public bool Has(BigNum? Num)
    {
        if (Num == null || string.IsNullOrEmpty(Num.UID) || BigData == null) return false;
        // An absent id fails even when the asked amount is zero.
        return BigData.TryGetValue(Num.UID, out var stored) && stored.Amount >= Num.Amount;
    }
}
