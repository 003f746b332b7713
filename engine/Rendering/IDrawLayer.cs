namespace Engine;

/// <summary>
/// A pass the host draws each frame, lowest <see cref="DrawOrder"/> first: the world at 0, screen canvases
/// above it (their own sort order added), full-screen overlays on top.
/// </summary>
public interface IDrawLayer
{
    int DrawOrder { get; }
    void Draw(IRenderer renderer);
}
