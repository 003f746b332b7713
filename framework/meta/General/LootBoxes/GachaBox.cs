using Engine;

namespace Zentrik;

/// <summary>
/// A reward box ready to draw from: its entries carry cumulative weights, so one random number below
/// <see cref="TotalWeight"/> picks an entry in proportion to its weight.
/// </summary>
public class GachaBox
{
    public string? UID;
    public int TotalWeight;
    /// <summary>The authored entries with cumulative weights; each refers to the authored item itself.</summary>
    public List<GachaItem> InnerRewardList = new();

    public void InitBoxWithData(BoxData? Data)
    {
        InnerRewardList = new List<GachaItem>();
        TotalWeight = 0;
        if (Data == null) return;
        UID = Data.BoxUID;
        if (Data.RewardsList == null) return;
        for (int i = 0; i < Data.RewardsList.Count; i++)
        {
            var entry = Data.RewardsList[i];
            if (entry?.Item == null)
            {
                Log.Error($"GACHA box '{UID}': reward #{i} has no item and is skipped.");
                continue;
            }
            InnerRewardList.Add(new GachaItem(entry.Item, entry.Weight + TotalWeight));
            TotalWeight += entry.Weight;
        }
    }

    /// <summary>Count draws in order; draws that give nothing are left out. Empty for a count of 0 or less.</summary>
    public List<Item> OpenBox(int Amount)
    {
        var rewards = new List<Item>();
        for (int i = 0; i < Amount; i++)
        {
            var reward = GenerateReward();
            if (reward != null) rewards.Add(reward);
        }
        return rewards;
    }

    /// <summary>One weighted draw: a new item of the winner's type and id with an amount rolled in its range (both ends included).</summary>
    public Item? GenerateReward()
    {
        if (InnerRewardList.Count == 0)
        {
            Log.Error("Rewards are null!");
            return null;
        }
        var random = GameRandom.Shared;
        var winner = EntryForRoll(random.Range(0, TotalWeight));
        if (winner == null)
        {
            // All weights 0 (or negative): no roll can win, so any entry is as good as another. A copy, so
            // that a caller changing its reward cannot change the table.
            Log.Error("Couldn't generate reward by weight!");
            return new Item(InnerRewardList[random.Range(0, InnerRewardList.Count)].Item);
        }
        var template = winner.Item!;
        int upper = template.MaxAmount == int.MaxValue ? int.MaxValue : template.MaxAmount + 1;
        return new Item(template.Type, template.UID, random.Range(template.Amount, upper));
    }

    /// <summary>The first entry whose cumulative weight is above the roll, or null when none is.</summary>
    internal GachaItem? EntryForRoll(int Roll)
    {
        foreach (var entry in InnerRewardList)
            if (entry.Weight > Roll) return entry;
        return null;
    }

    /// <summary>
    /// What the box can give, one item per type and id in first-seen order, with the widest amount range over
    /// its entries; weights are ignored. Null for a box without entries.
    /// </summary>
    public List<Item>? GetPossibleRewards()
    {
        if (InnerRewardList.Count == 0) return null;
        var rewards = new List<Item>();
        foreach (var entry in InnerRewardList)
        {
            var item = entry.Item;
            if (item == null) continue;
            var seen = rewards.Find(r => string.Equals(r.Type, item.Type, StringComparison.Ordinal) && string.Equals(r.UID, item.UID, StringComparison.Ordinal));
            if (seen == null)
            {
                rewards.Add(new Item(item));
                continue;
            }
            seen.Amount = Math.Min(seen.Amount, item.Amount);
            seen.MaxAmount = Math.Max(seen.MaxAmount, item.MaxAmount);
        }
        return rewards;
    }
}
