using Engine;
using Zentrik;

namespace Korvane;

/// <summary>The trophy road: points required by road level, levels per stage and the rewards repeated along the road.</summary>
public class TrophyRoadConfig
{
    public QuadraticFunction RequirementsFunctions = new();
    public int StageLevelsCycle = 3;
    public List<Item>? RewardListCycle;

    public void OnEnable() { }

    public int GetLevelRequirements(int a_level) => KorvaneStatics.RoundToInt(RequirementsFunctions.Value(a_level));

    /// <summary>
    /// The road level that a number of points reaches: the rounded positive root of the requirement curve.
    /// A curve that never reaches the points (no real root) or a negative root counts as level 0.
    /// </summary>
    public int GetLevel(int a_points)
    {
        float root = RequirementsFunctions.GetPositiveRootFor(a_points);
        if (float.IsNaN(root) || root < 0f)
        {
            Log.Warning($"Trophy road curve gives no level for {a_points} points; level 0 is used.");
            return 0;
        }
        return KorvaneStatics.RoundToInt(root);
    }

    public int GetStageLevel(int a_level) => StageLevelsCycle > 0 ? a_level / StageLevelsCycle : 0;

    public bool IsStageEdgeLevel(int a_level) => StageLevelsCycle > 0 && a_level % StageLevelsCycle == 0;

    public Item? GetRewardForLevel(int a_level) => GenerateRewardForLevel(a_level);

    /// <summary>A copy of the reward that the cycle places at the level, with its amount for that level.</summary>
    public Item? GenerateRewardForLevel(int a_level)
    {
        if (RewardListCycle == null || RewardListCycle.Count == 0)
        {
            Log.Error("Trophy road has no rewards in its config!");
            return null;
        }
        int i = a_level % RewardListCycle.Count;
        if (i < 0) i += RewardListCycle.Count;
        var reward = new Item(RewardListCycle[i]);
        reward.Amount = GetRewardAmountByType(reward.Type, a_level);
        return reward;
    }

    /// <summary>Currency pays twice a won fight of the level; skills and everything else count one.</summary>
    public int GetRewardAmountByType(string? a_type, int a_level)
    {
        if (string.IsNullOrEmpty(a_type)) return 1;
        if (a_type == Constants.Inv.TYPE_RES)
        {
            if (!Configs.Exist || Configs.I.AllLevels == null) return 1;
            var win = Configs.I.AllLevels.GetFightReward(a_level, FightController.EFightResult.WIN);
            return 2 * win.Amount;
        }
        return 1;
    }
}
