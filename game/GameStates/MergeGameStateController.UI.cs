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
}
