using System.Numerics;

namespace Engine.UI;

/// <summary>Short ways to build UI objects from code.</summary>
public static class UIFactory
{
    /// <summary>A new object with a rect transform under <paramref name="parent"/> (default size 100 x 100, centred).</summary>
    public static RectTransform Create(string name, Transform? parent = null)
    {
        var go = GameObject.CreateWith<RectTransform>(name, parent);
        var rt = (RectTransform)go.Transform;
        rt.SyncSubtree();
        return rt;
    }

    /// <summary>A screen canvas (the reference area, scaled to the window) with a sort order.</summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var rt = Create(name);
        var canvas = rt.GameObject.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rectangle at an anchored position and size with an image of a colour.</summary>
    public static Image CreateImage(string name, Transform parent, Color color, Vector2 anchoredPosition = default, Vector2? size = null)
    {
        var rt = Create(name, parent);
        rt.AnchoredPosition = anchoredPosition;
        if (size is { } s) rt.SizeDelta = s;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    /// <summary>A label filling a new rectangle of the given size.</summary>
    public static Text CreateText(string name, Transform parent, string value, float fontSize = 40, Vector2 anchoredPosition = default, Vector2? size = null)
    {
        var rt = Create(name, parent);
        rt.AnchoredPosition = anchoredPosition;
        if (size is { } s) rt.SizeDelta = s;
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>A button with a coloured background image (its target graphic) and an optional label filling it.</summary>
    public static Button CreateButton(string name, Transform parent, Color color, Vector2 anchoredPosition, Vector2 size, string? label = null)
    {
        var image = CreateImage(name, parent, color, anchoredPosition, size);
        var button = image.GameObject.AddComponent<Button>();
        if (label != null)
        {
            var text = CreateText("Label", image.Transform, label);
            text.RaycastTarget = false;
            ((RectTransform)text.Transform).Stretch();
        }
        return button;
    }
}
