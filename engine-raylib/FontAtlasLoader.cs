using Raylib_cs;

namespace Engine.Raylib;

/// <summary>
/// Makes the text font off the main thread. Finding the file through fontconfig, rasterising the glyphs,
/// packing the atlas and making its mipmap levels are CPU work: they start when the host is made and run while
/// the data folder and the window open. Only the texture upload needs the window's GL context: it happens on
/// the main thread when the window is up.
/// </summary>
internal sealed unsafe class FontAtlasLoader : IDisposable
{
    /// <summary>Pixels of space around each glyph in the atlas, as raylib's own TTF loading keeps.</summary>
    public const int GlyphPadding = 4;

    private readonly int m_size;
    private readonly Task<Prepared> m_work;
    private bool m_taken;

    /// <summary>What the worker made: the font file, the glyphs and their atlas rectangles (raylib's memory) and the
    /// atlas image with its mipmap levels; or only the file (null when none was found) and why it failed.</summary>
    private sealed class Prepared
    {
        public string? Path;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public int Count;
        public Image Atlas;
        public string? Problem;
    }

    /// <param name="findFont">Names the font file (null when there is none); it runs on the worker too.</param>
    public FontAtlasLoader(int size, Func<string?> findFont)
    {
        m_size = size;
        m_work = Task.Run(() => Prepare(size, findFont));
    }

    private static Prepared Prepare(int size, Func<string?> findFont)
    {
        var made = new Prepared { Path = findFont() };
        if (made.Path == null) return made;
        try
        {
            byte[] data = File.ReadAllBytes(made.Path);
            int[] points = FontLocator.CodePoints();
            fixed (byte* file = data)
            fixed (int* codepoints = points)
            {
                var glyphs = Raylib_cs.Raylib.LoadFontData(file, data.Length, size, codepoints, points.Length, FontType.Default);
                if (glyphs == null)
                {
                    made.Problem = "its glyphs could not be read";
                    return made;
                }
                Rectangle* recs = null;
                var atlas = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, points.Length, size, GlyphPadding, 0);
                // Mipmaps keep small text crisp when the large atlas is scaled down.
                Raylib_cs.Raylib.ImageMipmaps(&atlas);
                made.Glyphs = glyphs;
                made.Recs = recs;
                made.Count = points.Length;
                made.Atlas = atlas;
            }
        }
        catch (IOException e) { made.Problem = e.Message; }
        return made;
    }

    /// <summary>
    /// Waits for the worker and uploads the atlas (the window must be open). False, with the font file (null
    /// when fontconfig found none) and the reason, when there is no font to draw with.
    /// </summary>
    public bool TryFinish(out Font font, out string? path, out string? problem)
    {
        var made = m_work.GetAwaiter().GetResult();
        m_taken = true;
        font = default;
        path = made.Path;
        problem = made.Problem;
        if (made.Glyphs == null) return false;
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(made.Atlas);
        Raylib_cs.Raylib.UnloadImage(made.Atlas);
        if (texture.Id == 0)
        {
            Free(made);
            problem = "its atlas could not be uploaded";
            return false;
        }
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        font = new Font
        {
            BaseSize = m_size,
            GlyphCount = made.Count,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = made.Recs,
            Glyphs = made.Glyphs,
        };
        return true;
    }

    private static void Free(Prepared made)
    {
        if (made.Glyphs != null) Raylib_cs.Raylib.UnloadFontData(made.Glyphs, made.Count);
        if (made.Recs != null) Raylib_cs.Raylib.MemFree(made.Recs);
        made.Glyphs = null;
        made.Recs = null;
    }

    /// <summary>Frees what the worker made when no window ever took it.</summary>
    public void Dispose()
    {
        if (m_taken) return;
        m_taken = true;
        var made = m_work.GetAwaiter().GetResult();
        if (made.Glyphs == null) return;
        Raylib_cs.Raylib.UnloadImage(made.Atlas);
        Free(made);
    }
}
