using System.Numerics;

namespace Engine;

public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, float Distance);

/// <summary>
/// The 2D world of one context: moves bodies, pushes dynamic bodies out of solid shapes, reports trigger and
/// contact changes in a fixed order (by registration), and answers ray and overlap queries. A spatial hash keeps
/// the cost proportional to neighbours rather than to the square of the collider count.
/// </summary>
public sealed class PhysicsWorld2D : IFrameSystem
{
    public const int AllLayers = ~0;

    private readonly List<Collider2D> m_colliders = new();
    private readonly List<Rigidbody2D> m_bodies = new();
    private readonly HashSet<long> m_ignoredPairs = new();
    private readonly SpatialHash2D m_hash = new(2f);
    private HashSet<long> m_touching = new();
    private HashSet<long> m_touchingNext = new();
    private readonly Dictionary<int, Collider2D> m_byId = new();
    private readonly List<Collider2D> m_scratch = new();
    private readonly List<(long key, bool enter)> m_events = new();
    private readonly Stack<List<Component>> m_notifyLists = new();
    private int m_nextId;
    private bool m_hashDirty = true;
    private int m_hashFrame = -1;

    private PhysicsWorld2D() { }

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Size of the spatial hash cells in world units (about the size of a typical shape).</summary>
    public float CellSize { get => m_hash.CellSize; set { m_hash.CellSize = value; m_hashDirty = true; } }

    // Looked up on every Physics2D call: a lambda capturing the context here would allocate a closure each time.
    public static PhysicsWorld2D For(EngineContext context) => context.GetService<PhysicsWorld2D>() ?? Create(context);

    private static PhysicsWorld2D Create(EngineContext context)
    {
        var w = new PhysicsWorld2D();
        context.SetService(w);
        context.AddSystem(w, FramePhase.PreUpdate);
        return w;
    }

    public int ColliderCount => m_colliders.Count;

    internal void Register(Collider2D c)
    {
        if (c.m_physicsId < 0) c.m_physicsId = m_nextId++;
        c.m_bodyResolved = false;
        if (!m_colliders.Contains(c))
        {
            // Keep registration order by id so every walk is deterministic.
            int i = m_colliders.Count;
            while (i > 0 && m_colliders[i - 1].m_physicsId > c.m_physicsId) i--;
            m_colliders.Insert(i, c);
            m_byId[c.m_physicsId] = c;
        }
        m_hashDirty = true;
    }

    internal void Unregister(Collider2D c)
    {
        if (!m_colliders.Remove(c)) return;
        m_hashDirty = true;
        // Overlaps with a disabled collider end now, with exit callbacks on both sides.
        foreach (var key in m_touching.ToArray())
        {
            var (a, b) = Split(key);
            if (a != c.m_physicsId && b != c.m_physicsId) continue;
            m_touching.Remove(key);
            RaiseChange(key, enter: false);
        }
        m_byId.Remove(c.m_physicsId);
    }

    internal void RegisterBody(Rigidbody2D b)
    {
        if (!m_bodies.Contains(b)) m_bodies.Add(b);
        foreach (var c in b.GetComponentsInChildren<Collider2D>(true)) c.m_bodyResolved = false;
    }

