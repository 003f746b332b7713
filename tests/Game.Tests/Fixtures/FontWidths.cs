using System.Buffers.Binary;
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvane.Game.Tests;

/// <summary>
/// Measures text as the window draws it: the advance widths of the window's font (DejaVu Sans, found through
/// fontconfig as the window host finds it), read from the font file's character map and metrics tables.
/// Without the font it measures every character as wide as the font's widest common letters, so a caption
/// that fits here fits in the window.
/// </summary>
public sealed class FontWidths : ITextMeasurer
{
    private readonly Dictionary<int, float> m_advance = new();
    private readonly float m_fallback;

    private FontWidths(string? a_path)
    {
        FontPath = a_path;
        m_fallback = 0.7f;
        if (a_path == null) return;
        try { Read(File.ReadAllBytes(a_path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            m_advance.Clear();
            FontPath = null;
        }
    }

    /// <summary>The font read, or null when the estimate stands in for it.</summary>
    public string? FontPath { get; private set; }

    public static FontWidths Load() => new(Find());

    public Vector2 Measure(string text, float fontSize)
    {
        float width = 0;
        foreach (var rune in text.EnumerateRunes())
            width += (m_advance.TryGetValue(rune.Value, out var a) ? a : m_fallback) * fontSize;
        return new Vector2(width, fontSize);
    }

    private static string? Find()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("DejaVu Sans");
            using var process = Process.Start(start);
            string? path = process?.StandardOutput.ReadToEnd().Trim();
            process?.WaitForExit(5000);
            if (!string.IsNullOrEmpty(path) && File.Exists(path) && path.Contains("DejaVu", StringComparison.OrdinalIgnoreCase)) return path;
        }
        catch (System.ComponentModel.Win32Exception) { }
        const string debian = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(debian) ? debian : null;
    }

    // ---- the font file: table directory, head (units per em), hhea and hmtx (advances), cmap format 4 ----

    private void Read(byte[] a_font)
    {
        var tables = new Dictionary<string, int>();
        int count = U16(a_font, 4);
        for (int i = 0; i < count; i++)
        {
            int entry = 12 + 16 * i;
            tables[System.Text.Encoding.ASCII.GetString(a_font, entry, 4)] = (int)U32(a_font, entry + 8);
        }
        float unitsPerEm = U16(a_font, tables["head"] + 18);
        int metrics = U16(a_font, tables["hhea"] + 34);
        int hmtx = tables["hmtx"];
        float Advance(int glyph) => U16(a_font, hmtx + 4 * Math.Min(glyph, metrics - 1)) / unitsPerEm;

        int cmap = tables["cmap"];
        int subtable = -1;
        for (int i = 0, n = U16(a_font, cmap + 2); i < n; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = U16(a_font, record), encoding = U16(a_font, record + 2);
            int at = cmap + (int)U32(a_font, record + 4);
            if (U16(a_font, at) == 4 && (platform == 3 && encoding == 1 || platform == 0)) { subtable = at; break; }
        }
        if (subtable < 0) return;
        int segments = U16(a_font, subtable + 6) / 2;
        int ends = subtable + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, offsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(a_font, ends + 2 * s), first = U16(a_font, starts + 2 * s);
            short delta = (short)U16(a_font, deltas + 2 * s);
            int rangeOffset = U16(a_font, offsets + 2 * s);
            for (int c = first; c <= end && c != 0xFFFF; c++)
            {
                // Only the characters the window's font is rasterised with matter.
                if (!(c >= 0x20 && c <= 0x24F || c >= 0x400 && c <= 0x4FF)) continue;
                int glyph;
                if (rangeOffset == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int at = offsets + 2 * s + rangeOffset + 2 * (c - first);
                    glyph = U16(a_font, at);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) m_advance[c] = Advance(glyph);
            }
        }
    }

    private static int U16(byte[] a_data, int a_at) => BinaryPrimitives.ReadUInt16BigEndian(a_data.AsSpan(a_at, 2));
    private static uint U32(byte[] a_data, int a_at) => BinaryPrimitives.ReadUInt32BigEndian(a_data.AsSpan(a_at, 4));
}
