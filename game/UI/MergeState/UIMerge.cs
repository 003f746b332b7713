/*
 * Init prepares the panels and price buttons; BeginPlay then subscribes to the game mode's events
 * and shows the state elements, and EndPlay reverses both. In between, the handlers read the
 * prices again through KorvaneStatics when an entry arrives, a cell is unlocked or a resource
 * changes. New and levelled entries also lead to ShowPanelLater, which waits and then opens the
 * chosen panel.
 */
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The merge screen's controller: begun on every MERGE activation and ended on its deactivation. It keeps the
/// two cost buttons current, opens the squad panels a moment after a new or levelled squad is announced, and
/// opens and closes the hero view and the change-team panel. Every rule lives in the merge state.
/// </summary>
public class UIMerge : Component
{
    public List<UIShowHideElement?> StateElements = new();
    public float ShowNewUnitPanelDelay = 1f;
    public UINewUnitPanel? NewUnit;
    public UIUnitADdPanel? unitADd;
    public UIAddUnitButton? AddUnitButton;
    public UIUnlockGridCellButton? UnlockCellButton;
    public UIChangeTeamPanel? changeTeam;
    public UIMergeBottomButtons? m_bottomButtons;
    public UIMergeHero? m_mergeHero;
    public UIShowHideElement? m_heroesButton;
    public List<UIShowHideElement> m_hideItWhenHeroViewIsActive = new();

    private bool m_subscribed;

    /// <summary>
    /// Must run before either panel is shown: a panel's Init records its overlay colour, which the
    /// opening fade later returns to, and then starts hiding the panel.
    /// </summary>
    public void Init()
    {
        if (NewUnit.IsAlive()) NewUnit!.Init();
        if (unitADd.IsAlive()) unitADd!.Init();
        if (AddUnitButton.IsAlive()) AddUnitButton!.BeginPlay(KorvaneStatics.GetUnitCost());
        if (UnlockCellButton.IsAlive()) UnlockCellButton!.BeginPlay(KorvaneStatics.GetCellCost());
    }

    public void BeginPlay()
    {
        ToggleSubs(true);
        KorvaneStatics.Toggle(StateElements, true);
        if (AddUnitButton.IsAlive()) AddUnitButton!.Refresh(KorvaneStatics.GetUnitCost());
        if (UnlockCellButton.IsAlive()) UnlockCellButton!.BeginPlay(KorvaneStatics.GetCellCost());
    }

    public void EndPlay()
    {
        ToggleSubs(false);
        KorvaneStatics.Toggle(StateElements, false);
    }

    public void UnInit() { }

    /// <summary>
    /// The bottom bar, heroes button and listed elements take the opposite state to the hero view.
    /// </summary>
    public void ToggleHeroView(bool a_on)
    {
        if (m_bottomButtons.IsAlive()) m_bottomButtons!.Toggle(!a_on);
        if (m_mergeHero.IsAlive()) m_mergeHero!.Toggle(a_on);
        if (a_on)
        {
            if (m_heroesButton.IsAlive()) m_heroesButton!.Hide(false);
            foreach (var element in m_hideItWhenHeroViewIsActive) element.Hide(false);
        }
        else
        {
            if (m_heroesButton.IsAlive()) m_heroesButton!.Show(false);
            foreach (var element in m_hideItWhenHeroViewIsActive) element.Show(false);
        }
    }

    public void ToggleChangeTeamPanel(bool a_on)
    {
        if (!changeTeam.IsAlive()) return;
        if (a_on) changeTeam!.Show();
        else changeTeam!.Hide();
    }

    public void GameModeOnEventOnNewEntry(FightEntryData? a_entry, bool a_levelUp, bool a_firstMet)
    {
        if (a_entry == null) return;
        // A first meeting takes precedence: an entry that is both first met and levelled up opens
        // the greeting, not the ad offer.
        if (a_firstMet)
        {
            if (ShowNewUnitPanelDelay > 0) ShowNewUnitPanelTask(a_entry.UID, a_entry.Level).Forget(this);
            else if (NewUnit.IsAlive()) NewUnit!.Show(a_entry.UID, a_entry.Level);
        }
        else if (a_levelUp)
        {
            ShowUnitOfferPanelTask(a_entry.UID, a_entry.Level).Forget(this);
        }
        if (AddUnitButton.IsAlive()) AddUnitButton!.Refresh(KorvaneStatics.GetUnitCost());
    }

    public void GameMode_OnEventOnCellUnlocked(Vector2Int a_cell)
    {
        if (UnlockCellButton.IsAlive()) UnlockCellButton!.Refresh(KorvaneStatics.GetCellCost());
    }

    public void GameMode_OnEventOnItemChanged(Item? a_current, int a_delta, bool a_newItem)
    {
        // Other item types are skipped; a resource change can alter what the player can pay, and
        // with it the buttons' colours and ad badges.
        if (a_current == null || a_current.Type != Constants.Inv.TYPE_RES) return;
        if (AddUnitButton.IsAlive()) AddUnitButton!.Refresh(KorvaneStatics.GetUnitCost());
        if (UnlockCellButton.IsAlive()) UnlockCellButton!.Refresh(KorvaneStatics.GetCellCost());
    }

    public Task ShowNewUnitPanelTask(string? a_uid, int a_level) => ShowPanelLater(NewUnit, a_uid, a_level);

    public Task ShowUnitOfferPanelTask(string? a_uid, int a_level) => ShowPanelLater(unitADd, a_uid, a_level);

    private async Task ShowPanelLater(UIFightEntryPanelBase? a_panel, string? a_uid, int a_level)
    {
        // A cancelled wait comes back as true instead of throwing, so the task ends here without
        // opening a panel.
        if (await GameTask.Delay(ShowNewUnitPanelDelay, TheGameMode.GetCancellationToken()).SuppressCancellation()) return;
        // Checked after the wait, as the panel may be gone by then. Show ignores a panel that is
        // still active, so of two announcements 0.3 s apart the first squad stays on display.
        if (a_panel.IsAlive()) a_panel!.Show(a_uid, a_level);
    }

    private void ToggleSubs(bool a_on)
    {
        // Without a game mode the flag keeps its value, so a later call can still make the switch.
        if (!TheGameMode.Exist || m_subscribed == a_on) return;
        m_subscribed = a_on;
        var mode = TheGameMode.I;
        // Removing a handler that isn't attached does nothing, so this serves both directions:
        // switching off ends after it, and switching on attaches each handler exactly once.
        mode.EventOnNewEntry -= GameModeOnEventOnNewEntry;
        mode.EventOnCellUnlocked -= GameMode_OnEventOnCellUnlocked;
        mode.EventOnItemChanged -= GameMode_OnEventOnItemChanged;
        if (!a_on) return;
        mode.EventOnNewEntry += GameModeOnEventOnNewEntry;
        mode.EventOnCellUnlocked += GameMode_OnEventOnCellUnlocked;
        mode.EventOnItemChanged += GameMode_OnEventOnItemChanged;
    }
}
