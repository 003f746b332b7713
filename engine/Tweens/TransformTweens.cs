using System.Numerics;

namespace Engine.Tweens;

/// <summary>
/// Tweens of a <see cref="Transform"/>, each with the transform as its target. Positions and rotations are in
/// world space unless the name says Local; scale is always local. Punch and shake work on local values.
/// </summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.Position, v => transform.Position = v, end, duration).SetTarget(transform);

    public static Tweener<Vector3> TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalPosition, v => transform.LocalPosition = v, end, duration).SetTarget(transform);

    public static Tweener<Vector3> TweenScale(this Transform transform, Vector3 end, float duration) =>
        Tween.To(() => transform.LocalScale, v => transform.LocalScale = v, end, duration).SetTarget(transform);

    /// <summary>To the same scale on every axis.</summary>
    public static Tweener<Vector3> TweenScale(this Transform transform, float end, float duration) =>
        transform.TweenScale(new Vector3(end), duration);

    /// <summary>Turns to an angle in degrees by plain numbers: from 10 to 370 is a full turn, not none.</summary>
    public static Tweener<float> TweenRotateZ(this Transform transform, float endDegrees, float duration) =>
        Tween.To(() => transform.RotationZ, v => transform.RotationZ = v, endDegrees, duration).SetTarget(transform);

    public static Tweener<float> TweenLocalRotateZ(this Transform transform, float endDegrees, float duration) =>
        Tween.To(() => transform.LocalRotationZ, v => transform.LocalRotationZ = v, endDegrees, duration).SetTarget(transform);

    /// <summary>Along a Catmull-Rom curve from where the transform is at start through the points (world space), at constant speed; linear ease.</summary>
    public static PathTweener TweenPath(this Transform transform, IReadOnlyList<Vector3> points, float duration, int resolution = 10) =>
        new PathTweener(() => transform.Position, v => transform.Position = v, points, duration, resolution)
            .SetEase(Ease.Linear).SetTarget(transform);

    public static PathTweener TweenLocalPath(this Transform transform, IReadOnlyList<Vector3> points, float duration, int resolution = 10) =>
        new PathTweener(() => transform.LocalPosition, v => transform.LocalPosition = v, points, duration, resolution)
            .SetEase(Ease.Linear).SetTarget(transform);

    public static PunchTweener<Vector3> TweenPunchPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => transform.LocalPosition, v => transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    public static PunchTweener<Vector3> TweenPunchScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => transform.LocalScale, v => transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(transform);

    /// <summary>Punches the local z rotation by <paramref name="degrees"/>.</summary>
    public static PunchTweener<float> TweenPunchRotation(this Transform transform, float degrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tween.Punch(() => transform.LocalRotationZ, v => transform.LocalRotationZ = v, degrees, duration, vibrato, elasticity).SetTarget(transform);

    public static ShakeTweener<Vector3> TweenShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(() => transform.LocalPosition, v => transform.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);

    public static ShakeTweener<Vector3> TweenShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakePosition(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local z rotation by up to <paramref name="strength"/> degrees.</summary>
    public static ShakeTweener<float> TweenShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(() => transform.LocalRotationZ, v => transform.LocalRotationZ = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);

    public static ShakeTweener<Vector3> TweenShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tween.Shake(() => transform.LocalScale, v => transform.LocalScale = v, duration, strength, vibrato, randomness, fadeOut).SetTarget(transform);

    public static ShakeTweener<Vector3> TweenShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.TweenShakeScale(duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);
}
