using Engine;

namespace Korvane;

/// <summary>
/// One cell's tile: shows a lock icon while its cell is locked, and hides itself while the row below it still
/// holds a locked cell, so the board shows nothing beyond its first locked row.
/// </summary>
public class GridCellVisual : Component
{
    public Vector2Int GridPos;
    public GameObject? LockIcon;
    public Grid2D? MyGrid;

    public void Init(Vector2Int a_cell, Grid2D a_grid)
    {
        GridPos = a_cell;
        Refresh(a_grid);
        DisableIfPrevRowHasLockedCells();
    }

    public void Refresh(Grid2D a_grid)
    {
        MyGrid = a_grid;
        bool locked = a_grid.GetGridObject(GridPos) is { bStatic: true };
        if (LockIcon.IsAlive()) LockIcon!.SetActive(locked);
    }

    /// <summary>Hides the tile while the row below holds a lock; a tile never shows itself again.</summary>
    public void DisableIfPrevRowHasLockedCells()
    {
        if (MyGrid != null && MyGrid.RowHasLockedCells(GridPos.y - 1)) GameObject.SetActive(false);
    }

    protected override void OnEnable() => DisableIfPrevRowHasLockedCells();
}
