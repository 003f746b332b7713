using System.Globalization;
using Engine;
using Engine.UI;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>
/// The result panel's offer to pay a fight's reward again N times over after a rewarded ad. Every won or lost
/// fight offers two more than the last offer, up to the maximum; a watched ad starts the climb again.
/// </summary>
public class UIMultiplyRewardButton : UIButtonClick
{
    public delegate void OnMultiplyResult(bool a_success, int a_multiplier);

    /// <summary>x the smallest offer, y the largest (scene data).</summary>
    public Vector2Int MinMaxMultiplier = new(2, 10);
    public Text? MultiplierText;
    /// <summary>The multiplied amount shown on the button.</summary>
    public UIResourceView? ResView;
    public int MyMultiplier = 1;
    public OnMultiplyResult? Callback;

    public void BeginPlay(FightController.EFightResult a_result, Item? a_reward, OnMultiplyResult? a_callback)
    {
        // Leaving a fight offers nothing and moves no offer on.
        if (a_result == FightController.EFightResult.EXIT)
        {
            GameObject.SetActive(false);
            return;
        }
        Callback = a_callback;
        GameObject.SetActive(true);
        if (MyButton.IsAlive()) MyButton!.Interactable = true;
        MyMultiplier = GetMultiplier();
        if (MultiplierText.IsAlive()) MultiplierText!.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", MyMultiplier);
        if (ResView.IsAlive() && a_reward != null) ResView!.BeginPlay(new Item(a_reward) { Amount = a_reward.Amount * MyMultiplier });
    }

    /// <summary>The offer now: two more than the last one saved, within the bounds; saved as the last offer.</summary>
    public int GetMultiplier()
    {
        int saved = Persistence.GetEncrypted(Constants.SaveKeys.LastFightRewardMultiplier, 1);
        int offer = saved + 2;
        if (offer < MinMaxMultiplier.x) offer = MinMaxMultiplier.x;
        if (offer > MinMaxMultiplier.y) offer = MinMaxMultiplier.y;
        Persistence.SaveEncrypted(Constants.SaveKeys.LastFightRewardMultiplier, offer);
        return offer;
    }

    public override void OnButtonClick()
    {
        string placement = string.Format(CultureInfo.InvariantCulture, "{0}_x{1}", Constants.ADPlacement.CombatRewardMultiply, MyMultiplier);
        bool shown = GameInstance.ShowAD(GameObject, AdsManager.EAdType.REWARDED, placement, OnAdResult);
        if (MyButton.IsAlive()) MyButton!.Interactable = !shown;
    }

    private void OnAdResult(bool a_success)
    {
        if (a_success) Persistence.SaveEncrypted(Constants.SaveKeys.LastFightRewardMultiplier, 1);
        Callback?.Invoke(a_success, MyMultiplier);
        if (MyButton.IsAlive()) MyButton!.Interactable = true;
    }
}
