using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Tells the event system which world objects lie under the pointer, front-most first: sprites that are pointer
/// targets (by their turned rectangle) and physics colliders, ordered the way they are drawn. A collider counts
/// where its object's sprite (or a child's) is drawn, or by its height on the board when it has none. Also turns
/// world points into window pixels for widgets that follow world objects. Made when the first camera turns on.
/// </summary>
public sealed class WorldPointerRaycaster : IWorldPointerRaycaster, IWorldToScreen
{
    private readonly EngineContext m_context;
    private readonly record struct Hit(GameObject Go, WorldDrawLayer.Entry Key);

    private static readonly Comparison<Hit> s_frontFirst = static (a, b) => WorldDrawLayer.Compare(b.Key, a.Key);

    private readonly List<Hit> m_candidates = new();
    private readonly List<Collider2D> m_colliders = new();
    private readonly HashSet<GameObject> m_seen = new();

    private WorldPointerRaycaster(EngineContext context) => m_context = context;

    public static WorldPointerRaycaster Ensure(EngineContext context)
    {
        var existing = context.GetService<WorldPointerRaycaster>();
        if (existing != null) return existing;
        var made = new WorldPointerRaycaster(context);
        context.SetService(made);
        // A converter someone else installed (a test's fixed camera) keeps precedence.
        if (context.GetService<IWorldToScreen>() == null) context.SetService<IWorldToScreen>(made);
        EventSystem.For(context).AddWorldRaycaster(made);
        return made;
    }

    public Vector2? WorldToWindow(Vector3 worldPoint)
    {
        var cam = MainCamera();
        if (cam == null) return null;
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    public Vector3? Raycast(Vector2 windowPosition, List<GameObject> hits)
    {
        var cam = MainCamera();
        if (cam == null) return null;
        var world = cam.ScreenPointToBoardPlane(windowPosition);
        var point = new Vector2(world.X, world.Y);

        // Which sprites lie under the point does not depend on their order: walk the layer as it stands and
        // order only the few hits, the way they are drawn.
        m_candidates.Clear();
        foreach (ref readonly var e in WorldDrawLayer.Ensure(m_context).Entries)
            if (WorldDrawLayer.IsCurrent(e) && e.Drawable is SpriteRenderer r && r.IsPointerTarget && r.ContainsWorldPoint(point))
                m_candidates.Add(Candidate(r.GameObject, r));

        PhysicsWorld2D.For(m_context).OverlapPointNonAlloc(point, m_colliders);
        foreach (var c in m_colliders)
        {
            var sprite = c.GetComponent<SpriteRenderer>() ?? c.GetComponentInChildren<SpriteRenderer>();
            m_candidates.Add(sprite != null && sprite.IsActiveAndEnabled
                ? Candidate(c.GameObject, sprite)
                : new Hit(c.GameObject, new WorldDrawLayer.Entry { Order = 0, Y = c.WorldCenter.Y, Sequence = long.MaxValue }));
        }

        // Front-most first: the reverse of the draw order.
        m_candidates.Sort(s_frontFirst);
        m_seen.Clear();
        foreach (var (go, _) in m_candidates)
            if (m_seen.Add(go)) hits.Add(go);
        return world;
    }

    private static Hit Candidate(GameObject go, SpriteRenderer r) =>
        new(go, new WorldDrawLayer.Entry { Order = r.SortingOrder, Y = r.SortY, Sequence = ((IWorldDrawable)r).DrawSequence });

    private Camera? MainCamera() => CameraRegistry.Of(m_context).Main;
}
