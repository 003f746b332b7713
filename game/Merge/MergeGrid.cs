using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The board's grid component: builds the grid from its authored size, puts a lock on every cell the profile
/// lists as locked, and places, swaps, takes off and unlocks the board's objects. A placement that cannot be
/// done puts the object back on the cell it came from.
/// </summary>
public class MergeGrid : Component
{
    public const string LockCellError = "Unable to lock grid cell! ";

    public bool bDragDebuGrid;
    /// <summary>Debug view: a dot over every cell, green while free, red while taken.</summary>
    public bool bDragGridStateGizmos;
    /// <summary>The lock object; its root carries a <see cref="GridObject"/>.</summary>
    public Template? LockTemplate;
    public Transform? LocksParent;
    /// <summary>Width, height (each rounded half to even) and cell size.</summary>
    public Vector3 GridWidthHeaightCellSize = new(5, 7, 1);
    public Grid2D? Grid2D;
    /// <summary>The live locks in unlock order; absent when the profile had no locked cell.</summary>
    public List<GridObject>? GridLocks;

    private Grid2D Grid => Grid2D ?? throw new InvalidOperationException("MergeGrid used before BeginPlay.");

    // The debug view of the grid state; it draws only while bDragGridStateGizmos is set.
    private MergeGridStateView? m_stateView;
    private EngineContext? m_stateViewContext;

    protected override void Awake()
    {
        m_stateView = new MergeGridStateView(this);
        m_stateViewContext = EngineContext.Current;
        m_stateViewContext.AddDrawLayer(m_stateView);
    }

    protected override void OnDestroy()
    {
        if (m_stateView != null) m_stateViewContext?.RemoveDrawLayer(m_stateView);
    }

    public void BeginPlay()
    {
        Grid2D = new Grid2D(
            KorvaneStatics.RoundToInt(GridWidthHeaightCellSize.X),
            KorvaneStatics.RoundToInt(GridWidthHeaightCellSize.Y),
            GridWidthHeaightCellSize.Z);
        InitLockedCells();
    }

    /// <summary>
    /// A lock on every cell the profile lists, in its order. A listed cell off the grid or already locked gets
    /// no lock (unlocking such a lock would take whatever stands on its cell off the grid) and leaves the list,
    /// so a cell unlocked once is not locked again by a second entry at the next start.
    /// </summary>
    public void InitLockedCells()
    {
        var cells = ActiveGame.User?.LockedGridCells;
        if (cells == null || cells.Count == 0) return;
        GridLocks = new List<GridObject>();
        if (LockTemplate == null)
        {
            Log.Error("Unable to lock grid cells: the board has no lock template!", GameObject);
            return;
        }
        foreach (var cell in cells.ToArray())
        {
            if (!Grid.IsCellFree(cell))
            {
                Log.Error(LockCellError + $"({cell.x}, {cell.y})", GameObject);
                cells.RemoveAt(cells.LastIndexOf(cell));
                continue;
            }
            var go = LockTemplate.Instantiate(LocksParent);
            var gridLock = go.GetComponent<GridObject>() ?? go.AddComponent<GridObject>();
            gridLock.bStatic = true;
            gridLock.SizeInCells = new Vector2Int(1, 1);
            gridLock.SetPos(GridToWorld(cell), cell);
            Grid.SetGridObject(gridLock);
            GridLocks.Add(gridLock);
        }
    }

    /// <summary>Unlocks the first lock of the profile's order; its cell, or the invalid cell without locks.</summary>
    public Vector2Int UnlockCell()
    {
        if (GridLocks == null || GridLocks.Count == 0) return Constants.Grid.NonValidPos;
        var first = GridLocks[0];
        GridLocks.RemoveAt(0);
        var cell = first.CurrentGridPos;
        Remove(first);
        if (first.IsAlive()) first.GameObject.CustomDestroy();
        return cell;
    }

    /// <summary>True while a lock is left to unlock.</summary>
    public bool HasLocks => GridLocks != null && GridLocks.Exists(l => l.IsAlive());

