/*
 * Drags squads with the pointer and checks where they end up, what is saved and which side effects
 * follow. The Drops table feeds one theory, which plays a single drop on a fresh board and then
 * compares the records, the live grid and the save with the same expected text. Counters are read
 * before the drop so that later checks measure its effect alone. The other test checks that drag
 * events stop being relayed once the fight state exists.
 */
using System.Numerics;
using Engine;

namespace Korvane.Game.Tests.Board;

public class DragAndMergeTests
{
    /// <summary>
    /// Must equal the key the game writes player data under, or the count of writes would stay at
    /// zero.
    /// </summary>
    private const string SaveKey = Constants.SaveKeys.UserData + "_cr";
    private const string NewUnitClip = "S_" + Constants.Sounds.NewUnit;

    /// <summary>
    /// Tells how the pointer travels. Cell drops on the target, OwnCellViaAnother passes over two
    /// other cells and returns, and Outside ignores the target columns and lets go left of the
    /// grid.
    /// </summary>
    public enum Drop { Cell, OwnCellViaAnother, Outside }

    /// <summary>
    /// A merge needs the same UID and level and a level above: two FE_ONE:1 become one FE_ONE:2 on
    /// the target cell. Level 7 has none above, so that pair swaps. Its expected text equals the
    /// start, and the proof is that the dragged squad is still alive.
    /// </summary>
    public static TheoryData<string, string, int, int, Drop, int, int, string, bool> Drops => new()
    {
        // name, squads, from, drop kind, target cell, expected board, merged
        { "equal pair merges", "FE_ONE:1@1,1 FE_ONE:1@3,1", 1, 1, Drop.Cell, 3, 1, "FE_ONE:2@3,1", true },
        { "other level swaps", "FE_ONE:1@1,1 FE_ONE:2@3,1", 1, 1, Drop.Cell, 3, 1, "FE_ONE:1@3,1 FE_ONE:2@1,1", false },
        { "other kind swaps", "FE_ONE:1@1,1 FE_TWO:1@3,1", 1, 1, Drop.Cell, 3, 1, "FE_ONE:1@3,1 FE_TWO:1@1,1", false },
        { "empty cell takes it", "FE_ONE:1@1,1 FE_TWO:0@4,0", 1, 1, Drop.Cell, 0, 3, "FE_ONE:1@0,3 FE_TWO:0@4,0", false },
        { "own cell keeps it", "FE_ONE:1@1,1 FE_TWO:0@4,0", 1, 1, Drop.OwnCellViaAnother, 1, 1, "FE_ONE:1@1,1 FE_TWO:0@4,0", false },
        { "locked cell sends it back", "FE_ONE:1@1,1 FE_TWO:0@4,0", 1, 1, Drop.Cell, 2, 6, "FE_ONE:1@1,1 FE_TWO:0@4,0", false },
        { "outside sends it back", "FE_ONE:1@1,1 FE_TWO:0@4,0", 1, 1, Drop.Outside, 0, 0, "FE_ONE:1@1,1 FE_TWO:0@4,0", false },
        { "last-level pair swaps", "FE_ONE:7@1,1 FE_ONE:7@3,1 FE_TWO:0@4,0", 1, 1, Drop.Cell, 3, 1, "FE_ONE:7@1,1 FE_ONE:7@3,1 FE_TWO:0@4,0", false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void A_drop_merges_swaps_moves_or_goes_back_and_is_saved(string name, string squads, int fx, int fy, Drop drop, int tx, int ty, string expected, bool merged)
    {
        using var board = new BoardGame(squads);
        var dragged = board.SquadAt(fx, fy)!;
        // Null when the target cell is empty or the drop is not on a cell. After a merge this is
        // the squad that survives.
        var target = drop == Drop.Cell ? board.SquadAt(tx, ty) : null;
        int saves = board.Store.WritesOf(SaveKey);
        int haptics = board.Game.App.HapticCount;
        var announced = new List<(string, bool)>();
        // Described inside the handler, so the text shows the entry as it was when announced.
        board.Mode.EventOnNewEntry += (e, up, _) => announced.Add((BoardGame.Describe(new[] { e }), up));

        switch (drop)
        {
            case Drop.Cell: board.DragCell(fx, fy, tx, ty); break;
            // Column -2 lies two cells left of the grid.
            case Drop.Outside: board.DragTo(fx, fy, board.Grid.GridToWorld(new Vector2Int(-2, 3))); break;
            case Drop.OwnCellViaAnother:
                var from = board.WindowOfCell(fx, fy);
                board.Host.PointerMove(from);
                board.Host.RunFrame();
                board.Host.PointerDown(from);
                board.Host.RunFrame();
                // A frame or two passes after every pointer step so that the drag is followed over
                // 3,3 and 2,2 before it comes home.
                foreach (var p in new[] { board.WindowOfCell(3, 3), board.WindowOfCell(2, 2), from })
                {
                    board.Host.PointerMove(p);
                    board.Host.RunFrames(2);
                }
                board.Host.PointerUp(from);
                board.Host.RunFrame();
                break;
        }
        board.Host.RunFrames(2);

        Assert.Equal(expected, BoardGame.Describe(board.Records));
        Assert.Equal(expected, board.DescribeBoard());
        Assert.Equal(expected, BoardGame.Describe(board.Saved().Entries!));
        board.AssertConsistent();
        Assert.Equal(new[] { "START", "END" }, board.Drags);
        // Asks for at least one write, even when the squad goes back to its cell.
        Assert.True(board.Store.WritesOf(SaveKey) > saves, $"{name}: the drop was not saved");
        Assert.Empty(board.Game.Errors);

        if (merged)
        {
            Assert.False(dragged.IsAlive());
            Assert.Same(target, board.SquadAt(tx, ty));
            Assert.Equal(new[] { ($"FE_ONE:2@{tx},{ty}", true) }, announced);
            Assert.Contains(board.Host.Audio.OneShots, s => s.clip == NewUnitClip);
            Assert.Equal(haptics + 1, board.Game.App.HapticCount);
        }
        else
        {
            Assert.True(dragged.IsAlive());
            Assert.Empty(announced);
            Assert.DoesNotContain(board.Host.Audio.OneShots, s => s.clip == NewUnitClip);
            Assert.Equal(haptics, board.Game.App.HapticCount);
            // The descriptions show cells, not positions; this catches a squad whose record is
            // right but whose object was left where the pointer let go.
            Assert.Equal(dragged.Transform.Position, board.Grid.GridToWorld(dragged.Data!.GetPos()));
        }
    }

    /// <summary>
    /// The first drag leaves the squad on 0,0, which is why the second one starts there.
    /// </summary>
    [Fact]
    public void Drag_events_are_relayed_only_while_the_board_is_active()
    {
        using var board = new BoardGame("FE_ONE:0@1,1 FE_TWO:0@3,1");
        board.DragCell(1, 1, 0, 0);
        Assert.Equal(new[] { "START", "END" }, board.Drags);

        board.Mode.FightStatePlease();
        Assert.True(board.Host.RunUntil(() => board.Mode.FightStateCtr != null, 5));
        board.Drags.Clear();
        // The squads the fight has not taken yet are still under the pointer: dragging them is not heard.
        board.DragCell(0, 0, 2, 2);
        Assert.Empty(board.Drags);
    }
}
