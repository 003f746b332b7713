using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Korvane;

/// <summary>The board's cell tiles: made once from the grid, shown and hidden one after another per merge state.</summary>
public class MergeGridVisual : Component
{
    public const float ToggleStepDelay = 0.02f;
    public const float ToggleDuration = 0.5f;

    public Template? GridCellTemplate;
    public Transform? GridCellsParent;
    public GridCellVisual?[,]? Cells;
    public Vector3 GridCellInitialScale = Vector3.One;

    public void BeginPlay(Grid2D a_grid)
    {
        Cells = new GridCellVisual?[a_grid.Width, a_grid.Height];
        if (GridCellTemplate == null)
        {
            Log.Error("Unable to show the board's cells: no cell template!", GameObject);
            return;
        }
        var parent = GridCellsParent ?? Transform;
        for (int x = 0; x < a_grid.Width; x++)
        for (int y = 0; y < a_grid.Height; y++)
        {
            var go = GridCellTemplate.Instantiate(parent);
            go.Transform.Position = new Vector3(a_grid.CellSize * (x - a_grid.Width * 0.5f), a_grid.CellSize * (y - a_grid.Height * 0.5f), 0);
            go.Transform.RotationZ = 0;
            GridCellInitialScale = go.Transform.LocalScale;
            var tile = go.GetComponent<GridCellVisual>() ?? go.AddComponent<GridCellVisual>();
            tile.Init(new Vector2Int(x, y), a_grid);
            Cells[x, y] = tile;
        }
    }

    /// <summary>Staggered: the k-th tile starts after 0.02 k seconds, column by column.</summary>
    public void Toggle(bool a_on)
    {
        var parent = GridCellsParent ?? Transform;
        int k = 0;
        foreach (var child in parent.Children.ToArray())
        {
            k++;
            var tile = child;
            // A show that follows a hide still running must not be switched off by the hide's end.
            tile.KillTweens();
            if (a_on)
            {
                tile.GameObject.SetActive(true);
                tile.TweenScale(GridCellInitialScale, ToggleDuration).SetDelay(ToggleStepDelay * k);
            }
            else
            {
                tile.TweenScale(Vector3.Zero, ToggleDuration).SetDelay(ToggleStepDelay * k)
                    .OnComplete(() => { if (tile.IsAlive()) tile.GameObject.SetActive(false); });
            }
        }
    }

    /// <summary>Refreshes one tile (after an unlock) and gives its world position.</summary>
    public Vector3 RefreshCell(Vector2Int a_cell, Grid2D a_grid)
    {
        if (Cells == null || a_cell.x < 0 || a_cell.y < 0 || a_cell.x >= Cells.GetLength(0) || a_cell.y >= Cells.GetLength(1))
            return new Vector3(a_grid.GetWorldPosition(a_cell, out _), 0);
        var tile = Cells[a_cell.x, a_cell.y];
        if (!tile.IsAlive()) return new Vector3(a_grid.GetWorldPosition(a_cell, out _), 0);
        tile!.Refresh(a_grid);
        return tile.Transform.Position;
    }
}
