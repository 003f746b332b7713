using Engine;

namespace Zentrik;

/// <summary>
/// The show/close state machine every panel shares: hidden -> showing -> shown -> closing -> hidden.
/// Show and Close act only in hidden and shown; a subclass ends its show with <see cref="OnShowFinish"/> and its
/// close with <see cref="OnCloseFinish"/>.
/// </summary>
public class Panel : Component, IPanel
{
    public Action<IPanel>? PanelCloseStartCallback;
    /// <summary>Told when closing ends, with whether the panel is to be deleted.</summary>
    public Action<IPanel, bool>? PanelCloseFinishCallback;
    public bool IsShowingAnim;
    public bool IsClosingAnim;
    public bool IsPanelShown;
    /// <summary>Authored: the panel may be closed by a back action.</summary>
    public bool bCanCloseByBack;

    public virtual GameObject GetPanelObject() => GameObject;
    public virtual bool IsShowing() => IsShowingAnim;
    public virtual bool IsClosing() => IsClosingAnim;
    public virtual bool IsCanCloseByBack => bCanCloseByBack;

    public virtual void InitCloseCallbacksInUIManager(Action<IPanel>? CloseStartCallback, Action<IPanel, bool>? CloseFinishCallback)
    {
        PanelCloseStartCallback = CloseStartCallback;
        PanelCloseFinishCallback = CloseFinishCallback;
    }

    public virtual bool IsDeleteOnClose => false;

    public virtual void Show()
    {
        if (IsShowingAnim || IsClosingAnim) return;
        IsShowingAnim = true;
        IsPanelShown = true;
        OnShowStart();
    }

    public virtual void Close()
    {
        if (IsShowingAnim || IsClosingAnim) return;
        IsClosingAnim = true;
        OnCloseStart();
    }

    protected virtual void OnShowStart() { }

    protected virtual void OnShowFinish() => IsShowingAnim = false;

    protected virtual void OnCloseStart() => PanelCloseStartCallback?.Invoke(this);

    protected virtual void OnCloseFinish()
    {
        IsClosingAnim = false;
        IsPanelShown = false;
        PanelCloseFinishCallback?.Invoke(this, IsDeleteOnClose);
    }
}
