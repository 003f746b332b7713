/*
 * Drives a merge board through buys, unlocks, drags and launches, then checks that the live grid,
 * the player's records and the saved data still agree. A test builds its own BoardGame from text
 * such as "FE_ONE:0@2,3", meaning UID, level and cell, with squads separated by spaces. The
 * operation then goes in through State, Mode or DragCell, and the result is read back through
 * DescribeBoard, Records and Saved. The layouts assume a grid of 5 columns by 7 rows, with x from
 * 0 to 4 and y from 0 to 6.
 */
using Engine;
using Zentrik;

namespace Korvane.Game.Tests.Board;

public class BoardOperationsTests
{
    /// <summary>
    /// Gives a layout for the 35 cells minus those named in a_except. The parity of x + y picks the
    /// UID, so side neighbours differ in kind. For cell 3,2 the sum 5 is odd and (3 + 4) % 6 is 1,
    /// which gives "FE_TWO:1@3,2".
    /// </summary>
    private static string AllCells(string a_except = "")
    {
        // Tokens must be written exactly as the loop formats a cell, "x,y" with no inner space, or
        // they exclude nothing.
        var skip = a_except.Split(' ', StringSplitOptions.RemoveEmptyEntries).ToHashSet();
        var squads = new List<string>();
        for (int x = 0; x < 5; x++)
        for (int y = 0; y < 7; y++)
            if (!skip.Contains($"{x},{y}")) squads.Add($"{((x + y) % 2 == 0 ? "FE_ONE" : "FE_TWO")}:{(x + 2 * y) % 6}@{x},{y}");
        return string.Join(" ", squads);
    }

    /// <summary>
    /// Collects the texts of the popups that exist now. Popups without a Description are dropped
    /// first, since reading their Value would throw.
    /// </summary>
    private static List<string> Popups() => GameObject.FindObjectsOfType<UIPopupMessage>(true)
        .Where(p => p.Description != null).Select(p => p.Description!.Value).ToList();

    /// <summary>
    /// Plays 40 random steps and checks the board after every one, so a failure shows up at the
    /// step that caused it and not at the end.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_drops_buys_and_unlocks_keep_every_record_on_its_own_cell(int a_seed)
    {
        // Rows 5 and 6 start locked, which leaves 25 open cells with five of them taken. Two equal
        // pairs are possible early: FE_ONE:0 on 0,0 and 1,0, while the other three squads have no
        // twin.
        using var board = new BoardGame("FE_ONE:0@0,0 FE_ONE:0@1,0 FE_TWO:0@2,0 FE_TWO:1@3,0 FE_ONE:1@4,0",
            a_locked: "0,5 1,5 2,5 3,5 4,5 0,6 1,6 2,6 3,6 4,6", a_coins: 10_000_000);
        // The seed makes a failing run repeatable.
        var random = new Random(a_seed);
        for (int step = 0; step < 40; step++)
        {
            // Rolls 0 to 5 drag, 6 and 7 buy, 8 and 9 unlock. If the board holds no squad, a drag
            // roll falls through to the buy branch.
            int roll = random.Next(10);
            var squads = board.Board.GetAllMergeEntries()!;
            if (roll < 6 && squads.Count > 0)
            {
                var from = squads[random.Next(squads.Count)].Data!.GetPos();
                // The upper bounds of Next are exclusive, so x runs from -1 to 5 and y from -1 to
                // 7. Some drops therefore land one cell outside the grid, and others on locked
                // cells.
                board.DragCell(from.x, from.y, random.Next(-1, 6), random.Next(-1, 8));
            }
            else if (roll < 8) board.State.BuyEntry();
            else board.State.UnlockCell(false);
            board.Host.RunFrames(2);

            board.AssertConsistent();
            // Compares the records in memory with those read back from the save, so a change that
            // was not written fails here.
            Assert.Equal(BoardGame.Describe(board.Records), BoardGame.Describe(board.Saved().Entries!));
            foreach (var cell in board.User.LockedGridCells!) Assert.True(board.Grid.IsCellLocked(cell));
        }
        // Joining the errors makes the failure message print their text.
        Assert.Equal("", string.Join("\n", board.Game.Errors));
    }

    [Fact]
    public void Buying_pays_the_first_price_and_places_the_squad_near_the_middle()
    {
        using var board = new BoardGame("FE_TWO:0@0,0", a_coins: 1000);
        // Read before the buy, because the buy moves EntryCostCounter from 0 to 1.
        int price = KorvaneStatics.GetUnitCost().Amount;
        Assert.True(price > 0);

        board.State.BuyEntry();

        // The new squad lands on 2,2 and is listed before the older FE_TWO, as the description
        // does not follow the order of placement.
        Assert.Equal("FE_ONE:0@2,2 FE_TWO:0@0,0", board.DescribeBoard());
        Assert.Equal(1000 - price, board.Coins);
        var saved = board.Saved();
        Assert.Equal(1, saved.EntryCostCounter);
        Assert.Equal(1000 - price, saved.Items.Get(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)!.Amount);
        Assert.Equal("FE_ONE:0@2,2 FE_TWO:0@0,0", BoardGame.Describe(saved.Entries!));
    }

