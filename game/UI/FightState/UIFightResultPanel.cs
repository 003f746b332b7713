using Engine;
using Engine.Tweens;
using Engine.UI;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>
/// After a fight: whether it was won, the reward counted into view while the top counter catches up with the
/// balance, the offer to multiply the reward, and the Next button back to the board (after an interstitial once
/// the player's level allows one). The game mode opens it 2 s after the fight, the reward already paid.
/// </summary>
public class UIFightResultPanel : Component
{
    public const string WinTitleSid = "SID_WIN_TITLE";
    public const string LoseTitleSid = "SID_LOSE_TITLE";
    public const float FadeSeconds = 0.3f;

    /// <summary>The dimmer behind the panel.</summary>
    public Image? DarkOverlay;
    /// <summary>The dimmer's scene colour, kept by <see cref="Init"/>.</summary>
    public Color DarkOverlayColor;
    public Text? TitleText;
    /// <summary>Index 0 win, index 1 lose.</summary>
    public List<Color> m_titleTextColors = new();
    /// <summary>The reward view.</summary>
    public UIResourceView? ResView;
    public UIShowHideElement? Panel;
    public UIShowHideElement? NextButton;
    public UIMultiplyRewardButton? MultiplyRewardButton;
    public Item? CurrentReward;

    // The multiplier already paid for this result (0 before the ad): the reward view ends at (1 + it) x the reward.
    private int m_paidMultiplier;
    private bool m_leaving;
    private bool m_open;
    private bool m_subscribed;

    private int RewardAmount => CurrentReward?.Amount ?? 0;

    public void Init()
    {
        if (DarkOverlay.IsAlive()) DarkOverlayColor = DarkOverlay!.Color;
        Hide();
        if (TheGameMode.Exist && !m_subscribed)
        {
            m_subscribed = true;
            TheGameMode.I.EventOnStateDeactivated += OnStateDeactivated;
        }
    }

    protected override void OnDestroy()
    {
        if (m_subscribed && TheGameMode.Exist) TheGameMode.I.EventOnStateDeactivated -= OnStateDeactivated;
    }

    /// <summary>A panel still open when its fight is left some other way than Next closes with it.</summary>
    private void OnStateDeactivated(TheGameMode.EState a_state)
    {
        if (a_state == TheGameMode.EState.FIGHT && m_open) Hide();
    }

    public void Hide()
    {
        m_open = false;
        if (Panel.IsAlive()) Panel!.Hide(true);
        if (NextButton.IsAlive()) NextButton!.Hide(false);
        if (!DarkOverlay.IsAlive())
        {
            GameObject.SetActive(false);
            return;
        }
        Tween.KillAll(DarkOverlay!);
        DarkOverlay!.TweenColor(Color.Clear, FadeSeconds).OnComplete(() =>
        {
            if (this.IsAlive()) GameObject.SetActive(false);
        });
    }

    public void Show(Item? a_reward, FightController.EFightResult a_result)
    {
        m_open = true;
        m_leaving = false;
        m_paidMultiplier = 0;
        if (Panel.IsAlive()) Panel!.Show(true);
        CurrentReward = a_reward == null ? null : new Item(a_reward);
        if (MultiplyRewardButton.IsAlive()) MultiplyRewardButton!.BeginPlay(a_result, CurrentReward, OnMultiplyResult);
        ShowSequence(a_result).Forget(this);
        GameInstance.PlaySound(a_result == FightController.EFightResult.WIN ? Constants.Sounds.WinSound : Constants.Sounds.LoseSound);
    }

