using System.Numerics;
using Engine;

namespace Korvane;

public static partial class KorvaneStatics
{
    /// <summary>The attacker's current DAMAGE as a health loss; a loss of 0 for a missing unit.</summary>
    public static AttributeModifier GetDamageAttributeModifier(FightUnit? a_unit) =>
        AttributeModifier.Damage(a_unit.IsAlive() ? a_unit!.GetAttributeValue(Attribute.EType.DAMAGE) : 0f);

    /// <summary>The attacker's damage applied to the aimed unit (no push); false when either is missing.</summary>
    public static bool ApplyDamage(FightUnit? a_attacker, FightUnit? a_aimed)
    {
        if (!a_attacker.IsAlive() || !a_aimed.IsAlive()) return false;
        return a_aimed!.ApplyAttributeMF(GetDamageAttributeModifier(a_attacker), Vector2.Zero);
    }

    /// <summary>Half the sum of the unit's and its current enemy's world x scales; 0 without both.</summary>
    public static float GetRangeCorrection(FightUnit? a_unit)
    {
        var enemy = a_unit.IsAlive() ? a_unit!.CurrentEnemy : null;
        return enemy.IsAlive() ? GetRangeCorrection(a_unit!.Transform, enemy!.Transform) : 0f;
    }

    /// <summary>The unit reaches its current enemy: RANGE plus the size correction covers the distance between them.</summary>
    public static bool IsCurrentEnemyInRange(FightUnit? a_unit)
    {
        var enemy = a_unit.IsAlive() ? a_unit!.CurrentEnemy : null;
        if (!enemy.IsAlive()) return false;
        return IsInRange(a_unit!.Transform, a_unit.GetAttributeValue(Attribute.EType.RANGE), enemy!.Transform);
    }

    /// <summary>The nearest unit of another team in the running fight; none outside the fight state.</summary>
    public static FightUnit? GetNearestEnemyInFight(FightUnit? a_unit)
    {
        if (!a_unit.IsAlive() || !TheGameMode.Exist) return null;
        var fight = TheGameMode.I.FightStateCtr;
        return fight.IsAlive() ? fight!.GetNearestEnemy(a_unit) : null;
    }

    /// <summary>Pauses or resumes the running fight's AI; false (and nothing) outside the fight state.</summary>
    public static bool ToggleFightPause(bool a_pause)
    {
        if (!TheGameMode.Exist) return false;
        var fight = TheGameMode.I.FightStateCtr;
        if (!fight.IsAlive()) return false;
        fight!.TogglePause(a_pause);
        return a_pause;
    }
}
