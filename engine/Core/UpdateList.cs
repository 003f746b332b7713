namespace Engine;

/// <summary>
/// The components with an update (or a late update), in creation order, each beside a flag telling whether it is
/// enabled now. The frame's walk reads the flags, a small array, and touches only the components that are
/// enabled: pooled and inactive objects keep their places in the order without costing the walk a visit.
/// Destroyed components leave at <see cref="RemoveDestroyed"/>, which the frame calls at its end.
/// </summary>
internal sealed class UpdateList
{
    private readonly bool m_late;
    private Component[] m_items = new Component[64];
    private bool[] m_enabled = new bool[64];
    private int m_count;

    public UpdateList(bool late) => m_late = late;

    public int Count => m_count;

    public Component this[int index] => m_items[index];

    public bool IsEnabled(int index) => m_enabled[index];

    public void Add(Component c)
    {
        if (m_count == m_items.Length)
        {
            Array.Resize(ref m_items, m_count * 2);
            Array.Resize(ref m_enabled, m_count * 2);
        }
        m_items[m_count] = c;
        m_enabled[m_count] = c.m_life == ComponentLife.Enabled;
        SetSlot(c, m_count);
        m_count++;
    }

    /// <summary>Follows a component's life: it is walked while Enabled.</summary>
    public void Follow(Component c)
    {
        int slot = m_late ? c.m_lateSlot : c.m_updateSlot;
        if (slot >= 0) m_enabled[slot] = c.m_life == ComponentLife.Enabled;
    }

    public void RemoveDestroyed()
    {
        int kept = 0;
        for (int i = 0; i < m_count; i++)
        {
            var c = m_items[i];
            if (c.IsDestroyed)
            {
                SetSlot(c, -1);
                continue;
            }
            m_items[kept] = c;
            m_enabled[kept] = m_enabled[i];
            SetSlot(c, kept);
            kept++;
        }
        Array.Clear(m_items, kept, m_count - kept);
        m_count = kept;
    }

    private void SetSlot(Component c, int slot)
    {
        if (m_late) c.m_lateSlot = slot;
        else c.m_updateSlot = slot;
    }
}
