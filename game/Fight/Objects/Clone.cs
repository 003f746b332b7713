using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// Copies every unit of the instigator's team but the heroes: each copy lands where its original stands (here,
/// when the original is gone) and joins the player's team. Then the object removes itself.
/// </summary>
public class Clone : EffectObjectBase
{
    public override void BeginPlay(FightUnit? a_instigator)
    {
        base.BeginPlay(a_instigator);
        if (!MayAct(false)) return;
        var fight = RunningFight()!;
        var team = fight.GetUnitsByTeam(GetAllyTeamId());
        var controller = fight.FCTR;
        if (team != null && controller.IsAlive())
        {
            var copies = new List<(FightUnit source, UnitData row)>();
            foreach (var unit in team)
                if (!unit.UID.StartsWith(Constants.Units.HERO_PREFIX, StringComparison.Ordinal))
                    copies.Add((unit, new UnitData(unit.Data)));
            foreach (var (source, row) in copies)
            {
                var at = source.IsAlive() ? source.Transform.Position : Transform.Position;
                controller!.SpawnNewUnitTask(row, at, Constants.Path.FIGHT_UNIT_TEMPLATE, KorvaneStatics.PlayerTeamID, null).Forget(this);
            }
        }
        GameObject.CustomDestroy();
    }
}
