using System.Numerics;

namespace Engine.Tweens;

public abstract partial class Tween
{
    // ---- by-value tweens: the plug-in point for other layers ----
    //
    // Any property can be tweened through a getter and a setter. A layer that wants its own targets wraps this
    // in an extension method on its type and sets that object as the target, so that kill-by-target finds the
    // tween and a destroyed object stops it quietly:
    //
    //     public static Tweener<Color> TweenColor(this Image image, Color end, float duration) =>
    //         Tween.To(() => image.Color, c => image.Color = c, end, duration).SetTarget(image);

    /// <summary>Tweens a float from its value at start to <paramref name="endValue"/>. Set a target with SetTarget.</summary>
    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        new(getter, setter, endValue, duration, FloatMath.Instance);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        new(getter, setter, endValue, duration, Vector2Math.Instance);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        new(getter, setter, endValue, duration, Vector3Math.Instance);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        new(getter, setter, endValue, duration, ColorMath.Instance);

    /// <summary>Punches any vector value (see <see cref="PunchTweener{T}"/>).</summary>
    public static PunchTweener<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(getter, setter, punch, duration, vibrato, elasticity, Vector3Math.Instance);

    public static PunchTweener<Vector2> Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(getter, setter, punch, duration, vibrato, elasticity, Vector2Math.Instance);

    public static PunchTweener<float> Punch(Func<float> getter, Action<float> setter, float punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        new(getter, setter, punch, duration, vibrato, elasticity, FloatMath.Instance);

    /// <summary>Shakes a vector value in the x/y plane (see <see cref="ShakeTweener{T}"/>); randomness in degrees, 0..180.</summary>
    public static ShakeTweener<Vector3> Shake(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(getter, setter, duration, () => ShakeOffsets.Planar(strength, vibrato, randomness, fadeOut), Vector3Math.Instance);

    public static ShakeTweener<Vector2> Shake(Func<Vector2> getter, Action<Vector2> setter, float duration, Vector2 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(getter, setter, duration, () => Array.ConvertAll(ShakeOffsets.Planar(new Vector3(strength, 0f), vibrato, randomness, fadeOut), v => new Vector2(v.X, v.Y)), Vector2Math.Instance);

    public static ShakeTweener<float> Shake(Func<float> getter, Action<float> setter, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        new(getter, setter, duration, () => ShakeOffsets.Scalar(strength, vibrato, randomness, fadeOut), FloatMath.Instance);

    /// <summary>An empty sequence, playing (it starts on the next tween update, so build it right away).</summary>
    public static Sequence Sequence() => new();

    // ---- killing ----

    /// <summary>Kills every tween whose target is <paramref name="target"/>; returns how many.</summary>
    public static int KillAll(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runner?.Kill(t => ReferenceEquals(t.Target, target), complete) ?? 0;
    }

    /// <summary>Kills every tween of the current world; returns how many.</summary>
    public static int KillAll(bool complete = false) => Runner?.Kill(null, complete) ?? 0;

    /// <summary>Kills every tween given this id with SetId (ids compare with Equals); returns how many.</summary>
    public static int KillById(object id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return Runner?.Kill(t => Equals(t.Id, id), complete) ?? 0;
    }

    /// <summary>Standalone tweens playing or waiting in the current world (a sequence counts once).</summary>
    public static int ActiveCount => Runner?.ActiveCount ?? 0;

    private static TweenRunner? Runner => EngineContext.HasCurrent ? EngineContext.Current.GetService<TweenRunner>() : null;
}
