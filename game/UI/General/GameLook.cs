using Engine;
using Engine.Art;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// The game screens' look for the screen builder: face colours dark enough that light captions read on
/// them (at least 3:1), text styles no smaller than 32 canvas units, a white button face that takes any of
/// those colours, and the panels and dimmers of the modal screens.
/// </summary>
public static class GameLook
{
    public static readonly Color Green = Color.FromHex("#2B8A3E")!.Value;
    public static readonly Color Blue = Color.FromHex("#2D7BD8")!.Value;
    public static readonly Color Red = Color.FromHex("#D64541")!.Value;
    public static readonly Color Orange = Color.FromHex("#D9480F")!.Value;
    public static readonly Color Purple = Color.FromHex("#6A4BD6")!.Value;
    /// <summary>A face that cannot be paid for now.</summary>
    public static readonly Color Unaffordable = Color.FromHex("#6E7387")!.Value;
    public static readonly Color Header = Palette.PanelHeader;
    public static readonly Color Dimmer = new(0.06f, 0.07f, 0.14f, 0.72f);
    /// <summary>The tutorial's shade over everything but the hinted control.</summary>
    public static readonly Color HintShade = new(0.06f, 0.07f, 0.14f, 0.45f);
    public static readonly Color IconDimmed = Color.FromHex("#C8CCD6")!.Value;

    /// <summary>The smallest label and button allowed on any screen, in canvas units.</summary>
    public const float MinLabelSize = 32f;
    public const float MinButtonSize = 110f;

    public static readonly TextStyle Caption = new(44, Palette.TextLight) { Outline = Palette.Outline, OutlineWidth = 3, Wrap = false };
    public static readonly TextStyle SmallCaption = Caption with { FontSize = 34 };
    public static readonly TextStyle Counter = new(48, Palette.TextLight) { Outline = Palette.Outline, OutlineWidth = 3, Alignment = TextAnchor.MiddleLeft, Wrap = false };
    public static readonly TextStyle CostAmount = Counter with { FontSize = 46 };
    public static readonly TextStyle Title = new(60, Palette.TextLight) { Outline = Palette.Outline, OutlineWidth = 4, Wrap = false };
    public static readonly TextStyle Body = new(38, Palette.Text) { LineSpacing = 1.2f };
    public static readonly TextStyle Stat = new(46, Palette.Text) { Alignment = TextAnchor.MiddleLeft, Wrap = false };
    public static readonly TextStyle StatRight = Stat with { Alignment = TextAnchor.MiddleRight };
    public static readonly TextStyle RowLabel = new(46, Palette.Text) { Alignment = TextAnchor.MiddleLeft, Wrap = false };
    public static readonly TextStyle Badge = new(36, Palette.TextLight) { Outline = Palette.Outline, OutlineWidth = 3, Wrap = false };

    /// <summary>A white chunky button face; tinted, it takes the colour of the button.</summary>
    public static Sprite ButtonFace => UiSprites.Button(Color.White).BuildCached("game/button-white");

    public static Sprite RoundFace => SpriteRecipe.Canvas(128, 128)
        .Circle(64, 62, 56, Paint.Linear(Color.White, Palette.Lighten(Palette.SteelDark, 0.5f))).Shadow(0, 4, 4).Outline(5)
        .BuildCached("game/round-face");

    public static Sprite? Panel => ShellLook.Panel;
    public static Sprite? PanelDark => ShellLook.PanelDark;
    public static Sprite? HeaderPanel => ShellLook.PanelHeader;
    public static Sprite? Groove => ShellLook.Groove;
    public static Sprite White => UiSprites.White().BuildCached("game/white");

    /// <summary>A chunky button in one of the face colours, with press feedback and a click sound.</summary>
    public static ButtonStyle Button(Color a_face, float a_fontSize = 44) =>
        new(ButtonFace, Caption with { FontSize = a_fontSize })
        {
            FaceColor = a_face,
            CaptionPadding = new RectPadding(15, 15, 6, 14),
            Extras = ShellLook.AddFeedback,
        };

    /// <summary>A button whose face is drawn by its icons alone (a round close button, arrows, the gear).</summary>
    public static ButtonStyle IconButton => new(null, Caption) { FaceColor = Color.Clear, Sliced = false, Extras = ShellLook.AddFeedback };

    /// <summary>An on/off switch: a grey groove off, a green one with the knob to the right on.</summary>
    public static ToggleStyle Switch => new(SwitchSprite(false), SwitchSprite(true));

    public static Color SwitchOnColour => Green;
    public static Color SwitchOffColour => Unaffordable;

    private static Sprite SwitchSprite(bool a_on) => SpriteRecipe.Canvas(200, 110)
        .RoundedRect(8, 14, 184, 80, 40, a_on ? SwitchOnColour : SwitchOffColour).Shadow(0, 3, 3).Outline(5)
        .Circle(a_on ? 150 : 50, 54, 32, Paint.Linear(Color.White, Palette.Steel)).Outline(4)
        .BuildCached(a_on ? "game/switch-on" : "game/switch-off");

    /// <summary>The connector of the trophy road: a groove filling with gold.</summary>
    public static BarStyle Connector => new(Groove, UiSprites.Bar(Color.White, outline: 0).BuildCached("game/bar-fill")) { FillColor = Palette.Gold };

    public static Sprite Disc => SpriteRecipe.Canvas(128, 128)
        .Circle(64, 64, 58, Color.White).Shadow(0, 4, 4).Outline(6)
        .BuildCached("game/disc");

    /// <summary>The trophy road's disc colours by state: done, current, to do.</summary>
    public static readonly List<Color> CheckpointColors = new() { Green, Color.FromHex("#F59F00")!.Value, Color.FromHex("#868E96")!.Value };
    public static readonly List<Color> RewardMarkColors = new() { Color.White, new Color(1f, 1f, 1f, 0.45f) };
}
