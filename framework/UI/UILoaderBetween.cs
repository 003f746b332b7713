using System.Collections;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// A full-screen cover that fades in over the game, fades out, or both around an action so a change of screen
/// happens unseen. Fades and waits run in game time. Two looks: normal and hint, chosen per call.
/// </summary>
public class UILoaderBetween : Component
{
    public const float DefaultTimeToShowHide = 0.5f;

    /// <summary>Seconds of each fade and wait; -1 means not set (0.5 s).</summary>
    public float timeToShowHide = -1f;
    public List<Image> LoaderBcgrImages = new();
    public CanvasGroup? FadeGroup;
    public GameObject? UIWaitForPlayersText;
    public GameObject? NormalObject;
    public GameObject? HintObject;

    protected override void Awake() => Transform.SetAsLastSibling();

    public void Show(Action? FinishCallback, bool bHint) => Begin(bHint, ShowRoutine(FinishCallback));

    public void Hide(Action? FinishCallback, bool bHint) => Begin(bHint, HideRoutine(FinishCallback));

    public void ShowHideOverlay(Action? ActionBetween, bool bHint) => Begin(bHint, OverlayRoutine(ActionBetween));

    public void EnableFakeText()
    {
        if (UIWaitForPlayersText.IsAlive()) UIWaitForPlayersText!.SetActive(true);
    }

    /// <summary>True unless one of the cover's images is fully transparent.</summary>
    public bool IsEnabled()
    {
        foreach (var image in LoaderBcgrImages)
            if (image != null && image.Alpha == 0f) return false;
        return true;
    }

    public void SetTimeToShowHide()
    {
        if (timeToShowHide == -1f) timeToShowHide = DefaultTimeToShowHide;
    }

    private void Begin(bool bHint, IEnumerator routine)
    {
        if (NormalObject.IsAlive()) NormalObject!.SetActive(!bHint);
        if (HintObject.IsAlive()) HintObject!.SetActive(bHint);
        GameObject.SetActive(true);
        StartCoroutine(routine);
    }

    private IEnumerator ShowRoutine(Action? finishCallback)
    {
        SetTimeToShowHide();
        foreach (var image in LoaderBcgrImages)
        {
            if (image == null || !image.GameObject.ActiveSelf) continue;
            image.Alpha = 0f;
            Transform.SetAsLastSibling();
            image.TweenFade(1f, timeToShowHide);
        }
        if (FadeGroup.IsAlive()) FadeGroup!.TweenFade(1f, timeToShowHide);
        yield return new WaitForSeconds(timeToShowHide);
        finishCallback?.Invoke();
    }

    private IEnumerator HideRoutine(Action? finishCallback)
    {
        SetTimeToShowHide();
        foreach (var image in LoaderBcgrImages)
        {
            if (image == null) continue;
            image.Alpha = 1f;
            image.TweenFade(0f, timeToShowHide);
        }
        if (FadeGroup.IsAlive()) FadeGroup!.TweenFade(0f, timeToShowHide);
        yield return new WaitForSeconds(timeToShowHide);
        GameObject.SetActive(false);
        finishCallback?.Invoke();
    }

    private IEnumerator OverlayRoutine(Action? actionBetween)
    {
        yield return ShowRoutine(null);
        actionBetween?.Invoke();
        yield return HideRoutine(null);
    }
}
