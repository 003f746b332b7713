using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;

namespace Zentrik;

/// <summary>Styled interface pieces for the shell's ready-made templates: panels, labels and chunky buttons.</summary>
internal static class ShellWidgets
{
    public static Image Panel(string name, Transform parent, string sprite, Vector2 position, Vector2 size)
    {
        var image = UIFactory.CreateImage(name, parent, Color.White, position, size);
        image.Sprite = SpriteLibrary.Get(sprite);
        image.Type = Image.ImageType.Sliced;
        return image;
    }

    public static Text Label(string name, Transform parent, string value, float fontSize, Color color, Vector2 position, Vector2 size, bool outline = false)
    {
        var text = UIFactory.CreateText(name, parent, value, fontSize, position, size);
        text.Color = color;
        text.RaycastTarget = false;
        if (outline)
        {
            text.OutlineColor = Palette.Outline;
            text.OutlineWidth = 3;
        }
        return text;
    }

    /// <summary>A localised label: shows the text of the id now and follows later language changes.</summary>
    public static Text LocalisedLabel(string name, Transform parent, string sid, float fontSize, Color color, Vector2 position, Vector2 size, bool outline = false)
    {
        var text = Label(name, parent, sid, fontSize, color, position, size, outline);
        var localised = text.GameObject.AddComponent<LocaleText>();
        localised.Label = text;
        localised.SetText(Locale.GetText(sid), sid);
        return text;
    }

    /// <summary>A button with its face sprite, press feedback, click sound and an outlined label.</summary>
    public static Button Button(string name, Transform parent, string sprite, Vector2 position, Vector2 size, string? label, float fontSize = 44)
    {
        var button = UIFactory.CreateButton(name, parent, Color.White, position, size);
        var face = button.GetComponent<Image>()!;
        face.Sprite = SpriteLibrary.Get(sprite);
        face.Type = Image.ImageType.Sliced;
        button.GameObject.AddComponent<ButtonAnimation>();
        button.GameObject.AddComponent<ButtonClickSound>();
        if (label != null)
            Label("Label", button.Transform, label, fontSize, Palette.TextLight, new Vector2(0, 4), size - new Vector2(30, 20), outline: true);
        return button;
    }

    /// <summary>A full-rectangle child of <paramref name="parent"/>.</summary>
    public static RectTransform Fill(string name, Transform parent) => UIFactory.Create(name, parent).Stretch();
}
