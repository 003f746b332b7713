using System.Numerics;

namespace Engine.UI;

// The widgets a builder makes, and the parts inside them (which are neither in the table nor registered).
public sealed partial class ScreenBuilder
{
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
