using Engine;
using Engine.UI;
using Quintaro;

namespace Korvane;

/// <summary>
/// Offers one more squad of the level just merged to, behind a rewarded ad. The ad starts only while the board
/// is up with a free cell; on a full board the player is told there is no room and the offer stays open.
/// </summary>
public class UIUnitADdPanel : UIFightEntryPanelBase
{
    public Button? m_button;

    public override void Init()
    {
        base.Init();
        m_button?.OnClick.AddListener(OnButtonClick);
    }

    public override void OnShowRoutine()
    {
        base.OnShowRoutine();
        UINewUnitPanel.ButtonElement(m_button)?.Show(false);
    }

    public override void OnHideRoutine()
    {
        base.OnHideRoutine();
        UINewUnitPanel.ButtonElement(m_button)?.Hide(false);
    }

    public virtual void OnButtonClick()
    {
        if (!MergeGameStateController.BoardTakesAdSquad()) return;
        if (GameInstance.ShowAD(this, AdsManager.EAdType.REWARDED, Constants.ADPlacement.UnitOfferAdd, OnAdResult) && m_button.IsAlive())
            m_button!.Interactable = false;
    }

    public void OnAdResult(bool a_result)
    {
        if (m_button.IsAlive()) m_button!.Interactable = true;
        if (!a_result) return;
        var merge = TheGameMode.Exist ? TheGameMode.I.MergeStateCtr : null;
        if (merge.IsAlive()) merge!.AddEntry(m_entryId, m_entryLvl);
        OnHideRoutine();
    }
}
