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
    private readonly List<(GameObject go, int order, float y, long seq)> m_candidates = new();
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
        var layer = WorldDrawLayer.Ensure(m_context);

        m_candidates.Clear();
        foreach (var d in layer.SortedDrawables())
            if (d is SpriteRenderer r && r.IsPointerTarget && r.ContainsWorldPoint(point))
                m_candidates.Add((r.GameObject, r.SortingOrder, r.SortY, layer.SequenceOf(r)));

        foreach (var c in PhysicsWorld2D.For(m_context).OverlapPointAll(point))
        {
            var sprite = c.GetComponent<SpriteRenderer>() ?? c.GetComponentInChildren<SpriteRenderer>();
            if (sprite != null && sprite.IsActiveAndEnabled)
                m_candidates.Add((c.GameObject, sprite.SortingOrder, sprite.SortY, layer.SequenceOf(sprite)));
            else
                m_candidates.Add((c.GameObject, 0, c.WorldCenter.Y, long.MaxValue));
        }

        // Front-most first: the reverse of the draw order.
        m_candidates.Sort((a, b) =>
        {
            int k = b.order.CompareTo(a.order);
            if (k != 0) return k;
            k = a.y.CompareTo(b.y);
            return k != 0 ? k : b.seq.CompareTo(a.seq);
        });
        m_seen.Clear();
        foreach (var (go, _, _, _) in m_candidates)
            if (m_seen.Add(go)) hits.Add(go);
        return world;
    }

    private Camera? MainCamera() => CameraRegistry.Of(m_context).Main;
}
