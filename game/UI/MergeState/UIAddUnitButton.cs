using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The buy-squad button. Without the price its ad grants one free bonus squad; that ad is offered only while
/// the board is up with a free cell (on a full board the player sees that there is no room and no ad starts).
/// </summary>
public class UIAddUnitButton : UICostButton
{
    public override bool CanPay() => KorvaneStatics.UserHasResForUnitFromButton();

    public override void OnButtonClick()
    {
        if (!TheGameMode.Exist)
        {
            Log.Error("Somethign went wrong here! Please fix it!", this);
            return;
        }
        var merge = TheGameMode.I.MergeStateCtr;
        if (CanPay())
        {
            if (merge.IsAlive()) merge!.BuyEntry();
            return;
        }
        if (AdOffered && MergeGameStateController.BoardTakesAdSquad()) StartAd(Constants.ADPlacement.AddUnitButton);
    }

    protected override void GrantAdReward()
    {
        if (!TheGameMode.Exist) return;
        var merge = TheGameMode.I.MergeStateCtr;
        if (merge.IsAlive()) merge!.AddBonusFightEntry(1);
    }
}
