using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Routes the pointer to UI elements and world objects, once per frame in the input phase. One per context,
/// made on first use. The pointer goes to the top-most UI graphic that takes hits (last drawn, highest canvas
/// first); when no UI element is under it, to the world objects the registered world raycasters report.
/// Handlers are found on the hit object or, bubbling, its parents. The element that took a press gets its
/// release wherever it happens; a click needs the release over the same element and no drag in between;
/// a drag begins once the pointer has moved <see cref="DragThreshold"/> canvas units from the press.
/// Objects under a non-interactable canvas group still stop the pointer but get no events.
/// </summary>
public sealed class EventSystem : IFrameSystem
{
    private readonly EngineContext m_context;
    private readonly List<Canvas> m_canvases = new();
    private readonly List<Canvas> m_sorted = new();
    private readonly List<IWorldPointerRaycaster> m_worldRaycasters = new();
    private readonly List<Graphic> m_uiHits = new();
    private readonly List<GameObject> m_worldHits = new();
    private readonly PointerEventData m_data = new();
    private bool m_pressed;
    private bool m_hasLastPosition;
    private bool m_tested;
    private Vector2 m_lastPosition;

    private EventSystem(EngineContext context) => m_context = context;

    internal static EventSystem Create(EngineContext context)
    {
        var made = new EventSystem(context);
        context.SetService(made);
        return made;
    }

    /// <summary>The event system of a world (the frame's events stage).</summary>
    public static EventSystem For(EngineContext context) =>
        context.GetService<EventSystem>() ?? throw new InvalidOperationException("This world has ended.");

    public static EventSystem Current => For(EngineContext.Current);

    /// <summary>Movement in canvas units before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>When off, the pointer reaches nothing (a press in progress is let go first).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The pointer as handlers last saw it.</summary>
    public PointerEventData PointerData => m_data;

    /// <summary>True when the pointer is over a UI element that takes hits.</summary>
    public bool IsPointerOverUI => m_data.IsOverUI;

    public IReadOnlyList<Canvas> Canvases => m_canvases;

    internal void RegisterCanvas(Canvas canvas)
    {
        if (!m_canvases.Contains(canvas)) m_canvases.Add(canvas);
    }

    internal void UnregisterCanvas(Canvas canvas) => m_canvases.Remove(canvas);

    public void AddWorldRaycaster(IWorldPointerRaycaster raycaster)
    {
        if (!m_worldRaycasters.Contains(raycaster)) m_worldRaycasters.Add(raycaster);
    }

    public void RemoveWorldRaycaster(IWorldPointerRaycaster raycaster) => m_worldRaycasters.Remove(raycaster);

    /// <summary>The mapping pointer positions are turned into canvas units with.</summary>
    public CanvasMapping Mapping => CanvasMapping.For(m_context.Screen.Width, m_context.Screen.Height);

    /// <summary>UI graphics under a window position, top-most first (highest canvas first).</summary>
    public void RaycastUI(Vector2 windowPosition, List<Graphic> hits)
    {
        hits.Clear();
        SortCanvases();
        for (int i = m_sorted.Count - 1; i >= 0; i--)
        {
            var canvas = m_sorted[i];
            var mapping = canvas.Mapping;
            if (!mapping.IsUsable) continue;
            canvas.Raycast(mapping.WindowToCanvas(windowPosition), hits);
        }
    }

    /// <summary>The top-most UI element under a window position, if any.</summary>
    public GameObject? UIObjectAt(Vector2 windowPosition)
    {
        RaycastUI(windowPosition, m_uiHits);
        return m_uiHits.Count > 0 ? m_uiHits[0].GameObject : null;
    }

