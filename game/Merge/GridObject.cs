using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// What every object on the board carries (squads, the bonus box, cell locks): its footprint, the cell it stands
/// on (the lower-left cell of the footprint) and the world position that belongs to that cell, where the object
/// returns when a placement fails.
/// </summary>
public class GridObject : Component
{
    /// <summary>A cell lock: never moved or swapped, and its cell counts as locked.</summary>
    public bool bStatic;
    public Vector2Int SizeInCells = new(1, 1);
    public Vector2Int CurrentGridPos = Constants.Grid.NonValidPos;
    public Vector3 CurrentWorldPos;

    public void SetPos(Vector3 a_world, Vector2Int a_cell)
    {
        CurrentWorldPos = a_world;
        CurrentGridPos = a_cell;
        Transform.Position = a_world;
    }
}
