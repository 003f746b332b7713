namespace Engine;

/// <summary>Something the world layer draws: sprites and particle emitters.</summary>
internal interface IWorldDrawable
{
    int SortingOrder { get; }

    /// <summary>World y used to order drawables within one sorting order: lower y is drawn later (in front).</summary>
    float SortY { get; }

    void Draw(IRenderer renderer, Camera camera, RectF worldView);
}

/// <summary>
/// Draws the world through the main camera at draw order 0: the background, then every enabled sprite and
/// particle emitter by sorting order, and within one order from the top of the screen down, so that what
/// stands lower on the board covers what stands behind it. Ties keep the order they were enabled in.
/// </summary>
public sealed class WorldDrawLayer : IDrawLayer
{
    private readonly List<IWorldDrawable> m_drawables = new();
    private readonly Dictionary<IWorldDrawable, long> m_sequence = new();
    private readonly List<IWorldDrawable> m_drawList = new();
    private readonly Comparison<IWorldDrawable> m_compare;
    private long m_nextSequence;

    private WorldDrawLayer() => m_compare = Compare;

    public int DrawOrder => 0;

    /// <summary>The layer of a world, made and added to its draw layers on first use.</summary>
    public static WorldDrawLayer Ensure(EngineContext context) => context.GetOrAddService(() =>
    {
        var layer = new WorldDrawLayer();
        context.AddDrawLayer(layer);
        return layer;
    });

    internal void Add(IWorldDrawable d)
    {
        if (m_sequence.ContainsKey(d)) return;
        m_sequence[d] = m_nextSequence++;
        m_drawables.Add(d);
    }

    internal void Remove(IWorldDrawable d)
    {
        if (m_sequence.Remove(d)) m_drawables.Remove(d);
    }

    public void Draw(IRenderer renderer)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        if (camera.ClearBackground)
            renderer.DrawRectangle(new RectF(0, 0, camera.PixelWidth, camera.PixelHeight), camera.BackgroundColor);

        m_drawList.Clear();
        m_drawList.AddRange(m_drawables);
        m_drawList.Sort(m_compare);
        var view = camera.WorldViewRect;
        foreach (var d in m_drawList) d.Draw(renderer, camera, view);
    }

    /// <summary>Everything enabled, in the order it is drawn (back to front).</summary>
    internal List<IWorldDrawable> SortedDrawables()
    {
        var list = new List<IWorldDrawable>(m_drawables);
        list.Sort(m_compare);
        return list;
    }

    internal long SequenceOf(IWorldDrawable d) => m_sequence.TryGetValue(d, out long s) ? s : long.MaxValue;

    private int Compare(IWorldDrawable a, IWorldDrawable b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        if (c != 0) return c;
        c = b.SortY.CompareTo(a.SortY);
        if (c != 0) return c;
        return m_sequence[a].CompareTo(m_sequence[b]);
    }

    internal static bool Overlaps(RectF a, RectF b) =>
        a.XMin <= b.XMax && a.XMax >= b.XMin && a.YMin <= b.YMax && a.YMax >= b.YMin;
}
