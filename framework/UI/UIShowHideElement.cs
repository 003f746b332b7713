using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// Shows and hides an interface element with motion, in real time: it slides between a hidden and a shown
/// anchored position and/or scales between a hidden and a shown scale, and can deactivate the element once hidden.
/// </summary>
public class UIShowHideElement : Component
{
    private RectTransform? m_rect;

    public bool bMove;
    public Vector2 HiddenPosition;
    public Vector2 ShownPosition;
    public bool bScale;
    public Vector3 HiddenScale = Vector3.Zero;
    public Vector3 ShownScale = Vector3.One;
    public float Duration = 0.3f;
    public float Delay;
    /// <summary>Unset: the tweening library's default ease.</summary>
    public Ease? Ease;
    public bool DisableAfterHide = true;

    /// <summary>The element's rectangle: its own object's.</summary>
    public RectTransform? Rect => m_rect ??= Transform as RectTransform;

    protected override void Awake() => m_rect ??= Transform as RectTransform;

    protected override void OnDestroy()
    {
        if (m_rect != null) Tween.KillAll(m_rect);
    }

    public void Show(bool bFromHidden)
    {
        var rect = Rect;
        if (rect != null) Tween.KillAll(rect);
        GameObject.SetActive(true);
        if (rect == null) return;
        if (bMove)
        {
            if (bFromHidden) rect.AnchoredPosition = HiddenPosition;
            Setup(rect.TweenAnchorPos(ShownPosition, Duration));
        }
        // Scaling always starts from wherever the element is: a half-hidden element grows on from there.
        if (bScale) Setup(rect.TweenScale(ShownScale, Duration));
    }

    /// <summary>Running tweens are left alone: a hide laid over a show takes over from where it is.</summary>
    public void Hide(bool bFromShown)
    {
        var rect = Rect;
        if (rect == null) return;
        if (bMove)
        {
            if (bFromShown) rect.AnchoredPosition = ShownPosition;
            Setup(rect.TweenAnchorPos(HiddenPosition, Duration)).OnComplete(DeactivateIfWanted);
        }
        if (bScale) Setup(rect.TweenScale(HiddenScale, Duration)).OnComplete(DeactivateIfWanted);
    }

    private T Setup<T>(T tween) where T : Tween
    {
        tween.SetDelay(Delay).SetUpdate(true);
        if (Ease is { } ease) tween.SetEase(ease);
        return tween;
    }

    private void DeactivateIfWanted()
    {
        if (DisableAfterHide && GameObject.IsAlive()) GameObject.SetActive(false);
    }
}