    public bool IsCellLocked(Vector2Int a_cell) => Grid.GetGridObject(a_cell) is { bStatic: true };

    /// <summary>True when a free cell lies within 10 cells of the board's centre.</summary>
    public bool HasPlace() => Grid.GetNearestFreeCell(Vector2.Zero, true, 10) != Constants.Grid.NonValidPos;

    public bool HasPlace(GameObject? a_object)
    {
        var gridObject = a_object?.GetComponent<GridObject>();
        return gridObject != null && Grid.AreCellsFree(WorldToGrid(a_object!.Transform.Position), gridObject.SizeInCells);
    }

    public int GetFreeCellsAmount() => Grid2D?.GetFreeCellsAmount() ?? 0;

    public Vector2Int WorldToGrid(Vector3 a_world) => Grid.GetGridPosition(new Vector2(a_world.X, a_world.Y), out _);

    public Vector3 GridToWorld(Vector2Int a_cell) => new(Grid.GetWorldPosition(a_cell, out _), 0);

    public GridObject? Get(Vector2Int a_cell) => Grid.GetGridObject(a_cell);

    // ---- placement ----

    /// <summary>Takes the object off the grid; its own cell and position stay as they were.</summary>
    public bool Remove(GameObject? a_object)
    {
        var gridObject = a_object?.GetComponent<GridObject>();
        if (gridObject == null) return false;
        return Remove(gridObject);
    }

    public bool Remove(GridObject a_object)
    {
        bool removed = ReferenceEquals(Grid.GetGridObject(a_object.CurrentGridPos), a_object) &&
                       Grid.RemoveObjectFromGrid(a_object.CurrentGridPos) != null;
        Grid.ClearCellsOf(a_object);
        return removed;
    }

    /// <summary>Places the object on the cell under its current position, or puts it back.</summary>
    public bool Emplace(GameObject? a_object)
    {
        var gridObject = a_object?.GetComponent<GridObject>();
        if (gridObject == null)
        {
            Log.Error("Unable to place Object on the map!");
            return false;
        }
        return Emplace(gridObject, WorldToGrid(a_object!.Transform.Position));
    }

    /// <summary>Places the object on the cell when it is free; otherwise back on the cell it came from.</summary>
    public bool Emplace(GridObject? a_object, Vector2Int a_cell)
    {
        if (a_object == null) return false;
        if (AreCellsFreeFor(a_object, a_cell) && Grid.IsCellFree(a_cell))
        {
            a_object.SetPos(GridToWorld(a_cell), a_cell);
            if (Grid.SetGridObject(a_object)) return true;
            Grid.ClearCellsOf(a_object);
        }
        if (!InternalResetPos(a_object)) Log.Error("Unable to Reset Pos!", a_object.GameObject);
        return false;
    }

    /// <summary>
    /// Back on the cell the object names, at that cell's position. Cells another object holds are not taken
    /// from it: that object would drop off the grid.
    /// </summary>
    public bool InternalResetPos(GridObject a_object)
    {
        if (!AreCellsFreeFor(a_object, a_object.CurrentGridPos) || !Grid.SetGridObject(a_object))
        {
            Grid.ClearCellsOf(a_object);
            return false;
        }
        a_object.Transform.Position = a_object.CurrentWorldPos;
        return true;
    }

    private bool AreCellsFreeFor(GridObject a_object, Vector2Int a_cell)
    {
        for (int i = 0; i < a_object.SizeInCells.x; i++)
        for (int j = 0; j < a_object.SizeInCells.y; j++)
        {
            var cell = new Vector2Int(a_cell.x + i, a_cell.y + j);
            if (!Grid.IsValidGridPos(cell)) return false;
            var occupant = Grid.GetGridObject(cell);
            if (occupant != null && !ReferenceEquals(occupant, a_object)) return false;
        }
        return true;
    }

