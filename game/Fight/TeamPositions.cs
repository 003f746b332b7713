using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The positions of one team's units, copied from their transforms; a unit's copy is read again only once it moved
/// (a pose watch notes which), the whole list once it holds other units. The brains looking for their nearest
/// enemy in one frame then read one small array instead of visiting every unit of the other side, each of them.
/// </summary>
internal sealed class TeamPositions
{
    private readonly PoseWatch m_watch = new();
    private FightUnit[] m_units = Array.Empty<FightUnit>();
    private Vector3[] m_positions = Array.Empty<Vector3>();
    private int m_count = -1;
    private bool m_readAll;

    public TeamPositions(List<FightUnit> a_list) => List = a_list;

    public List<FightUnit> List { get; }

    /// <summary>The first unit of the list at the least distance from the point (none at 1e9 squared or more).</summary>
    public FightUnit? Nearest(Vector3 a_position)
    {
        Refresh();
        FightUnit? nearest = null;
        float best = 1e9f;
        var positions = m_positions;
        for (int i = 0; i < m_count; i++)
        {
            float d = Vector3.DistanceSquared(positions[i], a_position);
            if (d < best)
            {
                best = d;
                nearest = m_units[i];
            }
        }
        return nearest;
    }

    private void Refresh()
    {
        if (m_readAll || m_watch.LostTrack || !SameUnits())
        {
            ReadAll();
            return;
        }
        foreach (int slot in m_watch.ChangedSlots)
            if (slot < m_count) m_positions[slot] = m_units[slot].Transform.Position;
        m_watch.Clear();
    }

    private void ReadAll()
    {
        m_watch.Clear();
        int count = List.Count;
        if (m_units.Length < count)
        {
            m_units = new FightUnit[Math.Max(count, m_units.Length * 2)];
            m_positions = new Vector3[m_units.Length];
        }
        else Array.Clear(m_units, count, m_units.Length - count);
        for (int i = 0; i < count; i++)
        {
            var unit = List[i];
            var t = unit.Transform;
            m_watch.Watch(t, i);
            m_units[i] = unit;
            m_positions[i] = t.Position;
        }
        m_count = count;
        // A unit listed twice has one slot only: such a list is read whole every time.
        m_readAll = false;
        for (int i = 0; i < count && !m_readAll; i++) m_readAll = !m_watch.Watches(m_units[i].Transform, i);
    }

    private bool SameUnits()
    {
        if (m_count != List.Count) return false;
        for (int i = 0; i < m_count; i++)
            if (!ReferenceEquals(m_units[i], List[i])) return false;
        return true;
    }
}
