using System.Runtime.Serialization;
using Engine;

namespace Zentrik;

/// <summary>An authored progress road: points thresholds in ascending order, each level with its reward.</summary>
[Serializable]
public class ProgressConfigSO
{
    /// <summary>The level index past the last level's threshold has no next level; this stands for "never".</summary>
    public const int NoNextLevel = 999999999;

    /// <summary>Prefix of the road's save keys.</summary>
    public string? Key;
    /// <summary>Template of the interval item (its type and id).</summary>
    public Item? ProgressItem;
    public List<AProgress.Level> Levels = new();

    [OnDeserialized]
    private void OnDeserialized(StreamingContext _)
    {
        Levels ??= new List<AProgress.Level>();
        if (Levels.RemoveAll(level => level == null) > 0) Log.Error($"Progress config '{Key}': empty levels are skipped.");
    }

    /// <summary>The index of the last level reached with the points (-1 below the first), with its and the next threshold.</summary>
    public int GetLevel(int CurrentProgress, out int CurrentRequired, out int NextRequired)
    {
        CurrentRequired = 0;
        NextRequired = NoNextLevel;
        if (Levels.Count == 0) return -1;
        int level = -1;
        for (int i = 0; i < Levels.Count && Levels[i].Required <= CurrentProgress; i++) level = i;
        if (level < 0)
        {
            NextRequired = Levels[0].Required;
            return -1;
        }
        CurrentRequired = Levels[level].Required;
        if (level + 1 < Levels.Count) NextRequired = Levels[level + 1].Required;
        return level;
    }

    /// <summary>This level's and the next level's thresholds; null below the first level and from the last level on.</summary>
    public (int Current, int Next)? GetExpValesForLevel(int Level)
    {
        if (Level < 0 || Level >= Levels.Count - 1) return null;
        return (Levels[Level].Required, Levels[Level + 1].Required);
    }

    /// <summary>The level's authored reward itself; null outside the list.</summary>
    public Item? GetReward(int LevelIndex) => Levels.GetSafe(LevelIndex)?.Reward;
}
