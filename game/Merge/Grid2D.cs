using System.Numerics;
using Engine;

namespace Korvane;

/// <summary>
/// The board as a plain grid: its size, cell size, where cell (0, 0) lies in the world, and which object stands
/// on each cell. The grid lies around the world origin. An occupant that was destroyed (or is waiting to be)
/// counts as no occupant, so a squad object removed without being taken off the grid frees its cells.
/// </summary>
public class Grid2D
{
    public const float NoCellDistance = 999999f;

    public int Width;
    public int Height;
    public float CellSize;
    public Vector2 OriginOffset;
    /// <summary>An extra window valid cells must lie in: lowest x, highest x, lowest y, highest y.</summary>
    public Vector4 GridLimits = new(-999, 999, -999, 999);
    public GridObject?[,] GridArray;

    public Grid2D(int a_width, int a_height, float a_cellSize)
    {
        Width = Math.Max(0, a_width);
        Height = Math.Max(0, a_height);
        CellSize = a_cellSize;
        OriginOffset = CalculateOriginOffset();
        GridArray = new GridObject?[Width, Height];
    }

    public Vector2 CalculateOriginOffset() => new Vector2(-Width, -Height) * (CellSize * 0.5f);

    /// <summary>Debug drawing of the grid; the desktop build has no editor view to draw it in.</summary>
    public void DrawDebugGrid() { }

    // ---- cells ----

    public bool IsValidGridPos(int x, int y) =>
        x >= GridLimits.X && x <= GridLimits.Y && y >= GridLimits.Z && y <= GridLimits.W &&
        x >= 0 && x < Width && y >= 0 && y < Height;

    public bool IsValidGridPos(Vector2Int a_cell) => IsValidGridPos(a_cell.x, a_cell.y);

    /// <summary>The cell's world position, computed for invalid cells too.</summary>
    public Vector2 GetWorldPosition(int x, int y, out bool o_valid)
    {
        o_valid = IsValidGridPos(x, y);
        return new Vector2(CellSize * x + OriginOffset.X, CellSize * y + OriginOffset.Y);
    }

    public Vector2 GetWorldPosition(Vector2Int a_cell, out bool o_valid) => GetWorldPosition(a_cell.x, a_cell.y, out o_valid);

    /// <summary>The cell under a world position (halves round to even); the invalid cell outside the grid.</summary>
    public Vector2Int GetGridPosition(Vector2 a_world, out bool o_valid)
    {
        var cell = new Vector2Int(RoundToCell((a_world.X - OriginOffset.X) / CellSize), RoundToCell((a_world.Y - OriginOffset.Y) / CellSize));
        o_valid = IsValidGridPos(cell);
        return o_valid ? cell : Constants.Grid.NonValidPos;
    }

    // Far-off, infinite or NaN positions land on a number no cell has.
    private static int RoundToCell(float a_value)
    {
        float whole = MathF.Round(a_value, MidpointRounding.ToEven);
        return float.IsFinite(whole) && MathF.Abs(whole) < 1e6f ? (int)whole : int.MinValue;
    }

    // ---- occupants ----

    /// <summary>Writes the object into every cell of its footprint; false at the first cell off the grid (earlier cells stay written).</summary>
    public bool SetGridObject(GridObject? a_object)
    {
        if (a_object == null || !IsValidGridPos(a_object.CurrentGridPos)) return false;
        var origin = a_object.CurrentGridPos;
        for (int i = 0; i < a_object.SizeInCells.x; i++)
        for (int j = 0; j < a_object.SizeInCells.y; j++)
        {
            int x = origin.x + i, y = origin.y + j;
            if (!IsValidGridPos(x, y)) return false;
            GridArray[x, y] = a_object;
        }
        return true;
    }

    public GridObject? GetGridObject(int x, int y)
    {
        if (!IsValidGridPos(x, y)) return null;
        var occupant = GridArray[x, y];
        return occupant.IsAlive() ? occupant : null;
    }

    public GridObject? GetGridObject(Vector2Int a_cell) => GetGridObject(a_cell.x, a_cell.y);

    public bool IsCellFree(Vector2Int a_cell) => IsValidGridPos(a_cell) && GetGridObject(a_cell) == null;

    public bool AreCellsFree(Vector2Int a_cell, Vector2Int a_size)
    {
        for (int i = 0; i < a_size.x; i++)
        for (int j = 0; j < a_size.y; j++)
            if (!IsCellFree(new Vector2Int(a_cell.x + i, a_cell.y + j))) return false;
        return true;
    }

    /// <summary>Takes the occupant of the cell off every cell of its footprint; the occupant or null.</summary>
    public GridObject? RemoveObjectFromGrid(Vector2Int a_cell)
    {
        var occupant = GetGridObject(a_cell);
        if (occupant == null) return null;
        ClearCellsOf(occupant);
        return occupant;
    }

