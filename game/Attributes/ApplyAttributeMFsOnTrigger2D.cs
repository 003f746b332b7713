using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// A trigger circle that applies a list of stat changes to every unit of one team entering it (damage and
/// buff areas, meteor impacts). The object's scale draws the authored circle to the radius given to Init.
/// A unit is affected once per entry; leaving and entering again applies the list again.
/// </summary>
public class ApplyAttributeMFsOnTrigger2D : Component, ITriggerHandler2D
{
    private int m_applyOnTeamId = 1;

    /// <summary>The authored trigger circle (its radius is scaled by the object, not changed here).</summary>
    public CircleCollider2D? MyCollider;

    private List<AttributeModifier>? m_mfs;

    public int ApplyOnTeamId => m_applyOnTeamId;

    /// <summary>The list given to Init (the caller's own list, not a copy).</summary>
    public List<AttributeModifier>? Modifiers => m_mfs;

    public void Init(float a_radius, List<AttributeModifier>? a_mfs, int a_teamId)
    {
        m_applyOnTeamId = a_teamId;
        Transform.LocalScale = new Vector3(a_radius, a_radius, a_radius);
        m_mfs = a_mfs;
    }

    public void Init(float a_radius, AttributeModifier a_mf, int a_teamId) =>
        Init(a_radius, new List<AttributeModifier> { a_mf }, a_teamId);

    public void OnTriggerEnter2D(Collider2D a_other)
    {
        if (m_mfs == null || m_mfs.Count == 0 || !a_other.IsAlive()) return;
        // The unit sits on the collider's own object, not on a parent.
        var unit = a_other.GameObject.GetComponent<IAttributeReceiver>();
        if (unit == null || unit.TeamID != m_applyOnTeamId) return;
        foreach (var mf in m_mfs) unit.ApplyAttributeMF(mf, Vector2.Zero);
    }
}
