using System.Collections;
using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// An attention animation on a button that freezes while the button is held and comes back once the release
/// bounce is over. It listens to the pointer on its own object (the button's).
/// </summary>
public class NeedClickButton : Component, IPointerDownHandler, IPointerUpHandler
{
    public Animator? ButtonAnimator;
    public ButtonAnimation? ButtonAnimation;
    public bool bIsOn = true;

    public void TurnOn()
    {
        SetAnimatorEnabled(true);
        bIsOn = true;
    }

    public void TurnOffForever()
    {
        bIsOn = false;
        StopAllCoroutines();
        SetAnimatorEnabled(false);
    }

    public void OnButtonDown(PointerEventData eventData)
    {
        if (bIsOn) SetAnimatorEnabled(false);
    }

    public void OnButtonUp(PointerEventData eventData)
    {
        if (!bIsOn) return;
        float delay = ButtonAnimation.IsAlive() ? ButtonAnimation!.releaseDurationSec : 0.3f;
        StartCoroutine(TurnOnAnimator(delay));
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => OnButtonDown(eventData);
    void IPointerUpHandler.OnPointerUp(PointerEventData eventData) => OnButtonUp(eventData);

    internal IEnumerator TurnOnAnimator(float delaySec)
    {
        yield return new WaitForSeconds(delaySec);
        SetAnimatorEnabled(true);
    }

    private void SetAnimatorEnabled(bool enabled)
    {
        if (ButtonAnimator.IsAlive()) ButtonAnimator!.Enabled = enabled;
    }
}
