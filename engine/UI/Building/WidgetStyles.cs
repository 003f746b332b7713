using System.Numerics;

namespace Engine.UI;

/// <summary>How a label looks: size and colour, alignment, line spacing, wrapping, and an optional outline and shadow.</summary>
public sealed record TextStyle(float FontSize, Color Color)
{
    public TextAnchor Alignment { get; init; } = TextAnchor.MiddleCenter;
    public float LineSpacing { get; init; } = 1.15f;
    /// <summary>False keeps every line whole, however wide.</summary>
    public bool Wrap { get; init; } = true;
    public Color? Outline { get; init; }
    public float OutlineWidth { get; init; } = 2f;
    public Color? Shadow { get; init; }
    public Vector2 ShadowOffset { get; init; } = new(3, -3);

    public void ApplyTo(Text text)
    {
        text.FontSize = FontSize;
        text.Color = Color;
        text.Alignment = Alignment;
        text.LineSpacing = LineSpacing;
        text.HorizontalOverflow = Wrap ? Text.HorizontalWrapMode.Wrap : Text.HorizontalWrapMode.Overflow;
        text.OutlineColor = Outline;
        text.OutlineWidth = OutlineWidth;
        text.ShadowColor = Shadow;
        text.ShadowOffset = ShadowOffset;
    }
}

/// <summary>
/// How a button looks: its face (a sprite, nine-sliced unless told otherwise, and a colour) and its caption, which
/// fills the face less <see cref="CaptionPadding"/>. <see cref="Extras"/> adds what every button of the style also
/// carries (press feedback, a click sound) from layers above the engine.
/// </summary>
public sealed record ButtonStyle(Sprite? Face, TextStyle Caption)
{
    public Color FaceColor { get; init; } = Color.White;
    public bool Sliced { get; init; } = true;
    public RectPadding CaptionPadding { get; init; }
    public Action<Button>? Extras { get; init; }
}

/// <summary>
/// How an on/off control looks: the face while off, and the face laid over it while on (the toggle's graphic).
/// A caption, when given, takes <see cref="CaptionOn"/> while on.
/// </summary>
public sealed record ToggleStyle(Sprite? Off, Sprite? On)
{
    public bool Sliced { get; init; }
    public TextStyle? Caption { get; init; }
    public TextStyle? CaptionOn { get; init; }
}

/// <summary>
/// How a slider looks: a groove across the middle of its rectangle (<see cref="GrooveHeight"/> tall, the whole
/// height when 0), a fill up to the value and a knob as tall as the rectangle plus <see cref="KnobOverhang"/>.
/// The knob's centre travels between half the rectangle's height from either end.
/// </summary>
public sealed record SliderStyle(Sprite? Groove, Sprite? Fill, Sprite? Knob)
{
    public float GrooveHeight { get; init; }
    public float KnobOverhang { get; init; }
}

/// <summary>How a bar looks: a back, and a fill stretched from the left to the share done; both nine-sliced.</summary>
public sealed record BarStyle(Sprite? Back, Sprite? Fill)
{
    public Color BackColor { get; init; } = Color.White;
    public Color FillColor { get; init; } = Color.White;
    public TextStyle? Caption { get; init; }
}
