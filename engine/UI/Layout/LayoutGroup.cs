using System.Numerics;

namespace Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public readonly record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    public static RectPadding All(float v) => new(v, v, v, v);
}

/// <summary>
/// Places the active child rectangles of its object in a row (or a column), in sibling order, with spacing
/// and padding; the block of children is aligned in the rectangle. A controlled axis gives every child an
/// equal share of the room (main axis) or the full room (cross axis); otherwise children keep their size.
/// Children are re-anchored to the lower-left corner.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutRefresh
{
    private readonly List<RectTransform> m_children = new();

    public RectPadding Padding { get; set; }
    public float Spacing { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool ChildControlWidth { get; set; }
    public bool ChildControlHeight { get; set; }

    protected abstract bool Vertical { get; }

    public void RefreshLayout()
    {
        if (Transform is not RectTransform rt) return;
        m_children.Clear();
        for (int i = 0; i < rt.ChildCount; i++)
            if (rt.GetChild(i) is RectTransform c && c.GameObject.ActiveSelf && !c.GameObject.IsDestroyPending) m_children.Add(c);
        if (m_children.Count == 0) return;

        var rect = rt.Rect;
        var area = new RectF(rect.X + Padding.Left, rect.Y + Padding.Bottom,
            MathF.Max(0, rect.Width - Padding.Left - Padding.Right), MathF.Max(0, rect.Height - Padding.Top - Padding.Bottom));
        int n = m_children.Count;
        bool controlMain = Vertical ? ChildControlHeight : ChildControlWidth;
        bool controlCross = Vertical ? ChildControlWidth : ChildControlHeight;
        float mainRoom = Vertical ? area.Height : area.Width;
        float crossRoom = Vertical ? area.Width : area.Height;
        float share = MathF.Max(0, (mainRoom - Spacing * (n - 1)) / n);

        float total = Spacing * (n - 1);
        foreach (var c in m_children) total += controlMain ? share : Main(c.Size);

        int row = (int)ChildAlignment / 3, col = (int)ChildAlignment % 3;
        // Position along the main axis where the block starts: from the left for rows, from the top for columns.
        float cursor = Vertical
            ? row switch { 0 => area.YMax, 1 => area.Center.Y + total / 2, _ => area.YMin + total }
            : col switch { 0 => area.XMin, 1 => area.Center.X - total / 2, _ => area.XMax - total };

        foreach (var c in m_children)
        {
            float main = controlMain ? share : Main(c.Size);
            float cross = controlCross ? crossRoom : Cross(c.Size);
            float crossAt = Vertical
                ? col switch { 0 => area.XMin, 1 => area.Center.X - cross / 2, _ => area.XMax - cross }
                : row switch { 0 => area.YMax - cross, 1 => area.Center.Y - cross / 2, _ => area.YMin };
            Vector2 size, lowerLeft;
            if (Vertical)
            {
                size = new Vector2(cross, main);
                lowerLeft = new Vector2(crossAt, cursor - main);
                cursor -= main + Spacing;
            }
            else
            {
                size = new Vector2(main, cross);
                lowerLeft = new Vector2(cursor, crossAt);
                cursor += main + Spacing;
            }
            Place(c, rect, lowerLeft, size);
        }
    }

    private float Main(Vector2 size) => Vertical ? size.Y : size.X;
    private float Cross(Vector2 size) => Vertical ? size.X : size.Y;

    private static void Place(RectTransform c, RectF parentRect, Vector2 lowerLeft, Vector2 size)
    {
        if (c.AnchorMin != Vector2.Zero || c.AnchorMax != Vector2.Zero) c.SetAnchors(Vector2.Zero, Vector2.Zero);
        if (c.SizeDelta != size) c.SizeDelta = size;
        var pos = lowerLeft - parentRect.Min + c.Pivot * size;
        if (c.AnchoredPosition != pos) c.AnchoredPosition = pos;
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => false;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override bool Vertical => true;
}
