using Engine.Tweens;

namespace Engine;

/// <summary>Colour tweens of world sprites; each targets its renderer, so killing by target and destruction stop it.</summary>
public static class SpriteTweens
{
    public static Tweener<Color> TweenColor(this SpriteRenderer sprite, Color end, float duration) =>
        Tween.To(() => sprite.Color, c => sprite.Color = c, end, duration).SetTarget(sprite);

    /// <summary>The sprite's alpha only; its colour stays.</summary>
    public static Tweener<float> TweenFade(this SpriteRenderer sprite, float endAlpha, float duration) =>
        Tween.To(() => sprite.Color.A, a => sprite.Color = sprite.Color.WithAlpha(a), endAlpha, duration).SetTarget(sprite);
}
