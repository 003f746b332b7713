using System.Numerics;

namespace Engine;

/// <summary>
/// A weighted set of transforms a virtual camera can frame: the centre is the weighted mean of the members'
/// positions; the bounds hold every member's circle. Members with no weight, or whose object is gone, are left out.
/// </summary>
public sealed class TargetGroup : Component
{
    public sealed class Member
    {
        internal Member(Transform target, float weight, float radius)
        {
            Target = target;
            Weight = weight;
            Radius = radius;
        }

        public Transform Target { get; }
        public float Weight { get; set; }
        public float Radius { get; set; }

        internal bool Counts => Weight > 0 && Target.IsAlive() && Target.GameObject.IsAlive();
    }

    private readonly List<Member> m_members = new();

    public IReadOnlyList<Member> Members => m_members;

    /// <summary>Adds a member, or updates weight and radius when the transform is already in the group.</summary>
    public Member AddMember(Transform target, float weight = 1f, float radius = 1f)
    {
        ArgumentNullException.ThrowIfNull(target);
        var existing = m_members.Find(m => m.Target == target);
        if (existing != null)
        {
            existing.Weight = weight;
            existing.Radius = radius;
            return existing;
        }
        var member = new Member(target, weight, MathF.Max(0, radius));
        m_members.Add(member);
        return member;
    }

    public bool RemoveMember(Transform target) => m_members.RemoveAll(m => m.Target == target) > 0;

    public void Clear() => m_members.Clear();

    public int FindMember(Transform target) => m_members.FindIndex(m => m.Target == target);

    /// <summary>True when no member counts (none, all weightless or all destroyed).</summary>
    public bool IsEmpty
    {
        get
        {
            foreach (var m in m_members)
                if (m.Counts) return false;
            return true;
        }
    }

    /// <summary>The weighted centre of the members; the group's own position when empty.</summary>
    public Vector3 Center
    {
        get
        {
            var sum = Vector3.Zero;
            float weights = 0;
            foreach (var m in m_members)
            {
                if (!m.Counts) continue;
                sum += m.Target.Position * m.Weight;
                weights += m.Weight;
            }
            return weights > 0 ? sum / weights : Transform.Position;
        }
    }

    /// <summary>The world box holding every counted member's circle; a point at the centre when empty.</summary>
    public RectF Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            bool any = false;
            foreach (var m in m_members)
            {
                if (!m.Counts) continue;
                var p = m.Target.Position;
                var c = new Vector2(p.X, p.Y);
                min = Vector2.Min(min, c - new Vector2(m.Radius));
                max = Vector2.Max(max, c + new Vector2(m.Radius));
                any = true;
            }
            if (!any) { var p = Transform.Position; return new RectF(p.X, p.Y, 0, 0); }
            return RectF.FromMinMax(min, max);
        }
    }

    // The group's own transform sits on its centre, so things that follow the group object see it move.
    protected internal override void LateUpdate()
    {
        if (!IsEmpty) Transform.Position = Center;
    }
}
