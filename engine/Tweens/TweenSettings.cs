namespace Engine.Tweens;

/// <summary>
/// The fluent set-up of a tween: each returns the tween itself, typed as it was, so calls chain
/// (<c>transform.TweenScale(2f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(Done)</c>).
/// Set a tween up in the frame it is made; a tween inside a sequence takes its time from the sequence.
/// </summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.m_ease = ease;
        tween.m_customEase = null;
        return tween;
    }

    /// <summary>A custom ease curve: linear progress 0..1 in, eased progress out (ends are pinned to 0 and 1).</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.m_customEase = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    /// <summary>Seconds to wait before starting; the start value is read when the wait is over.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.m_delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return tween;
    }

    /// <summary>Plays <paramref name="loops"/> times (-1 forever; 0 counts as once).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        tween.m_loops = loops < 0 ? -1 : Math.Max(1, loops);
        if (tween.m_loops < 0 && tween.m_parent != null)
        {
            Log.Warning("A tween inside a sequence cannot loop forever; it plays once.");
            tween.m_loops = 1;
        }
        tween.m_loopType = loopType;
        return tween;
    }

    /// <summary>Unscaled tweens run on real time and keep moving while the game is paused (time scale 0).</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled) where T : Tween
    {
        tween.m_unscaled = unscaled;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    /// <summary>The object animated: found by kill-by-target; when it is destroyed the tween stops quietly.</summary>
    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    // Callbacks add up: a second OnComplete runs after the first instead of replacing it.

    /// <summary>Once, when the delay is over and the start value has been read.</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : Tween
    {
        tween.m_onStart += callback;
        return tween;
    }

    /// <summary>Every frame the tween moves, after its value was set.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : Tween
    {
        tween.m_onUpdate += callback;
        return tween;
    }

    /// <summary>When the tween reaches its end (not when it is killed early).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : Tween
    {
        tween.m_onComplete += callback;
        return tween;
    }

    /// <summary>When the tween goes away: after completing, when killed, or when its target was destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : Tween
    {
        tween.m_onKill += callback;
        return tween;
    }

    /// <summary>Kills every tween on this object (a transform, a widget ...); returns how many.</summary>
    public static int KillTweens(this Component target, bool complete = false) => Tween.KillAll(target, complete);
}
