using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The interface root of the game scene: the game mode starts and ends it, and the rest of the game reaches
/// the screens only through it. It wires the screens at scene start, routes the game mode's state and
/// inventory events to the merge screen, the fight HUD, the trophy-road strip and the soft-currency counter,
/// opens the fight-end panel, shows toasts and flies reward icons to the counter. Screens are scene
/// references; a call whose screen is not set does nothing.
/// </summary>
public partial class UI : Component
{
    public const string ResVFXBunchAddress = "UI/UIResVFX_BunchAsync";

    /// <summary>The screen fader, found at begin play.</summary>
    public UILoaderBetween? LoaderOverlay { get; private set; }
    public UIMerge? Merge;
    /// <summary>Show/hide element of the top resource bar.</summary>
    public UIShowHideElement? ResPanel;
    /// <summary>The top soft-currency counter; reward icons fly to it.</summary>
    public UIResourceView? ResourceView;
    public UISettingsPanel? Settings;
    public UITrophyRoad? TrophyRoad;
    /// <summary>The toast spawner, found at begin play.</summary>
    public UIPopUps? PopUps;

    private bool m_subscribed;

    /// <summary>Called once by the game mode before its first switch.</summary>
    public void BeginPlay()
    {
        LoaderOverlay = GameObject.FindObjectOfType<UILoaderBetween>(includeInactive: true);
        PopUps = GetComponentInChildren<UIPopUps>();
        InitFightResultPanel();
        if (Merge.IsAlive()) Merge!.Init();
        // A profile holding no coins at all still gets a counter of coins, so it follows the first ones earned.
        if (ResourceView.IsAlive())
            ResourceView!.BeginPlay(ActiveGame.User?.GetItem(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)
                                    ?? new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 0));
        if (TrophyRoad.IsAlive()) TrophyRoad!.BeginPlay();
        if (Settings.IsAlive()) Settings!.BeginPlay();
        ToggleSubsToGameMode(true);
    }

    /// <summary>Called by the game mode when the game scene ends.</summary>
    public void EndPlay()
    {
        ToggleSubsToGameMode(false);
        if (Merge.IsAlive()) Merge!.UnInit();
        if (TrophyRoad.IsAlive()) TrophyRoad!.EndPlay();
        if (Settings.IsAlive()) Settings!.EndPlay();
    }

    private void ToggleSubsToGameMode(bool a_on)
    {
        if (!TheGameMode.Exist || m_subscribed == a_on) return;
        m_subscribed = a_on;
        var mode = TheGameMode.I;
        mode.EventOnStateActivated -= OnStateActivated;
        mode.EventOnStateDeactivated -= OnStateDeactivated;
        mode.EventOnItemChanged -= OnItemChanged;
        if (!a_on) return;
        mode.EventOnStateActivated += OnStateActivated;
        mode.EventOnStateDeactivated += OnStateDeactivated;
        mode.EventOnItemChanged += OnItemChanged;
    }

    private void OnStateActivated(TheGameMode.EState a_state)
    {
        switch (a_state)
        {
            case TheGameMode.EState.FIGHT:
                BeginFightHUD();
                break;
            case TheGameMode.EState.MERGE:
                if (Merge.IsAlive()) Merge!.BeginPlay();
                if (TrophyRoad.IsAlive()) TrophyRoad!.RefreshCurrentState();
                break;
        }
    }

    private void OnStateDeactivated(TheGameMode.EState a_state)
    {
        // The fight HUD ends on the fight-complete event, not here.
        if (a_state != TheGameMode.EState.MERGE) return;
        if (ResPanel.IsAlive()) ResPanel!.Hide(false);
        if (Merge.IsAlive()) Merge!.EndPlay();
    }

    private void OnItemChanged(Item? a_current, int a_delta, bool a_newItem)
    {
        if (a_current == null || a_current.Type != Constants.Inv.TYPE_RES || !ResourceView.IsAlive()) return;
        if (a_current.UID != ResourceView!.ResUID) return;
        ResourceView.RefreshAmount(a_current.Amount);
    }

    /// <summary>The result of a fight, opened by the game mode 2 s after the fight ended.</summary>
    public virtual void ShowFightEndPanel(Item? a_reward, FightController.EFightResult a_result)
    {
        ShowFightResultPanel(a_reward, a_result);
        if (TrophyRoad.IsAlive())
        {
            TrophyRoad!.ShowHide?.Show(true);
            int level = ActiveGame.User?.CurrentLevelIndex ?? 1;
            TrophyRoad.CombatAnimation(a_result == FightController.EFightResult.WIN, level, UITrophyRoad.AfterFightDelay);
        }
        if (ResPanel.IsAlive()) ResPanel!.Show(true);
        ToggleFightBossHealthBar(false, null);
    }

    /// <summary>A short toast; the toast localises the text itself, so a raw "SID_" key or a finished text both work.</summary>
    public void ShowPopupMessage(string? a_text)
    {
        if (!PopUps.IsAlive()) return;
        GameInstance.PlaySound(Constants.Sounds.Notification);
        PopUps!.ShowInfoPanel(a_text);
    }

    /// <summary>Opens or closes the merge screen's hero view.</summary>
    public void ToggleHeroView(bool a_on)
    {
        if (Merge.IsAlive()) Merge!.ToggleHeroView(a_on);
    }

    /// <summary>Opens or closes the change-team panel.</summary>
    public void ToggleChageTeamPanel(bool a_on)
    {
        if (Merge.IsAlive()) Merge!.ToggleChangeTeamPanel(a_on);
    }

    public void ToggleSettings(bool a_show)
    {
        if (!Settings.IsAlive()) return;
        if (a_show) Settings!.Show();
        else Settings!.Hide();
    }

    /// <summary>Counts the top counter up (soft currency only, not awaited).</summary>
    public void AnimRess(Item? a_resource, int a_from, int a_to, int a_steps, float a_duration)
    {
        if (a_resource == null || KorvaneStatics.IsConsumable(a_resource)) return;
        if (a_resource.Type != Constants.Inv.TYPE_RES || a_resource.UID != Constants.Inv.RES_SOFT) return;
        if (!ResourceView.IsAlive()) return;
        ResourceView!.AnimateFromTo(a_from, a_to, a_steps, a_duration, false).Forget(this);
    }

    /// <summary>Flies the item's icons from a point to the top counter; ends with the root, not with the state.</summary>
    public async Task ShowResVFX(Item? a_item, Vector3 a_startPosition)
    {
        if (a_item == null || !ResourceView.IsAlive()) return;
        string icon = KorvaneStatics.GetRewardSpritePath(a_item);
        GameObject bunch;
        try { bunch = await Assets.InstantiateAsync(ResVFXBunchAddress, Transform, GetCancellationTokenOnDestroy()); }
        catch (OperationCanceledException) { return; }
        catch (AssetLoadException) { return; } // the catalogue has logged it: no icons this time
        if (!bunch.IsAlive() || !ResourceView.IsAlive()) return;
        bunch.Transform.Position = a_startPosition;
        var flight = bunch.GetComponent<UIResVFXBunchAsync>();
        if (flight != null) flight.Init(a_item, icon, ResourceView!.Transform, a_startPosition, 1f).Forget(this);
    }

    /// <summary>The resource bar's own click (bound in the scene).</summary>
    public void OnResPanelClick() => Log.Warning("On Res panel click!", this);

    /// <summary>Shows or hides the fight HUD's rewarded help button.</summary>
    public virtual void ToggleFightHelpButton(bool a_on) => FightHelpButton(a_on);

    /// <summary>Shows the boss health bar following this unit in place of the team bar, or hides it.</summary>
    public void ToggleFightBossHealthBar(bool a_on, FightUnit? a_unit) => FightBossHealthBar(a_on, a_unit);

    /// <summary>Shows or hides the fight HUD's hero-revive offer.</summary>
    public virtual void ToggleFightHeroRevive(bool a_on) => FightHeroRevive(a_on);

    // The fight HUD's share of the root: its result panel, its start, and its three toggles.
    partial void InitFightResultPanel();
    partial void BeginFightHUD();
    partial void ShowFightResultPanel(Item? a_reward, FightController.EFightResult a_result);
    partial void FightHelpButton(bool a_on);
    partial void FightBossHealthBar(bool a_on, FightUnit? a_unit);
    partial void FightHeroRevive(bool a_on);
}
