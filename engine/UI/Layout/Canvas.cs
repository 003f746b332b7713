using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a screen-space UI tree. Its rectangle is the reference area (1080 x 1920 canvas units, y up),
/// scaled uniformly to fit the window and centred, with bars on the other axis. It draws its tree above the
/// world at draw order 100 + <see cref="SortOrder"/>; a canvas inside another canvas is drawn by the outer one.
/// </summary>
public sealed class Canvas : Component, IDrawLayer
{
    public const int BaseDrawOrder = 100;

    private Vector2 m_referenceResolution = CanvasMapping.DefaultReferenceSize;
    private UIDrawContext? m_drawContext;
    private CanvasMapping m_lastMapping;

    public Vector2 ReferenceResolution
    {
        get => m_referenceResolution;
        set
        {
            m_referenceResolution = value.X > 0 && value.Y > 0 ? value : CanvasMapping.DefaultReferenceSize;
            RectTransform?.SyncSubtree();
        }
    }

    /// <summary>Higher sort orders draw later (on top) and take the pointer first.</summary>
    public int SortOrder { get; set; }

    public int DrawOrder => BaseDrawOrder + SortOrder;

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The mapping for the current window size.</summary>
    public CanvasMapping Mapping => CanvasMapping.For(m_referenceResolution, GameObject.Context.Screen.Width, GameObject.Context.Screen.Height);

    /// <summary>
    /// The mapping last used with a usable window. While the window is minimised (zero-sized) the last good
    /// one stays, so positions read from the canvas never turn into NaN.
    /// </summary>
    public CanvasMapping StableMapping
    {
        get
        {
            var m = Mapping;
            if (m.IsUsable) m_lastMapping = m;
            return m_lastMapping.IsUsable ? m_lastMapping : CanvasMapping.For(m_referenceResolution, m_referenceResolution.X, m_referenceResolution.Y);
        }
    }

    /// <summary>
    /// Anchors (0..1 of this canvas) for a rectangle that should cover the window's safe area, clamped to the
    /// canvas: what a safe-area component puts on its rectangle.
    /// </summary>
    public (Vector2 Min, Vector2 Max) SafeAreaAnchors() => StableMapping.ScreenRectToAnchors(GameObject.Context.Screen.SafeArea);

    /// <summary>True when no canvas sits above this one (only those draw and take hits on their own).</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    protected internal override void Awake()
    {
        if (RectTransform is not { } rt)
        {
            Log.Error($"Canvas on '{Name}' needs a RectTransform (create it with UIFactory.CreateCanvas).", this);
            return;
        }
        if (rt.Parent is RectTransform) return; // a canvas inside a UI tree keeps its own layout
        // A top canvas's own rectangle is the reference area.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.Stretch();
    }

    protected internal override void OnEnable()
    {
        var world = GameObject.Context;
        world.AddDrawLayer(this);
        EventSystem.For(world).RegisterCanvas(this);
        LayoutSystem.For(world).Add(this);
    }

    protected internal override void OnDisable() => Leave();

    protected internal override void OnDestroy() => Leave();

    private void Leave()
    {
        var world = GameObject.Context;
        world.RemoveDrawLayer(this);
        if (world.IsDisposed) return;
        EventSystem.For(world).UnregisterCanvas(this);
        LayoutSystem.For(world).Remove(this);
    }

    /// <summary>Lays the tree out for the current window: layout groups, world followers and text lines, in hierarchy order.</summary>
    public void RefreshLayout()
    {
        if (!IsActiveAndEnabled) return;
        var mapping = Mapping;
        if (mapping.IsUsable) m_lastMapping = mapping;
        RefreshNode(Transform);
    }

    private static void RefreshNode(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ILayoutRefresh l && components[i].Enabled) l.RefreshLayout();
        for (int i = 0; i < t.ChildCount; i++) RefreshNode(t.GetChild(i));
    }

    public void Draw(IRenderer renderer)
    {
        if (!IsActiveAndEnabled || !IsRootCanvas || RectTransform == null) return;
        var mapping = Mapping;
        if (!mapping.IsUsable) return; // minimised: nothing to draw into
        m_drawContext ??= new UIDrawContext(renderer, mapping);
        m_drawContext.Renderer = renderer;
        m_drawContext.Mapping = mapping;
        DrawNode(m_drawContext, Transform, 1f);
    }

    private static void DrawNode(UIDrawContext draw, Transform t, float alpha)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && g.Enabled) alpha *= g.Alpha;
        if (alpha <= 0) return; // nothing below can show
        if (t is RectTransform rt)
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Graphic graphic && graphic.Enabled && !graphic.IsDestroyed)
                {
                    var color = graphic.EffectiveColor(alpha);
                    if (color.A > 0) graphic.OnDraw(draw, rt, color);
                }
        for (int i = 0; i < t.ChildCount; i++) DrawNode(draw, t.GetChild(i), alpha);
    }

    /// <summary>
    /// Graphics under a canvas point that take hits, top-most (last drawn) first. Branches under a group that
    /// does not block raycasts are passed over, as are inactive objects and disabled graphics.
    /// </summary>
    public void Raycast(Vector2 canvasPoint, List<Graphic> hits)
    {
        int start = hits.Count;
        if (!IsActiveAndEnabled || RectTransform == null) return;
        RaycastNode(Transform, canvasPoint, hits);
        hits.Reverse(start, hits.Count - start);
    }

    private static void RaycastNode(Transform t, Vector2 point, List<Graphic> hits)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is CanvasGroup g && g.Enabled && !g.BlocksRaycasts) return;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic graphic && graphic.Enabled && graphic.RaycastTarget && !graphic.IsDestroyed && graphic.HitTest(point))
                hits.Add(graphic);
        for (int i = 0; i < t.ChildCount; i++) RaycastNode(t.GetChild(i), point, hits);
    }
}
