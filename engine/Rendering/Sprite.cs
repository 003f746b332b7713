using System.Numerics;

namespace Engine;

/// <summary>
/// An image the renderer can draw: size in pixels, optional RGBA pixels (null in headless runs), the pivot
/// (0..1), pixels per world unit and nine-slice borders (left, bottom, right, top in pixels).
/// </summary>
public sealed class Sprite
{
    private byte[]? m_pixels;
    private Task<byte[]>? m_pixelsBeingMade;

    public Sprite(string name, int width, int height, byte[]? pixels = null)
    {
        Name = name;
        Width = width;
        Height = height;
        m_pixels = pixels;
        if (pixels != null && pixels.Length != width * height * 4)
            throw new ArgumentException($"Sprite '{name}': {pixels.Length} bytes for {width}x{height}");
    }

    /// <summary>A sprite whose pixels are being made on another thread: they are waited for on first read.</summary>
    public Sprite(string name, int width, int height, Task<byte[]> pixelsBeingMade) : this(name, width, height) =>
        m_pixelsBeingMade = pixelsBeingMade;

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8, rows from the top. Null when pixels were not made (headless).</summary>
    public byte[]? Pixels
    {
        get
        {
            if (m_pixelsBeingMade is { } making)
            {
                var pixels = making.GetAwaiter().GetResult();
                if (pixels.Length != Width * Height * 4)
                    throw new InvalidOperationException($"Sprite '{Name}': {pixels.Length} bytes for {Width}x{Height}");
                m_pixels = pixels;
                m_pixelsBeingMade = null;
            }
            return m_pixels;
        }
    }

    /// <summary>True when the sprite has pixels or they are being made (reading this never waits).</summary>
    public bool HasPixels => m_pixels != null || m_pixelsBeingMade != null;

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 100f;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; init; }

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>The world size of the sprite at scale 1.</summary>
    public Vector2 WorldSize => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    /// <summary>Set by the renderer to cache its own texture for this sprite.</summary>
    public object? RendererHandle { get; set; }

    private Sprite? m_grayscale;

    /// <summary>
    /// The same picture in shades of grey (luminance, alpha kept), made once on first use; a sprite without
    /// pixels gives a grey copy without pixels.
    /// </summary>
    public Sprite Grayscale => m_grayscale ??= MakeGrayscale();

    private Sprite MakeGrayscale()
    {
        byte[]? grey = null;
        if (Pixels != null)
        {
            grey = new byte[Pixels.Length];
            for (int i = 0; i < Pixels.Length; i += 4)
            {
                byte l = (byte)Math.Clamp((int)MathF.Round(0.299f * Pixels[i] + 0.587f * Pixels[i + 1] + 0.114f * Pixels[i + 2]), 0, 255);
                grey[i] = l;
                grey[i + 1] = l;
                grey[i + 2] = l;
                grey[i + 3] = Pixels[i + 3];
            }
        }
        var copy = new Sprite(Name + "#grey", Width, Height, grey) { Pivot = Pivot, PixelsPerUnit = PixelsPerUnit, Border = Border };
        copy.m_grayscale = copy;
        return copy;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
