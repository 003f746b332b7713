namespace Engine;

/// <summary>
/// Notes which of the transforms it watches changed their world pose, so that code keeping copies of their
/// positions reads again only those, without visiting the others. Each watched transform has a slot, a number
/// the caller chose (its place in the caller's arrays). A change is noted once from the moment a watched pose
/// was last read: a pose nobody read since it changed cannot change again unseen. A transform is watched by one
/// watch at a time; a watch that loses one to another, or notes more changes than it keeps, loses track, and its
/// owner reads everything again.
/// </summary>
public sealed class PoseWatch
{
    private int[] m_changed = new int[16];
    private int m_count;
    private int m_limit = 64;

    /// <summary>Set when the changed slots no longer tell everything: read every watched pose again.</summary>
    public bool LostTrack { get; private set; }

    /// <summary>The slots noted since the last <see cref="Clear"/>, in the order of the changes (a slot may repeat).</summary>
    public ReadOnlySpan<int> ChangedSlots => new(m_changed, 0, m_count);

    public void Watch(Transform transform, int slot)
    {
        var previous = transform.m_poseWatch;
        if (previous != null && previous != this) previous.LostTrack = true;
        transform.m_poseWatch = this;
        transform.m_poseSlot = slot;
        m_limit = Math.Max(m_limit, 2 * (slot + 1));
    }

    /// <summary>Whether the transform is watched here under that slot (a transform watched twice keeps its last slot).</summary>
    public bool Watches(Transform transform, int slot) => transform.m_poseWatch == this && transform.m_poseSlot == slot;

    public void Clear()
    {
        m_count = 0;
        LostTrack = false;
    }

    internal void Changed(int slot)
    {
        if (LostTrack) return;
        if (m_count == m_limit)
        {
            // Nobody asked for a long time: the owner reads everything anyway.
            LostTrack = true;
            return;
        }
        if (m_count == m_changed.Length) Array.Resize(ref m_changed, Math.Min(m_limit, m_count * 2));
        m_changed[m_count++] = slot;
    }
}
