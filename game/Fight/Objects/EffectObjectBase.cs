using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// Base of the objects that skills, effects and pickups spawn (areas, meteors, copies, reinforcements, skill
/// visuals, the snap). The spawner loads the template and calls <see cref="BeginPlay"/> with the unit that caused
/// it; that call is the object's whole behaviour. An object that arrives when no fight is running removes itself
/// and does nothing.
/// </summary>
public class EffectObjectBase : Component
{
    public FightUnit? m_instigator;

    public virtual void BeginPlay(FightUnit? a_instigator) => m_instigator = a_instigator;

    /// <summary>The instigator's team; the player's team once the instigator is gone.</summary>
    public int GetAllyTeamId() => m_instigator.IsAlive() ? m_instigator!.TeamID : KorvaneStatics.PlayerTeamID;

    /// <summary>The team opposing the instigator; the enemy team once the instigator is gone.</summary>
    public int GetEnemyTeamId() => EnemyTeamOf(m_instigator);

    /// <summary>The team opposing a unit; the enemy team when there is none.</summary>
    public static int EnemyTeamOf(FightUnit? a_instigator)
    {
        if (!a_instigator.IsAlive()) return KorvaneStatics.EnemyTeamID;
        return a_instigator!.TeamID == Constants.Teams.TEAM_1_ID ? Constants.Teams.TEAM_2_ID : Constants.Teams.TEAM_1_ID;
    }

    /// <summary>The fight state while its fight runs; null before it starts, after it ended and outside FIGHT.</summary>
    public static FightGameStateController? RunningFight()
    {
        if (!TheGameMode.Exist) return null;
        var fight = TheGameMode.I.FightStateCtr;
        return fight.IsAlive() && fight!.FCTR.IsAlive() && fight.FCTR!.StateData is { isRunning: true } ? fight : null;
    }

    /// <summary>
    /// True when the object may act: a fight runs and, where the object reads the instigator's position, the
    /// instigator is still there. Otherwise the object removes itself.
    /// </summary>
    protected bool MayAct(bool a_needsInstigator)
    {
        if (RunningFight() != null && (!a_needsInstigator || m_instigator.IsAlive())) return true;
        GameObject.CustomDestroy();
        return false;
    }

    /// <summary>
    /// Loads an effect-object template at a position (no rotation, no parent, no cancellation) and begins it with
    /// the instigator. A template that loads nothing is skipped; an object without an effect-object component
    /// stays as loaded.
    /// </summary>
    public static async Task SpawnTask(string? a_address, Vector3 a_position, FightUnit? a_instigator)
    {
        if (string.IsNullOrEmpty(a_address)) return;
        GameObject go;
        try { go = await Assets.InstantiateAsync(a_address); }
        catch (AssetLoadException) { return; } // the catalogue has logged it
        go.Transform.Position = a_position;
        go.Transform.RotationZ = 0f;
        go.GetComponent<EffectObjectBase>()?.BeginPlay(a_instigator);
    }
}
