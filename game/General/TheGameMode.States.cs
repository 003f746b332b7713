using Engine;
using Zentrik;

namespace Korvane;

// The state machine: the controller list, the switch, and the reactions to each state's activation.
public partial class TheGameMode
{
    /// <summary>Starts a switch and returns at once; each request runs on its own.</summary>
    public void SwitchState(EState NewState) => SwitchStateTask(NewState).Forget(this);

    /// <summary>FIGHT only from MERGE, MERGE from NONE and FIGHT; a request for the current state is an error.</summary>
    public bool CanSwitch(EState NewState)
    {
        if (NewState == CurrentState)
        {
            Log.Error($"Already in State! {NewState}", GameObject);
            return false;
        }
        return NewState switch
        {
            EState.FIGHT => CurrentState == EState.MERGE,
            EState.MERGE => CurrentState is EState.NONE or EState.FIGHT,
            _ => false,
        };
    }

    /// <summary>The first controller responsible for the state; null when there is none.</summary>
    public GameStateController? GetController(EState a_state)
    {
        if (GameStateCTRs == null) return null;
        foreach (var controller in GameStateCTRs)
            if (controller.IsAlive() && controller.ResponsibleForState == a_state) return controller;
        return null;
    }

    private async Task SwitchStateTask(EState newState)
    {
        if (!CanSwitch(newState)) return;
        var next = GetController(newState);
        if (next == null)
        {
            Log.Error($"Unable to switch state: {CurrentState} -> {newState}!", GameObject);
            return;
        }

        CurrentState = newState;
        if (CurrentStateCTR.IsAlive()) await CurrentStateCTR!.Deactivate();
        CurrentStateCTR = next;
        try
        {
            await next.Activate();
        }
        catch (OperationCanceledException) when (CurrentState != newState)
        {
            // Another switch left this state while it was still coming up; that switch goes on.
        }
        catch (Exception e)
        {
            Log.Error($"Unable to activate state {newState}: {e.GetType().Name}: {e.Message}", GameObject);
            // A fight that cannot start must not leave the player without a board.
            if (newState == EState.FIGHT && CurrentState == EState.FIGHT && ReferenceEquals(CurrentStateCTR, next))
                SwitchState(EState.MERGE);
        }
    }

    private void InitGameStateControllers()
    {
        var holder = Transform.Find(ControllersObjectName);
        if (holder != null)
        {
            foreach (var child in holder.Children)
            {
                var controller = child.GameObject.GetComponent<GameStateController>();
                if (controller == null) continue;
                (GameStateCTRs ??= new List<GameStateController>()).Add(controller);
                controller.Init(this);
            }
        }
        if (GameStateCTRs == null || GameStateCTRs.Count == 0)
            Log.Error("Unable to init GameStateControllers list!", GameObject);
    }

    private void ToggleSubsToGameStateControllers(bool a_on)
    {
        if (GameStateCTRs == null) return;
        foreach (var controller in GameStateCTRs)
        {
            if (!controller.IsAlive()) continue;
            controller.EventOnStateActivated -= OnStateActivated;
            controller.EventOnStateDeactivated -= OnStateDeactivated;
            if (!a_on) continue;
            controller.EventOnStateActivated += OnStateActivated;
            controller.EventOnStateDeactivated += OnStateDeactivated;
        }
    }

    private void OnStateActivated(EState a_state)
    {
        switch (a_state)
        {
            case EState.FIGHT:
                var fight = FightStateCtr;
                if (fight != null)
                {
                    fight.EventOnFightComplete -= FGSControllerOnEventOnFightComplete;
                    fight.EventOnFightComplete += FGSControllerOnEventOnFightComplete;
                }
                ToggleSkillRelay(true);
                GameInstance.SwithBGMusic(true);
                GameInstance.PlaySound(Constants.Sounds.FightStart);
                break;
            case EState.MERGE:
                var loader = UI.IsAlive() ? UI!.LoaderOverlay : null;
                if (loader.IsAlive() && loader!.IsActiveAndEnabled) loader.Hide(null, false);
                ToggleDragRelay(true);
                GameInstance.SwithBGMusic(false);
                break;
        }
        EventOnStateActivated?.Invoke(a_state);
    }

    private void OnStateDeactivated(EState a_state)
    {
        switch (a_state)
        {
            case EState.MERGE:
                ToggleDragRelay(false);
                break;
            case EState.FIGHT:
                // A fight pays once: its result is not heard after the state is left.
                if (GetController(EState.FIGHT) is FightGameStateController fight)
                    fight.EventOnFightComplete -= FGSControllerOnEventOnFightComplete;
                ToggleSkillRelay(false);
                // The fight has removed the squads and the hero it was handed; the next MERGE hands over new ones.
                AllMergeEntries = null;
                playerFightUnit = null;
                break;
        }
        EventOnStateDeactivated?.Invoke(a_state);
    }

    /// <summary>The board's drag events are relayed while MERGE is active.</summary>
    partial void ToggleDragRelay(bool a_on);

    /// <summary>The hero's skill uses are relayed while FIGHT is active.</summary>
    partial void ToggleSkillRelay(bool a_on);

    private void FGSControllerOnEventOnFightComplete(FightController.EFightResult InEFightResult)
    {
        if (GetController(EState.FIGHT) is FightGameStateController fight)
            fight.EventOnFightComplete -= FGSControllerOnEventOnFightComplete;
        ToggleSkillRelay(false);

        var reward = Configs.Exist && User?.UData != null
            ? Configs.I.AllLevels.GetFightReward(User.CurrentLevelIndex, InEFightResult)
            : null;
        User?.FightComplete(InEFightResult, reward);
        ShowFightEndPanelLater(reward, InEFightResult, GetCancellationToken()).Forget(this);
        EventOnFightComplete?.Invoke(InEFightResult);
    }

    private async Task ShowFightEndPanelLater(Item? a_reward, FightController.EFightResult a_result, CancellationToken a_token)
    {
        if (await GameTask.Delay(FightEndPanelDelay, a_token).SuppressCancellation()) return;
        LiveUI()?.ShowFightEndPanel(a_reward, a_result);
    }
}
