using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik.Tests.UI;

/// <summary>Small builders for interface tests: a canvas, rectangles and the window point of a rectangle's centre.</summary>
internal static class ShellKit
{
    public static Canvas Canvas() => UIFactory.CreateCanvas("MainCanvas");

    public static RectTransform Rect(string name, Transform parent, Vector2? size = null, Vector2 position = default)
    {
        var rt = UIFactory.Create(name, parent);
        rt.AnchoredPosition = position;
        if (size is { } s) rt.SizeDelta = s;
        return rt;
    }

    private static readonly ScreenLayout s_noTable = new();
    private static readonly TextStyle s_text = new(40, Color.Black);

    /// <summary>A plain button built like every screen's, centred on its parent plus an offset.</summary>
    public static Button Button(string name, Transform parent, Vector2 size, Vector2 position = default, string? caption = null) =>
        new ScreenBuilder((RectTransform)parent, s_noTable).Button(name, new ButtonStyle(null, s_text), caption, at: Centred(parent, position, size));

    /// <summary>A label filling a rectangle of the given size in the middle of its parent.</summary>
    public static Text Label(string name, Transform parent, Vector2 size) =>
        new ScreenBuilder((RectTransform)parent, s_noTable).Label(name, "", s_text, at: Centred(parent, Vector2.Zero, size));

    /// <summary>A plain image that takes the pointer, centred on its parent.</summary>
    public static Image HitArea(string name, Transform parent, Vector2 size)
    {
        var image = new ScreenBuilder((RectTransform)parent, s_noTable).Image(name, null, Color.White, at: Centred(parent, Vector2.Zero, size));
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A rectangle of the parent's own units (from its bottom-left) centred at an offset from its middle.</summary>
    public static RectF Centred(Transform parent, Vector2 position, Vector2 size)
    {
        var middle = ((RectTransform)parent).Rect.Size / 2 + position;
        return new RectF(middle.X - size.X / 2, middle.Y - size.Y / 2, size.X, size.Y);
    }

    /// <summary>The window pixel (y down) of the rectangle's pivot.</summary>
    public static Vector2 WindowPoint(RectTransform rect)
    {
        var canvas = rect.Canvas!;
        return canvas.Mapping.CanvasToWindow(rect.CanvasPosition);
    }

    /// <summary>Runs frames for the given seconds and returns the largest value the probe showed meanwhile.</summary>
    public static float MaxDuring(HeadlessHost host, float seconds, Func<float> probe)
    {
        float max = float.MinValue;
        int frames = (int)MathF.Round(seconds / host.Step);
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            max = MathF.Max(max, probe());
        }
        return max;
    }

    /// <summary>Runs frames until the task is done and hands back its result.</summary>
    public static T Complete<T>(HeadlessHost host, Task<T> task, float maxSeconds = 5f)
    {
        host.RunUntilComplete(task, maxSeconds);
        return task.GetAwaiter().GetResult();
    }
}
