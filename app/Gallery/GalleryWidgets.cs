using System.Numerics;
using Engine;
using Engine.Art;
using Engine.Tweens;
using Engine.UI;

namespace Korvane.App.Gallery;

/// <summary>
/// The gallery's styled pieces built from the engine's widgets and generated sprites: panels, labels,
/// chunky buttons, switches, chips, a slider, a progress bar and radial fills. Rectangles are top-left
/// canvas rectangles (see <see cref="GalleryLayout"/>).
/// </summary>
internal sealed class GalleryWidgets
{
    private readonly RectTransform m_root;

    public GalleryWidgets(RectTransform root) { m_root = root; }

    public RectTransform Root => m_root;

    public Image AddPanel(string name, RectF r, string sprite = "ui/panel")
    {
        var image = AddImage(name, r, GallerySprites.Library(sprite), Color.White, sliced: true);
        image.RaycastTarget = false;
        return image;
    }

    public Image AddImage(string name, RectF r, Sprite? sprite, Color color, bool sliced = false, Transform? parent = null)
    {
        var rt = GalleryLayout.Place(UIFactory.Create(name, parent ?? m_root), r);
        var image = rt.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = sliced ? Image.ImageType.Sliced : Image.ImageType.Simple;
        return image;
    }

    public Text AddLabel(string name, RectF r, string value, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, Transform? parent = null)
    {
        var rt = GalleryLayout.Place(UIFactory.Create(name, parent ?? m_root), r);
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A soft drop shadow under light text on a coloured face; unlike an outline it stays legible when the window is small.</summary>
    public static void Emboss(Text text)
    {
        text.ShadowColor = EmbossShadow;
        text.ShadowOffset = new Vector2(0, -3);
    }

    private static readonly Color EmbossShadow = Palette.Outline.WithAlpha(0.55f);

    /// <summary>A section title with a small icon before it.</summary>
    public void AddHeading(RectF panel, string title, IconKind icon)
    {
        var iconRect = new RectF(panel.X + 36, panel.Y + 22, 52, 52);
        AddImage($"{title} icon", iconRect, Icons.Get(icon, 64), Color.White).RaycastTarget = false;
        AddLabel($"{title} heading", new RectF(panel.X + 100, panel.Y + 20, 700, 56), title, GalleryLayout.HeadingSize, Palette.PanelHeader);
    }

    /// <summary>A chunky button with a white outlined label; it squashes when clicked.</summary>
    public Button AddButton(string name, RectF r, string sprite, string label, Action onClick, float textSize = 36)
    {
        var image = AddImage(name, r, GallerySprites.Library(sprite), Color.White, sliced: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        var text = AddLabel("Label", new RectF(0, 0, r.Width, r.Height - 8), label, textSize, Palette.TextLight, TextAnchor.MiddleCenter, image.Transform);
        Emboss(text);
        button.OnClick.AddListener(() =>
        {
            Tween.KillAll(image.Transform, complete: true);
            image.Transform.TweenPunchScale(new Vector3(-0.08f, 0.08f, 0), 0.25f, 8).SetTarget(image.Transform);
            onClick();
        });
        return button;
    }

    /// <summary>An on/off switch: a grey track with the knob on the left; when on, the green one (the toggle's graphic) covers it.</summary>
    public Toggle AddSwitch(string name, RectF r, bool on, Action<bool> changed)
    {
        var track = AddImage(name, r, GallerySprites.Switch(false, (int)r.Width, (int)r.Height), Color.White);
        var onTrack = AddImage("On", new RectF(0, 0, r.Width, r.Height), GallerySprites.Switch(true, (int)r.Width, (int)r.Height), Color.White, parent: track.Transform);
        onTrack.RaycastTarget = false;
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Graphic = onTrack;
        toggle.SetIsOnWithoutNotify(on);
        toggle.OnValueChanged.AddListener(v => changed(v));
        return toggle;
    }

    /// <summary>One choice of an exclusive row: a pale chip that turns blue with white text when chosen.</summary>
    public Toggle AddChip(string name, RectF r, string label, ToggleGroup group, bool on)
    {
        var back = AddImage(name, r, GallerySprites.Chip(Palette.PanelDark, "off"), Color.White, sliced: true);
        var chosen = AddImage("Chosen", new RectF(0, 0, r.Width, r.Height), GallerySprites.Chip(Palette.ButtonSecondary, "on"), Color.White, sliced: true, parent: back.Transform);
        chosen.RaycastTarget = false;
        var text = AddLabel("Label", new RectF(0, 0, r.Width, r.Height), label, 32, Palette.Text, TextAnchor.MiddleCenter, back.Transform);
        var toggle = back.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = chosen;
        toggle.Group = group;
        void Show(bool isOn)
        {
            text.Color = isOn ? Palette.TextLight : Palette.Text;
            text.ShadowColor = isOn ? EmbossShadow : null;
        }
        toggle.OnValueChanged.AddListener(Show);
        toggle.SetIsOnWithoutNotify(on);
        Show(on);
        return toggle;
    }

    /// <summary>A slider: a dark rounded groove, a green fill up to the value and a knob to drag.</summary>
    public Slider AddSlider(string name, RectF r, float value, Action<float> changed)
    {
        var root = GalleryLayout.Place(UIFactory.Create(name, m_root), r);
        float grooveHeight = 34, top = (r.Height - grooveHeight) / 2;
        var groove = AddImage("Groove", new RectF(0, top, r.Width, grooveHeight), GallerySprites.Library("ui/bar-back"), Color.White, sliced: true, parent: root);
        var fillArea = GalleryLayout.Place(UIFactory.Create("Fill area", root), new RectF(0, top, r.Width, grooveHeight));
        var fill = UIFactory.Create("Fill", fillArea).GameObject.AddComponent<Image>();
        fill.Sprite = GallerySprites.Bar(GallerySprites.SwitchOnColour, "green");
        fill.Type = Image.ImageType.Sliced;
        fill.RaycastTarget = false;
        ((RectTransform)fill.Transform).Stretch();
        var handleArea = GalleryLayout.Place(UIFactory.Create("Handle area", root), new RectF(r.Height / 2, 0, r.Width - r.Height, r.Height));
        var handle = UIFactory.Create("Handle", handleArea).GameObject.AddComponent<Image>();
        handle.Sprite = GallerySprites.Knob;
        // The slider stretches the handle across the groove's height; it stands a little taller than that and as wide.
        ((RectTransform)handle.Transform).SizeDelta = new Vector2(r.Height + 10, 10);
        // The groove takes the pointer, so a press anywhere along it moves the value there.
        groove.RaycastTarget = true;
        var slider = root.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = (RectTransform)fill.Transform;
        slider.HandleRect = (RectTransform)handle.Transform;
        slider.SetValueWithoutNotify(value);
        slider.OnValueChanged.AddListener(v => changed(v));
        return slider;
    }

    /// <summary>A progress bar: a dark groove and a gold fill stretched to the share done.</summary>
    public void AddProgress(string name, RectF r, float share, string label)
    {
        var groove = AddImage(name, r, GallerySprites.Library("ui/bar-back"), Color.White, sliced: true);
        groove.RaycastTarget = false;
        var fill = AddImage("Fill", new RectF(0, 0, r.Width, r.Height), GallerySprites.Bar(Palette.Gold, "gold"), Color.White, sliced: true, parent: groove.Transform);
        fill.RaycastTarget = false;
        var rt = (RectTransform)fill.Transform;
        rt.SetAnchors(Vector2.Zero, new Vector2(Math.Clamp(share, 0, 1), 1));
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        AddLabel("Label", new RectF(0, 0, r.Width, r.Height), label, 28, Palette.Text, TextAnchor.MiddleCenter, groove.Transform);
    }

    /// <summary>A disc filled clockwise from the top, over a pale disc showing the part still to come.</summary>
    public Image AddRadial(string name, RectF r, float amount, Color colour)
    {
        var back = AddImage(name, r, GallerySprites.Disc, Palette.PanelDark);
        back.RaycastTarget = false;
        var fill = AddImage("Fill", new RectF(0, 0, r.Width, r.Height), GallerySprites.Disc, colour, parent: back.Transform);
        fill.RaycastTarget = false;
        fill.Type = Image.ImageType.Filled;
        fill.FillMethod = Image.FillMethods.Radial360;
        fill.FillOrigin = (int)Image.Origin360.Top;
        fill.FillClockwise = true;
        fill.FillAmount = amount;
        return fill;
    }
}