    internal void UnregisterBody(Rigidbody2D b) => m_bodies.Remove(b);

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (a.m_physicsId < 0) a.m_physicsId = m_nextId++;
        if (b.m_physicsId < 0) b.m_physicsId = m_nextId++;
        long key = Key(a.m_physicsId, b.m_physicsId);
        if (ignore) m_ignoredPairs.Add(key);
        else m_ignoredPairs.Remove(key);
    }

    public bool IsIgnored(Collider2D a, Collider2D b) =>
        m_ignoredPairs.Contains(Key(a.m_physicsId, b.m_physicsId)) || !Layers.LayersCollide(a.Layer, b.Layer);

    public void Tick(FramePhase phase) => Step(Time.DeltaTime);

    /// <summary>One physics step: integrate, separate, then report changes of overlap.</summary>
    public void Step(float dt)
    {
        if (dt > 0)
            for (int i = 0; i < m_bodies.Count; i++)
            {
                var body = m_bodies[i];
                if (!body.Simulated || body.BodyType == RigidbodyType2D.Static || !body.IsActiveAndEnabled) continue;
                var v = body.Velocity;
                if (body.BodyType == RigidbodyType2D.Dynamic && body.GravityScale != 0) v += new Vector2(0, -9.81f * body.GravityScale * dt);
                if (body.Drag > 0) v *= MathF.Max(0, 1 - body.Drag * dt);
                body.Velocity = v;
                if (v != Vector2.Zero) body.Position += v * dt;
            }

        RebuildHash();
        m_touchingNext.Clear();
        foreach (var a in m_colliders)
        {
            if (!a.IsActiveAndEnabled) continue;
            m_scratch.Clear();
            m_hash.Query(a.Bounds(), m_scratch);
            foreach (var b in m_scratch)
            {
                // Cheapest tests first: the layer matrix before the activity of the other collider.
                if (b.m_physicsId <= a.m_physicsId || !Layers.LayersCollide(a.Layer, b.Layer) || !b.IsActiveAndEnabled) continue;
                if (m_ignoredPairs.Contains(Key(a.m_physicsId, b.m_physicsId))) continue;
                var ra = a.AttachedRigidbody;
                var rb = b.AttachedRigidbody;
                if (ra == null && rb == null) continue; // two static shapes never interact
                if (ra != null && ra == rb) continue;   // parts of one body
                var sep = Geometry2D.Separation(a, b);
                if (sep == null) continue;
                m_touchingNext.Add(Key(a.m_physicsId, b.m_physicsId));
                if (!a.IsTrigger && !b.IsTrigger) Push(ra, rb, sep.Value);
            }
        }

        m_events.Clear();
        foreach (var key in m_touchingNext)
            if (!m_touching.Contains(key)) m_events.Add((key, true));
        foreach (var key in m_touching)
            if (!m_touchingNext.Contains(key)) m_events.Add((key, false));
        (m_touching, m_touchingNext) = (m_touchingNext, m_touching);
        if (m_events.Count == 0) return;
        m_events.Sort((x, y) => x.key.CompareTo(y.key));
        foreach (var (key, enter) in m_events) RaiseChange(key, enter);
    }

    private static void Push(Rigidbody2D? ra, Rigidbody2D? rb, Vector2 sep)
    {
        bool da = ra != null && ra.BodyType == RigidbodyType2D.Dynamic && ra.Simulated;
        bool db = rb != null && rb.BodyType == RigidbodyType2D.Dynamic && rb.Simulated;
        if (!da && !db) return;
        if (da && db)
        {
            float wa = rb!.Mass / (ra!.Mass + rb.Mass);
            ra.Position += sep * wa;
            rb.Position -= sep * (1 - wa);
        }
        else if (da) ra!.Position += sep;
        else rb!.Position -= sep;
    }

    private void RaiseChange(long key, bool enter)
    {
        var (ia, ib) = Split(key);
        if (!m_byId.TryGetValue(ia, out var a) || !m_byId.TryGetValue(ib, out var b)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        Notify(a, b, trigger, enter);
        Notify(b, a, trigger, enter);
    }

    private void Notify(Collider2D self, Collider2D other, bool trigger, bool enter)
    {
        if (self.IsDestroyed || self.GameObject == null) return;
        // Handlers may add or remove components, so walk a copy; the copies are pooled (a handler can start a
        // nested notification) so that contacts starting and ending every frame allocate nothing.
        var components = m_notifyLists.Count > 0 ? m_notifyLists.Pop() : new List<Component>(8);
        components.AddRange(self.GameObject.Components);
        try
        {
            NotifyEach(components, other, trigger, enter);
        }
        finally
        {
            components.Clear();
            m_notifyLists.Push(components);
        }
    }

    private static void NotifyEach(List<Component> components, Collider2D other, bool trigger, bool enter)
    {
        foreach (var comp in components)
        {
            if (comp.IsDestroyed || !comp.Enabled) continue;
            try
            {
                if (trigger && comp is ITriggerHandler2D t)
                {
                    if (enter) t.OnTriggerEnter2D(other);
                    else t.OnTriggerExit2D(other);
                }
                else if (!trigger && comp is ICollisionHandler2D c)
                {
                    if (enter) c.OnCollisionEnter2D(other);
                    else c.OnCollisionExit2D(other);
                }
            }
            catch (Exception e) { Log.Exception(e, comp); }
        }
    }

    private void RebuildHash()
    {
        // Moving shapes change cells every frame, so the hash is rebuilt each step: linear in the shape count.
        m_hash.Clear();
        foreach (var c in m_colliders)
            if (c.IsActiveAndEnabled) m_hash.Insert(c, c.Bounds());
        m_hashDirty = false;
        m_hashFrame = EngineContext.HasCurrent ? EngineContext.Current.Time.FrameCount : -1;
    }

    private void EnsureHash()
    {
        // Queries see shapes as of this frame's step; a change of the shape set or a new frame rebuilds.
        int frame = EngineContext.HasCurrent ? EngineContext.Current.Time.FrameCount : -1;
        if (m_hashDirty || frame != m_hashFrame) RebuildHash();
    }

    /// <summary>Makes queries see shapes moved since the last step of this frame.</summary>
    public void SyncTransforms() => m_hashDirty = true;

    // ---- queries ----

    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true)
    {
        RaycastHit2D? best = null;
        foreach (var hit in RaycastAll(origin, direction, distance, layerMask, includeTriggers))
        {
            best = hit;
            break;
        }
        return best;
    }

    /// <summary>Every shape along the ray, nearest first (ties in registration order).</summary>
    public List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var hits = new List<RaycastHit2D>();
        if (direction.LengthSquared() < 1e-12f) return hits;
        var dir = Vector2.Normalize(direction);
        if (float.IsInfinity(distance))
            distance = 1e6f;
        EnsureHash();
        var end = origin + dir * distance;
        m_scratch.Clear();
        m_hash.Query(new AABB2(Vector2.Min(origin, end), Vector2.Max(origin, end)), m_scratch);
        m_scratch.Sort((x, y) => x.m_physicsId.CompareTo(y.m_physicsId));
        foreach (var c in m_scratch)
        {
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            var t = c.Raycast(origin, dir, distance);
            if (t != null) hits.Add(new RaycastHit2D(c, origin + dir * t.Value, t.Value));
        }
        hits.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        return hits;
    }

    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var all = OverlapCircleAll(center, radius, layerMask, includeTriggers);
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Shapes touching the circle, in registration order.</summary>
    public List<Collider2D> OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var result = new List<Collider2D>();
        OverlapCircleNonAlloc(center, radius, result, layerMask, includeTriggers);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) without allocating; returns the count.</summary>
    public int OverlapCircleNonAlloc(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true)
    {
        results.Clear();
        EnsureHash();
        m_scratch.Clear();
        m_hash.Query(new AABB2(center - new Vector2(radius), center + new Vector2(radius)), m_scratch);
        foreach (var c in m_scratch)
            if (Accepts(c, layerMask, includeTriggers) && c.OverlapsCircle(center, radius)) results.Add(c);
        results.Sort((x, y) => x.m_physicsId.CompareTo(y.m_physicsId));
        return results.Count;
    }

    public List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var result = new List<Collider2D>();
        EnsureHash();
        m_scratch.Clear();
        m_hash.Query(new AABB2(point, point), m_scratch);
        foreach (var c in m_scratch)
            if (Accepts(c, layerMask, includeTriggers) && c.OverlapsPoint(point)) result.Add(c);
        result.Sort((x, y) => x.m_physicsId.CompareTo(y.m_physicsId));
        return result;
    }

    private static bool Accepts(Collider2D c, int layerMask, bool includeTriggers) =>
        (layerMask & (1 << (c.Layer & 31))) != 0 && (includeTriggers || !c.IsTrigger) && c.IsActiveAndEnabled;

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
    private static (int, int) Split(long key) => ((int)(key >> 32), (int)(key & 0xFFFFFFFF));
}

/// <summary>Static view of the current world's physics.</summary>
public static class Physics2D
{
    public static PhysicsWorld2D World => PhysicsWorld2D.For(EngineContext.Current);
    public static PhysicsLayers Layers => World.Layers;

    public static RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = PhysicsWorld2D.AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    public static List<Collider2D> OverlapCircleAll(Vector2 center, float radius, int layerMask = PhysicsWorld2D.AllLayers) =>
        World.OverlapCircleAll(center, radius, layerMask);

    public static Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = PhysicsWorld2D.AllLayers) =>
        World.OverlapCircle(center, radius, layerMask);

    public static List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = PhysicsWorld2D.AllLayers) =>
        World.OverlapPointAll(point, layerMask);

    public static void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    public static int NameToLayer(string name) => Layers.NameToLayer(name);
    public static int GetMask(params string[] names) => Layers.GetMask(names);
}
