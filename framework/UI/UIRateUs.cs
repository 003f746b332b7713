/*
 * Toggle wires one show's callbacks to the buttons before showing the panel, and unwires them
 * before closing it. The Current fields carry that set from the on call to the off call. Match
 * each on with an off before the next on, since only the latest set is remembered.
 */
using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>The rate-us dialog: a pop-up with Yes, No and Close whose listeners the controller attaches per show.</summary>
public class UIRateUs : PopupPanel
{
    public Button? YesButton;
    public Button? NoButton;
    /// <summary>
    /// Stored because a listener is removed by its delegate, so switching off needs the ones
    /// attached earlier.
    /// </summary>
    public Action? CurrentYesCallback;
    public Action? CurrentNoCallback;
    public Action? CurrentCloseCallback;

    public void Toggle(bool bShow, Action? YesCallback, Action? NoCallback, Action? CloseCallback)
    {
        ToggleListeners(bShow, YesCallback, NoCallback, CloseCallback);
        if (bShow) Show();
        else Close();
    }

    public void ToggleListeners(bool bOn, Action? YesCallback, Action? NoCallback, Action? CloseCallback)
    {
        if (bOn)
        {
            CurrentYesCallback = YesCallback;
            CurrentNoCallback = NoCallback;
            CurrentCloseCallback = CloseCallback;
            AddClickListener(YesButton, CurrentYesCallback);
            AddClickListener(NoButton, CurrentNoCallback);
            AddClickListener(CloseButton, CurrentCloseCallback);
        }
        else
        {
            // Works from the stored callbacks and ignores the ones passed in, so null arguments
            // are fine when switching off.
            RemoveClickListener(YesButton, CurrentYesCallback);
            RemoveClickListener(NoButton, CurrentNoCallback);
            RemoveClickListener(CloseButton, CurrentCloseCallback);
        }
    }

    public static void AddClickListener(Button? Btn, Action? Listener)
    {
        if (Btn.IsAlive() && Listener != null) Btn!.OnClick.AddListener(Listener);
    }

    public static void RemoveClickListener(Button? Btn, Action? Listener)
    {
        if (Btn.IsAlive() && Listener != null) Btn!.OnClick.RemoveListener(Listener);
    }
}
