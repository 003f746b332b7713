using Engine;
using Engine.Art;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// The interface's look for the screen builder: text styles, chunky buttons with press feedback and a click
/// sound, and the standard panel sprites. Styles that hold sprites are made on each call, in the current world.
/// </summary>
public static class ShellLook
{
    public const string Green = "ui/button-green";
    public const string Blue = "ui/button-blue";
    public const string Red = "ui/button-red";
    public const string Grey = "ui/button-grey";

    /// <summary>Big light text with a dark outline, for titles on coloured headers.</summary>
    public static readonly TextStyle Title = new(64, Palette.TextLight) { Outline = Palette.Outline, OutlineWidth = 3 };

    /// <summary>A section heading on a light panel.</summary>
    public static readonly TextStyle Heading = new(42, Palette.PanelHeader) { Alignment = TextAnchor.MiddleLeft };

    /// <summary>Running text on a light panel.</summary>
    public static readonly TextStyle Body = new(42, Palette.Text);

    /// <summary>Secondary text on a light panel.</summary>
    public static readonly TextStyle Muted = new(32, Palette.TextMuted);

    /// <summary>Light text with an outline, for captions on coloured buttons and counters.</summary>
    public static readonly TextStyle Caption = new(44, Palette.TextLight) { Outline = Palette.Outline, OutlineWidth = 3 };

    /// <summary>A chunky button of a face sprite (<see cref="Green"/>, <see cref="Blue"/> ...) with an outlined caption.</summary>
    public static ButtonStyle Button(string face = Green, float fontSize = 44) =>
        new(SpriteLibrary.Get(face), Caption with { FontSize = fontSize })
        {
            // The caption sits a little above the middle: the face's lower lip is part of the sprite.
            CaptionPadding = new RectPadding(15, 15, 6, 14),
            Extras = AddFeedback,
        };

    /// <summary>The press bounce and the click sound every shell button has.</summary>
    public static void AddFeedback(Button button)
    {
        button.GameObject.AddComponent<ButtonAnimation>();
        button.GameObject.AddComponent<ButtonClickSound>();
    }

    public static Sprite? Panel => SpriteLibrary.Get("ui/panel");
    public static Sprite? PanelDark => SpriteLibrary.Get("ui/panel-dark");
    public static Sprite? PanelHeader => SpriteLibrary.Get("ui/panel-header");
    /// <summary>A dark rounded groove: bar and slider backs, counter pills.</summary>
    public static Sprite? Groove => SpriteLibrary.Get("ui/bar-back");
}
