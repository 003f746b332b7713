using Engine;
using Engine.Art;
using Engine.UI;
using Zentrik;

namespace Korvane;

/// <summary>
/// The canvas of the hero's stick: a touch area over the lower screen holding a stick that jumps to where it is
/// pressed. It is drawn beneath the interface canvas, so every button of the interface takes the pointer first;
/// the hero control shows it for a fight and hides it once the fight is decided.
/// </summary>
public static class FightJoystickScreen
{
    public const string CanvasName = "FightInput";
    public const string Area = "Joystick area";
    public const string Base = "Joystick base";
    public const string Handle = "Joystick handle";
    public const float DeadZone = 0.12f;

    /// <summary>Canvas units of the 1080 x 1920 portrait canvas, y up.</summary>
    public static readonly ScreenLayout Rects = new ScreenLayout()
        .Add(Area, 0, 150, 1080, 850)
        .Add(Base, 380, 300, 320, 320)
        .Add(Handle, 470, 390, 140, 140);

    public static UIJoystick Build()
    {
        var ui = ScreenBuilder.OnNewCanvas(CanvasName, Rects, sortOrder: -1);
        var area = ui.Image(Area, null, Color.Clear);
        area.RaycastTarget = true;
        var inside = ui.In(area);
        var background = inside.Icon(Base, BaseSprite());
        var handle = ui.In(background).Icon(Handle, HandleSprite());

        var stick = area.GameObject.AddComponent<UIJoystick>();
        stick.Background = (RectTransform)background.Transform;
        stick.Handle = (RectTransform)handle.Transform;
        stick.DeadZone = DeadZone;
        stick.Dynamic = true;
        stick.Hide();
        return stick;
    }

    private static Sprite BaseSprite() => SpriteCache.Current.GetOrBuild("ui/joystick-base", () =>
        SpriteRecipe.Canvas(256, 256)
            .Circle(128, 128, 120, Paint.Radial(Color.White.WithAlpha(0.08f), Color.White.WithAlpha(0.3f), radius: 0.55f))
            .Outline(6, Color.White.WithAlpha(0.75f))
            .Circle(128, 128, 48, Color.White.WithAlpha(0.12f)));

    private static Sprite HandleSprite() => SpriteCache.Current.GetOrBuild("ui/joystick-handle", () =>
        SpriteRecipe.Canvas(128, 128)
            .Circle(64, 64, 56, Paint.Linear(Color.White, Palette.Steel)).Shadow(0, 4, 4).Outline(5)
            .Ellipse(50, 44, 18, 10, Color.White.WithAlpha(0.7f)));
}
