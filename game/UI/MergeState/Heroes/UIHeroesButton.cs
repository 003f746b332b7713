using Engine;
using Zentrik;

namespace Korvane;

/// <summary>Opens the hero view through the merge state (which also switches to the hero camera).</summary>
public class UIHeroesButton : UIButtonClick
{
    public override void OnButtonClick()
    {
        var merge = TheGameMode.Exist ? TheGameMode.I.MergeStateCtr : null;
        if (merge.IsAlive()) merge!.ToggleHeroView(true);
    }
}
