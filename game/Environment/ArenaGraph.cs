using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The walkable graph of the arena the fights take place in: from below the board to well past the enemy
/// army, wide enough for the arena's walls. Obstacles are colliders on <see cref="ObstacleLayer"/> and the
/// walls' "PlayerObstacle" layer; the environment rescans it around each fight.
/// </summary>
public static class ArenaGraph
{
    public const string ObstacleLayer = "Obstacle";
    public const string WallLayer = "PlayerObstacle";
    public static readonly Vector2 Center = new(BoardLayout.Center.X, 30f);
    public const int Width = 76;
    public const int Depth = 168;
    public const float NodeSize = 0.5f;

    /// <summary>The arena graph of the current world: the active graph every agent and obstacle uses.</summary>
    public static GridGraph? Active => NavGraphs.Active;

    /// <summary>Makes the arena graph of the current world, scanned from the obstacles now present, and makes it the active one.</summary>
    public static GridGraph Create()
    {
        var graph = new GridGraph(Center, Width, Depth, NodeSize) { ObstacleMask = Physics2D.GetMask(ObstacleLayer, WallLayer) };
        NavGraphs.Active = graph;
        graph.Scan();
        return graph;
    }

    public static void Rescan() => Active?.Scan();
}
