using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Draws the engine's window-pixel calls with raylib: sprites become textures on first use (cached on the
/// sprite), text uses one large TTF atlas scaled down with filtering, clipping is a stack of scissor rectangles.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    /// <summary>The atlas is rasterised once at this size; smaller text is scaled down from it.</summary>
    public const int FontAtlasSize = 64;

    private readonly List<Texture2D> m_textures = new();
    private readonly Stack<RectF> m_clips = new();
    private Font m_font;
    private bool m_ownsFont;
    private bool m_fontReady;
    private bool m_disposed;

    /// <summary>The font file in use, or null when raylib's built-in (ASCII only) font is drawing.</summary>
    public string? FontPath { get; private set; }

    private FontAtlasLoader? m_fontLoader;

    /// <summary>Starts making the text font on a worker (fontconfig's TTF); <see cref="LoadFont()"/> finishes it.</summary>
    public void BeginLoadingFont() => m_fontLoader ??= new FontAtlasLoader(FontAtlasSize, () => FontLocator.Find());

    /// <summary>Finishes the font begun by <see cref="BeginLoadingFont"/> (beginning it now if it was not); call after the window exists.</summary>
    public void LoadFont()
    {
        BeginLoadingFont();
        var loader = m_fontLoader!;
        m_fontLoader = null;
        using (loader)
        {
            if (loader.TryFinish(out var font, out string? path, out string? problem))
            {
                m_font = font;
                m_ownsFont = true;
                m_fontReady = true;
                FontPath = path;
                return;
            }
            if (path != null)
                Log.Warning($"Could not load the font '{path}' ({problem}); text falls back to the built-in font (Latin letters only).");
            else
                Log.Warning("No TTF font found through fontconfig (install fonts-dejavu-core); text falls back to the built-in font (Latin letters only).");
        }
        m_font = Raylib_cs.Raylib.GetFontDefault();
        m_ownsFont = false;
        m_fontReady = true;
        FontPath = null;
    }

    private float Spacing(float fontSize) => m_ownsFont ? 0f : fontSize / 10f;

    // ---- sprites ----

    private Texture2D? TextureOf(Sprite sprite)
    {
        // A handle made by another (perhaps disposed) renderer is not ours to use: upload again.
        if (sprite.RendererHandle is UploadedTexture cached && cached.Owner == this) return cached.Texture;
        if (sprite.Pixels == null || sprite.Width <= 0 || sprite.Height <= 0) return null;
        Texture2D texture;
        var handle = GCHandle.Alloc(AlphaBleed.Apply(sprite.Pixels, sprite.Width, sprite.Height), GCHandleType.Pinned);
        try
        {
            var image = new Image
            {
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            unsafe { image.Data = (void*)handle.AddrOfPinnedObject(); }
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }
        finally
        {
            handle.Free();
        }
        if (texture.Id == 0) return null;
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        sprite.RendererHandle = new UploadedTexture(this, texture);
        m_textures.Add(texture);
        return texture;
    }

    public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Engine.Color tint)
    {
        var texture = TextureOf(sprite);
        if (texture == null)
        {
            // Pixels were not made: show the footprint rather than nothing.
            DrawRectangle(dest, tint);
            return;
        }
        Raylib_cs.Raylib.DrawTexturePro(texture.Value,
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(dest.X + origin.X, dest.Y + origin.Y, dest.Width, dest.Height),
            origin, rotationDegrees, ToRaylib(tint));
    }

    public void DrawTriangleFan(Sprite? sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Engine.Color tint)
    {
        if (points.Length < 3) return;
        uint textureId = Rlgl.GetTextureIdDefault();
        bool textured = false;
        if (sprite != null && TextureOf(sprite) is { } texture && uvs.Length >= points.Length)
        {
            textureId = texture.Id;
            textured = true;
        }
        var c = ToRaylib(tint);
        int triangles = points.Length - 2;
        Rlgl.CheckRenderBatchLimit(triangles * 4);
        // rlgl samples textures in quad batches only, so each triangle goes out as a quad whose last corner repeats.
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        for (int i = 1; i <= triangles; i++)
        {
            // Faces wound the other way are culled; keep every triangle counter-clockwise on screen.
            int a = 0, b = i, d = i + 1;
            Vector2 e1 = points[b] - points[a], e2 = points[d] - points[a];
            if (e1.X * e2.Y - e1.Y * e2.X > 0) (b, d) = (d, b);
            Vertex(points, uvs, a, textured);
            Vertex(points, uvs, b, textured);
            Vertex(points, uvs, d, textured);
            Vertex(points, uvs, d, textured);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, int i, bool textured)
    {
        if (textured) Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y);
        else Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(points[i].X, points[i].Y);
    }

    public void DrawRectangle(RectF dest, Engine.Color color)
    {
        if (dest.Width <= 0 || dest.Height <= 0) return;
        Raylib_cs.Raylib.DrawRectangleRec(new Rectangle(dest.X, dest.Y, dest.Width, dest.Height), ToRaylib(color));
    }

    // ---- text ----

    public void DrawText(string text, Vector2 position, float fontSize, Engine.Color color)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0 || !m_fontReady) return;
        Raylib_cs.Raylib.DrawTextEx(m_font, text, position, fontSize, Spacing(fontSize), ToRaylib(color));
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || fontSize <= 0) return new Vector2(0, Math.Max(0, fontSize));
        // Before the window (and so the font) exists, estimate as the null renderer does rather than call raylib.
        if (!m_fontReady) return new Vector2(text.Length * fontSize * NullRenderer.AverageGlyphWidth, fontSize);
        return Raylib_cs.Raylib.MeasureTextEx(m_font, text, fontSize, Spacing(fontSize));
    }

    // ---- clipping ----

    public void PushClip(RectF rect)
    {
        if (m_clips.Count > 0) rect = Intersect(m_clips.Peek(), rect);
        m_clips.Push(rect);
        ApplyClip(rect);
    }

    public void PopClip()
    {
        if (m_clips.Count == 0) return;
        m_clips.Pop();
        if (m_clips.Count > 0) ApplyClip(m_clips.Peek());
        else Raylib_cs.Raylib.EndScissorMode();
    }

    /// <summary>Drops clips a layer left open, so one faulty layer cannot clip the next frame.</summary>
    public void ResetClips()
    {
        if (m_clips.Count == 0) return;
        m_clips.Clear();
        Raylib_cs.Raylib.EndScissorMode();
    }

    private static void ApplyClip(RectF r)
    {
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    private sealed record UploadedTexture(RaylibRenderer Owner, Texture2D Texture);

    public static RlColor ToRaylib(Engine.Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.G, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.B, 0, 1) * 255),
        (byte)MathF.Round(Math.Clamp(c.A, 0, 1) * 255));

    public void Dispose()
    {
        if (m_disposed) return;
        m_disposed = true;
        foreach (var t in m_textures) Raylib_cs.Raylib.UnloadTexture(t);
        m_textures.Clear();
        if (m_ownsFont) Raylib_cs.Raylib.UnloadFont(m_font);
        m_fontLoader?.Dispose();
        m_fontLoader = null;
        m_ownsFont = false;
        m_fontReady = false;
    }
}
