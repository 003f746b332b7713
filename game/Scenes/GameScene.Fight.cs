using Engine;
using Zentrik;

namespace Korvane;

public static partial class GameScene
{
    /// <summary>The fight controller with the container its units stand in while they fight.</summary>
    static partial void AddFightStateContent(GameObject a_fightState)
    {
        a_fightState.AddComponent<FightController>();
        new GameObject(FightController.UnitsContainerName, a_fightState.Transform);
    }

    /// <summary>The units' effects (appear, hit, poof, bricks, fight help), the projectiles and the explosion.</summary>
    static partial void AddPools(List<TheObjectPool.Pool> a_pools) => a_pools.AddRange(FightContent.Pools());
}
