/*
 * Tests Grid2D on a board 5 cells wide and 7 high with cells of size 1: mapping world positions to
 * cells, limits, searches for free cells, footprints and destroyed occupants. Tests that need
 * taken cells fill them through Occupant, then query the grid directly. Constants.Grid.NonValidPos
 * is the answer expected when no cell fits.
 */
using System.Numerics;
using Engine;

namespace Korvane.Tests.Merge;

public sealed class GridTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The position and size must be set before SetGridObject, which takes no cell argument and so
    /// reads the footprint from the object. Its result is not checked here.
    /// </summary>
    private static GridObject Occupant(Grid2D grid, int x, int y, int w = 1, int h = 1)
    {
        var o = new GameObject($"o{x}{y}").AddComponent<GridObject>();
        o.SizeInCells = new Vector2Int(w, h);
        o.CurrentGridPos = new Vector2Int(x, y);
        grid.SetGridObject(o);
        return o;
    }

    /// <summary>
    /// The cell is the position minus the origin offset, rounded half to even. For x = 0 that is
    /// 2.5, giving 2; for y = 0 it is 3.5, giving 4. For x = -3.1 it is -0.6, which rounds to -1
    /// and is off the board.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2, 4)]       // the origin lies between cells: halves go to the even cell
    [InlineData(-0.5f, -0.5f, 2, 3)]
    [InlineData(-2.5f, -3.5f, 0, 0)]
    [InlineData(1.5f, 2.5f, 4, 6)]
    [InlineData(2f, 0f, 4, 4)]       // 4.5 rounds to 4, still on the board
    [InlineData(2.1f, 0f, -99, -99)] // 4.6 rounds to 5: off the board
    [InlineData(-3.1f, 0f, -99, -99)]
    [InlineData(0f, 3.1f, -99, -99)]
    [InlineData(float.NaN, 0f, -99, -99)]
    [InlineData(1e30f, 0f, -99, -99)]
    public void World_positions_map_to_cells(float wx, float wy, int cx, int cy)
    {
        var grid = new Grid2D(5, 7, 1f);
        Assert.Equal(new Vector2(-2.5f, -3.5f), grid.OriginOffset);
        var cell = grid.GetGridPosition(new Vector2(wx, wy), out bool valid);
        Assert.Equal(new Vector2Int(cx, cy), cell);
        Assert.Equal(cx >= 0, valid);
    }

    [Fact]
    public void Limits_narrow_the_valid_cells()
    {
        // The limits read as lowest x, highest x, lowest y, highest y, and both ends are included:
        // x from 1 to 3 and y from 0 to 5.
        var grid = new Grid2D(5, 7, 1f) { GridLimits = new Vector4(1, 3, 0, 5) };
        Assert.False(grid.IsValidGridPos(0, 0));
        Assert.True(grid.IsValidGridPos(3, 5));
        Assert.False(grid.IsValidGridPos(3, 6));
        // This position is cell (0, 0), which is on the board but outside the limits, so it is
        // refused like one off the board.
        Assert.Equal(Constants.Grid.NonValidPos, grid.GetGridPosition(new Vector2(-2.5f, -3.5f), out _));
    }

    [Fact]
    public void Free_cells_are_searched_above_below_left_right_then_further()
    {
        var grid = new Grid2D(5, 7, 1f);
        var centre = new Vector2(-0.5f, -0.5f); // cell (2, 3)
        Occupant(grid, 2, 3);
        var order = new List<Vector2Int>();
        for (int i = 0; i < 5; i++)
        {
            var next = grid.GetNearestFreeCell(centre, false, 5);
            order.Add(next);
            // Filling the cell just found forces the next search to give its following choice, so
            // five rounds spell out the search order.
            Occupant(grid, next.x, next.y);
        }
        Assert.Equal(new[] { new Vector2Int(2, 4), new(2, 2), new(1, 3), new(3, 3), new(2, 5) }, order);
    }

    [Fact]
    public void Diagonal_search_reaches_the_square_the_plain_search_misses()
    {
        var grid = new Grid2D(5, 7, 1f);
        // Row 3 and column 2 together form a full cross through the centre. The plain search finds
        // nothing even at range 10, while the diagonal one finds (1, 4), just off the cross. A
        // negative range finds nothing although free cells exist.
        for (int x = 0; x < 5; x++) Occupant(grid, x, 3);
        for (int y = 0; y < 7; y++) if (y != 3) Occupant(grid, 2, y);
        var centre = new Vector2(-0.5f, -0.5f);

        Assert.Equal(Constants.Grid.NonValidPos, grid.GetNearestFreeCell(centre, false, 10));
        Assert.Equal(new Vector2Int(1, 4), grid.GetNearestFreeCell(centre, true, 10));
        Assert.Equal(Constants.Grid.NonValidPos, grid.GetNearestFreeCell(centre, true, -1));
    }

    [Fact]
    public void A_position_off_the_grid_finds_no_cell_nearby_but_one_anywhere()
    {
        var grid = new Grid2D(5, 7, 1f);
        var left = new Vector2(-10f, 0f);
        Assert.Equal(Constants.Grid.NonValidPos, grid.GetNearestFreeCell(left, true, 10));
        Assert.Equal(new Vector2Int(0, 3), grid.GetNearestFreeCellAnywhere(left)); // (0, 3) and (0, 4) are equally near: the first in column order wins
        for (int x = 0; x < 5; x++) for (int y = 0; y < 7; y++) Occupant(grid, x, y);
        Assert.Equal(Constants.Grid.NonValidPos, grid.GetNearestFreeCellAnywhere(left));
    }

    [Fact]
    public void Footprints_are_written_and_cleared_as_a_whole()
    {
        var grid = new Grid2D(5, 7, 1f);
        // The position is the footprint's low corner, so a 2 by 2 object at (1, 1) covers x and y
        // from 1 to 2. That leaves 35 - 4 = 31 free cells, and removal through any covered cell,
        // here (2, 1), frees all four.
        var wide = Occupant(grid, 1, 1, 2, 2);
        Assert.Equal(new[] { new Vector2Int(1, 1), new(1, 2), new(2, 1), new(2, 2) }, grid.GetObjectOccupiedCells(new Vector2Int(2, 2)));
        Assert.Equal(31, grid.GetFreeCellsAmount());
        Assert.Same(wide, grid.RemoveObjectFromGrid(new Vector2Int(2, 1)));
        Assert.Equal(35, grid.GetFreeCellsAmount());

        var edge = new GameObject("edge").AddComponent<GridObject>();
        edge.SizeInCells = new Vector2Int(2, 1);
        edge.CurrentGridPos = new Vector2Int(4, 0);
        // Two cells wide at x = 4, the object would reach x = 5, past the edge. The call returns
        // false yet the cell on the board is taken, so false does not mean the grid is unchanged.
        Assert.False(grid.SetGridObject(edge));
        Assert.Same(edge, grid.GetGridObject(4, 0));
    }

    [Fact]
    public void A_destroyed_occupant_leaves_its_cells_free()
    {
        var grid = new Grid2D(5, 7, 1f);
        var squad = Occupant(grid, 0, 0);
        var gridLock = Occupant(grid, 3, 5);
        // The static flag is what makes an occupant count as a lock, and the row number is the
        // cell's y.
        gridLock.bStatic = true;
        Assert.True(grid.RowHasLockedCells(5));

        EngineObject.Destroy(squad.GameObject);   // waiting for the end of the frame already counts
        EngineObject.DestroyImmediate(gridLock.GameObject);

        Assert.True(grid.IsCellFree(new Vector2Int(0, 0)));
        Assert.Null(grid.GetGridObject(0, 0));
        Assert.False(grid.RowHasLockedCells(5));
        Assert.Equal(35, grid.GetFreeCellsAmount());
    }
}
