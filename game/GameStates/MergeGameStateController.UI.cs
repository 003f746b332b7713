using Engine;

namespace Korvane;

// The merge screen's level-up button, which the merge state keeps over its upgrade candidate.
public partial class MergeGameStateController
{
    partial void UpUnitButtonBeginPlay(MergeEntry a_candidate)
    {
        if (UpUnitButton.IsAlive()) UpUnitButton!.BeginPlay(a_candidate.FEntry);
    }

    partial void UpUnitButtonEndPlay()
    {
        if (UpUnitButton.IsAlive()) UpUnitButton!.EndPlay();
    }

    /// <summary>
    /// True while the board is up with a free cell, so a squad a rewarded ad adds has somewhere to stand; a full
    /// board shows the no-space toast. Squad-adding ads start only then, so no ad is watched for nothing.
    /// </summary>
    public static bool BoardTakesAdSquad()
    {
        var merge = TheGameMode.Exist ? TheGameMode.I.MergeStateCtr : null;
        if (!merge.IsAlive()) return false;
        if (merge!.HasPlaceForEntries()) return true;
        MergeController.ShowNoSpacePopup();
        return false;
    }
}
