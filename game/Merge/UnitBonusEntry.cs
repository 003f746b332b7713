using Engine;
using Engine.UI;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>
/// The bonus squad box on a free board cell: a tap shows a rewarded ad that grants one or two random squads.
/// Successive showings alternate between the one- and the two-squad offer, also across restarts.
/// </summary>
public class UnitBonusEntry : Component
{
    public const string SaveKey = "LastShownMultiplier";

    public Button? MyButton;
    public GameObject? DefaultObject;
    public GameObject? MultipliedObject;
    public GameObject? MultiplierText;
    public int BonusUnitsAmount = 1;

    protected override void Awake()
    {
        if (MyButton != null) MyButton.OnClick.AddListener(OnButtonClick);
    }

    protected override void OnEnable() => RefreshState();

    protected override void OnDestroy()
    {
        if (MyButton != null) MyButton.OnClick.RemoveListener(OnButtonClick);
    }

    /// <summary>Takes the offer stored for this showing (1 when none) and stores the other one for the next.</summary>
    public void RefreshState()
    {
        BonusUnitsAmount = Persistence.GetEncrypted(SaveKey, 1) == 1 ? 1 : 2;
        Persistence.SaveEncrypted(SaveKey, BonusUnitsAmount == 1 ? 2 : 1);
        bool single = BonusUnitsAmount == 1;
        if (DefaultObject.IsAlive()) DefaultObject!.SetActive(single);
        if (MultipliedObject.IsAlive()) MultipliedObject!.SetActive(!single);
        if (MultiplierText.IsAlive()) MultiplierText!.SetActive(!single);
    }

    /// <summary>Starts the ad only when the offer fits on the board (the box's own cell counts); otherwise the no-space popup.</summary>
    public void OnButtonClick()
    {
        var merge = TheGameMode.Exist ? TheGameMode.I.MergeStateCtr : null;
        if (merge != null && !merge.BonusOfferFits(BonusUnitsAmount))
        {
            MergeController.ShowNoSpacePopup();
            return;
        }
        bool shown = GameInstance.ShowAD(GameObject, AdsManager.EAdType.REWARDED, Constants.ADPlacement.AddBonusUnit, OnAdResult);
        if (shown && MyButton != null) MyButton.Interactable = false;
    }

    public void OnAdResult(bool a_success)
    {
        if (a_success)
        {
            Persistence.SaveEncrypted(SaveKey, 1);
            var merge = TheGameMode.Exist ? TheGameMode.I.MergeStateCtr : null;
            merge?.AddBonusFightEntry(BonusUnitsAmount);
        }
        if (MyButton != null) MyButton.Interactable = true;
    }
}
