namespace Zentrik;

/// <summary>
/// One possible reward of a box. Authored, <see cref="Weight"/> is the entry's own weight; inside a run-time
/// <see cref="GachaBox"/> it is the cumulative upper bound up to and including this entry.
/// </summary>
[Serializable]
public class GachaItem
{
    /// <summary>The reward template: type, id and the amount range Amount..MaxAmount.</summary>
    public Item? Item;
    public int Weight;

    public GachaItem() { }

    public GachaItem(Item? ItemToSet, int WeightToSet)
    {
        Item = ItemToSet;
        Weight = WeightToSet;
    }
}
