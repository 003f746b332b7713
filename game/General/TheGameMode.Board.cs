using Engine;

namespace Korvane;

// The board's side of the game mode: starting and ending the camera and environment, the drag relay, levelling
// a squad up, the state-event listeners and the fight camera's late joiners.
public partial class TheGameMode
{
    partial void BeginPlayWorld()
    {
        CamCTR = GetComponentInChildren<CameraController>(true);
        if (CamCTR == null) Log.Error("Unable to find CameraController component in Children!", GameObject);
        else CamCTR.BeginPlay();

        Env = GetComponentInChildren<Environment>(true);
        if (Env == null) Log.Error("Unable to find Environment component in Children!", GameObject);
        else Env.BeginPlay();
    }

    partial void EndPlayWorld()
    {
        if (CamCTR.IsAlive()) CamCTR!.EndPlay();
        if (Env.IsAlive()) Env!.EndPlay();
    }

    partial void ToggleDragRelay(bool a_on)
    {
        if (GetController(EState.MERGE) is not MergeGameStateController merge) return;
        var board = merge.GetComponent<MergeController>();
        if (board == null) return;
        board.EventOnDrag -= MCOnEventOnDrag;
        if (a_on) board.EventOnDrag += MCOnEventOnDrag;
    }

    private void MCOnEventOnDrag(GameObject a_object, DragAndDrop.EDragEvent EType) => EventOnDrag?.Invoke(a_object, EType);

    /// <summary>Raises a board squad one level in place: the profile's record at its cell is replaced and saved, then announced.</summary>
    public void LevelUpEntry(FightEntry InUpgradeMe)
    {
        var next = KorvaneStatics.LevelUp(InUpgradeMe, 1);
        bool firstMet = KorvaneStatics.IsUserFirstMetThisUnit(next);
        if (User == null || !User.EntryLevelIUp(next)) return;
        SendOnNewUnitEvent(next!, true, firstMet);
    }

    /// <summary>Adds (on) or removes (off) listeners of the state events; adding one twice still hears each event once.</summary>
    public void ToggleStateEvents(bool a_on, GameStateController.OnStateResult? a_activated, GameStateController.OnStateResult? a_deactivated)
    {
        if (a_activated != null)
        {
            EventOnStateActivated -= a_activated;
            if (a_on) EventOnStateActivated += a_activated;
        }
        if (a_deactivated != null)
        {
            EventOnStateDeactivated -= a_deactivated;
            if (a_on) EventOnStateDeactivated += a_deactivated;
        }
    }

    /// <summary>Units that appear during a fight join the fight camera's group.</summary>
    public void AddUnitsToCamTargetGroup(List<FightUnit>? a_units)
    {
        if (CamCTR.IsAlive()) CamCTR!.AddUnitsToTheTargetGroup(a_units);
    }
}
