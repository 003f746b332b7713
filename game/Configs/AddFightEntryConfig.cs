using Engine;
using Zentrik;

namespace Korvane;

/// <summary>Bought squads: which squad comes next, its price curve and how often the bought level rises.</summary>
public class AddFightEntryConfig
{
    public List<string>? Entries;
    /// <summary>Type and id of the price; the amount comes from the curve. Authored only: without it nothing is affordable.</summary>
    public Item BaseEntryCost = new(string.Empty, string.Empty, 0);
    public CubicFunction CostFunction = new();
    /// <summary>Every this many squads bought, the bought squad's level rises by one (authored; 0 keeps level 0).</summary>
    public int LevelUpCycle;

    public void OnEnable() { }

    /// <summary>The squad offered at a purchase count, taken in turn from the list.</summary>
    public string GetEntry(int a_index)
    {
        if (Entries == null || Entries.Count == 0)
        {
            Log.Error("SOMETHING TOTALLY WRONG HERE!");
            return Constants.FightEntry.ONE;
        }
        int i = a_index % Entries.Count;
        if (i < 0) i += Entries.Count;
        return Entries[i];
    }

    /// <summary>The price after that many purchases: the curve rounded half to even, cut down to a multiple of 50.</summary>
    public Item GetEntryCost(int a_count)
    {
        var cost = new Item(BaseEntryCost);
        cost.Amount = KorvaneStatics.GetFiftyAlignedDigit(KorvaneStatics.RoundToInt(CostFunction.Value(a_count)));
        return cost;
    }
}
