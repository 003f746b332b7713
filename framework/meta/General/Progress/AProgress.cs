using Engine;

namespace Zentrik;

/// <summary>
/// A level-and-reward road: points accumulate, the config's thresholds turn them into a level, and rewards are
/// claimed by level index. Its state is three scrambled integers under keys formed from the config's key.
/// </summary>
public class AProgress
{
    [Serializable]
    public class Level
    {
        /// <summary>The points at which this level is reached.</summary>
        public int Required;
        public Item? Reward;
    }

    public delegate void OnProgressChange(Item CurrentInterval, int CurrentAmount, int CurrentLevel, int DeltaLevel, List<Item>? Reward);

    public event OnProgressChange? EventOnProgressChange;
    /// <summary>A copy of the config's progress item holding this level's and the next level's thresholds.</summary>
    public Item CurrentInterval = new();
    public int CurrentAmount;
    /// <summary>The level index; -1 below the first level.</summary>
    public int CurrentLevel;
    /// <summary>The highest claimed reward index; -1 for none.</summary>
    public int ClaimedReward = -1;
    public ProgressConfigSO? Config;
    public string KeyProgress = "";
    public string KeyLevel = "";
    public string KeyClaimedRewardIndex = "";

    public void Init(int Amount)
    {
        CurrentInterval = new Item(Config?.ProgressItem);
        CurrentLevel = Config?.GetLevel(Amount, out _, out _) ?? -1;
        TakeBounds(CurrentLevel);
        CurrentAmount = Amount;
        if (Config != null && !string.IsNullOrEmpty(Config.Key))
        {
            KeyProgress = Config.Key + "_Progress";
            KeyLevel = Config.Key + "_Level";
            KeyClaimedRewardIndex = Config.Key + "_RwdIndex";
        }
    }

    /// <summary>
    /// Adds points and moves the level up; the rewards of the levels passed over (not the new level's own) go to
    /// the listeners. Returns the levels gained. Nothing is saved.
    /// </summary>
    public int ReportProgress(int DeltaProgress)
    {
        CurrentAmount += DeltaProgress;
        int current = 0, next = ProgressConfigSO.NoNextLevel;
        int newLevel = Config?.GetLevel(CurrentAmount, out current, out next) ?? -1;
        int delta = newLevel - CurrentLevel;
        List<Item>? rewards = null;
        if (delta > 0)
        {
            CurrentInterval.Amount = current;
            CurrentInterval.MaxAmount = next;
            rewards = new List<Item>();
            for (int i = CurrentLevel + 1; i < newLevel; i++)
            {
                var reward = GetReward(i);
                if (reward != null) rewards.Add(reward);
            }
            CurrentLevel = newLevel;
        }
        EventOnProgressChange?.Invoke(CurrentInterval, CurrentAmount, CurrentLevel, delta, rewards);
        return delta;
    }

    public void ClaimReward(int RewardIndex) => ClaimedReward = Math.Max(ClaimedReward, RewardIndex);

    public Item? GetReward(int Level) => Config?.GetReward(Level);

    /// <summary>
    /// The rewards from the claimed index up to the level below the current one; null when nothing is below the
    /// current level. The claimed index itself is included.
    /// </summary>
    public List<Item>? GetUnclaimedRewards()
    {
        if (ClaimedReward >= CurrentLevel) return null;
        var rewards = new List<Item>();
        for (int i = ClaimedReward; i < CurrentLevel; i++)
        {
            var reward = GetReward(i);
            if (reward != null) rewards.Add(reward);
        }
        return rewards;
    }

    public void SetLevel(int NewLevel)
    {
        CurrentLevel = NewLevel;
        if (!TakeBounds(NewLevel)) Log.Error("Something went wrong here!");
    }

    public void Save()
    {
        if (!HasSaveKeys()) return;
        Persistence.SaveEncrypted(KeyProgress, CurrentAmount);
        Persistence.SaveEncrypted(KeyLevel, CurrentLevel);
        Persistence.SaveEncrypted(KeyClaimedRewardIndex, ClaimedReward);
    }

    /// <summary>Reads the saved amount, level and claimed index; the level is taken as saved, not recomputed.</summary>
    public void Load()
    {
        if (!HasSaveKeys()) return;
        CurrentAmount = Persistence.GetEncrypted(KeyProgress, 0);
        CurrentLevel = Persistence.GetEncrypted(KeyLevel, 0);
        ClaimedReward = Persistence.GetEncrypted(KeyClaimedRewardIndex, -1);
        if (!TakeBounds(CurrentLevel))
            Log.Error(string.Format("Unable to initialize AProgress from save data!  Amount: {0}  Level: {1}  ClaimedReward: {2}", CurrentAmount, CurrentLevel, ClaimedReward));
    }

    private bool HasSaveKeys()
    {
        if (!string.IsNullOrEmpty(KeyProgress) && !string.IsNullOrEmpty(KeyLevel)) return true;
        Log.Error("Empty save keys! Check progress config!");
        return false;
    }

    /// <summary>The interval takes the level's bounds when it has a next level; false (interval unchanged) otherwise.</summary>
    private bool TakeBounds(int Level)
    {
        var bounds = Config?.GetExpValesForLevel(Level);
        if (bounds == null) return false;
        CurrentInterval.Amount = bounds.Value.Current;
        CurrentInterval.MaxAmount = bounds.Value.Next;
        return true;
    }
}
