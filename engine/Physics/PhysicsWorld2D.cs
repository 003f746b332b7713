using System.Numerics;

namespace Engine;

public readonly record struct RaycastHit2D(Collider2D Collider, Vector2 Point, float Distance);

/// <summary>
/// The 2D world of one context: moves bodies, pushes dynamic bodies out of solid shapes, reports trigger and
/// contact changes in a fixed order (by registration), and answers ray and overlap queries. Each step takes a
/// snapshot of every active shape into one flat array and buckets it in a spatial hash, so the cost grows with
/// neighbours rather than with the square of the collider count, and queries never walk transforms.
/// </summary>
public sealed class PhysicsWorld2D : IFrameSystem
{
    public const int AllLayers = ~0;

    // Colliders enabled since the last snapshot are tested one by one by every query; past this many the next
    // query takes a new snapshot instead.
    private const int MaxLooseColliders = 32;

    private static readonly Comparison<Collider2D> s_byId = static (x, y) => x.m_physicsId.CompareTo(y.m_physicsId);
    private static readonly Comparison<Contact> s_contactById = static (x, y) => x.Id.CompareTo(y.Id);
    private static readonly Comparison<RaycastHit2D> s_byDistance = static (x, y) =>
    {
        int c = x.Distance.CompareTo(y.Distance);
        return c != 0 ? c : x.Collider.m_physicsId.CompareTo(y.Collider.m_physicsId);
    };

    private readonly EngineContext m_context;
    private readonly List<Collider2D> m_colliders = new(); // enabled colliders, by id
    private readonly List<Rigidbody2D> m_bodies = new();
    private readonly HashSet<long> m_ignoredPairs = new(PairKey.Comparer);
    private readonly SpatialHash2D m_hash = new(2f);
    private PhysicsShape[] m_shapes = new PhysicsShape[16];
    private ShapeGeometry[] m_geometry = new ShapeGeometry[16];
    // Each shape's collider again, in an array of its own: a query's answers read 8 bytes a hit, not a record.
    private Collider2D?[] m_colliderAt = new Collider2D?[16];
    private int m_shapeCount;
    private int m_build;
    private readonly List<Collider2D> m_loose = new();
    private readonly List<int> m_candidates = new();
    private ulong[] m_hitBits = Array.Empty<ulong>();
    private readonly List<Rigidbody2D> m_pushedBodies = new();
    private readonly List<Contact> m_touchingNow = new();
    private readonly List<Contact> m_touchingBefore = new();
    private readonly List<(Collider2D a, Collider2D b, bool enter)> m_events = new();
    private readonly Stack<List<Component>> m_notifyLists = new();
    private readonly Stack<List<Contact>> m_endingLists = new();
    private int m_nextId;
    private bool m_dirty = true;
    private int m_snapshotFrame = -1;

    private PhysicsWorld2D(EngineContext context) => m_context = context;

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Size of the spatial hash cells in world units (about the size of a typical shape).</summary>
    public float CellSize { get => m_hash.CellSize; set { m_hash.CellSize = value; m_dirty = true; } }

    // Looked up on every Physics2D call: a lambda capturing the context here would allocate a closure each time.
    public static PhysicsWorld2D For(EngineContext context) =>
        context.GetService<PhysicsWorld2D>() ?? throw new InvalidOperationException("This world has ended.");

    internal static PhysicsWorld2D Create(EngineContext context)
    {
        var w = new PhysicsWorld2D(context);
        context.SetService(w);
        return w;
    }

    public int ColliderCount => m_colliders.Count;

    // ---- registration: a binary search and one list move each, nothing that grows with the world ----