    // Highest sort order last; equal orders keep the order they were enabled in (the draw order).
    private void SortCanvases()
    {
        m_sorted.Clear();
        foreach (var c in m_canvases)
        {
            if (!c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            int at = m_sorted.Count;
            while (at > 0 && m_sorted[at - 1].SortOrder > c.SortOrder) at--;
            m_sorted.Insert(at, c);
        }
    }

    public void Tick()
    {
        var input = m_context.Input;
        if (!Enabled)
        {
            if (m_pressed) Release(null);
            m_tested = false;
            return;
        }

        // Hits are tested against the layout the last frame left, which is what was drawn.
        SortCanvases();

        var position = input.PointerPosition;
        var mapping = Mapping;
        var delta = m_hasLastPosition ? position - m_lastPosition : Vector2.Zero;
        m_lastPosition = position;
        m_hasLastPosition = true;

        m_data.Position = position;
        m_data.Delta = delta;
        if (mapping.IsUsable)
        {
            var canvasPos = mapping.WindowToCanvas(position);
            m_data.CanvasDelta = canvasPos - m_data.CanvasPosition;
            m_data.CanvasPosition = canvasPos;
        }
        else m_data.CanvasDelta = Vector2.Zero; // minimised: keep the last canvas position
        m_data.IsPointerHeld = input.PointerHeld;

        // Finding what lies under the pointer walks every graphic and sprite: do it only when the answer can
        // change for the player, that is when the pointer moves (in the window or, after a resize, on the
        // canvas), presses or lets go, or when what it was over has gone.
        bool retest = !m_tested || delta != Vector2.Zero || m_data.CanvasDelta != Vector2.Zero ||
                      input.PointerPressedThisFrame || input.PointerReleasedThisFrame || Gone(m_data.PointerCurrent);
        var current = retest ? FindCurrent(position, mapping.IsUsable) : m_data.PointerCurrent;
        m_tested = true;
        m_data.PointerCurrent = current;
        UpdateHover(current);

        if (input.PointerPressedThisFrame && !m_pressed) Press(current);
        if (m_pressed && input.PointerHeld) Drag(delta != Vector2.Zero);
        if (m_pressed && !input.PointerHeld) Release(current);
    }

    private static bool Gone(GameObject? go) => go != null && (!go.IsAlive() || !go.ActiveInHierarchy);

    private GameObject? FindCurrent(Vector2 position, bool uiUsable)
    {
        m_uiHits.Clear();
        if (uiUsable) RaycastUI(position, m_uiHits);

        m_worldHits.Clear();
        Vector3? world = null;
        for (int i = 0; i < m_worldRaycasters.Count; i++)
        {
            try
            {
                var p = m_worldRaycasters[i].Raycast(position, m_worldHits);
                world ??= p;
            }
            catch (Exception e) { Log.Exception(e); }
        }
        m_data.WorldPosition = world;

        if (m_uiHits.Count > 0)
        {
            m_data.IsOverUI = true;
            return m_uiHits[0].GameObject;
        }
        m_data.IsOverUI = false;
        foreach (var go in m_worldHits)
            if (go.IsAlive() && go.ActiveInHierarchy) return go;
        return null;
    }

    private void UpdateHover(GameObject? target)
    {
        var old = m_data.PointerEnter;
        if (old == target) return;
        var common = CommonAncestor(old, target);
        for (var t = old?.Transform; t != null && t != common; t = t.Parent)
            Send<IPointerExitHandler>(t.GameObject, static (h, d) => h.OnPointerExit(d), always: true);
        m_data.PointerEnter = target;
        for (var t = target?.Transform; t != null && t != common; t = t.Parent)
            Send<IPointerEnterHandler>(t.GameObject, static (h, d) => h.OnPointerEnter(d));
    }

    private static Transform? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (a == null || b == null) return null;
        for (var t = a.Transform; t != null; t = t.Parent)
            if (b.Transform.IsChildOf(t)) return t;
        return null;
    }

    private void Press(GameObject? current)
    {
        m_pressed = true;
        m_data.PressPosition = m_data.Position;
        m_data.PressCanvasPosition = m_data.CanvasPosition;
        m_data.PressWorldPosition = m_data.WorldPosition;
        m_data.Delta = Vector2.Zero;
        m_data.CanvasDelta = Vector2.Zero;
        m_data.EligibleForClick = true;
        m_data.Dragging = false;
        m_data.UseDragThreshold = true;
        m_data.RawPointerPress = current;

        var pressTarget = EventDispatch.FindHandler<IPointerDownHandler>(current);
        if (pressTarget != null) Send<IPointerDownHandler>(pressTarget, static (h, d) => h.OnPointerDown(d));
        else pressTarget = EventDispatch.FindHandler<IPointerClickHandler>(current);
        m_data.PointerPress = pressTarget;

        m_data.PointerDrag = EventDispatch.FindHandler<IDragHandler>(current);
        if (m_data.PointerDrag != null)
            Send<IInitializePotentialDragHandler>(m_data.PointerDrag, static (h, d) => h.OnInitializePotentialDrag(d));
    }

    private void Drag(bool moved)
    {
        var dragTarget = m_data.PointerDrag;
        if (dragTarget == null) return;
        if (!m_data.Dragging)
        {
            float distance = Vector2.Distance(m_data.PressCanvasPosition, m_data.CanvasPosition);
            if (m_data.UseDragThreshold && distance < DragThreshold) return;
            m_data.Dragging = true;
            m_data.EligibleForClick = false;
            Send<IBeginDragHandler>(dragTarget, static (h, d) => h.OnBeginDrag(d));
        }
        if (moved) Send<IDragHandler>(dragTarget, static (h, d) => h.OnDrag(d));
    }

    private void Release(GameObject? current)
    {
        m_pressed = false;
        var pressTarget = m_data.PointerPress;
        if (pressTarget != null)
            Send<IPointerUpHandler>(pressTarget, static (h, d) => h.OnPointerUp(d), always: true);

        var clickTarget = EventDispatch.FindHandler<IPointerClickHandler>(current);
        if (pressTarget != null && pressTarget == clickTarget && m_data.EligibleForClick)
            Send<IPointerClickHandler>(pressTarget, static (h, d) => h.OnPointerClick(d));

        if (m_data.Dragging && m_data.PointerDrag != null)
            Send<IEndDragHandler>(m_data.PointerDrag, static (h, d) => h.OnEndDrag(d), always: true);

        m_data.Dragging = false;
        m_data.PointerPress = null;
        m_data.RawPointerPress = null;
        m_data.PointerDrag = null;
    }

    // Events that close something already begun (exit, up, end of drag) reach non-interactable objects too.
    // The calls are static lambdas over the pointer data, so sending one allocates nothing.
    private void Send<T>(GameObject go, Action<T, PointerEventData> call, bool always = false) where T : class, IEventSystemHandler
    {
        if (!always && !CanvasGroup.InteractableAt(go)) return;
        EventDispatch.Execute(go, m_data, call);
    }
}
