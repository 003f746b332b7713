namespace Engine.UI;

/// <summary>
/// A component that places rectangles (layout groups, followers of world objects). The canvas calls it in
/// hierarchy order before it draws and before pointer hits are tested, so parents settle before children.
/// </summary>
public interface ILayoutRefresh
{
    void RefreshLayout();
}