    internal void Register(Collider2D c)
    {
        if (c.m_physicsId < 0) c.m_physicsId = m_nextId++;
        c.m_bodyResolved = false;
        if (c.m_registered) return;
        c.m_registered = true;
        // Keep registration order by id so every walk is deterministic.
        m_colliders.Insert(LowerBound(c.m_physicsId), c);
        if (m_dirty) return;
        if (m_loose.Count < MaxLooseColliders) m_loose.Add(c);
        else m_dirty = true;
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.m_registered) return;
        c.m_registered = false;
        int i = LowerBound(c.m_physicsId);
        if (i < m_colliders.Count && m_colliders[i] == c) m_colliders.RemoveAt(i);
        if (c.m_shape >= 0 && c.m_shape < m_shapeCount && m_shapes[c.m_shape].Collider == c)
        {
            m_shapes[c.m_shape].Collider = null;
            m_colliderAt[c.m_shape] = null;
            m_hash.Remove(c.m_shape);
        }
        c.m_shape = -1;
        m_loose.Remove(c);
        EndContacts(c);
    }

    // Overlaps with a disabled collider end now, with exit callbacks on both sides, nearest ids first.
    private void EndContacts(Collider2D c)
    {
        if (c.m_contacts == null || c.m_contacts.Count == 0) return;
        // Handlers may enable or disable colliders again, so walk a pooled copy.
        var ending = m_endingLists.Count > 0 ? m_endingLists.Pop() : new List<Contact>(8);
        ending.AddRange(c.m_contacts);
        c.m_contacts.Clear();
        ending.Sort(s_contactById);
        foreach (var other in ending) RemoveContact(other.Collider, c.m_physicsId);
        try
        {
            foreach (var other in ending)
                if (other.Collider.m_registered) RaisePair(c, other.Collider, enter: false);
        }
        finally
        {
            ending.Clear();
            m_endingLists.Push(ending);
        }
    }

    private static void RemoveContact(Collider2D c, int otherId)
    {
        var list = c.m_contacts;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Id == otherId)
            {
                list[i] = list[^1];
                list.RemoveAt(list.Count - 1);
                return;
            }
    }

    private static void AddContact(Collider2D c, Collider2D other) =>
        (c.m_contacts ??= new List<Contact>(8)).Add(new Contact(other.m_physicsId, other));

    private int LowerBound(int id)
    {
        int lo = 0, hi = m_colliders.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (m_colliders[mid].m_physicsId < id) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    internal void RegisterBody(Rigidbody2D b)
    {
        if (b.m_listIndex < 0)
        {
            b.m_listIndex = m_bodies.Count;
            m_bodies.Add(b);
        }
        ForgetBodies(b.Transform);
    }

    internal void UnregisterBody(Rigidbody2D b)
    {
        int i = b.m_listIndex;
        if (i < 0) return;
        // Bodies move independently, so the last one can take the freed place.
        var last = m_bodies[^1];
        m_bodies[i] = last;
        last.m_listIndex = i;
        m_bodies.RemoveAt(m_bodies.Count - 1);
        b.m_listIndex = -1;
    }

    // A body enabled on an object makes the colliders below it look their body up again.
    private static void ForgetBodies(Transform t)
    {
        var components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider2D c) c.m_bodyResolved = false;
        for (int i = 0; i < t.ChildCount; i++) ForgetBodies(t.GetChild(i));
    }

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        if (a.m_physicsId < 0) a.m_physicsId = m_nextId++;
        if (b.m_physicsId < 0) b.m_physicsId = m_nextId++;
        long key = PairKey.Of(a.m_physicsId, b.m_physicsId);
        if (ignore) m_ignoredPairs.Add(key);
        else m_ignoredPairs.Remove(key);
    }

    public bool IsIgnored(Collider2D a, Collider2D b) =>
        !Layers.LayersCollide(a.Layer, b.Layer) || IsIgnoredPair(a.m_physicsId, b.m_physicsId);

    private bool IsIgnoredPair(int a, int b) => m_ignoredPairs.Count > 0 && m_ignoredPairs.Contains(PairKey.Of(a, b));

    public void Tick() => Step(Time.DeltaTime);

    // ---- the step ----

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

        TakeSnapshot();
        m_events.Clear();
        for (int i = 0; i < m_colliders.Count; i++)
        {
            var a = m_colliders[i];
            m_touchingNow.Clear();
            if (a.m_shape >= 0) Separate(a.m_shape);
            CompareContacts(a);
        }
        ApplyPushes();
        RaiseEvents();
    }

    /// <summary>Finds the shapes after this one (by id) that touch it, in id order, and pushes solid pairs apart.</summary>
    private void Separate(int ai)
    {
        ref var a = ref m_shapes[ai];
        ref var ga = ref m_geometry[ai];
        // In id order, so that pushes and their results never depend on how the hash laid the shapes out.
        foreach (int bi in m_hash.Neighbours(ai))
        {
            ref var b = ref m_shapes[bi];
            if (!Layers.LayersCollide(a.Layer, b.Layer) || IsIgnoredPair(a.Id, b.Id)) continue;
            var ra = a.Body;
            var rb = b.Body;
            if (ra == null && rb == null) continue; // two static shapes never interact
            if (ra != null && ra == rb) continue;   // parts of one body
            if (!Geometry2D.TrySeparate(in ga, a.Id, in m_geometry[bi], b.Id, out var sep)) continue;
            m_touchingNow.Add(new Contact(b.Id, b.Collider!));
            if (!a.IsTrigger && !b.IsTrigger) Push(in a, in b, sep);
        }
    }

    private void Push(in PhysicsShape a, in PhysicsShape b, Vector2 sep)
    {
        if (!a.Pushable && !b.Pushable) return;
        if (a.Pushable && b.Pushable)
        {
            float wa = b.Mass / (a.Mass + b.Mass);
            Move(a.Body!, sep * wa);
            Move(b.Body!, -sep * (1 - wa));
        }
        else if (a.Pushable) Move(a.Body!, sep);
        else Move(b.Body!, -sep);
    }

    // Moves a body's shapes in the snapshot, so the pairs after this one see where it went; the body's transform
    // takes the sum of its pushes once the pairs are done.
    private void Move(Rigidbody2D body, Vector2 delta)
    {
        if (!body.m_pushed)
        {
            body.m_pushed = true;
            body.m_push = Vector2.Zero;
            m_pushedBodies.Add(body);
        }
        body.m_push += delta;
        if (body.m_shapeBuild != m_build) return;
        for (int k = body.m_firstShape; k >= 0; k = m_shapes[k].NextOfBody)
        {
            m_geometry[k].Center += delta;
            m_hash.Moved(k);
        }
    }

    private void ApplyPushes()
    {
        foreach (var body in m_pushedBodies)
        {
            body.m_pushed = false;
            body.Position += body.m_push;
        }
        m_pushedBodies.Clear();
    }

    /// <summary>Queues enter and exit events of a collider against the ones after it, in id order.</summary>
    private void CompareContacts(Collider2D a)
    {
        var before = a.m_contacts;
        if (m_touchingNow.Count == 0 && (before == null || before.Count == 0)) return;
        int id = a.m_physicsId;
        m_touchingBefore.Clear();
        if (before != null)
            foreach (var other in before)
                if (other.Id > id) m_touchingBefore.Add(other);
        if (m_touchingBefore.Count > 1) m_touchingBefore.Sort(s_contactById);

        int i = 0, j = 0;
        while (i < m_touchingBefore.Count || j < m_touchingNow.Count)
        {
            int was = i < m_touchingBefore.Count ? m_touchingBefore[i].Id : int.MaxValue;
            int now = j < m_touchingNow.Count ? m_touchingNow[j].Id : int.MaxValue;
            if (was == now) { i++; j++; }
            else if (was < now) m_events.Add((a, m_touchingBefore[i++].Collider, false));
            else m_events.Add((a, m_touchingNow[j++].Collider, true));
        }
    }

    private void RaiseEvents()
    {
        if (m_events.Count == 0) return;
        // The contact lists take the new state first: a handler that disables a collider ends what touches it now.
        foreach (var (a, b, enter) in m_events)
        {
            if (enter)
            {
                AddContact(a, b);
                AddContact(b, a);
            }
            else
            {
                RemoveContact(a, b.m_physicsId);
                RemoveContact(b, a.m_physicsId);
            }
        }
        for (int i = 0; i < m_events.Count; i++)
        {
            var (a, b, enter) = m_events[i];
            if (a.m_registered && b.m_registered) RaisePair(a, b, enter);
        }
    }

    // Lower id first, then the other side.
    private void RaisePair(Collider2D x, Collider2D y, bool enter)
    {
        var (a, b) = x.m_physicsId < y.m_physicsId ? (x, y) : (y, x);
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

    // ---- the snapshot ----

    private void TakeSnapshot()
    {
        // Moving shapes change cells every frame, so the snapshot is retaken each step: linear in the shape count.
        m_build++;
        m_loose.Clear();
        if (m_shapes.Length < m_colliders.Count)
        {
            int size = Math.Max(m_colliders.Count, m_shapes.Length * 2);
            Array.Resize(ref m_shapes, size);
            Array.Resize(ref m_geometry, size);
            Array.Resize(ref m_colliderAt, size);
        }
        int n = 0;
        foreach (var c in m_colliders)
        {
            if (!c.IsActiveAndEnabled)
            {
                c.m_shape = -1;
                continue;
            }
            ref var s = ref m_shapes[n];
            c.Snapshot(ref s, out m_geometry[n]);
            m_colliderAt[n] = c;
            c.m_shape = n;
            var body = s.Body;
            if (body != null)
            {
                if (body.m_shapeBuild == m_build) s.NextOfBody = body.m_firstShape;
                body.m_firstShape = n;
                body.m_shapeBuild = m_build;
            }
            n++;
        }
        // Let go of colliders that no longer stand in the snapshot.
        if (n < m_shapeCount)
        {
            Array.Clear(m_shapes, n, m_shapeCount - n);
            Array.Clear(m_colliderAt, n, m_shapeCount - n);
        }
        m_shapeCount = n;
        m_hash.Build(m_shapes, m_geometry, n);
        m_dirty = false;
        m_snapshotFrame = m_context.Time.FrameCount;
    }

    private void EnsureSnapshot()
    {
        // Queries see shapes as of this frame's step; a new frame or an explicit sync takes a new snapshot.
        if (m_dirty || m_context.Time.FrameCount != m_snapshotFrame) TakeSnapshot();
    }

    /// <summary>Makes queries see shapes moved since the last step of this frame.</summary>
    public void SyncTransforms() => m_dirty = true;

    // ---- queries ----

    private readonly struct CircleTest(Vector2 center, float radius) : IShapeTest
    {
        public bool Hits(in ShapeGeometry g) => g.OverlapsCircle(center, radius);
    }

    private readonly struct PointTest(Vector2 point) : IShapeTest
    {
        public bool Hits(in ShapeGeometry g) => g.OverlapsPoint(point);
    }

    // Rays test their candidates themselves (they need the distance).
    private readonly struct InBounds : IShapeTest
    {
        public bool Hits(in ShapeGeometry g) => true;
    }

    /// <summary>The shapes of the snapshot in the box that pass the test, into the candidate list; in id order
    /// when asked (the hash hands them out by cell).</summary>
    private void Hits<T>(AABB2 box, in T test, int layerMask, bool includeTriggers, bool inOrder) where T : struct, IShapeTest
    {
        EnsureSnapshot();
        m_candidates.Clear();
        m_hash.Query(box, test, layerMask, includeTriggers, m_candidates);
        if (inOrder && m_candidates.Count > 1) SortCandidates();
    }

    /// <summary>
    /// Puts the candidates in index (so id) order. A few are sorted in place; more, spread over the whole
    /// snapshot, are marked in a bit per shape and read back in order, which beats a comparison sort while the
    /// words to read stay within a few per hit; a huge world falls back to the sort.
    /// </summary>
    private void SortCandidates()
    {
        int count = m_candidates.Count;
        if (count <= 32)
        {
            // A few hits, handed out cell by cell and so nearly in order already: an insertion sort.
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_candidates);
            for (int i = 1; i < span.Length; i++)
            {
                int item = span[i], j = i - 1;
                while (j >= 0 && span[j] > item)
                {
                    span[j + 1] = span[j];
                    j--;
                }
                span[j + 1] = item;
            }
            return;
        }
        int words = (m_shapeCount + 63) >> 6;
        if (words > m_candidates.Count * 4)
        {
            m_candidates.Sort();
            return;
        }
        if (m_hitBits.Length < words) m_hitBits = new ulong[words];
        int first = int.MaxValue, last = -1;
        foreach (int i in m_candidates)
        {
            int w = i >> 6;
            m_hitBits[w] |= 1UL << (i & 63);
            if (w < first) first = w;
            if (w > last) last = w;
        }
        m_candidates.Clear();
        for (int w = first; w <= last; w++)
        {
            ulong bits = m_hitBits[w];
            if (bits == 0) continue;
            m_hitBits[w] = 0;
            while (bits != 0)
            {
                m_candidates.Add((w << 6) + System.Numerics.BitOperations.TrailingZeroCount(bits));
                bits &= bits - 1;
            }
        }
    }

    /// <summary>Adds the colliders enabled since the snapshot that the filter and the test take; true when any was.</summary>
    private bool LooseHits<T>(in T test, int layerMask, bool includeTriggers, List<Collider2D> into) where T : struct, IShapeTest
    {
        bool any = false;
        foreach (var c in m_loose)
            if (LooseShape(c, layerMask, includeTriggers, out var g) && test.Hits(g))
            {
                into.Add(c);
                any = true;
            }
        return any;
    }

    // A collider enabled since the snapshot, as it stands now, when the filter takes it.
    private static bool LooseShape(Collider2D c, int layerMask, bool includeTriggers, out ShapeGeometry geometry)
    {
        geometry = default;
        // The layer and trigger filter costs less than asking whether the collider is active: it goes first.
        if ((layerMask & (1 << (c.Layer & 31))) == 0 || (!includeTriggers && c.IsTrigger) || !c.IsActiveAndEnabled) return false;
        geometry = c.LiveGeometry();
        return true;
    }

    // The earlier of two hits: nearer first, then the earlier registered.
    private static bool Before(float t, int id, float bestT, int bestId) => t < bestT || (t == bestT && id < bestId);

    /// <summary>The nearest shape along the ray (ties to the earliest registered), or null.</summary>
    public RaycastHit2D? Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true)
    {
        if (!RayBox(origin, direction, ref distance, out var dir, out var box)) return null;
        EnsureSnapshot();
        m_candidates.Clear();
        m_hash.Query(box, new InBounds(), layerMask, includeTriggers, m_candidates);
        Collider2D? best = null;
        float bestT = float.MaxValue;
        int bestId = int.MaxValue;
        foreach (int i in m_candidates)
            if (m_shapes[i].Collider != null && m_geometry[i].Raycast(origin, dir, distance) is { } t && Before(t, m_shapes[i].Id, bestT, bestId))
                (best, bestT, bestId) = (m_shapes[i].Collider, t, m_shapes[i].Id);
        foreach (var c in m_loose)
            if (LooseShape(c, layerMask, includeTriggers, out var g) && g.Raycast(origin, dir, distance) is { } t && Before(t, c.m_physicsId, bestT, bestId))
                (best, bestT, bestId) = (c, t, c.m_physicsId);
        return best == null ? null : new RaycastHit2D(best, origin + dir * bestT, bestT);
    }

    /// <summary>Every shape along the ray, nearest first (ties in registration order).</summary>
    public List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var hits = new List<RaycastHit2D>();
        if (!RayBox(origin, direction, ref distance, out var dir, out var box)) return hits;
        EnsureSnapshot();
        m_candidates.Clear();
        m_hash.Query(box, new InBounds(), layerMask, includeTriggers, m_candidates);
        foreach (int i in m_candidates)
            if (m_shapes[i].Collider != null && m_geometry[i].Raycast(origin, dir, distance) is { } t) hits.Add(new RaycastHit2D(m_shapes[i].Collider!, origin + dir * t, t));
        foreach (var c in m_loose)
            if (LooseShape(c, layerMask, includeTriggers, out var g) && g.Raycast(origin, dir, distance) is { } t)
                hits.Add(new RaycastHit2D(c, origin + dir * t, t));
        hits.Sort(s_byDistance);
        return hits;
    }

    private static bool RayBox(Vector2 origin, Vector2 direction, ref float distance, out Vector2 dir, out AABB2 box)
    {
        dir = default;
        box = default;
        if (direction.LengthSquared() < 1e-12f) return false;
        dir = Vector2.Normalize(direction);
        if (float.IsInfinity(distance)) distance = 1e6f;
        var end = origin + dir * distance;
        box = new AABB2(Vector2.Min(origin, end), Vector2.Max(origin, end));
        return true;
    }

    /// <summary>The earliest registered shape touching the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var test = new CircleTest(center, radius);
        Hits(CircleBox(center, radius), test, layerMask, includeTriggers, inOrder: false);
        Collider2D? first = null;
        int firstId = int.MaxValue;
        foreach (int i in m_candidates)
            if (m_shapes[i].Id < firstId) (first, firstId) = (m_shapes[i].Collider, m_shapes[i].Id);
        foreach (var c in m_loose)
            if (c.m_physicsId < firstId && LooseShape(c, layerMask, includeTriggers, out var g) && test.Hits(g)) (first, firstId) = (c, c.m_physicsId);
        return first;
    }

    /// <summary>
    /// Of the shapes touching the circle, the one whose centre is nearest to the circle's (ties to the earliest
    /// registered), or null: a unit's nearest target in sight. <paramref name="distance"/> is between the centres
    /// (infinite when there is none). It reads only the snapshot, where taking the overlap and then each hit's
    /// <see cref="Collider2D.WorldCenter"/> walks every hit's transforms.
    /// </summary>
    public Collider2D? OverlapCircleNearest(Vector2 center, float radius, out float distance, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var test = new CircleTest(center, radius);
        Hits(CircleBox(center, radius), test, layerMask, includeTriggers, inOrder: false);
        Collider2D? best = null;
        float bestD = float.PositiveInfinity;
        int bestId = int.MaxValue;
        foreach (int i in m_candidates)
        {
            float d = Vector2.DistanceSquared(m_geometry[i].Center, center);
            if (Before(d, m_shapes[i].Id, bestD, bestId)) (best, bestD, bestId) = (m_shapes[i].Collider, d, m_shapes[i].Id);
        }
        foreach (var c in m_loose)
        {
            if (!LooseShape(c, layerMask, includeTriggers, out var g) || !test.Hits(g)) continue;
            float d = Vector2.DistanceSquared(g.Center, center);
            if (Before(d, c.m_physicsId, bestD, bestId)) (best, bestD, bestId) = (c, d, c.m_physicsId);
        }
        distance = MathF.Sqrt(bestD);
        return best;
    }

    /// <summary>Shapes touching the circle, in registration order.</summary>
    public List<Collider2D> OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var result = new List<Collider2D>();
        OverlapCircleNonAlloc(center, radius, result, layerMask, includeTriggers);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first, in registration order) without allocating; returns the count.</summary>
    public int OverlapCircleNonAlloc(Vector2 center, float radius, List<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        Overlap(CircleBox(center, radius), new CircleTest(center, radius), results, layerMask, includeTriggers);

    private static AABB2 CircleBox(Vector2 center, float radius) => new(center - new Vector2(radius), center + new Vector2(radius));

    /// <summary>Shapes under the point, in registration order.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = AllLayers, bool includeTriggers = true)
    {
        var result = new List<Collider2D>();
        OverlapPointNonAlloc(point, result, layerMask, includeTriggers);
        return result;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first, in registration order) without allocating; returns the count.</summary>
    public int OverlapPointNonAlloc(Vector2 point, List<Collider2D> results, int layerMask = AllLayers, bool includeTriggers = true) =>
        Overlap(new AABB2(point, point), new PointTest(point), results, layerMask, includeTriggers);

    private int Overlap<T>(AABB2 box, in T test, List<Collider2D> results, int layerMask, bool includeTriggers) where T : struct, IShapeTest
    {
        results.Clear();
        Hits(box, test, layerMask, includeTriggers, inOrder: true);
        // Filled through a span: adding one by one would check each stored reference's type against the list's.
        int n = m_candidates.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(results, n);
        var into = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(results);
        for (int k = 0; k < n; k++) into[k] = m_colliderAt[m_candidates[k]]!;
        if (LooseHits(test, layerMask, includeTriggers, results)) results.Sort(s_byId);
        return results.Count;
    }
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
