using System.Numerics;

namespace Korvane.Bench.Scenarios.FightLoad;

/// <summary>
/// The rules and layout both fight scenarios play by, the engine's and the plain-array reference: an arena of
/// 20 x 30 grid nodes with five rocks, two teams starting at opposite ends, units that decide every 0.25 s, walk
/// grid paths, push each other apart and strike in reach; a struck-down unit goes back to its pool and a new one
/// comes in at its team's back line, so the fight never ends and the load stays steady. The nodes are 1 unit
/// wide at 100 a side and grow with the square root of the unit count, so that crowding (neighbours in sight,
/// bodies in contact) is the same at every size and the path searches walk the same grid: the time per unit
/// then shows what the engine adds as units grow, not a denser fight.
/// </summary>
public sealed class FightArena
{
    public const int GridWidth = 20;
    public const int GridDepth = 30;

    public const float UnitRadius = 0.32f;
    public const float UnitSpeed = 2f;
    public const float Health = 100f;
    public const float Damage = 25f;
    public const float Reach = 1f;
    public const float Sight = 6f;
    public const float AttackInterval = 1f;
    public const float DecisionDelay = 0.25f;
    public const float RepathRate = 0.5f;
    public const float EndReachedDistance = 0.05f;
    public const int SpritePixels = 64;
    public const int WarmUpFrames = 600;
    public const float MaxSecondsToMeet = 120f;

    // Centre and size of each rock on the 100-a-side arena; they grow with the nodes.
    private static readonly (Vector2 center, Vector2 size)[] s_rocks =
    {
        (new Vector2(-5, -5), new Vector2(2, 1)),
        (new Vector2(5, -5), new Vector2(2, 1)),
        (new Vector2(0, 0), new Vector2(3, 1)),
        (new Vector2(-5, 5), new Vector2(2, 1)),
        (new Vector2(5, 5), new Vector2(2, 1)),
    };

    public FightArena(int perSide)
    {
        PerSide = perSide;
        NodeSize = MathF.Sqrt(perSide / 100f);
    }

    public int PerSide { get; }
    public float NodeSize { get; }
    public float HalfWidth => GridWidth * NodeSize / 2;
    public float HalfDepth => GridDepth * NodeSize / 2;

    /// <summary>Half the camera's view height: the whole depth shows, the sides of the arena are cut off (culled).</summary>
    public float CameraSize => 16f * NodeSize;

    public IEnumerable<(Vector2 center, Vector2 size)> Rocks => s_rocks.Select(r => (r.center * NodeSize, r.size * NodeSize));

    /// <summary>Team 0 starts at the bottom and walks up, team 1 the other way.</summary>
    public Vector2 SpawnPoint(int team, Random random)
    {
        float x = (float)(random.NextDouble() * 2 - 1) * (HalfWidth - 1);
        float y = HalfDepth - 1.5f - (float)random.NextDouble() * 2.5f * NodeSize;
        return new Vector2(x, team == 0 ? -y : y);
    }

    /// <summary>Where a unit with no enemy in sight walks: the enemy's back line, straight ahead.</summary>
    public Vector2 AdvancePoint(int team, Vector2 from) => new(from.X, team == 0 ? HalfDepth - 1 : -(HalfDepth - 1));
}
