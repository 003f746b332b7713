/*
 * Tests MergeGrid, the board that places, swaps, removes and unlocks grid objects. The constructor
 * prepares configs with three locked cells, starts the user and only then begins play on the
 * board, so every test starts with those locks in place. Most tests fill cells through Place and
 * then check both sides of the link: what the grid holds at a cell and the CurrentGridPos the
 * object carries. The last test draws the board through DotRecorder to read its debug view.
 */
using System.Numerics;
using Engine;

namespace Korvane.Tests.Merge;

public sealed class MergeGridTests : IDisposable
{
    private readonly GameWorld m_world = new();
    private readonly MergeGrid m_grid;

    public MergeGridTests()
    {
        // The order of the list matters: the unlock test expects the cells to open in this
        // sequence.
        m_world.StandardConfigs(c => c.InitialInventory.LockedGridCells = new() { new(0, 6), new(1, 6), new(2, 6) });
        m_world.StartUser();
        // The component is built first and then added, so its LockTemplate is set before BeginPlay
        // runs.
        m_grid = (MergeGrid)new GameObject("Board").AddComponent(new MergeGrid { LockTemplate = BoardTemplates.GridLock });
        m_grid.BeginPlay();
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// The assertion stops a test at once if its setup fails, so later checks can rely on the
    /// object holding the cell.
    /// </summary>
    private GridObject Place(int x, int y)
    {
        var o = new GameObject($"squad{x}{y}").AddComponent<GridObject>();
        Assert.True(m_grid.Emplace(o, new Vector2Int(x, y)));
        return o;
    }

    [Fact]
    public void Locks_come_off_in_the_profile_order_then_no_cell_is_left()
    {
        Assert.True(m_grid.IsCellLocked(new Vector2Int(1, 6)));
        Assert.Equal(new Vector2Int(0, 6), m_grid.UnlockCell());
        Assert.Equal(new Vector2Int(1, 6), m_grid.UnlockCell());
        Assert.Equal(new Vector2Int(2, 6), m_grid.UnlockCell());
        Assert.Equal(Constants.Grid.NonValidPos, m_grid.UnlockCell());
        Assert.False(m_grid.IsCellLocked(new Vector2Int(1, 6)));
        // With the three locks gone the whole board of 5 x 7 cells is free.
        Assert.Equal(35, m_grid.GetFreeCellsAmount());
    }

    [Fact]
    public void An_object_that_cannot_take_a_cell_goes_back_to_its_own()
    {
        var a = Place(1, 1);
        var b = Place(3, 1);
        b.Transform.Position = new Vector3(5f, 5f, 0f); // dragged about, off the grid
        // Removal frees the cell but leaves CurrentGridPos at (3, 1). The failed Emplace below
        // uses it as the way home, and has to restore the grid entry and the world position as
        // well.
        m_grid.Remove(b);

        Assert.False(m_grid.Emplace(b, new Vector2Int(1, 1)));
        Assert.Equal(new Vector2Int(3, 1), b.CurrentGridPos);
        Assert.Equal(m_grid.GridToWorld(new Vector2Int(3, 1)), b.Transform.Position);
        Assert.Same(b, m_grid.Get(new Vector2Int(3, 1)));
        Assert.Same(a, m_grid.Get(new Vector2Int(1, 1)));

        Assert.False(m_grid.Emplace(b, new Vector2Int(0, 6))); // locked
        // A taken cell, a locked one and an invalid one are refused alike, and b still holds its
        // cell after the three tries.
        Assert.False(m_grid.Emplace(b, Constants.Grid.NonValidPos));
        Assert.Same(b, m_grid.Get(new Vector2Int(3, 1)));
    }

    [Fact]
    public void Swaps_trade_cells_and_a_lock_never_moves()
    {
        var a = Place(1, 1);
        var b = Place(3, 1);
        Assert.True(m_grid.Swap(a, b));
        Assert.Equal((new Vector2Int(3, 1), new Vector2Int(1, 1)), (a.CurrentGridPos, b.CurrentGridPos));
        Assert.Same(a, m_grid.Get(new Vector2Int(3, 1)));

        var gridLock = m_grid.Get(new Vector2Int(0, 6))!;
        // The object is taken off and moved over the lock, as in a drag. This form of Swap
        // receives no target, so the cell has to come from where the object stands.
        m_grid.Remove(a);
        a.Transform.Position = m_grid.GridToWorld(new Vector2Int(0, 6));
        Assert.False(m_grid.Swap(a.GameObject, out var swapped));
        Assert.Null(swapped);
        Assert.Same(gridLock, m_grid.Get(new Vector2Int(0, 6)));
    }

    [Fact]
    public void Taking_an_object_off_leaves_other_occupants_alone()
    {
        var a = Place(1, 1);
        var stranger = new GameObject("stranger").AddComponent<GridObject>();
        stranger.CurrentGridPos = new Vector2Int(1, 1); // names a cell it does not hold
        // Remove compares the occupant with the object passed in. Clearing whatever CurrentGridPos
        // names would throw a off the board here.
        Assert.False(m_grid.Remove(stranger));
        Assert.Same(a, m_grid.Get(new Vector2Int(1, 1)));
        Assert.True(m_grid.Remove(a));
        Assert.Null(m_grid.Get(new Vector2Int(1, 1)));
        // The object keeps its last cell after removal, so it can still be put back there.
        Assert.Equal(new Vector2Int(1, 1), a.CurrentGridPos);
    }

    [Fact]
    public void Neighbourhood_queries_list_the_cell_first_then_row_then_column()
    {
        var centre = Place(2, 2);
        var left = Place(1, 2);
        var up = Place(2, 3);
        var corner = Place(3, 3);

        // The cell comes first, then its row gives left and centre, then its column gives centre
        // and up. The centre thus appears three times: callers that need distinct objects must
        // drop the repeats.
        Assert.Equal(new[] { centre, left, centre, centre, up }, m_grid.GetObjectsWithComponentInRange<GridObject>(new Vector2Int(2, 2), 1));
        // The square of 3 x 3 cells includes the corner and meets the centre once more, so here it
        // is listed twice.
        Assert.Equal(new[] { centre, left, centre, up, corner }, m_grid.GetObjectsWithComponentInRange_Diagonal<GridObject>(new Vector2Int(2, 2), 1));
        Assert.Equal(new[] { centre }, m_grid.GetObjectsWithComponentInRange<GridObject>(new Vector2Int(2, 2), 0));
        // A centre off the board gives null rather than an empty list, so callers must check
        // before looping.
        Assert.Null(m_grid.GetObjectsWithComponentInRange<GridObject>(new Vector2Int(-1, 2), 1));
    }
    [Fact]
    public void The_grid_state_view_dots_free_cells_green_and_taken_ones_red_only_while_it_is_on()
    {
        // The camera carries the main camera tag, and the test later uses it to turn cells into
        // the screen points that the renderer receives.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Place(1, 1);
        var dots = new DotRecorder();
        m_world.Host.Draw(dots);
        Assert.Empty(dots.Fans);

        m_grid.bDragGridStateGizmos = true;
        m_world.Host.Draw(dots);

        Assert.Equal(35, dots.Fans.Count);
        Vector2 OnScreen(int x, int y)
        {
            var p = camera.WorldToScreenPoint(m_grid.GridToWorld(new Vector2Int(x, y)));
            return new Vector2(p.X, p.Y);
        }
        // Four cells are taken: the placed object and the three locks, which count as occupied.
        var taken = new[] { OnScreen(1, 1), OnScreen(0, 6), OnScreen(1, 6), OnScreen(2, 6) };
        // Both sides are sorted the same way, so the check does not depend on the order in which
        // dots are drawn.
        Assert.Equal(taken.OrderBy(p => p.X).ThenBy(p => p.Y),
            dots.Fans.Where(f => f.tint == Color.Red).Select(f => f.hub).OrderBy(p => p.X).ThenBy(p => p.Y));
        Assert.All(dots.Fans.Where(f => f.tint != Color.Red), f => Assert.Equal(Color.Green, f.tint));
        var first = dots.Fans[0];
        // A dot's radius is 0.1 world units, scaled to pixels by the camera.
        Assert.Equal(0.1f * camera.PixelsPerUnit, Vector2.Distance(first.hub, first.rim), 3);
    }

    private sealed class DotRecorder : IRenderer
    {
        public readonly List<(Vector2 hub, Vector2 rim, Color tint)> Fans = new();
        /// <summary>
        /// A span cannot be stored in a list, so the two points needed are copied out: the hub and
        /// the first point on the rim, whose distance is the radius.
        /// </summary>
        public void DrawTriangleFan(Sprite? sprite, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color tint) => Fans.Add((points[0], points[1], tint));
        public void DrawSprite(Sprite sprite, RectF source, RectF dest, Vector2 origin, float rotationDegrees, Color tint) { }
        public void DrawRectangle(RectF dest, Color color) { }
        public void DrawText(string text, Vector2 position, float fontSize, Color color) { }
        public Vector2 MeasureText(string text, float fontSize) => Vector2.Zero;
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}
