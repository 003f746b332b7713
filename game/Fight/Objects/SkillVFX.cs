namespace Korvane;

/// <summary>A purely visual object that marks a skill; it only keeps its instigator, and its template's lifetime ends it.</summary>
public class SkillVFX : EffectObjectBase
{
    public override void BeginPlay(FightUnit? a_instigator)
    {
        base.BeginPlay(a_instigator);
        MayAct(false);
    }
}
