using Engine;

namespace Zentrik;

/// <summary>
/// The scene-wide owner of the player's daily tasks: generates a set for each UTC day, runs one tracker per open
/// task through the game's factory, pays claimed tasks into a reward road, and saves the set as one scrambled value.
/// </summary>
public class ATaskMaster : AManager<ATaskMaster>
{
    public event ATaskImplementation.OnTaskProgressChange? EventTaskProgress;
    public TaskConfigSO? AllTasks;
    public List<ATaskImplementation> ActiveTasks = new();
    public FUserTasks? SaveData;
    public TaskImplementationFactory? Factory;

    public virtual string SaveKey => "TaskMasterSaveKey";

    public virtual void BeginPlay(TaskImplementationFactory? FactoryToSet)
    {
        Factory = FactoryToSet;
        SaveData = Load(SaveKey);
        bool newSet = SaveData == null || !SaveData.Valid();
        if (newSet)
        {
            if (AllTasks == null) Log.Error("Tasks config is missing!");
            var tasks = SaveData == null ? AllTasks?.GenerateForNewUser() : AllTasks?.GenerateNewTasks();
            SaveData = new FUserTasks { Data = tasks?.ConvertAll(task => (FTask?)task) ?? new List<FTask?>(), Created = WallClock.UtcNow };
        }
        InitRewardRoad();
        InitTasksImplementations();
        // A new set is stored at once, so a restart the same day finds the same tasks.
        if (newSet) Save();
    }

    public static FUserTasks? Load(string SaveKey) => Persistence.GetEncrypted<FUserTasks?>(SaveKey, null);

    private void InitRewardRoad()
    {
        if (SaveData == null)
        {
            Log.Error("Unablt to init Reward Road for tasks!");
            return;
        }
        var road = new AProgress { Config = AllTasks?.RewardRoadConfig };
        road.Init(0);
        road.Load();
        if (road.ClaimedReward + 1 == LevelCount(road)) StartOver(road);
        SaveData.RewardRoad = road;
    }

    private void InitTasksImplementations()
    {
        EndTrackers();
        if (SaveData?.Data == null) return;
        foreach (var task in SaveData.Data)
            if (task != null && task.State is FTask.EState.NEW or FTask.EState.IDLE) SetUpTracker(task);
    }

    private void SetUpTracker(FTask Task)
    {
        var tracker = Factory?.GetImplementation(Task);
        if (tracker == null) return;
        ActiveTasks.Add(tracker);
        tracker.BeginPlay(this);
        tracker.EventOnTaskProgressChange += RelayProgress;
    }

    private void EndTracker(ATaskImplementation Tracker)
    {
        Tracker.EndPlay();
        Tracker.EventOnTaskProgressChange -= RelayProgress;
    }

    private void EndTrackers()
    {
        foreach (var tracker in ActiveTasks) EndTracker(tracker);
        ActiveTasks = new List<ATaskImplementation>();
    }

    private void RelayProgress(FTask CurrentProgress) => EventTaskProgress?.Invoke(CurrentProgress);

    /// <summary>Swaps the task at the index for a newly generated one of the same difficulty; null when none could be made.</summary>
    public virtual FTask? ReplaceTask(int Index)
    {
        var task = SaveData?.Get(Index);
        if (task == null) return null;
        var tracker = ActiveTasks.Find(t => t.CurrentTaskState?.Index == Index);
        if (tracker == null) Log.Error(string.Format("Unable to remove task implementatino for: {0}", Index));
        else
        {
            EndTracker(tracker);
            ActiveTasks.Remove(tracker);
        }
        var newTask = AllTasks?.GenerateByDifficulty(task.Difficulty, task.Index);
        // Without a new task the place stays empty and the set is regenerated at the next start.
        if (!SaveData!.ReplaceTask(Index, newTask)) Log.Error(string.Format("Uanble to replace task! {0}", Index));
        if (newTask != null) SetUpTracker(newTask);
        Save();
        return newTask;
    }

    /// <summary>Pays a complete task: its reward item, also counted on the reward road. Null for a missing or unfinished task.</summary>
    public virtual Item? ClaimReward(int TaskIndex)
    {
        var task = SaveData?.Get(TaskIndex);
        if (task == null)
        {
            Log.Error(string.Format("Unable to claim reward on task Index: {0}", TaskIndex));
            return null;
        }
        if (task.State != FTask.EState.COMPLETE)
        {
            Log.Error(string.Format("Unable to get reward! Wrong state: {0}", task.State));
            return null;
        }
        task.State = FTask.EState.REWARD_CLAIMED;
        SaveData!.RewardRoad?.ReportProgress(task.Reward?.Amount ?? 0);
        Save();
        return task.Reward;
    }

    /// <summary>
    /// Claims the reward road's level: only a level reached and not yet claimed. Claiming the last level starts
    /// the road over. True only when the claim started the road over, as callers of the road expect; a taken
    /// claim is saved either way.
    /// </summary>
    public bool ClaimRewardRoad(int Index)
    {
        var road = SaveData?.RewardRoad;
        if (road == null) return false;
        if (Index <= road.ClaimedReward || Index > road.CurrentLevel)
        {
            Log.Warning(string.Format("Reward road level {0} cannot be claimed: claimed up to {1}, reached {2}.", Index, road.ClaimedReward, road.CurrentLevel));
            return false;
        }
        road.ClaimReward(Index);
        bool startedOver = Index == LevelCount(road) - 1;
        if (startedOver)
        {
            Log.Warning("Init new reward road!");
            StartOver(road);
        }
        road.Save();
        return startedOver;
    }

    public virtual void Save()
    {
        if (SaveData == null) return;
        Persistence.SaveEncrypted(SaveKey, SaveData);
        SaveData.RewardRoad?.Save();
    }

    protected override void OnDestroy()
    {
        EndTrackers();
        base.OnDestroy();
    }

    private static int LevelCount(AProgress Road) => Road.Config?.Levels.Count ?? 0;

    private static void StartOver(AProgress Road)
    {
        Road.Init(0);
        Road.ClaimedReward = -1;
    }
}
