using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// Strikes every second unit (positions 0, 2, 4 ... of the team list as it is now) of the team opposing the
/// player's side with overwhelming damage; bosses are spared, castles are not. Then the object removes itself.
/// </summary>
public class ThanosSnap : EffectObjectBase
{
    public const float SnapDamage = 9999999f;

    public override void BeginPlay(FightUnit? a_instigator)
    {
        base.BeginPlay(a_instigator);
        if (!MayAct(false)) return;
        int team = GetAllyTeamId();
        if (team == KorvaneStatics.PlayerTeamID) team = KorvaneStatics.EnemyTeamID;

        var list = RunningFight()!.GetUnitsByTeam(team);
        if (list != null)
        {
            // The choice is made before any damage: deaths during the strike do not shift it.
            var chosen = new List<FightUnit>();
            for (int i = 0; i < list.Count; i += 2)
                if (!list[i].UID.StartsWith(Constants.Units.BOSS_PREFIX, StringComparison.Ordinal)) chosen.Add(list[i]);
            var damage = AttributeModifier.Damage(SnapDamage);
            foreach (var unit in chosen)
                if (unit.IsAlive()) unit.ApplyAttributeMF(damage, Vector2.Zero);
        }
        GameObject.CustomDestroy();
    }
}
