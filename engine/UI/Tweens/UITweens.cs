using System.Numerics;
using Engine.Tweens;

namespace Engine.UI;

/// <summary>Tweens of widget values; each tween targets its widget, so killing by target and destruction stop it.</summary>
public static class UITweens
{
    public static Tweener<Vector2> TweenAnchorPos(this RectTransform rect, Vector2 end, float duration) =>
        Tween.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);

    public static Tweener<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        Tween.To(() => graphic.Color, c => graphic.Color = c, end, duration).SetTarget(graphic);

    /// <summary>The graphic's alpha only; its colour stays.</summary>
    public static Tweener<float> TweenFade(this Graphic graphic, float endAlpha, float duration) =>
        Tween.To(() => graphic.Alpha, a => graphic.Alpha = a, endAlpha, duration).SetTarget(graphic);

    public static Tweener<float> TweenFade(this CanvasGroup group, float endAlpha, float duration) =>
        Tween.To(() => group.Alpha, a => group.Alpha = a, endAlpha, duration).SetTarget(group);

    /// <summary>The slider's value, with its change event on every step.</summary>
    public static Tweener<float> TweenValue(this Slider slider, float end, float duration) =>
        Tween.To(() => slider.Value, v => slider.Value = v, end, duration).SetTarget(slider);
}
