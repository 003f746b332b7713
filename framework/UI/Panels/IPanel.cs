using Engine;

namespace Zentrik;

/// <summary>A window of the interface that is shown and closed with an animation and reports the end of its closing.</summary>
public interface IPanel
{
    void Show();
    void Close();
    GameObject GetPanelObject();
    /// <summary>The show animation runs.</summary>
    bool IsShowing();
    /// <summary>The close animation runs.</summary>
    bool IsClosing();
    bool IsCanCloseByBack { get; }
    void InitCloseCallbacksInUIManager(Action<IPanel>? CloseStartCallback, Action<IPanel, bool>? CloseFinishCallback);
}
