using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The interface root of the game scene: the game mode starts and ends it, and the rest of the game reaches
/// the screens only through it (fight-end panel, popup messages, the hero view and the fight HUD's toggles).
/// Screens are scene references; a call whose screen is not set does nothing.
/// </summary>
public class UI : Component
{
    /// <summary>The screen fader, found at begin play.</summary>
    public UILoaderBetween? LoaderOverlay { get; private set; }
    /// <summary>Show/hide element of the top resource bar.</summary>
    public UIShowHideElement? ResPanel;
    /// <summary>The toast spawner, found at begin play.</summary>
    public UIPopUps? PopUps;

    /// <summary>Called once by the game mode before its first switch.</summary>
    public void BeginPlay()
    {
        LoaderOverlay = GameObject.FindObjectOfType<UILoaderBetween>(includeInactive: true);
        PopUps = GetComponentInChildren<UIPopUps>();
    }

    /// <summary>Called by the game mode when the game scene ends.</summary>
    public void EndPlay() { }

    /// <summary>The result of a fight, opened by the game mode 2 s after the fight ended.</summary>
    public virtual void ShowFightEndPanel(Item? a_reward, FightController.EFightResult a_result)
    {
        if (ResPanel.IsAlive()) ResPanel!.Show(true);
    }

    /// <summary>A short toast; the toast localises the text itself, so a raw "SID_" key or a finished text both work.</summary>
    public void ShowPopupMessage(string? a_text)
    {
        if (!PopUps.IsAlive()) return;
        GameInstance.PlaySound(Constants.Sounds.Notification);
        PopUps!.ShowInfoPanel(a_text);
    }

    /// <summary>Opens or closes the merge screen's hero view.</summary>
    public void ToggleHeroView(bool a_on) { }

    /// <summary>Shows or hides the fight HUD's rewarded help button.</summary>
    public void ToggleFightHelpButton(bool a_on) { }

    /// <summary>Shows the boss health bar following this unit in place of the team bar, or hides it.</summary>
    public void ToggleFightBossHealthBar(bool a_on, FightUnit? a_unit) { }

    /// <summary>Shows or hides the fight HUD's hero-revive offer.</summary>
    public virtual void ToggleFightHeroRevive(bool a_on) { }
}
