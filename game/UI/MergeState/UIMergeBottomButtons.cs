using Engine;
using Zentrik;

namespace Korvane;

/// <summary>The bottom button bar of the merge screen, shown and hidden as one.</summary>
public class UIMergeBottomButtons : Component
{
    public UIShowHideElement? m_showHide;

    public UIShowHideElement? ShowHide => m_showHide ??= GetComponent<UIShowHideElement>();

    public void Toggle(bool a_on)
    {
        var element = ShowHide;
        if (!element.IsAlive()) return;
        if (a_on) element!.Show(true);
        else element!.Hide(true);
    }
}
