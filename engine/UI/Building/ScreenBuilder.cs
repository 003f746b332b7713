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
public sealed class ScreenBuilder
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

    // ---- graphics ----

    /// <summary>An image on the root itself, for a part whose root is its graphic; like <see cref="Image"/>, it takes no pointer hits.</summary>
    public Image RootImage(Sprite? sprite, Color? color = null, bool sliced = false)
    {
        var image = AddImage(Root, sprite, color ?? Color.White);
        if (sliced) image.Type = UI.Image.ImageType.Sliced;
        return image;
    }

    /// <summary>A sprite drawn whole over the rectangle (a plain colour without one); it takes no pointer hits.</summary>
    public Image Image(string name, Sprite? sprite, Color? color = null, RectF? at = null)
    {
        var image = Rect(name, at).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A nine-sliced sprite over the rectangle: a panel, a card, a pill; it takes no pointer hits.</summary>
    public Image Panel(string name, Sprite? sprite, Color? color = null, RectF? at = null)
    {
        var image = Image(name, sprite, color, at);
        image.Type = UI.Image.ImageType.Sliced;
        return image;
    }

    /// <summary>An icon: the sprite kept in proportion inside the rectangle; it takes no pointer hits.</summary>
    public Image Icon(string name, Sprite? sprite, Color? color = null, RectF? at = null)
    {
        var image = Image(name, sprite, color, at);
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>
    /// A sprite filled part-way: radial fills sweep clockwise from the top, horizontal ones grow from the left,
    /// vertical ones from the bottom. With <paramref name="back"/> the same sprite in that colour shows the part to come.
    /// Set the returned image's <see cref="UI.Image.FillAmount"/> to move it.
    /// </summary>
    public Image Filled(string name, Sprite? sprite, Color color, Image.FillMethods method, float amount, Color? back = null, RectF? at = null)
    {
        var root = Rect(name, at);
        if (back is { } backColor) AddImage(Stretched("Back", root), sprite, backColor);
        var fill = AddImage(Stretched("Fill", root), sprite, color);
        fill.Type = UI.Image.ImageType.Filled;
        fill.FillMethod = method;
        fill.FillOrigin = method == UI.Image.FillMethods.Radial360 ? (int)UI.Image.Origin360.Top : 0;
        fill.FillClockwise = true;
        fill.FillAmount = amount;
        return fill;
    }

    /// <summary>A label filling the rectangle; it takes no pointer hits.</summary>
    public Text Label(string name, string value, TextStyle style, RectF? at = null)
    {
        var text = Rect(name, at).GameObject.AddComponent<Text>();
        SetUpLabel(text, value, style);
        return text;
    }

    // ---- controls ----

    /// <summary>A button: its face takes the pointer and shows the press; the caption (when given) fills it less the style's padding.</summary>
    public Button Button(string name, ButtonStyle style, string? caption, Action? onClick = null, RectF? at = null)
    {
        var face = Image(name, style.Face, style.FaceColor, at);
        face.Type = style.Sliced ? UI.Image.ImageType.Sliced : UI.Image.ImageType.Simple;
        face.RaycastTarget = true;
        var button = face.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        if (caption != null)
        {
            var p = style.CaptionPadding;
            var rt = Stretched(CaptionName, face.RectTransform!, new Vector2(p.Left, p.Bottom), new Vector2(p.Right, p.Top));
            SetUpLabel(rt.GameObject.AddComponent<Text>(), caption, style.Caption);
        }
        if (onClick != null) button.OnClick.AddListener(onClick);
        style.Extras?.Invoke(button);
        return button;
    }

    /// <summary>
    /// An on/off control: the off face takes the pointer, the on face lies over it while on. Toggles given one
    /// <paramref name="group"/> are exclusive. <paramref name="changed"/> hears every later change.
    /// </summary>
    public Toggle Toggle(string name, ToggleStyle style, bool isOn, Action<bool>? changed = null, ToggleGroup? group = null,
        string? caption = null, RectF? at = null)
    {
        var type = style.Sliced ? UI.Image.ImageType.Sliced : UI.Image.ImageType.Simple;
        var back = Image(name, style.Off, null, at);
        back.Type = type;
        back.RaycastTarget = true;
        var on = AddImage(Stretched("On", back.RectTransform!), style.On, Color.White);
        on.Type = type;
        var toggle = back.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = on;
        toggle.Group = group;
        toggle.SetIsOnWithoutNotify(isOn);
        if (caption != null && style.Caption is { } offStyle)
        {
            var text = Stretched(CaptionName, back.RectTransform!).GameObject.AddComponent<Text>();
            SetUpLabel(text, caption, isOn ? style.CaptionOn ?? offStyle : offStyle);
            if (style.CaptionOn is { } onStyle) toggle.OnValueChanged.AddListener(v => (v ? onStyle : offStyle).ApplyTo(text));
        }
        if (changed != null) toggle.OnValueChanged.AddListener(v => changed(v));
        return toggle;
    }

    /// <summary>A slider from 0 to 1: a press anywhere along the groove moves the value there, and the knob follows drags.</summary>
    public Slider Slider(string name, SliderStyle style, float value, Action<float>? changed = null, RectF? at = null)
    {
        var root = Rect(name, at);
        float height = root.Size.Y;
        float groove = style.GrooveHeight > 0 ? style.GrooveHeight : height;
        var grooveImage = AddImage(Band("Groove", root, groove), style.Groove, Color.White);
        grooveImage.Type = UI.Image.ImageType.Sliced;
        grooveImage.RaycastTarget = true;
        var fill = AddImage(Stretched("Fill", Band("Fill area", root, groove)), style.Fill, Color.White);
        fill.Type = UI.Image.ImageType.Sliced;
        var handleArea = Stretched("Handle area", root, new Vector2(height / 2, 0), new Vector2(height / 2, 0));
        var handle = AddImage(UIFactory.Create("Handle", handleArea), style.Knob, Color.White);
        // The slider stretches the knob over the area's height; the size beyond that is the overhang.
        handle.RectTransform!.SizeDelta = new Vector2(height + style.KnobOverhang, style.KnobOverhang);
        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.SetValueWithoutNotify(value);
        if (changed != null) slider.OnValueChanged.AddListener(v => changed(v));
        return slider;
    }

    /// <summary>
    /// A bar showing a share from 0 to 1 (progress, health, loading): a slider the pointer cannot move, so code
    /// sets its <see cref="UI.Slider.Value"/>. The caption, when given, sits over the middle.
    /// </summary>
    public Slider Bar(string name, BarStyle style, float value, string? caption = null, RectF? at = null)
    {
        var back = Panel(name, style.Back, style.BackColor, at);
        var fill = AddImage(Stretched("Fill", back.RectTransform!), style.Fill, style.FillColor);
        fill.Type = UI.Image.ImageType.Sliced;
        var bar = back.GameObject.AddComponent<Slider>();
        bar.Interactable = false;
        bar.ColorTransition = false;
        bar.FillRect = fill.RectTransform;
        bar.SetValueWithoutNotify(value);
        if (caption != null && style.Caption is { } captionStyle)
            SetUpLabel(Stretched(CaptionName, back.RectTransform!).GameObject.AddComponent<Text>(), caption, captionStyle);
        return bar;
    }

    // ---- grouping ----

    /// <summary>
    /// A rectangle whose children stand side by side, left to right, <paramref name="spacing"/> apart; returns the
    /// builder for its children, of which only the size counts.
    /// </summary>
    public ScreenBuilder Row(string name, float spacing, TextAnchor alignment = TextAnchor.MiddleCenter, RectF? at = null) =>
        Group<HorizontalLayoutGroup>(name, spacing, alignment, at);

    /// <summary>As <see cref="Row"/>, one child under another, top to bottom.</summary>
    public ScreenBuilder Column(string name, float spacing, TextAnchor alignment = TextAnchor.UpperCenter, RectF? at = null) =>
        Group<VerticalLayoutGroup>(name, spacing, alignment, at);

    private ScreenBuilder Group<T>(string name, float spacing, TextAnchor alignment, RectF? at) where T : LayoutGroup, new()
    {
        var rt = Rect(name, at);
        var group = rt.GameObject.AddComponent<T>();
        group.Spacing = spacing;
        group.ChildAlignment = alignment;
        return new ScreenBuilder(Root, Layout, rt, Widgets, AnchorCenter, inGroup: true);
    }

    /// <summary>A rectangle with a canvas group: fade, hide from the pointer or show its whole contents at once.</summary>
    public CanvasGroup Group(string name, RectF? at = null) => Rect(name, at).GameObject.AddComponent<CanvasGroup>();

    // ---- reading back ----

    /// <summary>The name of the label a button, toggle or bar gets for its caption.</summary>
    public const string CaptionName = "Caption";

    /// <summary>The caption label of a widget built here, if it has one.</summary>
    public static Text? CaptionOf(Component widget) => widget.Transform.Find(CaptionName)?.GetComponent<Text>();

    // ---- parts inside a widget (not in the table, not registered) ----

    private static RectTransform RectOf(Component widget) =>
        widget.Transform as RectTransform ?? throw new ArgumentException($"'{widget.Name}' is not an interface rectangle", nameof(widget));

    private static RectTransform Stretched(string name, RectTransform parent, Vector2 insetMin = default, Vector2 insetMax = default) =>
        UIFactory.Create(name, parent).Stretch(insetMin, insetMax);

    /// <summary>A band across the middle of the parent, full width, of a fixed height.</summary>
    private static RectTransform Band(string name, RectTransform parent, float height)
    {
        var rt = UIFactory.Create(name, parent);
        rt.SetAnchors(new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    private static Image AddImage(RectTransform rt, Sprite? sprite, Color color)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.RaycastTarget = false;
        return image;
    }

    private static void SetUpLabel(Text text, string value, TextStyle style)
    {
        style.ApplyTo(text);
        text.Value = value;
        text.RaycastTarget = false;
    }
}
