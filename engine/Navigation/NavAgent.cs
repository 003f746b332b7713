using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object along grid paths towards <see cref="Destination"/> at <see cref="MaxSpeed"/>, asking for a
/// new path every <see cref="RepathRate"/> seconds (and at once when the destination moves far or the graph is
/// rescanned). It moves the attached body when there is one, else the transform.
/// </summary>
public sealed class NavAgent : Component
{
    private readonly List<Vector2> m_path = new();
    private int m_next;
    private float m_repathTimer;
    private Vector2 m_pathTarget;
    private bool m_hasPath;
    private bool m_graphChanged;
    private GridGraph? m_graph;
    private Rigidbody2D? m_body;

    public GridGraph? Graph
    {
        get => m_graph;
        set
        {
            if (m_graph != null) m_graph.Scanned -= OnScanned;
            m_graph = value;
            if (m_graph != null) m_graph.Scanned += OnScanned;
        }
    }

    public Vector2 Destination { get; set; }
    public float MaxSpeed { get; set; } = 1f;
    public bool CanMove { get; set; } = true;
    /// <summary>Seconds between path searches; 0 or less searches only when needed.</summary>
    public float RepathRate { get; set; } = 0.5f;

    /// <summary>
    /// A destination that moved counts as moved far (a new search at once) when it moved more than a node and
    /// more than this share of the straight way still to go: a target far away that shifts a little does not
    /// need a new path every time. 0 searches again whenever it moved more than a node.
    /// </summary>
    public float RepathDistanceShare { get; set; }
    /// <summary>How close counts as arrived.</summary>
    public float EndReachedDistance { get; set; } = 0.1f;

    public Vector2 Velocity { get; private set; }
    public bool HasPath => m_hasPath && m_path.Count > 0;
    public bool ReachedDestination => Vector2.Distance(Position2D, Destination) <= EndReachedDistance;
    public IReadOnlyList<Vector2> Path => m_path;

    public float RemainingDistance
    {
        get
        {
            if (!HasPath) return Vector2.Distance(Position2D, Destination);
            float d = 0;
            var p = Position2D;
            for (int i = m_next; i < m_path.Count; i++) { d += Vector2.Distance(p, m_path[i]); p = m_path[i]; }
            return d;
        }
    }

    private Vector2 Position2D
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
    }

    /// <summary>Forces a new path on the next update.</summary>
    public void SearchPath() => m_repathTimer = 0;

    /// <summary>Places the agent at once, dropping its path.</summary>
    public void Teleport(Vector2 position)
    {
        Transform.Position = new Vector3(position, Transform.Position.Z);
        m_path.Clear();
        m_hasPath = false;
    }

    protected internal override void OnDestroy() => Graph = null;

    private void OnScanned() => m_graphChanged = true;

    protected internal override void Update()
    {
        Velocity = Vector2.Zero;
        if (Graph == null) return;
        float dt = Time.DeltaTime;
        m_repathTimer -= dt;
        float moved = Vector2.DistanceSquared(m_pathTarget, Destination);
        bool targetMoved = moved > Graph.NodeSize * Graph.NodeSize &&
                           (RepathDistanceShare <= 0 || moved > RepathDistanceShare * RepathDistanceShare * Vector2.DistanceSquared(Position2D, Destination));
        // Timed searches only matter for an agent that is walking: a stopped one searches when told or when things change.
        bool timed = CanMove && RepathRate > 0 && m_repathTimer <= 0;
        // The position is read once: every read walks up the parents.
        var pos = Position2D;
        if (!m_hasPath || m_graphChanged || targetMoved || timed)
        {
            Repath(pos);
            m_repathTimer = RepathRate;
        }
        if (!CanMove || Vector2.Distance(pos, Destination) <= EndReachedDistance || !HasPath) return;

        float step = MaxSpeed * dt;
        var start = pos;
        while (step > 0 && m_next < m_path.Count)
        {
            var target = m_path[m_next];
            float d = Vector2.Distance(pos, target);
            if (d <= step)
            {
                pos = target;
                step -= d;
                m_next++;
            }
            else
            {
                pos += (target - pos) / d * step;
                step = 0;
            }
        }
        if (dt > 0) Velocity = (pos - start) / dt;
        var body = Body();
        if (body != null) body.MovePosition(pos);
        else Transform.Position = new Vector3(pos, Transform.Position.Z);
    }

    // The body is looked up again only when there was none or it went.
    private Rigidbody2D? Body()
    {
        if (m_body == null || m_body.IsDestroyed || m_body.GameObject != GameObject) m_body = GetComponent<Rigidbody2D>();
        return m_body;
    }

    private void Repath(Vector2 from)
    {
        m_graphChanged = false;
        m_pathTarget = Destination;
        Graph!.FindPath(from, Destination, m_path);
        m_next = 0;
        m_hasPath = true;
    }
}
