namespace Korvane;

/// <summary>A shot that resolves at once, without a flight or a trail; the speed is ignored.</summary>
public class FakeProjectile : Projectile
{
    public override void BeginPlay(float a_speed, FightUnit? a_aim, AttributeModifier a_change)
    {
        m_aim = a_aim;
        if (a_aim != null && Engine.EngineObjectExtensions.IsAlive(a_aim))
        {
            m_mf = a_change;
            m_aimTeamId = a_aim.TeamID;
        }
        DestroyProjectileRoutine();
    }
}