    /// <summary>Clears every cell that still names the object (also when it is gone).</summary>
    public void ClearCellsOf(GridObject a_object)
    {
        for (int x = 0; x < Width; x++)
        for (int y = 0; y < Height; y++)
            if (ReferenceEquals(GridArray[x, y], a_object)) GridArray[x, y] = null;
    }

    public int GetFreeCellsAmount()
    {
        int free = 0;
        for (int x = 0; x < Width; x++)
        for (int y = 0; y < Height; y++)
            if (GetGridObject(x, y) == null) free++;
        return free;
    }

    /// <summary>True when the row is on the grid and one of its cells holds a lock.</summary>
    public bool RowHasLockedCells(int y)
    {
        if (y < 0 || y >= Height) return false;
        for (int x = 0; x < Width; x++)
            if (GetGridObject(x, y) is { bStatic: true }) return true;
        return false;
    }

    public Vector2Int GetRndPos() => new(GameRandom.Shared.Range(0, Width), GameRandom.Shared.Range(0, Height));

    /// <summary>The footprint cells of the cell's occupant (x outer, y inner); empty without one.</summary>
    public List<Vector2Int> GetObjectOccupiedCells(Vector2Int a_cell)
    {
        var cells = new List<Vector2Int>();
        var occupant = GetGridObject(a_cell);
        if (occupant == null) return cells;
        for (int i = 0; i < occupant.SizeInCells.x; i++)
        for (int j = 0; j < occupant.SizeInCells.y; j++)
            cells.Add(new Vector2Int(occupant.CurrentGridPos.x + i, occupant.CurrentGridPos.y + j));
        return cells;
    }

    public List<Vector3> GetObjectOccupiedCellsWorldPos(Vector3 a_world)
    {
        var cell = GetGridPosition(new Vector2(a_world.X, a_world.Y), out _);
        var result = new List<Vector3>();
        foreach (var c in GetObjectOccupiedCells(cell))
        {
            var p = GetWorldPosition(c, out _);
            result.Add(new Vector3(p, 0));
        }
        return result;
    }

    // ---- searches ----

    /// <summary>
    /// The free cell nearest to a world position among the cells of its row and column within the depth, and
    /// with diagonals the whole square of that half-width; the invalid cell when the position is off the grid
    /// or none is free.
    /// </summary>
    public Vector2Int GetNearestFreeCell(Vector2 a_world, bool a_diagonal, int a_depth)
    {
        var c = GetGridPosition(a_world, out bool valid);
        if (!valid) return Constants.Grid.NonValidPos;
        var candidates = new List<Vector2Int>();
        for (int i = 0; i <= a_depth; i++)
        for (int j = 0; j <= a_depth; j++)
        {
            candidates.Add(new Vector2Int(c.x - i, c.y));
            candidates.Add(new Vector2Int(c.x + i, c.y));
            candidates.Add(new Vector2Int(c.x, c.y + j));
            candidates.Add(new Vector2Int(c.x, c.y - j));
            if (!a_diagonal) continue;
            candidates.Add(new Vector2Int(c.x - i, c.y + j));
            candidates.Add(new Vector2Int(c.x + i, c.y + j));
            candidates.Add(new Vector2Int(c.x - i, c.y - j));
            candidates.Add(new Vector2Int(c.x + i, c.y - j));
        }
        return GetNearestFromList(a_world, candidates);
    }

    /// <summary>The free valid cell of the list nearest to the position; the first of equally near ones.</summary>
    public Vector2Int GetNearestFromList(Vector2 a_world, List<Vector2Int>? a_cells) =>
        a_cells == null ? Constants.Grid.NonValidPos : Nearest(a_world, a_cells, NoCellDistance);

    /// <summary>The free cell nearest to a position anywhere on the grid, from on or off it; the invalid cell when the grid is full.</summary>
    public Vector2Int GetNearestFreeCellAnywhere(Vector2 a_world) => Nearest(a_world, AllCells(), float.PositiveInfinity);

    private IEnumerable<Vector2Int> AllCells()
    {
        for (int x = 0; x < Width; x++)
        for (int y = 0; y < Height; y++)
            yield return new Vector2Int(x, y);
    }

    // Strictly nearer only, so the first of equally near cells wins; nothing at or beyond the limit counts.
    private Vector2Int Nearest(Vector2 a_world, IEnumerable<Vector2Int> a_cells, float a_limit)
    {
        var best = Constants.Grid.NonValidPos;
        float bestDistance = a_limit;
        foreach (var cell in a_cells)
        {
            if (!IsCellFree(cell)) continue;
            float d = Vector2.DistanceSquared(a_world, GetWorldPosition(cell, out _));
            if (d < bestDistance)
            {
                best = cell;
                bestDistance = d;
            }
        }
        return best;
    }
}
