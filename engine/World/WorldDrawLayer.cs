using System.Numerics;

namespace Engine;

/// <summary>Something the world layer draws: sprites and particle emitters.</summary>
internal interface IWorldDrawable
{
    int SortingOrder { get; }

    /// <summary>World y used to order drawables within one sorting order: lower y is drawn later (in front).</summary>
    float SortY { get; }

    /// <summary>When the layer took it in (its place among equals), or -1 while it is not in the layer.</summary>
    long DrawSequence { get; set; }

    void Draw(IRenderer renderer, in WorldView view);
}

/// <summary>
/// The main camera as one draw pass sees it: the world rectangle it shows and its world-to-window mapping, read
/// from the camera once for the whole pass instead of once per drawable. <see cref="ToScreen"/> gives what
/// <see cref="Camera.WorldToScreenPoint"/> gives.
/// </summary>
internal readonly struct WorldView
{
    private readonly Vector3 m_eye;
    private readonly float m_halfWidth;
    private readonly float m_halfHeight;

    public WorldView(Camera camera) : this(camera, camera.WorldViewRect) { }

    /// <summary>A view through a camera that draws only part of what it shows (a widget's window on the world).</summary>
    public WorldView(Camera camera, RectF rect)
    {
        Camera = camera;
        Rect = rect;
        PixelsPerUnit = camera.PixelsPerUnit;
        m_eye = camera.Transform.Position;
        m_halfWidth = camera.PixelWidth / 2f;
        m_halfHeight = camera.PixelHeight / 2f;
    }

    public Camera Camera { get; }
    public RectF Rect { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Window pixels (y down); z is the depth in front of the camera.</summary>
    public Vector3 ToScreen(Vector3 world) =>
        new(m_halfWidth + (world.X - m_eye.X) * PixelsPerUnit, m_halfHeight - (world.Y - m_eye.Y) * PixelsPerUnit, world.Z - m_eye.Z);
}

/// <summary>
/// Draws the world through the main camera at draw order 0: the background, then every enabled sprite and
/// particle emitter by sorting order, and within one order from the top of the screen down, so that what
/// stands lower on the board covers what stands behind it. Ties keep the order they were enabled in.
/// The layer keeps one list in draw order from frame to frame; units move a little each frame, so re-sorting
/// it is nearly linear and allocates nothing.
/// </summary>
public sealed class WorldDrawLayer : IDrawLayer
{
    // Past this many drawables added since the last sort, a full sort beats moving each into place.
    private const int MaxInsertions = 32;

    internal struct Entry
    {
        public IWorldDrawable Drawable;
        public long Sequence;
        public int Order;
        public float Y;
    }

    private Entry[] m_entries = new Entry[64];
    private int m_count;
    private int m_addedSinceSort;
    private long m_nextSequence;

    private WorldDrawLayer() { }

    public int DrawOrder => 0;

    /// <summary>The world layer of a world (made with the world); looked up on every sprite enable and disable.</summary>
    public static WorldDrawLayer Ensure(EngineContext context) =>
        context.GetService<WorldDrawLayer>() ?? throw new InvalidOperationException("This world has ended.");

    internal static void Create(EngineContext context)
    {
        var layer = new WorldDrawLayer();
        context.SetService(layer);
        context.AddDrawLayer(layer);
    }

    internal void Add(IWorldDrawable d)
    {
        if (d.DrawSequence >= 0) return;
        d.DrawSequence = m_nextSequence++;
        if (m_count == m_entries.Length) DropRemoved();
        if (m_count == m_entries.Length) Array.Resize(ref m_entries, m_count * 2);
        m_entries[m_count++] = new Entry { Drawable = d, Sequence = d.DrawSequence };
        m_addedSinceSort++;
    }

    // The entry stays until the next sort drops it: removing is constant time, whatever the layer holds.
    internal void Remove(IWorldDrawable d) => d.DrawSequence = -1;

    /// <summary>Every enabled drawable; in draw order as of the last sort (drawn back to front).</summary>
    internal ReadOnlySpan<Entry> Entries => new(m_entries, 0, m_count);

    internal static bool IsCurrent(in Entry e) => e.Drawable.DrawSequence == e.Sequence;

    public void Draw(IRenderer renderer)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        if (camera.ClearBackground)
            renderer.DrawRectangle(new RectF(0, 0, camera.PixelWidth, camera.PixelHeight), camera.BackgroundColor);

        Sort();
        var view = new WorldView(camera);
        for (int i = 0; i < m_count; i++) m_entries[i].Drawable.Draw(renderer, view);
    }

    /// <summary>Drops what left the layer, reads every sort key once, and puts the list in draw order.</summary>
    internal void Sort()
    {
        DropRemoved();
        for (int i = 0; i < m_count; i++)
        {
            ref var e = ref m_entries[i];
            e.Order = e.Drawable.SortingOrder;
            e.Y = e.Drawable.SortY;
        }
        if (m_addedSinceSort > MaxInsertions) Array.Sort(m_entries, 0, m_count, DrawOrderComparer.Instance);
        else InsertionSort();
        m_addedSinceSort = 0;
    }

    // Keeps the order; also run when the list is full, so a world that never draws does not grow it forever.
    private void DropRemoved()
    {
        int kept = 0;
        for (int i = 0; i < m_count; i++)
            if (IsCurrent(m_entries[i])) m_entries[kept++] = m_entries[i];
        Array.Clear(m_entries, kept, m_count - kept);
        m_count = kept;
    }

    // Stable and linear on a list that is nearly in order already, which it is from one frame to the next.
    private void InsertionSort()
    {
        for (int i = 1; i < m_count; i++)
        {
            var item = m_entries[i];
            int j = i - 1;
            while (j >= 0 && Compare(m_entries[j], item) > 0)
            {
                m_entries[j + 1] = m_entries[j];
                j--;
            }
            m_entries[j + 1] = item;
        }
    }

    /// <summary>Back to front: lower sorting order first, then higher on the screen first, then the earlier enabled.</summary>
    internal static int Compare(in Entry a, in Entry b)
    {
        int c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Y.CompareTo(a.Y);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
    }

    private sealed class DrawOrderComparer : IComparer<Entry>
    {
        public static readonly DrawOrderComparer Instance = new();
        public int Compare(Entry a, Entry b) => WorldDrawLayer.Compare(a, b);
    }

    internal static bool Overlaps(RectF a, RectF b) =>
        a.XMin <= b.XMax && a.XMax >= b.XMin && a.YMin <= b.YMax && a.YMax >= b.YMin;
}
