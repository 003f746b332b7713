using Engine;

namespace Zentrik;

/// <summary>The reward-box roller: turns the authored table into run-time boxes and draws rewards from them.</summary>
public class Gacha : Component
{
    /// <summary>The asset's multi-box list, shared, not copied.</summary>
    public List<GachaMultiBox?>? MultiBoxes;
    /// <summary>One run-time box per authored box, in authored order.</summary>
    public List<GachaBox> GachaBoxes = new();

    public void Init(GachaConfigSO? GConfig)
    {
        GachaBoxes = new List<GachaBox>();
        MultiBoxes = GConfig?.MultiBoxes;
        if (GConfig?.Boxes == null) return;
        foreach (var data in GConfig.Boxes)
        {
            if (data == null) continue; // reported by the asset's enable step
            var box = new GachaBox();
            box.InitBoxWithData(data);
            GachaBoxes.Add(box);
        }
    }

    /// <summary>Amount draws from the box with that id; null when no box has it.</summary>
    public List<Item>? OpenBox(string? BoxUID, int Amount) => FindBox(BoxUID)?.OpenBox(Amount);

    /// <summary>Every box of the multi-box opened its rolled number of times; empty for an unknown or empty multi-box.</summary>
    public List<Item> OpenMultiBox(string? uid)
    {
        var rewards = new List<Item>();
        var multiBox = GetMultiBox(uid);
        if (multiBox?.GachaBoxes == null) return rewards;
        foreach (var part in multiBox.GachaBoxes)
        {
            if (part == null) continue;
            var opened = OpenBox(part.UID, GameRandom.Shared.Range(part.Amount, part.MaxAmount));
            if (opened != null && opened.Count > 0) rewards.AddRange(opened);
        }
        return rewards;
    }

    public List<Item>? GetPossibleReward(string? BoxUID) => FindBox(BoxUID)?.GetPossibleRewards();

    internal GachaMultiBox? GetMultiBox(string? uid) => GachaConfigSO.FindMultiBox(MultiBoxes, uid);

    private GachaBox? FindBox(string? BoxUID)
    {
        if (BoxUID == null) return null;
        foreach (var box in GachaBoxes)
            if (string.Equals(box.UID, BoxUID, StringComparison.Ordinal)) return box;
        return null;
    }
}
