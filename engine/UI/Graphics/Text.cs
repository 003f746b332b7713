using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A label: one or more lines in a rectangle, broken at spaces to fit its width, aligned on both axes.
/// Any script works (Cyrillic included); glyphs come from the host's font.
/// </summary>
public sealed class Text : Graphic, ILayoutRefresh
{
    public enum HorizontalWrapMode { Wrap, Overflow }
    public enum VerticalWrapMode { Truncate, Overflow }

    private readonly List<string> m_lines = new();
    private readonly List<TextLine> m_placed = new();
    private string m_value = "";
    private (string text, float size, float spacing, RectF rect, TextAnchor anchor, HorizontalWrapMode h, VerticalWrapMode v, ITextMeasurer? m) m_cacheKey;
    private bool m_cacheValid;

    /// <summary>The string shown (null reads back as empty).</summary>
    public string Value
    {
        get => m_value;
        set => m_value = value ?? "";
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 40;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public HorizontalWrapMode HorizontalOverflow { get; set; } = HorizontalWrapMode.Wrap;
    public VerticalWrapMode VerticalOverflow { get; set; } = VerticalWrapMode.Overflow;

    /// <summary>Drawn around the glyphs when set.</summary>
    public Color? OutlineColor { get; set; }
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Drawn under the glyphs, offset, when set.</summary>
    public Color? ShadowColor { get; set; }
    public Vector2 ShadowOffset { get; set; } = new(3, -3);

    /// <summary>The lines as they are placed now, in the rectangle's own space.</summary>
    public IReadOnlyList<TextLine> Lines
    {
        get
        {
            if (RectTransform is { } rt) Relayout(rt);
            return m_placed;
        }
    }

    /// <summary>Width and height of the text without wrapping, in canvas units.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            var measurer = RendererTextMeasurer.For(GameObject.Context);
            var lines = new List<string>();
            TextLayout.BreakLines(m_value, FontSize, 0, false, measurer, lines);
            float w = 0;
            foreach (var l in lines) w = MathF.Max(w, measurer.Measure(l, FontSize).X);
            float h = lines.Count == 0 ? 0 : FontSize + (lines.Count - 1) * FontSize * LineSpacing;
            return new Vector2(w, h);
        }
    }

    void ILayoutRefresh.RefreshLayout()
    {
        if (RectTransform is { } rt) Relayout(rt);
    }

    // Breaks and places the lines when anything they depend on changed since the last time.
    private void Relayout(RectTransform rt)
    {
        var measurer = RendererTextMeasurer.For(GameObject.Context);
        var key = (m_value, FontSize, LineSpacing, rt.Rect, Alignment, HorizontalOverflow, VerticalOverflow, measurer);
        if (m_cacheValid && key == m_cacheKey) return;
        m_cacheKey = key;
        m_cacheValid = true;
        var rect = rt.Rect;
        TextLayout.BreakLines(m_value, FontSize, rect.Width, HorizontalOverflow == HorizontalWrapMode.Wrap, measurer, m_lines);
        TextLayout.Arrange(m_lines, rect, FontSize, LineSpacing, Alignment, VerticalOverflow == VerticalWrapMode.Truncate, measurer, m_placed);
    }

    protected internal override void OnDraw(UIDrawContext draw, RectTransform rt, Color color)
    {
        if (m_value.Length == 0 || FontSize <= 0) return;
        float alpha = color.A; // the lines were placed by the frame's layout stage
        foreach (var line in m_placed)
        {
            if (ShadowColor is { } shadow)
                draw.DrawTextLine(rt, line.Text, line.TopLeft + ShadowOffset, FontSize, shadow with { A = shadow.A * alpha });
            if (OutlineColor is { } outline)
            {
                var o = outline with { A = outline.A * alpha };
                float w = OutlineWidth;
                draw.DrawTextLine(rt, line.Text, line.TopLeft + new Vector2(-w, 0), FontSize, o);
                draw.DrawTextLine(rt, line.Text, line.TopLeft + new Vector2(w, 0), FontSize, o);
                draw.DrawTextLine(rt, line.Text, line.TopLeft + new Vector2(0, -w), FontSize, o);
                draw.DrawTextLine(rt, line.Text, line.TopLeft + new Vector2(0, w), FontSize, o);
            }
            draw.DrawTextLine(rt, line.Text, line.TopLeft, FontSize, color);
        }
    }
}
