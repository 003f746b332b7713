using Engine;
using Zentrik;

namespace Korvane;

/// <summary>Leaves the running fight from the settings panel: the fight ends as left, then the panel closes.</summary>
public class UILeaveFightButton : UIButtonClick
{
    public override void OnButtonClick()
    {
        if (!TheGameMode.Exist) return;
        var mode = TheGameMode.I;
        var fight = mode.FightStateCtr;
        if (fight.IsAlive()) fight!.LeaveTheFight();
        if (mode.UI.IsAlive() && mode.UI!.Settings.IsAlive()) mode.UI.Settings!.Hide();
    }
}
