/*
 * Gives the UI tests their recorders and helpers. PointerLog and ClickLog are components that note
 * the pointer events sent to their object, and RecordingRenderer stands in for a renderer and
 * keeps the draw calls in lists. UITestKit builds single widgets under a parent, converts canvas
 * points to window pixels and compares vectors and rectangles within a tolerance. The recorders
 * only append, so a test that draws twice and wants to compare the results uses two renderers.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Logs every pointer event it gets as "object:Event".</summary>
internal sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IPointerEnterHandler, IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Events = new();
    /// <summary>
    /// Runs parallel to Events: Data[i] belongs to Events[i], because Add appends to both.
    /// </summary>
    public List<PointerEventData> Data = new();
    private void Add(string e, PointerEventData d)
    {
        Events.Add($"{Name}:{e}");
        Shared?.Add($"{Name}:{e}");
        // The log holds a copy taken at the time of the event, not the object that was passed to
        // the handler.
        Data.Add(d.Copy());
    }
    /// <summary>
    /// Null unless a test sets it. Giving several logs the same list records the order of events
    /// across objects, and the name in front of each entry tells them apart.
    /// </summary>
    public List<string>? Shared;
    public void OnPointerDown(PointerEventData d) => Add("Down", d);
    public void OnPointerUp(PointerEventData d) => Add("Up", d);
    public void OnPointerClick(PointerEventData d) => Add("Click", d);
    public void OnPointerEnter(PointerEventData d) => Add("Enter", d);
    public void OnPointerExit(PointerEventData d) => Add("Exit", d);
    public void OnBeginDrag(PointerEventData d) => Add("BeginDrag", d);
    public void OnDrag(PointerEventData d) => Add("Drag", d);
    public void OnEndDrag(PointerEventData d) => Add("EndDrag", d);
}

/// <summary>Takes presses and clicks but no drags.</summary>
internal sealed class ClickLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Entries are bare event names such as "Down", without the object's name that PointerLog puts
    /// in front.
    /// </summary>
    public List<string> Events = new();
    public void OnPointerDown(PointerEventData d) => Events.Add("Down");
    public void OnPointerUp(PointerEventData d) => Events.Add("Up");
    public void OnPointerClick(PointerEventData d) => Events.Add("Click");
}

/// <summary>Records renderer calls in window pixels.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public readonly List<(RectF dest, RectF source, Vector2 origin, float rotation, Color tint)> Sprites = new();
    public readonly List<(RectF dest, Color color)> Rectangles = new();
    public readonly List<(Vector2[] points, Color tint)> Fans = new();
    public readonly List<(string text, Vector2 position, float size, Color color)> Texts = new();

    /// <summary>
    /// The entry puts dest before source, the reverse of the parameters, and drops the sprite, so a
    /// test can't tell from it which sprite was drawn.
    /// </summary>
    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) => Sprites.Add((dest, source, origin, rotationDegrees, tint));
    /// <summary>
    /// A span can't be stored in a list, so the points are copied into an array; the sprite and uvs
    /// aren't kept.
    /// </summary>
    public void DrawTriangleFan(Sprite? sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) => Fans.Add((points.ToArray(), tint));
    public void DrawRectangle(RectF dest, Color color) => Rectangles.Add((dest, color));
    public void DrawText(string text, Vector2 position, float fontSize, Color color) => Texts.Add((text, position, fontSize, color));
    /// <summary>
    /// Width grows with the number of characters alone, by the null renderer's factor, so expected
    /// line breaks can be worked out by hand: at 0.55, "abc" at size 20 is 3 x 20 x 0.55 = 33 wide.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * NullRenderer.AverageGlyphWidth, fontSize);
    /// <summary>
    /// Clips are ignored, so a draw call that falls outside the clip is still recorded.
    /// </summary>
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}

internal static class UITestKit
{
    // Single widgets for the widget tests, placed by their offset from the parent's centre; screens use the ScreenBuilder.

    public static Image MakeImage(string name, Transform parent, Color color, Vector2 anchoredPosition = default, Vector2? size = null)
    {
        var rt = UIFactory.Create(name, parent);
        rt.AnchoredPosition = anchoredPosition;
        // Without a size the widget keeps the one UIFactory.Create gave it; default can't mean
        // "not given" here, as it would be a real size of zero.
        if (size is { } s) rt.SizeDelta = s;
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text MakeText(string name, Transform parent, string value, float fontSize = 40, Vector2 anchoredPosition = default, Vector2? size = null)
    {
        var rt = UIFactory.Create(name, parent);
        rt.AnchoredPosition = anchoredPosition;
        if (size is { } s) rt.SizeDelta = s;
        var text = rt.GameObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }

    /// <summary>A button on a plain image, with a label filling it when given.</summary>
    public static Button MakeButton(string name, Transform parent, Color color, Vector2 anchoredPosition, Vector2 size, string? label = null)
    {
        var image = MakeImage(name, parent, color, anchoredPosition, size);
        var button = image.GameObject.AddComponent<Button>();
        // Only null leaves the label out; an empty string still makes a Text child.
        if (label != null)
        {
            var text = MakeText("Label", image.Transform, label);
            // The label covers the whole button, so it's taken out of the hit test and the pointer
            // finds the button's image beneath it.
            text.RaycastTarget = false;
            ((RectTransform)text.Transform).Stretch();
        }
        return button;
    }

    /// <summary>Window pixels of a canvas point for the host's current window.</summary>
    public static Vector2 ToWindow(HeadlessHost host, Vector2 canvas) =>
        CanvasMapping.For(host.Context.Screen.Width, host.Context.Screen.Height).CanvasToWindow(canvas);

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        // The tolerance limits the straight distance, not each axis: an error of 0.008 on both
        // gives about 0.0113 and fails at 0.01. NaN fails as well, since a comparison with it is
        // false.
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        // Here each of the four values has the tolerance to itself, so errors of 0.008 in X and in
        // Y pass together, unlike in the vector overload.
        Assert.True(MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
