using Engine;

namespace Korvane;

/// <summary>Listens to the stat changes of one unit at a time, for the bars that show a unit's health.</summary>
internal sealed class AttributeWatch
{
    private readonly AttributeSet.OnAttributeChange m_handler;
    private AttributeSet? m_set;

    public AttributeWatch(AttributeSet.OnAttributeChange a_handler) => m_handler = a_handler;

    /// <summary>Stops listening to the unit followed so far and follows this one (none: stops).</summary>
    public void Follow(FightUnit? a_unit)
    {
        Stop();
        if (!a_unit.IsAlive()) return;
        m_set = a_unit!.Attributes;
        if (m_set.IsAlive()) m_set!.EventOnAttributeChange += m_handler;
    }

    public void Stop()
    {
        if (m_set.IsAlive()) m_set!.EventOnAttributeChange -= m_handler;
        m_set = null;
    }
}
