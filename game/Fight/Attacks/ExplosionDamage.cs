using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// An area effect with a trigger circle: every unit of the aimed team that enters it takes the change and is
/// pushed away from the centre, harder the farther out it stands. Every entry counts. Lifetime and size come
/// with the template.
/// </summary>
public class ExplosionDamage : Component, ITriggerHandler2D
{
    /// <summary>Push per world unit of distance from the centre.</summary>
    public float m_impulseValue = 5f;

    public AttributeModifier AttribMF;
    public int AimTeamID;

    public void BeginPlay(AttributeModifier a_mf, int a_teamId)
    {
        AttribMF = a_mf;
        AimTeamID = a_teamId;
    }

    public void OnTriggerEnter2D(Collider2D a_other)
    {
        if (!a_other.IsAlive()) return;
        var unit = a_other.GameObject.GetComponent<FightUnit>();
        if (unit == null || unit.TeamID != AimTeamID) return;
        unit.ApplyAttributeMF(AttribMF, GetImpulseVector(unit.Transform.Position));
    }

    public Vector2 GetImpulseVector(Vector3 a_position)
    {
        var c = Transform.Position;
        return m_impulseValue * new Vector2(a_position.X - c.X, a_position.Y - c.Y);
    }
}