    /// <summary>
    /// Both rows start with 35 squads and no free cell. With 0 coins no popup appears although the
    /// board is just as full, so lack of money is decided ahead of lack of space.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]  // full board: the popup, the price back, the counter as it was
    [InlineData(0, false)]    // cannot pay: nothing at all
    public void A_buy_that_cannot_happen_changes_nothing(int a_coins, bool a_popup)
    {
        using var board = new BoardGame(AllCells(), a_locked: "", a_coins: a_coins);
        string before = board.DescribeBoard();

        board.State.BuyEntry();
        board.Host.RunFrames(5);

        Assert.Equal(before, board.DescribeBoard());
        Assert.Equal(a_coins, board.Coins);
        Assert.Equal(0, board.User.EntryCostCounter);
        // Comparing with a_popup checks the absence of the popup as strictly as its presence.
        Assert.Equal(a_popup, Popups().Contains("No free cell on the board!"));
        Assert.Empty(board.Game.Errors);
    }

    /// <summary>
    /// The columns are locks before, coins, free flag, locks after, and whether the price is taken.
    /// In the first row 100,000 coins drop by the price and "0,6" leaves the list; in the last
    /// nothing is there to open, so the coins stay whole.
    /// </summary>
    [Theory]
    [InlineData("0,6 1,6", 100_000, false, "1,6", true)]   // paid
    [InlineData("0,6 1,6", 0, false, "0,6 1,6", false)]    // cannot pay
    [InlineData("0,6 1,6", 0, true, "1,6", false)]         // free after an ad
    [InlineData("", 100_000, false, "", false)]            // no lock left: no charge
    public void Unlocking_takes_the_first_lock_and_pays_for_it(string a_locked, int a_coins, bool a_free, string a_lockedAfter, bool a_paid)
    {
        using var board = new BoardGame("FE_ONE:0@0,0", a_locked: a_locked, a_coins: a_coins);
        int price = KorvaneStatics.GetCellCost().Amount;
        var unlocked = new List<Vector2Int>();
        // Subscribed before the unlock so that its event is caught.
        board.Mode.EventOnCellUnlocked += c => unlocked.Add(c);

        board.State.UnlockCell(a_free);

        var expected = BoardGame.ParseCells(a_lockedAfter);
        Assert.Equal(expected, board.User.LockedGridCells);
        Assert.Equal(expected, board.Saved().LockedGridCells);
        Assert.Equal(a_coins - (a_paid ? price : 0), board.Coins);
        // A lock was opened exactly when the two lists differ. The rows that open one both start
        // with 0,6, hence the fixed cell below.
        bool opened = a_locked != a_lockedAfter;
        Assert.Equal(opened ? new[] { new Vector2Int(0, 6) } : Array.Empty<Vector2Int>(), unlocked);
        if (opened)
        {
            Assert.False(board.Grid.IsCellLocked(new Vector2Int(0, 6)));
            Assert.False(TileAt(board, 0, 6).LockIcon!.ActiveSelf);
        }
    }

    /// <summary>
    /// Needs a board whose grid visual is already built; the array is indexed by x first, then y.
    /// </summary>
    private static GridCellVisual TileAt(BoardGame a_board, int x, int y) => a_board.Board.MGridVisual!.Cells![x, y]!;

    /// <summary>
    /// With 0,5 as the sole lock, row 5 is the first locked row and row 6 lies past it. Opening
    /// that lock does not reveal row 6; going to the fight and back does.
    /// </summary>
    [Fact]
    public void Tiles_past_the_first_locked_row_stay_hidden_until_the_board_is_shown_again()
    {
        using var board = new BoardGame("FE_ONE:0@0,0", a_locked: "0,5");
        Assert.True(TileAt(board, 0, 5).GameObject.ActiveSelf);
        Assert.True(TileAt(board, 0, 5).LockIcon!.ActiveSelf);
        Assert.False(TileAt(board, 1, 5).LockIcon!.ActiveSelf);
        Assert.All(Enumerable.Range(0, 5), x => Assert.False(TileAt(board, x, 6).GameObject.ActiveSelf));

        board.State.UnlockCell(true);
        board.Host.RunFrames(2);
        Assert.False(TileAt(board, 0, 5).LockIcon!.ActiveSelf);
        Assert.False(TileAt(board, 2, 6).GameObject.ActiveSelf);

        board.Mode.FightStatePlease();
        Assert.True(board.Host.RunUntil(() => board.Mode.FightStateCtr != null, 5));
        board.Mode.MergeStatePlease();
        Assert.True(board.Host.RunUntil(() => board.Mode.MergeStateCtr?.Enabled == true, 5));
        // Gives the returning tiles time to appear before row 6 is checked.
        board.Host.RunSeconds(1.5f);
        Assert.All(Enumerable.Range(0, 5), x => Assert.True(TileAt(board, x, 6).GameObject.ActiveSelf));
    }

