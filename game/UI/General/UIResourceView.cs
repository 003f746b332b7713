using System.Globalization;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// The icon and number of an item: the top soft-currency counter, the cost labels of the merge buttons and
/// the reward view of the result panel. Every change punches the icon and the number once (a change during a
/// running punch only rewrites the number); a count-up steps the number from one amount to another.
/// </summary>
public class UIResourceView : Component
{
    public Image? Icon;
    public Text? Amount;
    public bool bPunchScaleAnimIsInProgress;

    private Item? MyItem;

    // Raised by every count-up: a count-up that finds it changed has been overtaken and writes nothing more.
    private int m_countUpRun;

    public string? ResUID => MyItem?.UID;

    /// <summary>The item the view was started with (a private copy).</summary>
    public Item? ShownItem => MyItem == null ? null : new Item(MyItem);

    public void BeginPlay(Item? a_item)
    {
        if (a_item == null)
        {
            Log.Error("Something went wrong!", this);
            return;
        }
        MyItem = new Item(a_item);
        // An item that names no resource (a price table left on its defaults) has no icon to look for.
        if (Icon.IsAlive() && !string.IsNullOrEmpty(a_item.UID)) Icon!.LoadSpriteAsync(Constants.Path.REWARD_ICON_PREFIX + a_item.UID);
        RefreshAmount(a_item.Amount);
    }

    public void RefreshAmount(int a_amount)
    {
        if (Amount.IsAlive()) Amount!.Value = a_amount.ToString(CultureInfo.InvariantCulture);
        if (bPunchScaleAnimIsInProgress) return;
        bPunchScaleAnimIsInProgress = true;
        var icon = Icon.IsAlive() ? Icon!.Transform : null;
        var number = Amount.IsAlive() ? Amount!.Transform : null;
        if (icon != null) Tween.KillAll(icon);
        if (number != null) Tween.KillAll(number);
        KorvaneStatics.DODefaultPunchScale(icon)?.OnComplete(() => ResetScale(icon));
        var numberPunch = KorvaneStatics.DODefaultPunchScale(number);
        if (numberPunch != null)
            numberPunch.OnComplete(() =>
            {
                ResetScale(number);
                bPunchScaleAnimIsInProgress = false;
            });
        else bPunchScaleAnimIsInProgress = false; // nothing to punch: the next change may punch again
    }

    /// <summary>
    /// Steps the number from one amount to another, one value per step, in game time on the state's token.
    /// Leaving the state shows the target at once; a newer count-up on this view takes over and this one writes
    /// nothing more. With <paramref name="a_showFlyingIcons"/> every step flies a bunch of icons to the counter.
    /// </summary>
    public async Task AnimateFromTo(int a_from, int a_to, int a_steps, float a_duration, bool a_showFlyingIcons)
    {
        int run = ++m_countUpRun;
        if (a_duration <= 0 || a_steps < 1)
        {
            RefreshAmount(a_to);
            return;
        }
        float stepDelay = a_duration / a_steps;
        var token = TheGameMode.GetCancellationToken();
        for (int i = 1; i <= a_steps; i++)
        {
            float share = Math.Clamp(i / (float)a_steps, 0f, 1f);
            RefreshAmount(KorvaneStatics.RoundToInt(a_from + (a_to - a_from) * share));
            bool cancelled = await GameTask.Delay(stepDelay, token).SuppressCancellation();
            if (run != m_countUpRun || !this.IsAlive()) return;
            if (cancelled)
            {
                RefreshAmount(a_to);
                return;
            }
            if (a_showFlyingIcons && TheGameMode.Exist && TheGameMode.I.UI.IsAlive() && Icon.IsAlive())
                TheGameMode.I.UI!.ShowResVFX(MyItem, Icon!.Transform.Position).Forget(this);
        }
        RefreshAmount(a_to);
    }

    private static void ResetScale(Transform? a_transform)
    {
        if (a_transform.IsAlive()) a_transform!.LocalScale = System.Numerics.Vector3.One;
    }
}
