/*
 * Holds an item and its cost; plus and minus combine the items' two numbers, while type, id and
 * cost come from the left operand.
 */
namespace Zentrik;

/// <summary>An item paired with its cost.</summary>
[Serializable]
public class ItemWithPrice
{
    public Item? Data;
    public Item? Cost;

    public ItemWithPrice() { }

    public ItemWithPrice(string? TypeToSet, string? UIDToSet, int AmountToSet)
    {
        Data = new Item(TypeToSet, UIDToSet, AmountToSet, 0);
    }

    public ItemWithPrice(ItemWithPrice? Other)
    {
        if (Other == null) return;
        // A null item is copied as an empty one, so Data is set here; Combine relies on that.
        Data = new Item(Other.Data);
        if (Other.Cost != null) Cost = new Item(Other.Cost);
    }

    public static ItemWithPrice operator +(ItemWithPrice a, ItemWithPrice b) => Combine(a, b, +1);

    public static ItemWithPrice operator -(ItemWithPrice a, ItemWithPrice b) => Combine(a, b, -1);

    private static ItemWithPrice Combine(ItemWithPrice a, ItemWithPrice b, int sign)
    {
        // The result shares a's own Cost object. Amounts 10 and 3 give 7 with sign -1; a b without
        // Data counts as 0.
        var result = new ItemWithPrice(a) { Cost = a.Cost };
        result.Data!.Amount += sign * (b.Data?.Amount ?? 0);
        result.Data.MaxAmount += sign * (b.Data?.MaxAmount ?? 0);
        return result;
    }

    public override string ToString() =>
        string.Format("Item: {0}/{1} [{2}/{3}]", Data?.Type, Data?.UID, Data?.Amount.ToString() ?? "", Data?.MaxAmount.ToString() ?? "");
}
