using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The fight level and its enemy preset. The level stands beyond the board's front row, turned half round so
/// that its preset column (laid out along local -y) runs away from the board toward +y; the first preset is
/// within activation reach of the front row, so the fight starts at once. Walls on "PlayerObstacle" close
/// the arena on all four sides.
/// </summary>
public static class FightLevelTemplates
{
    public const string ObstacleLayerName = "PlayerObstacle";

    /// <summary>How far beyond the board's front row the first preset stands (within its reach of 15).</summary>
    public const float FirstPresetAhead = 12f;

    /// <summary>Where the level stands (world): over the board's middle, ahead of its front row; the first preset is there.</summary>
    public static readonly Vector3 LevelPosition = new(BoardLayout.Center.X, FrontRowY + FirstPresetAhead, 0f);

    /// <summary>The world y of the middle of the board's front row.</summary>
    public static float FrontRowY => BoardLayout.FrontEdge - BoardLayout.CellSize / 2f;

    /// <summary>The walkable arena inside the walls, in world units: the board with room round it and the column of
    /// presets beyond it (the arena graph covers it).</summary>
    public static readonly Vector2 ArenaMin = new(BoardLayout.Center.X - 12f, BoardLayout.Center.Y - BoardLayout.Height * BoardLayout.CellSize / 2f - 3f);
    public static readonly Vector2 ArenaMax = new(BoardLayout.Center.X + 12f, FrontRowY + FirstPresetAhead + 45f);

    public const float WallThickness = 1f;

    public static GameObject FightLevel(Transform? a_parent)
    {
        var go = new GameObject(Constants.Path.FIGHT_LEVEL_TEMPLATE, a_parent);
        go.Transform.LocalPosition = LevelPosition;
        go.Transform.LocalRotationZ = 180f;
        go.AddComponent<FightLevel>();

        var walls = new GameObject("Walls", go.Transform);
        float w = ArenaMax.X - ArenaMin.X, h = ArenaMax.Y - ArenaMin.Y, t = WallThickness;
        var centre = (ArenaMin + ArenaMax) / 2f;
        Wall(walls.Transform, "Left", new Vector2(ArenaMin.X - t / 2f, centre.Y), new Vector2(t, h + 2 * t));
        Wall(walls.Transform, "Right", new Vector2(ArenaMax.X + t / 2f, centre.Y), new Vector2(t, h + 2 * t));
        Wall(walls.Transform, "Back", new Vector2(centre.X, ArenaMin.Y - t / 2f), new Vector2(w + 2 * t, t));
        Wall(walls.Transform, "Far", new Vector2(centre.X, ArenaMax.Y + t / 2f), new Vector2(w + 2 * t, t));
        return go;
    }

    public static GameObject EnemyPreset(Transform? a_parent)
    {
        var go = new GameObject(Constants.Path.ENEMY_PRESET_TEMPLATE, a_parent);
        go.AddComponent<EnemyPreset>();
        return go;
    }

    // The walls are laid out in world terms; the level's half turn is undone for their local places.
    private static void Wall(Transform a_parent, string a_name, Vector2 a_worldCentre, Vector2 a_size)
    {
        var wall = new GameObject(a_name, a_parent) { Layer = Physics2D.NameToLayer(ObstacleLayerName) };
        wall.Transform.LocalPosition = new Vector3(-(a_worldCentre.X - LevelPosition.X), -(a_worldCentre.Y - LevelPosition.Y), 0f);
        wall.AddComponent<BoxCollider2D>().Size = a_size;
    }
}
