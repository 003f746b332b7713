using System.Numerics;

namespace Engine;

/// <summary>Parent, ordered children, local position, z rotation (degrees) and scale.</summary>
public class Transform : Component
{
    private readonly List<Transform> m_children = new();
    private Vector3 m_localPosition;
    private float m_localRotationZ;
    private Vector3 m_localScale = Vector3.One;

    // The world pose, kept from one read to the next until a change here or above marks it stale. A stale
    // transform's children are stale too, so marking stops where it meets one that already is; and it goes down
    // to the children only when one of them was brought up to date since the last marking, so a unit moved
    // every frame does not visit children whose pose nobody reads.
    private Vector3 m_worldPosition;
    private float m_worldRotationZ;
    private Vector3 m_worldScale;
    private bool m_worldStale = true;
    private bool m_childRefreshed;
    internal PoseWatch? m_poseWatch;
    internal int m_poseSlot;

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => m_children;
    public int ChildCount => m_children.Count;
    public Transform GetChild(int index) => m_children[index];
    internal Transform[] ChildrenSnapshot() => m_children.ToArray();

    /// <summary>Raised after any change of position, rotation, scale or parent (UI layout listens).</summary>
    public event Action? Changed;

    protected void RaiseChanged()
    {
        MarkWorldStale();
        Changed?.Invoke();
    }

    private void MarkWorldStale()
    {
        if (m_worldStale) return;
        m_worldStale = true;
        m_poseWatch?.Changed(m_poseSlot);
        if (!m_childRefreshed) return;
        m_childRefreshed = false;
        for (int i = 0; i < m_children.Count; i++) m_children[i].MarkWorldStale();
    }

    /// <summary>Brings the world pose up to date: the parents' first, then this one's from them. The position is
    /// the parents' <see cref="TransformPoint"/> of the local one, so it comes out as the walk up the parents
    /// always gave it.</summary>
    private void RefreshWorld()
    {
        var parent = Parent;
        if (parent == null)
        {
            m_worldPosition = m_localPosition;
            m_worldRotationZ = m_localRotationZ;
            m_worldScale = m_localScale;
        }
        else
        {
            if (parent.m_worldStale) parent.RefreshWorld();
            parent.m_childRefreshed = true;
            m_worldPosition = parent.TransformPoint(m_localPosition);
            m_worldRotationZ = parent.m_worldRotationZ + m_localRotationZ;
            m_worldScale = parent.m_worldScale * m_localScale;
        }
        m_worldStale = false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => m_localPosition;
        set { m_localPosition = value; RaiseChanged(); }
    }

    public float LocalRotationZ
    {
        get => m_localRotationZ;
        set { m_localRotationZ = value; RaiseChanged(); }
    }

    public Vector3 LocalScale
    {
        get => m_localScale;
        set { m_localScale = value; RaiseChanged(); }
    }

    public Vector3 Position
    {
        get
        {
            if (m_worldStale) RefreshWorld();
            return m_worldPosition;
        }
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public float RotationZ
    {
        get
        {
            if (m_worldStale) RefreshWorld();
            return m_worldRotationZ;
        }
        set => LocalRotationZ = Parent == null ? value : value - Parent.RotationZ;
    }

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (m_worldStale) RefreshWorld();
            return m_worldScale;
        }
    }

    /// <summary>The direction of the local x axis in the world.</summary>
    public Vector3 Right
    {
        get
        {
            float r = RotationZ * MathF.PI / 180f;
            return new Vector3(MathF.Cos(r), MathF.Sin(r), 0);
        }
    }

    public Vector3 Up
    {
        get
        {
            float r = RotationZ * MathF.PI / 180f;
            return new Vector3(-MathF.Sin(r), MathF.Cos(r), 0);
        }
    }

    /// <summary><see cref="Position"/>, <see cref="RotationZ"/> and <see cref="LossyScale"/> at once, for code that
    /// reads all three every frame (drawing, physics).</summary>
    internal void WorldPose(out Vector3 position, out float rotationZ, out Vector3 lossyScale)
    {
        if (m_worldStale) RefreshWorld();
        position = m_worldPosition;
        rotationZ = m_worldRotationZ;
        lossyScale = m_worldScale;
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var t = this;
        var p = local;
        while (t != null)
        {
            p = t.LocalToParent(p);
            t = t.Parent;
        }
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent == null ? world : Parent.InverseTransformPoint(world);
        return ParentToLocal(p);
    }

    internal Vector3 LocalToParent(Vector3 p)
    {
        var s = new Vector3(p.X * m_localScale.X, p.Y * m_localScale.Y, p.Z * m_localScale.Z);
        if (m_localRotationZ != 0)
        {
            float r = m_localRotationZ * MathF.PI / 180f;
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            s = new Vector3(s.X * c - s.Y * sn, s.X * sn + s.Y * c, s.Z);
        }
        return s + m_localPosition;
    }

    internal Vector3 ParentToLocal(Vector3 p)
    {
        var d = p - m_localPosition;
        if (m_localRotationZ != 0)
        {
            float r = -m_localRotationZ * MathF.PI / 180f;
            float c = MathF.Cos(r), sn = MathF.Sin(r);
            d = new Vector3(d.X * c - d.Y * sn, d.X * sn + d.Y * c, d.Z);
        }
        return new Vector3(Div(d.X, m_localScale.X), Div(d.Y, m_localScale.Y), Div(d.Z, m_localScale.Z));
    }

    private static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be its own ancestor.");

        bool wasActive = GameObject.ActiveInHierarchy;
        Vector3 worldPos = Position;
        float worldRot = RotationZ;
        Vector3 worldScale = LossyScale;

        Parent?.m_children.Remove(this);
        var oldParent = Parent;
        Parent = parent;
        parent?.m_children.Add(this);
        MarkWorldStale();
        Lifecycle.RefreshFlags(GameObject);
        if (parent != null) GameObject.Scene = parent.GameObject.Scene;
        GameObject.Context.OnParentChanged(GameObject, oldParent, parent);

        if (worldPositionStays)
        {
            m_localPosition = parent == null ? worldPos : parent.InverseTransformPoint(worldPos);
            m_localRotationZ = parent == null ? worldRot : worldRot - parent.RotationZ;
            var ps = parent?.LossyScale ?? Vector3.One;
            m_localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        RaiseChanged();

        Lifecycle.FollowActivity(GameObject, wasActive);
    }

    public int GetSiblingIndex() => Parent?.m_children.IndexOf(this) ?? GameObject.Context.Scenes.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        Parent.m_children.Remove(this);
        Parent.m_children.Insert(Math.Clamp(index, 0, Parent.m_children.Count), this);
        RaiseChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a direct child by name, or a path "a/b/c".</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.m_children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    internal void DetachFromParentInternal()
    {
        Parent?.m_children.Remove(this);
        Parent = null;
        MarkWorldStale();
    }
}
