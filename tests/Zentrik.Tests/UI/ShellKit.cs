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
