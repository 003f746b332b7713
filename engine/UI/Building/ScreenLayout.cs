using System.Collections;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Where a screen's widgets stand: one rectangle per widget name, in canvas units of the 1080 x 1920 reference
/// canvas, origin at the bottom-left, y up (for a screen whose root fills the canvas; otherwise in the root's
/// own units from its bottom-left corner). A <see cref="ScreenBuilder"/> places widgets from it, and tests read
/// the same table to know where a widget is drawn and where to click it, without copying layout numbers.
/// A table never changes once made (each <see cref="Add(string, RectF)"/> gives a new one), so it can be shared static data.
/// </summary>
/// <example><code>
/// public static readonly ScreenLayout Rects = new ScreenLayout()
///     .Add("Title", 80, 1720, 920, 120)
///     .Row(new RectF(80, 1500, 920, 110), 20, "Play", "Shop");
/// </code></example>
public sealed class ScreenLayout : IEnumerable<KeyValuePair<string, RectF>>
{
    private readonly Dictionary<string, RectF> m_rects;
    private readonly string[] m_names;

    public ScreenLayout(Vector2? referenceSize = null)
    {
        ReferenceSize = referenceSize ?? CanvasMapping.DefaultReferenceSize;
        m_rects = new Dictionary<string, RectF>(StringComparer.Ordinal);
        m_names = Array.Empty<string>();
    }

    private ScreenLayout(ScreenLayout before, string name, RectF rect)
    {
        ReferenceSize = before.ReferenceSize;
        m_rects = new Dictionary<string, RectF>(before.m_rects, StringComparer.Ordinal) { [name] = rect };
        m_names = [.. before.m_names, name];
    }

    /// <summary>The canvas the rectangles are given on; it decides how they land in a window.</summary>
    public Vector2 ReferenceSize { get; }

    /// <summary>The names in the order they were added.</summary>
    public IReadOnlyList<string> Names => Array.AsReadOnly(m_names);

    public int Count => m_names.Length;

    /// <summary>The rectangle of a name; an unknown name is a fault in the screen's code and throws, naming it.</summary>
    public RectF this[string name] =>
        m_rects.TryGetValue(name, out var r) ? r : throw new KeyNotFoundException($"The layout has no rectangle named '{name}'");

    public bool Contains(string name) => m_rects.ContainsKey(name);

    public bool TryGet(string name, out RectF rect) => m_rects.TryGetValue(name, out rect);

    /// <summary>This table and one more named rectangle (a table never changes once made); a name may be given once.</summary>
    public ScreenLayout Add(string name, RectF rect)
    {
        if (m_rects.ContainsKey(name)) throw new ArgumentException($"The layout already has a rectangle named '{name}'", nameof(name));
        return new ScreenLayout(this, name, rect);
    }

    public ScreenLayout Add(string name, float x, float y, float width, float height) => Add(name, new RectF(x, y, width, height));

    /// <summary>Equal cells side by side across the area, left to right, <paramref name="gap"/> apart.</summary>
    public ScreenLayout Row(RectF area, float gap, params string[] names)
    {
        return AddAll(names, Split(area, names.Length, 1, new Vector2(gap, 0)));
    }

    /// <summary>Equal cells one under another down the area, top to bottom, <paramref name="gap"/> apart.</summary>
    public ScreenLayout Column(RectF area, float gap, params string[] names)
    {
        return AddAll(names, Split(area, 1, names.Length, new Vector2(0, gap)));
    }

    /// <summary>Equal cells in rows of <paramref name="columns"/>, filled from the top-left like lines of text.</summary>
    public ScreenLayout Grid(RectF area, int columns, Vector2 gap, params string[] names)
    {
        columns = Math.Max(1, columns);
        int rows = (names.Length + columns - 1) / columns;
        return AddAll(names, Split(area, columns, Math.Max(1, rows), gap));
    }

    private ScreenLayout AddAll(string[] names, RectF[] cells)
    {
        var layout = this;
        for (int i = 0; i < names.Length; i++) layout = layout.Add(names[i], cells[i]);
        return layout;
    }

    /// <summary>
    /// The area cut into equal cells, row by row from the top-left: <paramref name="columns"/> across,
    /// <paramref name="rows"/> down, <paramref name="gap"/> between neighbours.
    /// </summary>
    public static RectF[] Split(RectF area, int columns, int rows, Vector2 gap)
    {
        columns = Math.Max(1, columns);
        rows = Math.Max(1, rows);
        float w = (area.Width - gap.X * (columns - 1)) / columns;
        float h = (area.Height - gap.Y * (rows - 1)) / rows;
        var cells = new RectF[columns * rows];
        for (int row = 0; row < rows; row++)
            for (int col = 0; col < columns; col++)
                cells[row * columns + col] = new RectF(area.X + col * (w + gap.X), area.YMax - h - row * (h + gap.Y), w, h);
        return cells;
    }

    /// <summary>Where a named rectangle lands in a window of the given size, in window pixels (y down).</summary>
    public RectF WindowRect(string name, float windowWidth, float windowHeight) => ToWindow(this[name], windowWidth, windowHeight, ReferenceSize);

    /// <summary>A rectangle of the reference canvas in window pixels (y down) for a window of the given size.</summary>
    public static RectF ToWindow(RectF canvasRect, float windowWidth, float windowHeight, Vector2? referenceSize = null) =>
        CanvasMapping.For(referenceSize ?? CanvasMapping.DefaultReferenceSize, windowWidth, windowHeight).CanvasRectToWindow(canvasRect);

    public IEnumerator<KeyValuePair<string, RectF>> GetEnumerator()
    {
        foreach (var name in m_names) yield return new KeyValuePair<string, RectF>(name, m_rects[name]);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
