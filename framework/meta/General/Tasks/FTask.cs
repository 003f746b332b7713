namespace Zentrik;

/// <summary>One daily task: a prototype's id, the tracker kind, its state, difficulty, progress and reward.</summary>
[Serializable]
public class FTask
{
    public enum EState
    {
        DISABLED = 0,
        NEW = 1,
        IDLE = 2,
        COMPLETE = 3,
        REWARD_CLAIMED = 4,
    }

    public enum EDifficulty
    {
        EASY = 0,
        MEDIUM = 1,
        HARD = 2,
        VERY_HARD = 3,
    }

    /// <summary>Position in the day's set.</summary>
    public int Index;
    /// <summary>The prototype's id.</summary>
    public string? UID;
    /// <summary>Which tracker kind counts this task (the factory's key).</summary>
    public string? ImplUID;
    public EState State;
    public EDifficulty Difficulty;
    /// <summary>Amount done and MaxAmount to reach; on a prototype, the range the target is rolled from.</summary>
    public Item? Progress;
    public Item? Reward;

    public FTask() { }

    public FTask(FTask? Other)
    {
        if (Other == null) return;
        Index = Other.Index;
        UID = Other.UID;
        ImplUID = Other.ImplUID;
        State = Other.State;
        Difficulty = Other.Difficulty;
        Progress = Other.Progress == null ? null : new Item(Other.Progress);
        Reward = Other.Reward == null ? null : new Item(Other.Reward);
    }

    public bool Valid() => !string.IsNullOrEmpty(UID) && Progress != null;
}
