using Zentrik;

namespace Korvane;

/// <summary>The controller of the FIGHT state: builds the fight from the board's hand-over and relays its result.</summary>
public partial class FightGameStateController : GameStateController
{
    /// <summary>Raised once per fight, after this state's own end handling; the game mode listens while FIGHT is active.</summary>
    public event FightController.OnFightComplete? EventOnFightComplete;

    /// <summary>The enemy damage factor added to every preset on a retry after a loss.</summary>
    public float ReduceDamageCoef = 0.85f;

    /// <summary>The fight controller and the hero control on this object, looked up at each activation.</summary>
    public FightController? FController;
    protected FightPlayerController? m_playerController;

    /// <summary>The running fight, made anew at each activation.</summary>
    protected FightStateData? stateData;

    /// <summary>The level of the running fight; let go when the state is left, as the level is removed then.</summary>
    public FightLevel? CurrentFLevel;

    public override TheGameMode.EState ResponsibleForState => TheGameMode.EState.FIGHT;

    /// <summary>
    /// The fight-end step: the result is saved as the last one, the combat end event goes to analytics, then
    /// the game mode hears of it.
    /// </summary>
    protected void FightEnded(FightController.EFightResult InEFightResult)
    {
        Persistence.SaveEncrypted(Constants.SaveKeys.PrevFightResult, (int)InEFightResult);
        GameInstance.AnalyticsCombatEvent(InEFightResult);
        EventOnFightComplete?.Invoke(InEFightResult);
    }
}