    private async Task ShowSequence(FightController.EFightResult a_result)
    {
        var token = TheGameMode.GetCancellationToken();
        bool win = a_result == FightController.EFightResult.WIN;
        if (TitleText.IsAlive())
        {
            TitleText!.Value = Locale.GetText(win ? WinTitleSid : LoseTitleSid) ?? string.Empty;
            TitleText.Color = m_titleTextColors.GetSafe(win ? 0 : 1);
        }

        GameObject.SetActive(true);
        if (DarkOverlay.IsAlive())
        {
            Tween.KillAll(DarkOverlay!);
            DarkOverlay!.TweenColor(DarkOverlayColor, FadeSeconds);
        }
        if (ResView.IsAlive())
        {
            if (CurrentReward != null) ResView!.BeginPlay(CurrentReward);
            ResView!.RefreshAmount(0);
        }

        if (a_result != FightController.EFightResult.EXIT)
        {
            // The game mode has paid the reward already; the counter only catches up.
            var soft = SoftCurrency();
            if (soft != null) AnimateCounter(soft, RewardAmount, 3.5f);
            if (await GameTask.Delay(0.5f, token).SuppressCancellation() || !this.IsAlive()) return;
            // A multiply ad that ended meanwhile has paid more: the view counts up to all of it.
            if (ResView.IsAlive()) await ResView!.AnimateFromTo(0, RewardAmount * (1 + m_paidMultiplier), 1, 1f, true);
            if (token.IsCancellationRequested || !this.IsAlive()) return;
        }
        if (NextButton.IsAlive()) NextButton!.Show(false);
    }

    /// <summary>After the multiply ad: N more times the reward, paid and counted into view.</summary>
    private void OnMultiplyResult(bool a_success, int a_multiplier)
    {
        if (!a_success)
        {
            Log.Warning("Do nothing?", this);
            return;
        }
        if (CurrentReward == null) return;
        var extra = new Item(CurrentReward) { Amount = a_multiplier * CurrentReward.Amount };
        ActiveGame.User?.AddItem(extra);
        m_paidMultiplier = a_multiplier;
        if (MultiplyRewardButton.IsAlive()) MultiplyRewardButton!.GameObject.SetActive(false);
        var soft = SoftCurrency();
        if (soft != null) AnimateCounter(soft, extra.Amount, 2.5f);
        if (ResView.IsAlive()) ResView!.AnimateFromTo(CurrentReward.Amount, CurrentReward.Amount * (a_multiplier + 1), 1, 0.5f, true).Forget(this);
    }

    private static Item? SoftCurrency() => ActiveGame.User?.GetItem(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT);

    private static void AnimateCounter(Item a_soft, int a_gained, float a_seconds)
    {
        var ui = TheGameMode.Exist ? TheGameMode.I.UI : null;
        if (ui.IsAlive()) ui!.AnimRess(a_soft, a_soft.Amount - a_gained, a_soft.Amount, 25, a_seconds);
    }

    /// <summary>Back to the board, after an interstitial once the player's level allows one. A second press on the way is ignored.</summary>
    public void NextButtonClick()
    {
        if (m_leaving) return;
        m_leaving = true;
        var profile = TheGameMode.Exist ? TheGameMode.I.User?.UData : null;
        if (Configs.Exist && profile != null && profile.CurrentLevel >= Configs.I.General.InterStartsFrom)
        {
            if (GameInstance.ShowAD(GameObject, AdsManager.EAdType.INTER, Constants.ADPlacement.PostCombat, OnInterResult))
            {
                ToggleNextButton(false);
                return;
            }
        }
        ProceedToNextLevel();
        ToggleNextButton(true);
    }

    private void OnInterResult(bool a_result)
    {
        ProceedToNextLevel();
        ToggleNextButton(true);
    }

    private void ToggleNextButton(bool a_on)
    {
        if (NextButton.IsAlive() && NextButton!.GetComponent<Button>() is { } button) button.Interactable = a_on;
    }

    /// <summary>Closes the panel and leaves the fight for the board (once: a panel that outlived its fight only closes).</summary>
    public void ProceedToNextLevel()
    {
        Hide();
        if (TheGameMode.Exist && TheGameMode.I.CurrentState == TheGameMode.EState.FIGHT) TheGameMode.I.SwitchState(TheGameMode.EState.MERGE);
    }
}
