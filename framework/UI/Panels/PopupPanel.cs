using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// A dialog that punches in over a dimmed background and shrinks away, all in real time so it works while the
/// game is paused. By default it deletes itself once closed; otherwise it is deactivated and can be shown again.
/// </summary>
public class PopupPanel : Panel
{
    public const float BackgroundShowSec = 0.3f;
    public const float PunchSec = 0.5f;
    public const float BackgroundHideSec = 0.6f;
    public const float ShrinkSec = 0.4f;
    public static readonly Vector3 PunchAmount = new(0.2f, 0.2f, 0f);

    public CanvasGroup? InnerCGroup;
    public RectTransform? ScalableRect;
    /// <summary>Required: the full-screen dimming, whose fade-out ends the close.</summary>
    public Image? Background;
    public Button? CloseButton;
    public bool DeleteOnClose = true;
    public float BackgroundAlpha = 0.82f;

    public override bool IsDeleteOnClose => DeleteOnClose;

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(Close);
    }

    protected override void OnShowStart()
    {
        GameObject.SetActive(true);
        if (InnerCGroup.IsAlive()) InnerCGroup!.BlocksRaycasts = false;
        if (Background.IsAlive())
        {
            Background!.Alpha = 0f;
            Background.TweenFade(BackgroundAlpha, BackgroundShowSec).SetUpdate(true);
        }
        if (ScalableRect.IsAlive())
        {
            ScalableRect!.LocalScale = Vector3.One;
            ScalableRect.TweenPunchScale(PunchAmount, PunchSec, 3, 1f).SetUpdate(true).OnComplete(OnShowFinish);
        }
        else
        {
            FinishShowLater().Forget(this);
        }
    }

    private async Task FinishShowLater()
    {
        if (await GameTask.Delay(PunchSec, false, GetCancellationTokenOnDestroy()).SuppressCancellation()) return;
        OnShowFinish();
    }

    protected override void OnShowFinish()
    {
        if (InnerCGroup.IsAlive()) InnerCGroup!.BlocksRaycasts = true;
        base.OnShowFinish();
    }

    protected override void OnCloseStart()
    {
        if (InnerCGroup.IsAlive()) InnerCGroup!.BlocksRaycasts = false;
        if (ScalableRect != null) Tween.KillAll(ScalableRect);
        if (Background.IsAlive())
            Background!.TweenFade(0f, BackgroundHideSec).SetUpdate(true).OnComplete(OnCloseFinish);
        else
            Log.Error($"PopupPanel '{Name}' has no background: its closing can never finish.", this);
        if (ScalableRect.IsAlive())
            ScalableRect!.TweenScale(new Vector3(0f, 0f, 1f), ShrinkSec).SetEase(Ease.InBack).SetUpdate(true);
        base.OnCloseStart();
    }

    protected override void OnCloseFinish()
    {
        base.OnCloseFinish();
        // The panel manager may already have removed the object in the close-finish callback; removing
        // something already gone is a quiet no-op, so the dialog goes exactly once either way.
        if (DeleteOnClose) GameObject.ADestroy();
        else if (GameObject.IsAlive()) GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ScalableRect != null) Tween.KillAll(ScalableRect);
        if (Background != null) Tween.KillAll(Background);
    }
}
