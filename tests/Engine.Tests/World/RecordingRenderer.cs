/*
 * Turns draw calls into lists a test can read back. Sprites, rectangles and texts each go to their
 * own list, so call order is kept within a kind but not between kinds. Triangle fans and clips are
 * accepted and leave no trace.
 */
using System.Numerics;

namespace Engine.Tests.World;

/// <summary>Remembers every draw call in order, for checking what the world layer draws and where.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public sealed record SpriteCall(string Sprite, RectF Source, RectF Dest, Vector2 Origin, float Rotation, Color Tint);

    public List<SpriteCall> Sprites { get; } = new();
    public List<(RectF rect, Color color)> Rectangles { get; } = new();
    public List<(string text, Vector2 position, float size, Color color)> Texts { get; } = new();

    public IEnumerable<string> SpriteNames => Sprites.Select(s => s.Sprite);

    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) =>
        Sprites.Add(new SpriteCall(sprite.Name, source, dest, origin, rotationDegrees, tint));

    public void DrawTriangleFan(Sprite? sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) { }
    public void DrawRectangle(RectF dest, Color color) => Rectangles.Add((dest, color));
    public void DrawText(string text, Vector2 position, float fontSize, Color color) => Texts.Add((text, position, fontSize, color));
    /// <summary>
    /// Each character counts as half the font size wide, so "+2" at size 48 measures 48 x 48 and
    /// tests can work out centred text by hand.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
    public void PushClip(RectF rect) { }
    public void PopClip() { }
}
