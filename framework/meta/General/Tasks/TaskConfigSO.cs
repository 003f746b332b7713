using System.Numerics;
using System.Runtime.Serialization;
using Engine;
using Newtonsoft.Json;

namespace Zentrik;

/// <summary>
/// The authored daily-task prototypes and the rules that turn them into a day's set: one task per blueprint
/// entry, its target and reward rolled from the prototype's ranges and scaled by the entry's difficulty.
/// </summary>
[Serializable]
public class TaskConfigSO
{
    /// <summary>The prototypes; a DISABLED one is kept out of generation but can still be named by id.</summary>
    public List<FTask?>? AllTasks;
    /// <summary>The prototypes generation picks from, built when the asset is enabled.</summary>
    [JsonIgnore] public List<FTask> AvailableTasks = new();
    public ProgressConfigSO? RewardRoadConfig;
    /// <summary>Indexed by difficulty: X scales the target, Y the reward.</summary>
    public List<Vector2>? DifficultyMultipliers;
    /// <summary>One task per entry, in order.</summary>
    public List<FTask.EDifficulty>? TasksDifficultiesBlueprint;
    /// <summary>Prototype ids of a new player's first set.</summary>
    public List<string?>? FirstTasksPack;
    [JsonIgnore] public Dictionary<string, FTask>? DataTable;

    [OnDeserialized]
    private void OnDeserialized(StreamingContext _) => OnEnable();

    public void OnEnable() => FillInDataTable();

    public void FillInDataTable()
    {
        if (AllTasks == null || AllTasks.Count == 0)
        {
            Log.Error("Tasks config is empty!");
            return;
        }
        DataTable = new Dictionary<string, FTask>();
        AvailableTasks = new List<FTask>();
        for (int i = 0; i < AllTasks.Count; i++)
        {
            var prototype = AllTasks[i];
            if (prototype == null || string.IsNullOrEmpty(prototype.UID))
            {
                Log.Error($"Task prototype #{i} has no id and is skipped.");
                continue;
            }
            AddNewTaskToTheTable(prototype);
        }
    }

    internal void AddNewTaskToTheTable(FTask AddMe)
    {
        if (!DataTable!.TryAdd(AddMe.UID!, AddMe))
        {
            Log.Error("Duplicated Tasks! " + AddMe.UID);
            return;
        }
        if (AddMe.State != FTask.EState.DISABLED) AvailableTasks.Add(AddMe);
    }

    public FTask? Get(string? UID)
    {
        if (string.IsNullOrEmpty(UID) || DataTable == null) return null;
        return DataTable.TryGetValue(UID, out var prototype) ? prototype : null;
    }

    /// <summary>A new player's first set: the named prototypes, all EASY. A failed pick leaves its index unused.</summary>
    public List<FTask> GenerateForNewUser()
    {
        var tasks = new List<FTask>();
        if (FirstTasksPack == null) return tasks;
        for (int i = 0; i < FirstTasksPack.Count; i++)
        {
            var task = GenerateByDifficulty(FirstTasksPack[i], FTask.EDifficulty.EASY, i);
            if (task != null) tasks.Add(task);
        }
        return tasks;
    }

    /// <summary>A day's set, one task per blueprint entry; a failed pick leaves its index unused. Null without a blueprint.</summary>
    public List<FTask>? GenerateNewTasks()
    {
        if (TasksDifficultiesBlueprint == null || TasksDifficultiesBlueprint.Count == 0)
        {
            Log.Error("Unable to generate new tasks!");
            return null;
        }
        var tasks = new List<FTask>();
        for (int i = 0; i < TasksDifficultiesBlueprint.Count; i++)
        {
            var task = GenerateByDifficulty(TasksDifficultiesBlueprint[i], i);
            if (task != null) tasks.Add(task);
        }
        return tasks;
    }

    /// <summary>A task from a uniformly chosen available prototype.</summary>
    public FTask? GenerateByDifficulty(FTask.EDifficulty Difficulty, int Index) =>
        GenerateNewFromProto(AvailableTasks.Random(), Difficulty, Index);

    /// <summary>A task from the named prototype, or from a uniformly chosen available one when the id names none.</summary>
    public FTask? GenerateByDifficulty(string? UID, FTask.EDifficulty Difficulty, int Index) =>
        GenerateNewFromProto(Get(UID) ?? AvailableTasks.Random(), Difficulty, Index);

    internal FTask? GenerateNewFromProto(FTask? Prototype, FTask.EDifficulty Dificulty, int Index)
    {
        if (Prototype == null)
        {
            Log.Error("Unable to generate task!");
            return null;
        }
        var multiplier = DifficultyMultipliers.GetSafe((int)Dificulty);
        int target = RollScaled(Prototype.Progress, multiplier.X);
        int reward = RollScaled(Prototype.Reward, multiplier.Y);
        return new FTask(Prototype)
        {
            Progress = new Item(Prototype.Progress) { Amount = 0, MaxAmount = target },
            Reward = new Item(Prototype.Reward) { Amount = reward, MaxAmount = reward },
            State = FTask.EState.NEW,
            Difficulty = Dificulty,
            Index = Index,
        };
    }

    /// <summary>A number from the range Amount..MaxAmount (upper end excluded) times the factor, rounded, at least 1.</summary>
    private static int RollScaled(Item? Range, float Factor)
    {
        int roll = GameRandom.Shared.Range(Range?.Amount ?? 0, Range?.MaxAmount ?? 0);
        float scaled = Factor * roll;
        return Math.Max(1, FloatConvert.RoundToInt(scaled));
    }
}
