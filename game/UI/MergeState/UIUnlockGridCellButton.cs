using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The unlock-cell button. It stands on the bar only while a locked cell is left, so its "cell_unlock" ad is
/// never offered for a board that has nothing more to unlock.
/// </summary>
public class UIUnlockGridCellButton : UICostButton
{
    public override bool CanPay() => KorvaneStatics.UserHasResForCellUnlock();

    /// <summary>True while the board still has a locked cell.</summary>
    public static bool AnyCellLocked => (ActiveGame.User?.LockedCellsAmount ?? 0) > 0;

    public override void Refresh(Item? a_cost)
    {
        base.Refresh(a_cost);
        if (a_cost != null) GameObject.SetActive(AnyCellLocked);
    }

    public override void OnButtonClick()
    {
        var merge = TheGameMode.Exist ? TheGameMode.I.MergeStateCtr : null;
        if (!merge.IsAlive())
        {
            Log.Error("Something went wrong here! Please fix it!", this);
            return;
        }
        if (!AnyCellLocked) return;
        if (CanPay()) merge!.UnlockCell(false);
        else if (AdOffered) StartAd(Constants.ADPlacement.CellUnlockButton);
    }

    protected override void GrantAdReward()
    {
        if (!TheGameMode.Exist) return;
        var merge = TheGameMode.I.MergeStateCtr;
        if (merge.IsAlive()) merge!.UnlockCell(true);
    }
}
