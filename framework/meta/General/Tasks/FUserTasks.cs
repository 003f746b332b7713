using Newtonsoft.Json;

namespace Zentrik;

/// <summary>The player's task set for one UTC day, and the save value of the task master.</summary>
[Serializable]
public class FUserTasks
{
    public List<FTask?>? Data;
    /// <summary>When the set was generated (UTC).</summary>
    public DateTime Created;
    /// <summary>Rebuilt at every start from its own saved values, never part of this record's save.</summary>
    [JsonIgnore] public AProgress? RewardRoad;

    /// <summary>A usable set: tasks present and whole, created today (UTC). A set thus expires at UTC midnight.</summary>
    public bool Valid()
    {
        if (Data == null || Data.Count == 0 || Created.Ticks == 0) return false;
        if (UtcTime.AsUtc(Created).Date < WallClock.UtcNow.Date) return false;
        foreach (var task in Data)
            if (task == null || !task.Valid()) return false;
        return true;
    }

    /// <summary>The first task with that index; places left empty by a failed replacement are skipped.</summary>
    public FTask? Get(int Index) => Data?.Find(task => task != null && task.Index == Index);

    /// <summary>Puts the new task in the place of the first task with that index; false when there is none.</summary>
    public bool ReplaceTask(int Index, FTask? NewTask)
    {
        int place = Data?.FindIndex(task => task != null && task.Index == Index) ?? -1;
        if (place < 0) return false;
        Data![place] = NewTask;
        return true;
    }
}
