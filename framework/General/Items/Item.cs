namespace Zentrik;

/// <summary>The one amount record of the system: currency, units, squads, skills, rewards and costs are all items.</summary>
[Serializable]
public class Item
{
    public string? Type;
    public string? UID;
    public int Amount;
    /// <summary>A second number whose meaning depends on the use (level, scale, target); not a cap.</summary>
    public int MaxAmount;

    public Item() { }

    public Item(string? TypeToSet, string? UIDToSet, int AmountToSet, int MaxAmountToSet = 0)
    {
        Type = TypeToSet;
        UID = UIDToSet;
        Amount = AmountToSet;
        MaxAmount = MaxAmountToSet;
    }

    public Item(Item? Other)
    {
        if (Other == null) return;
        Type = Other.Type;
        UID = Other.UID;
        Amount = Other.Amount;
        MaxAmount = Other.MaxAmount;
    }

    public static Item operator +(Item a, Item b) => new(a) { Amount = a.Amount + b.Amount, MaxAmount = a.MaxAmount + b.MaxAmount };

    public static Item operator -(Item a, Item b) => new(a) { Amount = a.Amount - b.Amount, MaxAmount = a.MaxAmount - b.MaxAmount };

    public override string ToString() => string.Format("Item: {0}/{1} [{2}/{3}]", Type, UID, Amount, MaxAmount);
}
