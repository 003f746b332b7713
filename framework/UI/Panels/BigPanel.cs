using Engine;
using Engine.Tweens;
using Engine.UI;

namespace Zentrik;

/// <summary>A full-screen panel that fades in and out in game time; it stays active and transparent once closed.</summary>
public class BigPanel : Panel
{
    public const float FadeDurationSec = 0.4f;

    /// <summary>Required: the canvas group of the whole panel.</summary>
    public CanvasGroup? CGroup;
    public Image? Background;
    public Button? CloseButton;
    public bool DeleteOnClose;

    public override bool IsDeleteOnClose => DeleteOnClose;

    protected override void Start()
    {
        CloseButton?.OnClick.AddListener(Close);
    }

    protected override void OnShowStart()
    {
        // Without its canvas group the panel could not fade and would pop up opaque, so it stays as it is.
        if (!CGroup.IsAlive())
        {
            Log.Error($"BigPanel '{Name}' cannot be shown: it has no canvas group.", this);
            IsShowingAnim = false;
            IsPanelShown = false;
            return;
        }
        GameObject.SetActive(true);
        CGroup!.BlocksRaycasts = false;
        CGroup.Alpha = 0f;
        CGroup.TweenFade(1f, FadeDurationSec).OnComplete(OnShowFinish);
    }

    protected override void OnShowFinish()
    {
        if (CGroup.IsAlive()) CGroup!.BlocksRaycasts = true;
        base.OnShowFinish();
    }

    protected override void OnCloseStart()
    {
        if (CGroup.IsAlive())
        {
            CGroup!.BlocksRaycasts = false;
            CGroup.TweenFade(0f, FadeDurationSec).OnComplete(() => base.OnCloseFinish());
        }
        else
        {
            Log.Error($"BigPanel '{Name}' has no canvas group to fade; it closes at once.", this);
            base.OnCloseStart();
            OnCloseFinish();
            return;
        }
        base.OnCloseStart();
    }

    protected override void OnDestroy()
    {
        if (CGroup != null) Tween.KillAll(CGroup);
    }
}
