namespace Korvane;

/// <summary>
/// A damage or buff area: its trigger applies the authored stat changes once to every unit of one team that
/// enters it, the instigator's opponents or its own side. The template's lifetime removes it.
/// </summary>
public class AttributeMFArea : EffectObjectBase
{
    public ApplyAttributeMFsOnTrigger2D? m_applyAttribs;
    public List<AttributeModifier> m_apply = new();
    public float m_radius = 1f;
    public bool applyOnEnemy;

    public override void BeginPlay(FightUnit? a_instigator)
    {
        base.BeginPlay(a_instigator);
        if (!MayAct(false)) return;
        if (m_applyAttribs == null) return;
        m_applyAttribs.Init(m_radius, m_apply, applyOnEnemy ? GetEnemyTeamId() : GetAllyTeamId());
    }
}
