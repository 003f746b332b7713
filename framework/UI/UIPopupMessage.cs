using System.Collections;
using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>A toast: a localised line that slides in, stays 1.2 s of real time and leaves.</summary>
public class UIPopupMessage : Panel
{
    public const float ShowTimeSec = 1.2f;

    public Text? Description;
    public UIShowHideElement? SHE;
    public Coroutine? HideDelayCroutineHandle;

    /// <summary>Shows the text of a localisation id; a toast already up takes the new text and restarts its time.</summary>
    public void Show(string? SID)
    {
        StopHideRoutine();
        if (Description.IsAlive()) Description!.Value = Locale.GetText(SID) ?? "";
        SHE?.Show(true);
        if (!IsActiveAndEnabled) return;
        HideDelayCroutineHandle = StartCoroutine(HideAfter(ShowTimeSec));
    }

    public void Hide()
    {
        StopHideRoutine();
        SHE?.Hide(false);
    }

    private IEnumerator HideAfter(float delay)
    {
        float remaining = delay;
        if (remaining <= 0f)
        {
            Hide();
            yield break;
        }
        while (true)
        {
            yield return null;
            remaining -= Time.UnscaledDeltaTime;
            if (remaining > 0f) continue;
            HideDelayCroutineHandle = null;
            Hide();
            yield break;
        }
    }

    private void StopHideRoutine()
    {
        if (HideDelayCroutineHandle == null) return;
        StopCoroutine(HideDelayCroutineHandle);
        HideDelayCroutineHandle = null;
    }
}
