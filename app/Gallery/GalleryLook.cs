using Engine;
using Engine.Art;
using Engine.UI;
using Zentrik;

namespace Korvane.App.Gallery;

/// <summary>The gallery's styles for the screen builder: the shell's look with its own text sizes, embossed captions and the kit's controls.</summary>
internal static class GalleryLook
{
    public const float TextSize = 34;
    public const float HeadingSize = 42;

    private static readonly Color EmbossShadow = Palette.Outline.WithAlpha(0.55f);

    /// <summary>Gallery text reads from the left unless told otherwise.</summary>
    public static TextStyle Text(float size, Color colour, TextAnchor alignment = TextAnchor.MiddleLeft) => new(size, colour) { Alignment = alignment };

    /// <summary>A soft drop shadow under light text on a coloured face; unlike an outline it stays legible when the window is small.</summary>
    public static TextStyle Embossed(float size) => Text(size, Palette.TextLight, TextAnchor.MiddleCenter) with { Shadow = EmbossShadow, ShadowOffset = new(0, -3) };

    /// <summary>A chunky shell button with an embossed caption a little above the face's lip.</summary>
    public static ButtonStyle Button(string face, float textSize = 36) =>
        ShellLook.Button(face) with { Caption = Embossed(textSize), CaptionPadding = new RectPadding(0, 0, 0, 8) };

    /// <summary>An on/off switch drawn whole at the rectangle's size: grey with the knob on the left, green with it on the right.</summary>
    public static ToggleStyle Switch(RectF r) =>
        new(GallerySprites.Switch(false, (int)r.Width, (int)r.Height), GallerySprites.Switch(true, (int)r.Width, (int)r.Height));

    /// <summary>One choice of an exclusive row: a pale chip that turns blue with white text when chosen.</summary>
    public static ToggleStyle Chip => new(GallerySprites.Chip(Palette.PanelDark, "off"), GallerySprites.Chip(Palette.ButtonSecondary, "on"))
    {
        Sliced = true,
        Caption = Text(32, Palette.Text, TextAnchor.MiddleCenter),
        CaptionOn = Text(32, Palette.TextLight, TextAnchor.MiddleCenter) with { Shadow = EmbossShadow },
    };

    /// <summary>A dark rounded groove, a green fill up to the value and a white knob.</summary>
    public static SliderStyle GreenSlider => new(GallerySprites.Library("ui/bar-back"), GallerySprites.Bar(GallerySprites.SwitchOnColour, "green"), GallerySprites.Knob)
    {
        GrooveHeight = 34,
        KnobOverhang = 10,
    };

    /// <summary>A dark groove and a gold fill with the share written over it.</summary>
    public static BarStyle GoldBar => new(GallerySprites.Library("ui/bar-back"), GallerySprites.Bar(Palette.Gold, "gold"))
    {
        Caption = Text(28, Palette.Text, TextAnchor.MiddleCenter),
    };
}
