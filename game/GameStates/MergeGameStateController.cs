namespace Korvane;

/// <summary>The controller of the MERGE state: the board, the hero on it, buying, unlocking and the hand-over to the fight.</summary>
public partial class MergeGameStateController : GameStateController
{
    public override TheGameMode.EState ResponsibleForState => TheGameMode.EState.MERGE;
}