    /// <summary>Places the object on the free cell nearest to where it stands, searching within the depth.</summary>
    public bool EmplaceNearThePos(GridObject? a_object, int a_depth, bool a_diagonal)
    {
        if (a_object == null) return false;
        var p = Grid.GetNearestFreeCell(ToPlane(a_object.Transform.Position), a_diagonal, a_depth);
        if (p == Constants.Grid.NonValidPos) return false;
        return Emplace(a_object, p);
    }

    /// <summary>Places the object on the free cell nearest to where it stands anywhere on the grid; false when the grid is full.</summary>
    public bool EmplaceAnywhere(GridObject? a_object)
    {
        if (a_object == null) return false;
        var p = Grid.GetNearestFreeCellAnywhere(ToPlane(a_object.Transform.Position));
        return p != Constants.Grid.NonValidPos && Emplace(a_object, p);
    }

    /// <summary>
    /// Swaps a dragged object (already off the grid, naming the cell it came from) with the occupant of the cell
    /// under it; <paramref name="o_swapped"/> is the occupant that moved.
    /// </summary>
    public bool Swap(GameObject? a_object, out GameObject? o_swapped)
    {
        o_swapped = null;
        var gridObject = a_object?.GetComponent<GridObject>();
        if (gridObject == null) return false;
        var p = WorldToGrid(a_object!.Transform.Position);
        if (p == Constants.Grid.NonValidPos) return false;
        var occupant = Grid.GetGridObject(p);
        if (occupant == null || !Swap(gridObject, occupant)) return false;
        o_swapped = occupant.GameObject;
        return true;
    }

    public bool Swap(GridObject? a_one, GridObject? a_two)
    {
        if (a_one == null || a_two == null || a_one.bStatic || a_two.bStatic || ReferenceEquals(a_one, a_two)) return false;
        Remove(a_one);
        Remove(a_two);
        var p1 = a_one.CurrentGridPos;
        var p2 = a_two.CurrentGridPos;
        if (Emplace(a_one, p2) && Emplace(a_two, p1)) return true;

        Remove(a_one);
        Remove(a_two);
        bool reset = Emplace(a_one, p1) & Emplace(a_two, p2);
        Log.Error(reset ? "Unable to swap objects:(" : "Unable to reset pos for objects:(");
        return false;
    }

    // ---- neighbourhood queries ----

    /// <summary>The cell's own occupant first, then the occupants along its row, then along its column, within the distance.</summary>
    public List<T>? GetObjectsWithComponentInRange<T>(Vector2Int a_cell, int a_distance) where T : class
    {
        if (!Grid.IsValidGridPos(a_cell)) return null;
        var found = StartList<T>(a_cell);
        if (a_distance == 0) return found;
        for (int x = a_cell.x - a_distance; x <= a_cell.x + a_distance; x++) AddFrom(found, new Vector2Int(x, a_cell.y));
        for (int y = a_cell.y - a_distance; y <= a_cell.y + a_distance; y++) AddFrom(found, new Vector2Int(a_cell.x, y));
        return found;
    }

    /// <summary>The cell's own occupant first, then every occupant of the square around it.</summary>
    public List<T>? GetObjectsWithComponentInRange_Diagonal<T>(Vector2Int a_cell, int a_distance) where T : class
    {
        if (!Grid.IsValidGridPos(a_cell)) return null;
        var found = StartList<T>(a_cell);
        if (a_distance == 0) return found;
        for (int x = a_cell.x - a_distance; x <= a_cell.x + a_distance; x++)
        for (int y = a_cell.y - a_distance; y <= a_cell.y + a_distance; y++)
            AddFrom(found, new Vector2Int(x, y));
        return found;
    }

    private List<T> StartList<T>(Vector2Int a_cell) where T : class
    {
        var found = new List<T>();
        AddFrom(found, a_cell);
        return found;
    }

    private void AddFrom<T>(List<T> a_found, Vector2Int a_cell) where T : class
    {
        var component = Grid.GetGridObject(a_cell)?.GetComponent<T>();
        if (component != null) a_found.Add(component);
    }

    private static Vector2 ToPlane(Vector3 a_world) => new(a_world.X, a_world.Y);
}
