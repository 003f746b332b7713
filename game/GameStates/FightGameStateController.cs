using Zentrik;

namespace Korvane;

/// <summary>The controller of the FIGHT state: builds the fight from the board's hand-over and relays its result.</summary>
public partial class FightGameStateController : GameStateController
{
    /// <summary>Raised once per fight, after this state's own end handling; the game mode listens while FIGHT is active.</summary>
    public event FightController.OnFightComplete? EventOnFightComplete;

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
