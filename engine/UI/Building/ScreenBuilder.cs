using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The one way screens are built: widgets placed at the named rectangles of a <see cref="ScreenLayout"/> (canvas
/// units, y up, measured from the root's bottom-left corner), each registered by name in the root's
/// <see cref="ScreenWidgets"/> so tests read back where it stands. Looks come from style records, so the engine
/// knows no game's colours or sprites. Widgets go under <see cref="Parent"/>; <see cref="In"/> gives a builder
/// for the inside of a widget, still placing from the same table in the same units. A widget is anchored to a
/// point of its parent (its centre unless told otherwise) and keeps its size, so a rectangle that moves or
/// scales carries its contents along.
/// Any rectangle may be given directly (<c>at:</c>) instead of by name; inside a row or column only its size counts.
/// </summary>
public sealed partial class ScreenBuilder
{
    public static readonly Vector2 AnchorCenter = new(0.5f, 0.5f);
    public static readonly Vector2 AnchorTop = new(0.5f, 1f);
    public static readonly Vector2 AnchorBottom = new(0.5f, 0f);

    private readonly Vector2 m_anchor;
    private readonly bool m_inGroup;

    /// <summary>A builder for an existing root (a canvas's rectangle or one stretched over it).</summary>
    public ScreenBuilder(RectTransform root, ScreenLayout layout)
        : this(root, layout, root, root.GameObject.GetComponent<ScreenWidgets>() ?? root.GameObject.AddComponent<ScreenWidgets>(), AnchorCenter, false)
    {
    }

    private ScreenBuilder(RectTransform root, ScreenLayout layout, RectTransform parent, ScreenWidgets widgets, Vector2 anchor, bool inGroup)
    {
        Root = root;
        Layout = layout;
        Parent = parent;
        Widgets = widgets;
        m_anchor = anchor;
        m_inGroup = inGroup;
    }

    /// <summary>A new screen canvas (drawn at <paramref name="sortOrder"/>) and a builder filling it.</summary>
    public static ScreenBuilder OnNewCanvas(string name, ScreenLayout layout, int sortOrder = 0) =>
        new((RectTransform)UIFactory.CreateCanvas(name, sortOrder).Transform, layout);

    /// <summary>A new root stretched over <paramref name="parent"/> (a canvas or a full-canvas rectangle; the reference canvas when null) and a builder for it.</summary>
    public static ScreenBuilder NewScreen(string name, Transform? parent, ScreenLayout layout) =>
        new(UIFactory.Create(name, parent).Stretch(), layout);

    /// <summary>
    /// A part made on its own, such as a template the game spawns (a toast, a flying icon): a new root at the
    /// layout's rectangle of that name, measured in the parent's units from the parent's bottom-left corner, with a
    /// register of its own so copies side by side never clash. The layout's other rectangles are measured from the
    /// part's own bottom-left corner; <see cref="RootImage"/> gives the root its own graphic.
    /// </summary>
    public static ScreenBuilder NewPart(string name, Transform? parent, ScreenLayout layout)
    {
        var rect = layout[name];
        var root = UIFactory.Create(name, parent);
        var ui = new ScreenBuilder(root, layout);
        ui.Widgets.Register(name, root);
        root.SizeDelta = rect.Size;
        root.AnchoredPosition = ui.AnchoredPositionAt(root, rect);
        return ui;
    }

    /// <summary>The screen's root: the layout's rectangles are measured from its bottom-left corner.</summary>
    public RectTransform Root { get; }

    /// <summary>Where this builder puts new widgets.</summary>
    public RectTransform Parent { get; }

    public ScreenLayout Layout { get; }

    /// <summary>Every widget placed under the root, by name.</summary>
    public ScreenWidgets Widgets { get; }

    /// <summary>
    /// A builder for the inside of <paramref name="widget"/>: same table, same units, its widgets anchored to
    /// <paramref name="anchor"/> of the widget (0..1 of its rectangle; the centre by default).
    /// </summary>
    public ScreenBuilder In(Component widget, Vector2? anchor = null) =>
        new(Root, Layout, RectOf(widget), Widgets, anchor ?? AnchorCenter, inGroup: false);

    // ---- placing ----

    /// <summary>An empty rectangle at the layout's rectangle of that name (or at <paramref name="at"/>).</summary>
    public RectTransform Rect(string name, RectF? at = null)
    {
        var rect = at ?? Layout[name];
        var rt = NewWidget(name);
        rt.SizeDelta = rect.Size;
        if (!m_inGroup)
        {
            rt.SetAnchors(m_anchor, m_anchor);
            rt.AnchoredPosition = AnchoredPositionAt(rt, rect);
        }
        return rt;
    }

    /// <summary>An empty rectangle covering the whole parent: a layer for pop-ups, effects or a page.</summary>
    public RectTransform Layer(string name)
    {
        return NewWidget(name).Stretch();
    }

    private RectTransform NewWidget(string name)
    {
        Widgets.CheckFree(name);
        var rt = UIFactory.Create(name, Parent);
        Widgets.Register(name, rt);
        return rt;
    }

    /// <summary>
    /// The anchored position that puts <paramref name="widget"/> (keeping its anchors, pivot and size) at a
    /// rectangle given in the root's units: what a slide between two places of the layout needs.
    /// </summary>
    public Vector2 AnchoredPositionAt(RectTransform widget, RectF rect)
    {
        var pivot = rect.Min + rect.Size * widget.Pivot;
        var parentRect = widget.ParentRect;
        // The root's own rectangle is measured in its parent's units; everything below it in the root's.
        var pivotInParent = widget == Root || widget.Parent is not RectTransform parent
            ? parentRect.Min + pivot
            : RootToLocal(parent, pivot);
        var anchorRef = Vector2.Lerp(widget.AnchorMin, widget.AnchorMax, widget.Pivot);
        return pivotInParent - (parentRect.Min + parentRect.Size * anchorRef);
    }

    /// <summary>A point in the root's units (from its bottom-left) in the own space of <paramref name="target"/>.</summary>
    private Vector2 RootToLocal(RectTransform target, Vector2 point)
    {
        var inRoot = point + Root.Rect.Min;
        return target == Root ? inRoot : target.CanvasToLocal(Root.LocalToCanvas(inRoot));
    }

    // ---- reading back ----

    /// <summary>The name of the label a button, toggle or bar gets for its caption.</summary>
    public const string CaptionName = "Caption";

    /// <summary>The caption label of a widget built here, if it has one.</summary>
    public static Text? CaptionOf(Component widget) => widget.Transform.Find(CaptionName)?.GetComponent<Text>();
}
