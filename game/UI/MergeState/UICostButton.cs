using Engine;
using Engine.UI;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>
/// A button that buys something for soft currency: its label shows the price, its colours say whether the
/// player can pay it (index 0) or not (index 1), and its rewarded-ad badge shows exactly when not. A click pays
/// when the player can, else starts the rewarded ad when the badge is shown, else does nothing.
/// </summary>
public class UICostButton : UIButtonClick
{
    public UIResourceView? ResourceView;
    public Image? BGImage;
    public Image? m_icon;
    public List<Color> m_enableDisableColors = new();
    public List<Color> m_iconColors = new();
    public GameObject? ADSBG;

    /// <summary>The colour index shown now: 0 affordable, 1 not.</summary>
    public int ColorIndex { get; private set; }

    public void BeginPlay(Item? a_cost)
    {
        if (ResourceView.IsAlive()) ResourceView!.BeginPlay(a_cost);
        Refresh(a_cost);
    }

    public virtual void Refresh(Item? a_cost)
    {
        if (a_cost == null) return;
        if (ResourceView.IsAlive()) ResourceView!.RefreshAmount(a_cost.Amount);
        ColorIndex = CanPay() ? 0 : 1;
        if (BGImage.IsAlive()) BGImage!.Color = m_enableDisableColors.GetSafe(ColorIndex);
        if (m_icon.IsAlive()) m_icon!.Color = m_iconColors.GetSafe(ColorIndex);
        if (ADSBG.IsAlive()) ADSBG!.SetActive(ColorIndex == 1);
    }

    /// <summary>True when the player holds the current price.</summary>
    public virtual bool CanPay() => false;

    /// <summary>The ad badge is there and shown: a click may start the rewarded ad.</summary>
    protected bool AdOffered => ADSBG.IsAlive() && ADSBG!.ActiveInHierarchy;

    /// <summary>Starts the button's rewarded ad; the button stays disabled while the ad is on screen.</summary>
    protected void StartAd(string a_placement)
    {
        if (GameInstance.ShowAD(this, AdsManager.EAdType.REWARDED, a_placement, OnADResult)) SetInteractable(false);
    }

    public virtual void OnADResult(bool a_result)
    {
        if (a_result) GrantAdReward();
        SetInteractable(true);
    }

    /// <summary>What a watched ad gives.</summary>
    protected virtual void GrantAdReward() { }

    protected void SetInteractable(bool a_on)
    {
        if (MyButton.IsAlive()) MyButton!.Interactable = a_on;
    }
}
