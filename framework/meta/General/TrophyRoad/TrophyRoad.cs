using Engine;
using Newtonsoft.Json;

namespace Zentrik;

/// <summary>
/// The framework's trophy road: a point counter whose level thresholds follow the config's curve. Each level
/// reached adds its index to the sorted unclaimed list, claimed one by one. Saved whole under the config's key
/// after every change of the points.
/// </summary>
[Serializable]
public class TrophyRoad
{
    public delegate void OnTrophyRoadLevel(int InCurrentLevel, int InDeltaLevel);

    public event OnTrophyRoadLevel? EventOnTrophyRoadLevel;
    public int CurrentLevel;
    /// <summary>x: the current level's lower bound, y: the points, z: the current level's upper bound.</summary>
    public Vector3Int CurrentProgress;
    /// <summary>Level indices whose reward is waiting, ascending, without repeats.</summary>
    public List<int>? UnclaimedReward;
    [JsonIgnore] public TrophyRoadConfig? MyConfig;

    public TrophyRoad() { }

    public TrophyRoad(TrophyRoad? Other)
    {
        if (Other == null) return;
        CurrentLevel = Other.CurrentLevel;
        CurrentProgress = Other.CurrentProgress;
        UnclaimedReward = Other.UnclaimedReward == null ? null : new List<int>(Other.UnclaimedReward);
        MyConfig = Other.MyConfig;
    }

    public void Init(TrophyRoadConfig? InConfig)
    {
        MyConfig = InConfig;
        OnProgressChange();
    }

    /// <summary>Adds points; returns the levels gained.</summary>
    public int UpdateProgress(int InDeltaItem)
    {
        CurrentProgress.y += InDeltaItem;
        return OnProgressChange();
    }

    /// <summary>Sets the points; returns the levels gained.</summary>
    public int SetProgress(int InNewProgress)
    {
        CurrentProgress.y = InNewProgress;
        return OnProgressChange();
    }

    /// <summary>
    /// Once the points reach the level's upper bound the level follows the curve, every level passed becomes
    /// claimable and the listeners hear of it. The curve only ever moves the road up: a curve that cannot be
    /// inverted at the points, or one that would put the road below its level, leaves it as it is. Always saves.
    /// </summary>
    internal int OnProgressChange()
    {
        if (MyConfig == null)
        {
            Log.Error("Trophy road has no config!");
            return 0;
        }
        int delta = 0;
        if (CurrentProgress.y >= CurrentProgress.z)
        {
            float root = (MyConfig.Requirements ?? new QuadraticFunction()).GetPositiveRootFor(CurrentProgress.y);
            if (!float.IsNaN(root) && FloatConvert.FloorToInt(root) >= CurrentLevel)
            {
                int level = FloatConvert.FloorToInt(root);
                delta = level - CurrentLevel;
                for (int i = CurrentLevel + 1; i <= level; i++) AddRewardIndex(i);
                CurrentLevel = level;
                (CurrentProgress.x, CurrentProgress.z) = MyConfig.GetLevelBounds(level);
                EventOnTrophyRoadLevel?.Invoke(CurrentLevel, delta);
            }
        }
        Save();
        return delta;
    }

    private void AddRewardIndex(int Index)
    {
        UnclaimedReward ??= new List<int>();
        int place = UnclaimedReward.BinarySearch(Index);
        if (place < 0) UnclaimedReward.Insert(~place, Index);
    }

    /// <summary>Copies of the rewards waiting, in level order; an index past the reward list gives an empty item.</summary>
    public List<Item> GetUnclaimedRewards()
    {
        var rewards = new List<Item>();
        if (UnclaimedReward == null) return rewards;
        foreach (int index in UnclaimedReward) rewards.Add(new Item(MyConfig?.GetRewardForLevel(index)));
        return rewards;
    }

    public Item? GetRewardItem(int InLevelIndex) => MyConfig?.GetRewardForLevel(InLevelIndex);

    /// <summary>
    /// Takes the level's reward out of the unclaimed list; true, with a copy of the reward, when the config has
    /// one (the road is then saved). A level without an authored reward still leaves the list, unsaved.
    /// </summary>
    public bool ClaimReward(int InLevelIndex, out Item? OutReward)
    {
        OutReward = null;
        if (UnclaimedReward == null || !UnclaimedReward.Remove(InLevelIndex)) return false;
        var reward = MyConfig?.GetRewardForLevel(InLevelIndex);
        if (reward == null) return false;
        OutReward = new Item(reward);
        Save();
        return true;
    }

    public void Save()
    {
        if (string.IsNullOrEmpty(MyConfig?.SaveKey))
        {
            Log.Error("Trophy road has no save key!");
            return;
        }
        Persistence.SaveEncrypted(MyConfig.SaveKey, this);
    }
}
