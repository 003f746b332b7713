using Zentrik;

namespace Korvane;

/// <summary>The price of unlocking a board cell: the base amount divided by a curve over the cells still locked.</summary>
public class UnlockGridCellConfig
{
    /// <summary>Type, id and base amount of the price; authored only, so without it no cell is affordable.</summary>
    public Item BaseCost = new(string.Empty, string.Empty, 0);
    public CubicFunction CostCoefs = new();

    public void OnEnable() { }

    /// <summary>
    /// The price with that many cells still locked, cut down to a multiple of 100. A curve value of 0 or below
    /// divides by 1, so a badly tuned curve never makes a cell free or infinitely dear.
    /// </summary>
    public Item GetUnlockCost(int a_cellsStillLocked)
    {
        float c = CostCoefs.Value(a_cellsStillLocked);
        float divisor = c > 0f ? c : 1f;
        int v = KorvaneStatics.RoundToInt(BaseCost.Amount / divisor);
        var cost = new Item(BaseCost);
        cost.Amount = v / 100 * 100;
        return cost;
    }
}
