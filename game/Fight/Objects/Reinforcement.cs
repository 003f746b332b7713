using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// Calls the authored units into the fight on the player's team, each at the player's best level of that unit
/// and within 3 units of the instigator. The template's lifetime removes the object.
/// </summary>
public class Reinforcement : EffectObjectBase
{
    public const float LandingRadius = 3f;

    public List<string> m_units = new();

    public override void BeginPlay(FightUnit? a_instigator)
    {
        base.BeginPlay(a_instigator);
        if (!MayAct(true) || !Configs.Exist) return;

        var rows = new List<UnitData>();
        foreach (var id in m_units)
        {
            var row = Configs.I.AllUnits.GetUnitData(id, KorvaneStatics.MaxPlayerUnitLevel(id));
            if (row != null) rows.Add(row);
        }
        if (rows.Count == 0) return;

        var controller = RunningFight()!.GetComponent<FightController>();
        var from = m_instigator!.Transform.Position;
        foreach (var row in rows)
        {
            var q = RandomInUnitCircle();
            if (!controller.IsAlive()) continue;
            GameInstance.PlaySound(Constants.Sounds.UseConsumREINFORCEMENT);
            var at = new Vector3(from.X + LandingRadius * q.X, from.Y + LandingRadius * q.Y, from.Z);
            controller!.SpawnNewUnitTask(row, at, Constants.Path.FIGHT_UNIT_TEMPLATE, KorvaneStatics.PlayerTeamID, null).Forget(this);
        }
    }

    /// <summary>A point drawn uniformly inside the unit circle from the one random source.</summary>
    public static Vector2 RandomInUnitCircle()
    {
        var random = GameRandom.Shared;
        float r = MathF.Sqrt(random.Value);
        float angle = random.Value * MathF.Tau;
        return new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle));
    }
}
