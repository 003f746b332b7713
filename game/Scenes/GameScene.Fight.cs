using Engine;
using Zentrik;

namespace Korvane;

public static partial class GameScene
{
    public const string AllyEffectsName = "AllyEffects";
    public const string EnemyEffectsName = "EnemyEffects";

    /// <summary>
    /// The fight controller with the container its units stand in while they fight, the hero control, the
    /// pickups with their drop table, and one effects manager per side (off between fights); the hero's stick
    /// on its own canvas under the interface.
    /// </summary>
    static partial void AddFightStateContent(GameObject a_fightState)
    {
        var controller = a_fightState.AddComponent<FightController>();
        new GameObject(FightController.UnitsContainerName, a_fightState.Transform);
        a_fightState.AddComponent<FightPlayerController>();
        var pickups = a_fightState.AddComponent<PickupController>();
        pickups.m_pickupConfig = PickupTemplates.DropTable();
        pickups.m_possiblePickups = new List<string>(PickupTemplates.Kinds);
        controller.allyEffectsController = EffectsSide(a_fightState, AllyEffectsName);
        controller.enemyEffectsController = EffectsSide(a_fightState, EnemyEffectsName);
        FightJoystickScreen.Build();
    }

    private static EffectsController EffectsSide(GameObject a_fightState, string a_name)
    {
        var side = new GameObject(a_name, a_fightState.Transform);
        side.SetActive(false);
        return side.AddComponent<EffectsController>();
    }

    /// <summary>The units' effects (appear, hit, poof, bricks, fight help, power-ups, shield), the projectiles and the explosion.</summary>
    static partial void AddPools(List<TheObjectPool.Pool> a_pools) => a_pools.AddRange(FightContent.Pools());
}
