using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvane;

/// <summary>
/// A tutorial blocker: four dimmed panes that take every press on the canvas except inside a hole, the control
/// the hint points at. The hole is a widget (followed while the blocker is up) or a fixed canvas rectangle.
/// </summary>
public class UIHintBlocker : Component
{
    /// <summary>The panes below, above, left and right of the hole, children of this full-canvas rectangle.</summary>
    public List<RectTransform> Panes = new();
    public RectTransform? Hole;
    public RectF HoleRect;

    protected override void OnEnable() => Relayout();

    protected override void LateUpdate() => Relayout();

    /// <summary>The hole in canvas units now.</summary>
    public RectF CurrentHole => Hole.IsAlive() ? Hole!.CanvasRect : HoleRect;

    public void Relayout()
    {
        if (Panes.Count < 4 || Transform is not RectTransform root) return;
        var area = root.CanvasRect;
        var hole = CurrentHole;
        float x0 = Math.Clamp(hole.XMin, area.XMin, area.XMax), x1 = Math.Clamp(hole.XMax, area.XMin, area.XMax);
        float y0 = Math.Clamp(hole.YMin, area.YMin, area.YMax), y1 = Math.Clamp(hole.YMax, area.YMin, area.YMax);
        Place(Panes[0], new RectF(area.XMin, area.YMin, area.Width, y0 - area.YMin));
        Place(Panes[1], new RectF(area.XMin, y1, area.Width, area.YMax - y1));
        Place(Panes[2], new RectF(area.XMin, y0, x0 - area.XMin, y1 - y0));
        Place(Panes[3], new RectF(x1, y0, area.XMax - x1, y1 - y0));
    }

    private static void Place(RectTransform a_pane, RectF a_canvasRect)
    {
        if (!a_pane.IsAlive()) return;
        a_pane.SizeDelta = new Vector2(MathF.Max(0, a_canvasRect.Width), MathF.Max(0, a_canvasRect.Height));
        a_pane.CanvasPosition = a_canvasRect.Center;
    }
}
