/*
 * Drives the scale of one transform from pointer events, measured from the rest size in
 * _startScale. Each animation kills the running tween before it starts its own, so two of them do
 * not pull at the scale together. _isDown links the handlers: down sets it, and up or an exit that
 * starts the return clears it, so a release after such an exit is ignored.
 */
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// Press feedback: the element shrinks while pressed and bounces back on release, both in real time so the
/// interface still answers while the game is paused. Leaving the element while pressed returns it to rest in
/// game time and cancels the bounce.
/// </summary>
public class ButtonAnimation : Component, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
{
    private const float ExitDurationSec = 0.1f;
    /// <summary>
    /// Squared distance, so it stands for a difference of 0.00001 in scale.
    /// </summary>
    private const float AtRestSqrDistance = 1e-10f;

    public float pressScalePerc = 0.95f;
    public float pressDurationSec = 0.2f;
    public float releaseScalePerc = 1.03f;
    public float releaseDurationSec = 0.3f;
    public bool bSetStartScale;
    public Vector3 startScale = Vector3.One;
    public Transform? transformToScale;
    public bool isScaleUp = true;

    public Vector3 _startScale = Vector3.One;
    public Tween? _currentTween;
    public bool _isDown;
    public bool _isTweeningInProgress;

    protected override void Awake()
    {
        transformToScale ??= Transform;
        // Without bSetStartScale the current scale becomes the rest size, so the element must be
        // at its normal size by now.
        _startScale = bSetStartScale ? startScale : transformToScale.LocalScale;
    }

    protected override void OnDestroy() => KillTween();

    public void SetStartScale(Vector3 newStartScale) => _startScale = newStartScale;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _isDown = true;
        PointerDown();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!_isDown) return;
        _isDown = false;
        PointerUp();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        if (eventData.Dragging || !_isDown) return;
        var target = ScaledTransform;
        var current = target.LocalScale;
        var rest = new Vector2(_startScale.X, _startScale.Y);
        // Already at rest, for example when the press has not yet changed the scale. _isDown stays
        // set, so a later release still plays its bounce.
        if (Vector2.DistanceSquared(new Vector2(current.X, current.Y), rest) < AtRestSqrDistance) return;
        _isDown = false;
        KillTween();
        _isTweeningInProgress = true;
        _currentTween = target.TweenScale(_startScale, ExitDurationSec).OnComplete(() => OnTweenerComplete(false, false));
    }

    /// <summary>The press animation; a subclass may replace it.</summary>
    protected virtual void PointerDown() => RunDownAnimation(_startScale * pressScalePerc);

    /// <summary>The release animation; a subclass may replace it.</summary>
    protected virtual void PointerUp() => RunUpAnimation(isScaleUp, _startScale);

    internal void RunDownAnimation(Vector3 scale)
    {
        KillTween();
        _isTweeningInProgress = true;
        _currentTween = ScaledTransform.TweenScale(scale, pressDurationSec).SetUpdate(true)
            .OnComplete(() => OnTweenerComplete(false, true));
    }

    internal void RunUpAnimation(bool isScaleUpParam, Vector3 scale)
    {
        KillTween();
        if (!isScaleUpParam) return;
        var target = ScaledTransform;
        _isTweeningInProgress = true;
        // Overshoots, then settles. With a rest scale of 1 and the default values it grows to 1.03
        // in 0.18 s and returns to 1 in 0.12 s.
        _currentTween = Tween.Sequence()
            .Append(target.TweenScale(scale * releaseScalePerc, releaseDurationSec * 0.6f))
            .Append(target.TweenScale(scale, releaseDurationSec * 0.4f))
            .SetUpdate(true)
            .OnComplete(() => OnTweenerComplete(true, false));
    }

    internal void KillTween()
    {
        _currentTween?.Kill();
        _currentTween = null;
        _isTweeningInProgress = false;
    }

    /// <summary>
    /// The flags tell which animation ended, up or down, and both are false after an exit; the body
    /// treats all cases alike.
    /// </summary>
    public void OnTweenerComplete(bool isUp, bool isDown)
    {
        _currentTween = null;
        _isTweeningInProgress = false;
    }

    /// <summary>
    /// Checked on each use, so a missing or destroyed target falls back to the component's own
    /// transform.
    /// </summary>
    private Transform ScaledTransform => transformToScale.IsAlive() ? transformToScale! : Transform;
}
