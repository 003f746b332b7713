/*
 * Works out what the player may do with the shown hero and turns that into the button's text,
 * cost, ad icon and colour. Refresh takes a hero row and lets RefreshState pick the state and its
 * cost. A click acts on the state stored then: it buys or upgrades directly, starts a rewarded ad
 * that ends in OnAdResult, or shows a toast. The row that comes back from the hero controller goes
 * through Refresh again, which moves the button to its next state.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>
/// The hero view's buy/upgrade button: a small state machine over the shown hero. A hero not owned can be
/// bought (or, without the price, had for an ad); an owned one can be upgraded (for an ad up to a level)
/// until its last level.
/// </summary>
public class UIHeroBuyUpgradeButton : UIButtonClick
{
    /// <summary>
    /// The numbers double as indexes into m_bgColors, so renumbering the states changes their
    /// colours.
    /// </summary>
    public enum EState { BUY = 0, UPGRADE = 1, AD_BUY = 2, AD_UPGRADE = 3, NOT_ENOUGH_RESS = 4, MAX = 5 }

    public const string GetSid = "SID_GET";
    public const string UpgradeSid = "SID_UPGRADE";
    public const string MaxSid = "SID_MAX";
    public const string NotEnoughSid = "SID_NOT_ENOUGH_RESS";
    public const int MaxPlaceholderCost = 999999;

    public Text? m_buttonText;
    public GameObject? m_costGO;
    public Text? m_upgradeCost;
    public Image? m_bg;
    public List<Color> m_bgColors = new();
    public int m_maxLevelForAd = 3;
    public GameObject? m_adIcon;
    public UnitData? m_currentSelectedUnit;
    public EState m_currentState;

    private static MergePlayerController? HeroController =>
        TheGameMode.Exist && TheGameMode.I.MergeStateCtr is { } merge && merge.IsAlive() ? merge.PlayerController : null;

    public void Refresh(UnitData? a_row)
    {
        // A purchase or upgrade without a hero controller passes null, and the button keeps its
        // former state and look.
        if (a_row == null) return;
        m_currentState = RefreshState(a_row, out var cost);
        var (sid, costShown, badge) = m_currentState switch
        {
            EState.BUY => (GetSid, true, false),
            EState.UPGRADE => (UpgradeSid, true, false),
            EState.AD_BUY => (GetSid, true, true),
            EState.AD_UPGRADE => (UpgradeSid, true, true),
            EState.NOT_ENOUGH_RESS => (UpgradeSid, true, false),
            _ => (MaxSid, false, false),
        };
        if (m_buttonText.IsAlive()) m_buttonText!.Localise(sid);
        if (m_costGO.IsAlive()) m_costGO!.SetActive(costShown);
        if (m_adIcon.IsAlive()) m_adIcon!.SetActive(badge);
        if (m_bg.IsAlive()) m_bg!.Color = m_bgColors.GetSafe((int)m_currentState);
        if (cost != null && m_upgradeCost.IsAlive()) m_upgradeCost!.Value = cost.Amount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Stores the row as the target of the next purchase or upgrade, then tests in order: not
    /// owned, last level reached, affordable, ad allowed.
    /// </summary>
    public EState RefreshState(UnitData a_row, out Item? o_cost)
    {
        m_currentSelectedUnit = a_row;
        o_cost = null;
        var user = ActiveGame.User;
        var hero = user?.GetHero(a_row.UID);
        if (hero == null)
        {
            o_cost = Configs.Exist ? Configs.I.heroes.GetCost(0) : null;
            return user != null && user.HasItem(o_cost) ? EState.BUY : EState.AD_BUY;
        }
        // With no configs the limit is 0, so an owned hero at level 0 or above reads as MAX.
        int maxLevel = Configs.Exist ? Configs.I.AllUnits.GetUnitMaxLevel(a_row.UID) : 0;
        if (a_row.Level >= maxLevel)
        {
            // Refresh writes this amount into the label but switches the cost object off for MAX.
            o_cost = new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, MaxPlaceholderCost);
            return EState.MAX;
        }
        // The hero controller's price comes first; the config price for the owned amount is the
        // fallback.
        o_cost = HeroController?.GetHeroUpgradeCost(a_row.UID) ?? (Configs.Exist ? Configs.I.heroes.GetCost(hero.Amount) : null);
        if (user!.HasItem(o_cost)) return EState.UPGRADE;
        // With the default limit of 3, an unaffordable upgrade is offered for an ad at amount 2,
        // but gives NOT_ENOUGH_RESS at amount 3.
        return hero.Amount < m_maxLevelForAd ? EState.AD_UPGRADE : EState.NOT_ENOUGH_RESS;
    }

    public override void OnButtonClick()
    {
        // MAX has no case, so a click at the last level does nothing.
        switch (m_currentState)
        {
            case EState.BUY: BuyHero(false); break;
            case EState.UPGRADE: UpgradeHero(false); break;
            case EState.AD_BUY: StartAd(Constants.ADPlacement.HeroBuy); break;
            case EState.AD_UPGRADE: StartAd(Constants.ADPlacement.HeroUpgrade); break;
            case EState.NOT_ENOUGH_RESS:
                if (TheGameMode.Exist && TheGameMode.I.UI.IsAlive()) TheGameMode.I.UI!.ShowPopupMessage(NotEnoughSid);
                break;
        }
    }

    private void StartAd(string a_placement)
    {
        // Locked before the request; OnAdResult unlocks it, or the next line does when no ad
        // starts.
        SetInteractable(false);
        if (!GameInstance.ShowAD(this, AdsManager.EAdType.REWARDED, a_placement, OnAdResult)) SetInteractable(true);
    }

    /// <summary>The state is read again on arrival: the ad pays for the hero shown then, if it is still in an ad state.</summary>
    public void OnAdResult(bool a_result)
    {
        SetInteractable(true);
        if (!a_result) return;
        if (m_currentState == EState.AD_UPGRADE) UpgradeHero(true);
        else if (m_currentState == EState.AD_BUY) BuyHero(true);
    }

    public void BuyHero(bool a_free) => Refresh(HeroController?.BuyHero(m_currentSelectedUnit?.UID, a_free));

    public void UpgradeHero(bool a_free) => Refresh(HeroController?.UpgradeHero(m_currentSelectedUnit?.UID, a_free));

    private void SetInteractable(bool a_on)
    {
        if (MyButton.IsAlive()) MyButton!.Interactable = a_on;
    }
}