    /// <summary>
    /// Records claim cells in saved order: the first squad on 1,1 stays, the second moves to 1,2.
    /// The one on the locked 0,6 goes to 0,5, and 9,9 ends in the nearest corner, 4,6. FE_GONE has
    /// no config entry yet keeps its cell and its record.
    /// </summary>
    [Fact]
    public void Saved_squads_on_taken_locked_or_outside_cells_move_to_the_nearest_free_cell()
    {
        using var board = new BoardGame("FE_ONE:0@1,1 FE_TWO:0@1,1 FE_ONE:1@0,6 FE_TWO:1@9,9 FE_GONE:0@3,3", a_locked: "0,6");

        Assert.Equal("FE_GONE:0@3,3 FE_ONE:0@1,1 FE_ONE:1@0,5 FE_TWO:0@1,2 FE_TWO:1@4,6", BoardGame.Describe(board.Records));
        board.AssertConsistent();
        Assert.True(board.Grid.IsCellLocked(new Vector2Int(0, 6)));
        Assert.True(board.Game.Logs.Contains("Saved squad FE_GONE level 0 is not in the config; it is kept as saved."));
        // Only the squad saved off the board finds nothing near its cell; the others are a few cells away.
        Assert.Equal(new[] { "Unable to place unit at pos: (9, 9)" }, board.Game.Errors);
    }

    /// <summary>
    /// The 34 squads are laid out row by row, the last (i = 33) on 3,6, which leaves 4,6 free.
    /// </summary>
    [Fact]
    public void A_squad_given_far_from_the_only_free_cell_takes_it_without_a_line()
    {
        // Every cell but the far corner taken: from the first row the near search does not reach the last.
        var squads = Enumerable.Range(0, BoardLayout.Width * BoardLayout.Height - 1)
            .Select(i => $"{(i % 2 == 0 ? "FE_ONE" : "FE_TWO")}:{i % 3}@{i % BoardLayout.Width},{i / BoardLayout.Width}");
        using var board = new BoardGame(string.Join(" ", squads), a_locked: null);
        var record = new FightEntryData(Configs.I.AllUnits.GetFightEntry(Constants.FightEntry.THREE, 0));
        // Cell 0,0 is taken, so the record asks for a place it cannot have.
        record.SetPos(new Vector2Int(0, 0));

        Assert.True(board.State.AddEntry(record, 0));

        Assert.Equal(new Vector2Int(BoardLayout.Width - 1, BoardLayout.Height - 1), record.GetPos());
        // The board holds the very record passed in, and AddEntry has rewritten its position.
        Assert.Same(record, board.SquadAt(BoardLayout.Width - 1, BoardLayout.Height - 1)!.Data);
        board.AssertConsistent();
        Assert.Empty(board.Game.Errors);
    }

    /// <summary>
    /// Four saved entries give two locks: 9,9 is off the board and the second 1,6 repeats a cell.
    /// The rejected entries also leave the player's list, so two unlocks are enough to empty it.
    /// </summary>
    [Fact]
    public void A_saved_lock_off_the_board_or_twice_on_a_cell_gets_no_lock()
    {
        using var board = new BoardGame("FE_ONE:0@0,0", a_locked: "1,6 9,9 1,6 2,6");

        Assert.Equal(new[] { new Vector2Int(1, 6), new(2, 6) }, board.Grid.GridLocks!.Select(l => l.CurrentGridPos));
        Assert.True(board.Game.Logs.Contains("Unable to lock grid cell! (9, 9)"));
        Assert.True(board.Game.Logs.Contains("Unable to lock grid cell! (1, 6)"));
        Assert.Equal(new[] { new Vector2Int(1, 6), new(2, 6) }, board.User.LockedGridCells);

        board.State.UnlockCell(true);
        board.State.UnlockCell(true);
        Assert.False(board.Grid.HasLocks);
        Assert.Empty(board.Saved().LockedGridCells!);
    }

    /// <summary>
    /// The fight state is left as soon as it exists, with both squads still in AllMergeEntries. The
    /// return must bring back two squads, not four.
    /// </summary>
    [Fact]
    public void Leftover_squads_of_a_fight_that_never_took_them_are_not_doubled()
    {
        using var board = new BoardGame("FE_ONE:0@0,0 FE_TWO:0@2,0");
        board.Mode.FightStatePlease();
        Assert.True(board.Host.RunUntil(() => board.Mode.FightStateCtr != null, 5));
        Assert.Equal(2, board.Mode.AllMergeEntries!.Count);
        board.Mode.MergeStatePlease();
        Assert.True(board.Host.RunUntil(() => board.Mode.MergeStateCtr?.Enabled == true, 5));
        board.Host.RunFrames(2);

        Assert.Equal("FE_ONE:0@0,0 FE_TWO:0@2,0", board.DescribeBoard());
        board.AssertConsistent();
    }
}
