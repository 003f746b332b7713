using Engine;
using Engine.UI;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>
/// The offer to bring a fallen hero back after a rewarded ad, shown in the skill bar's place while the hero is
/// down. The hero comes back only while the fight still runs; an ad that ends after the fight grants nothing
/// and leaves the skill bar hidden.
/// </summary>
public class UIFightHeroRevive : Component
{
    public Button? m_reviveButton;
    public UIShowHideElement? m_showHide;

    private Action? m_click;

    protected override void Awake()
    {
        m_click = OnReviveClick;
        if (m_reviveButton.IsAlive()) m_reviveButton!.OnClick.AddListener(m_click);
    }

    protected override void OnDestroy()
    {
        if (m_reviveButton.IsAlive() && m_click != null) m_reviveButton!.OnClick.RemoveListener(m_click);
    }

    public void Toggle(bool a_on)
    {
        if (!m_showHide.IsAlive()) return;
        if (a_on) m_showHide!.Show(false);
        else m_showHide!.Hide(false);
    }

    private void OnReviveClick()
    {
        SetInteractable(false);
        if (!GameInstance.ShowAD(GameObject, AdsManager.EAdType.REWARDED, Constants.ADPlacement.HeroRevive, OnAdResult)) SetInteractable(true);
    }

    private void OnAdResult(bool a_success)
    {
        SetInteractable(true);
        if (!a_success) return;
        var fight = UIFightHelpButton.RunningFightState();
        if (fight == null) return;
        var control = fight.PController;
        if (control.IsAlive()) control!.ReviveHero();
        var hud = GetComponentInParent<UIFight>(includeInactive: true);
        if (hud.IsAlive()) hud!.ToggleHeroRevive(false);
    }

    private void SetInteractable(bool a_on)
    {
        if (m_reviveButton.IsAlive()) m_reviveButton!.Interactable = a_on;
    }
}
