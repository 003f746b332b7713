using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The fight HUD under the interface root: the pieces shown for the whole fight, the team bar, the boss bar,
/// the help button, the revive offer, the skill bar and the effect strip, and the result panel that follows the
/// fight. The root begins it when FIGHT becomes active; it ends itself when the game mode relays the result.
/// </summary>
public class UIFight : Component
{
    /// <summary>The HUD pieces shown for the whole fight.</summary>
    public List<UIShowHideElement> StateElements = new();
    public UIFightSkills? m_skills;
    public UIFightHeroRevive? m_revivePanel;
    public UIFightResultPanel? FightResult;
    public UIFightTeamBar? TeamsBar;
    public UIFightBossHealthBar? m_bossHealth;
    public UIFightHelpButton? helpButton;
    public UIFightActiveEffects? m_activeEffects;

    private bool m_subscribed;

    public void BeginPlay()
    {
        foreach (var element in StateElements)
            if (element.IsAlive()) element.Show(true);
        if (m_skills.IsAlive()) m_skills!.BeginPlay().Forget(this);
        if (TeamsBar.IsAlive()) TeamsBar!.BeginPlay();
        if (m_activeEffects.IsAlive()) m_activeEffects!.BeginPlay();
        ToggleSubs(true);
    }

    /// <summary>At the fight's end, inside the death that ended it; the result panel opens 2 s later.</summary>
    public void EndPlay()
    {
        if (m_activeEffects.IsAlive()) m_activeEffects!.EndPlay();
        ToggleSubs(false);
        foreach (var element in StateElements)
            if (element.IsAlive()) element.Hide(false);
        if (TeamsBar.IsAlive()) TeamsBar!.EndPlay();
        if (m_skills.IsAlive())
        {
            m_skills!.Toggle(false);
            m_skills.EndPlay();
        }
        if (m_revivePanel.IsAlive()) m_revivePanel!.Toggle(false);
    }

    private void ToggleSubs(bool a_on)
    {
        if (!TheGameMode.Exist || m_subscribed == a_on) return;
        m_subscribed = a_on;
        TheGameMode.I.EventOnFightComplete -= OnFightComplete;
        if (a_on) TheGameMode.I.EventOnFightComplete += OnFightComplete;
    }

    private void OnFightComplete(FightController.EFightResult a_result) => EndPlay();

    protected override void OnDestroy() => ToggleSubs(false);

    public void ToggleHelpButton(bool a_on)
    {
        if (!helpButton.IsAlive()) return;
        if (!a_on) helpButton!.Hide();
        else if (!helpButton!.IsActiveAndEnabled) helpButton.Show();
    }

    /// <summary>The revive offer stands where the skill bar was: one hides while the other shows.</summary>
    public void ToggleHeroRevive(bool a_on)
    {
        if (m_skills.IsAlive()) m_skills!.Toggle(!a_on);
        if (m_revivePanel.IsAlive()) m_revivePanel!.Toggle(a_on);
    }

    /// <summary>A boss or castle takes the team bar's place for the rest of the fight.</summary>
    public void ToggleBossHealthBar(bool a_on, FightUnit? a_unit)
    {
        if (!m_bossHealth.IsAlive()) return;
        if (!a_on)
        {
            m_bossHealth!.EndPlay();
            return;
        }
        m_bossHealth!.BeginPlay(a_unit);
        if (TeamsBar.IsAlive() && TeamsBar!.ShowHide.IsAlive()) TeamsBar.ShowHide!.Hide(false);
    }

    public void Init()
    {
        if (FightResult.IsAlive()) FightResult!.Init();
    }

    public void ShowFightEndPanel(Item? a_reward, FightController.EFightResult a_result)
    {
        if (FightResult.IsAlive()) FightResult!.Show(a_reward, a_result);
    }

    public void UnInit() { }
}
