namespace Engine.UI;

/// <summary>
/// A component that places rectangles or lines (layout groups, followers of world objects, text). The frame's
/// layout stage calls it in hierarchy order, so parents settle before children; drawing and pointer hits read it.
/// </summary>
public interface ILayoutRefresh
{
    void RefreshLayout();
}
