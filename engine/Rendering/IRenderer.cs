using System.Numerics;

namespace Engine;

/// <summary>
/// What a window host draws with. Everything is in window pixels, origin top-left, y down; the engine's
/// world and UI walkers convert their coordinates before calling. Headless runs use <see cref="NullRenderer"/>.
/// </summary>
public interface IRenderer
{
    /// <summary>Draws <paramref name="source"/> (sprite pixels) into <paramref name="dest"/>, rotated about
    /// <paramref name="origin"/> (relative to dest's top-left) by degrees clockwise on screen.</summary>
    void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint);

    /// <summary>A textured triangle fan: points[0] is the hub. UVs are 0..1 over the sprite, v down.</summary>
    void DrawTriangleFan(Sprite? sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint);

    void DrawRectangle(RectF dest, Color color);

    /// <summary>One line of text, its top-left at <paramref name="position"/>.</summary>
    void DrawText(string text, Vector2 position, float fontSize, Color color);

    /// <summary>Width and height of one line of text at a size.</summary>
    Vector2 MeasureText(string text, float fontSize);

    /// <summary>Clips drawing to a rectangle until the matching pop.</summary>
    void PushClip(RectF rect);
    void PopClip();
}

/// <summary>Draws nothing; measures text with a fixed average glyph width so layout still works.</summary>
public sealed class NullRenderer : IRenderer
{
    public const float AverageGlyphWidth = 0.55f;

    public int DrawCalls { get; private set; }

    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) => DrawCalls++;
    public void DrawTriangleFan(Sprite? sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) => DrawCalls++;
    public void DrawRectangle(RectF dest, Color color) => DrawCalls++;
    public void DrawText(string text, Vector2 position, float fontSize, Color color) => DrawCalls++;
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * AverageGlyphWidth, fontSize);
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
