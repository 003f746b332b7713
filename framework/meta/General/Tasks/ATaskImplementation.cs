using Engine;

namespace Zentrik;

/// <summary>
/// Base of a task tracker: a game's subclass attaches to the game events it counts and reports them through
/// <see cref="UpdateProgress"/>. It works on the very task record of the save.
/// </summary>
public class ATaskImplementation
{
    public delegate void OnTaskProgressChange(FTask CurrentProgress);

    public event OnTaskProgressChange? EventOnTaskProgressChange;
    public FTask CurrentTaskState;
    public ATaskMaster? MyMaster;

    public ATaskImplementation(FTask InitialState)
    {
        CurrentTaskState = InitialState;
    }

    public virtual void BeginPlay(ATaskMaster Master)
    {
        MyMaster = Master;
        ToggleSubscrptionToEvents(true);
    }

    public virtual void EndPlay() => ToggleSubscrptionToEvents(false);

    public virtual void UpdateProgress(int Delta) => IdleStateProgress(Delta);

    /// <summary>Where a subclass attaches to (true) or detaches from (false) the game events it counts.</summary>
    public virtual void ToggleSubscrptionToEvents(bool bSubscribe) { }

    /// <summary>
    /// Adds to the task's progress while it is open or complete; reaching the target completes it, and further
    /// progress keeps adding. Nothing is saved here: the master saves at its next save, replacement or claim.
    /// </summary>
    public void IdleStateProgress(int Delta)
    {
        var task = CurrentTaskState;
        if (task.State is not (FTask.EState.NEW or FTask.EState.IDLE or FTask.EState.COMPLETE)) return;
        if (Delta < 0) Log.Warning("Negative progress? Is it right?");
        if (task.Progress == null) return;
        task.Progress.Amount += Delta;
        if (task.Progress.Amount >= task.Progress.MaxAmount) task.State = FTask.EState.COMPLETE;
        EventOnTaskProgressChange?.Invoke(task);
    }
}
