/*
 * Checks the bonus box: when it appears, how many squads it offers, what a rewarded ad pays out,
 * and how it behaves as an object on the grid. Box waits for it to load and returns it if it is
 * showing. The size of the next offer is stored under UnitBonusEntry.SaveKey, so a test that wants
 * two squads writes that key in a_beforeLaunch, before the box picks its offer. Fill sets how many
 * cells are free.
 */
using Engine;
using Zentrik;

namespace Korvane.Game.Tests.Board;

public class BonusBoxTests
{
    /// <summary>
    /// Runs the game for half a second on each call, then returns null unless the box is alive and
    /// active, so a hidden box counts as no box.
    /// </summary>
    private static UnitBonusEntry? Box(BoardGame a_board)
    {
        a_board.Host.RunSeconds(0.5f); // the box loads by address
        var box = a_board.State.BonusEntry;
        return box.IsAlive() && box!.IsActiveAndEnabled ? box : null;
    }

    /// <summary>
    /// Fills the 35 cells row by row from 0,0 and leaves the last ones free. Fill(3) makes 32
    /// squads; the last, i = 31, is "FE_ONE:3@1,6", so 2,6, 3,6 and 4,6 stay empty.
    /// </summary>
    private static string Fill(int a_freeLeft)
    {
        var squads = new List<string>();
        int total = 35 - a_freeLeft;
        for (int i = 0; i < total; i++) squads.Add($"FE_ONE:{i % 7}@{i % 5},{i / 5}");
        return string.Join(" ", squads);
    }

    /// <summary>
    /// Each limit is tried at its value and one below: two combats against one, two free cells
    /// against one.
    /// </summary>
    [Theory]
    [InlineData(2, 33, true)]
    [InlineData(1, 33, false)]
    [InlineData(2, 2, true)]
    [InlineData(2, 1, false)]
    public void The_box_shows_after_two_combats_with_two_free_cells(int a_combats, int a_free, bool a_shown)
    {
        using var board = new BoardGame(Fill(a_free), a_locked: "", a_combats: a_combats);
        var box = Box(board);
        Assert.Equal(a_shown, box != null);
        if (box == null) return;
        var cell = box.GetComponent<GridObject>()!.CurrentGridPos;
        // The box takes a grid cell like a squad does, so with 2 cells free before it, 1 is left.
        Assert.Same(box.GetComponent<GridObject>(), board.Grid.Get(cell));
        Assert.Equal(a_free - 1, board.Grid.GetFreeCellsAmount());
    }

    /// <summary>
    /// The first showing offers one squad and the second, after a restart, two. Showing the double
    /// offer stores 1 again, which makes the third a single.
    /// </summary>
    [Fact]
    public void Showings_alternate_between_one_and_two_squads_across_restarts()
    {
        var stored = new MemoryPreferenceStore();
        using (var first = new BoardGame("FE_ONE:0@0,0", a_combats: 2))
        {
            var box = Box(first)!;
            Assert.Equal(1, box.BonusUnitsAmount);
            Assert.True(box.DefaultObject!.ActiveSelf);
            Assert.False(box.MultipliedObject!.ActiveSelf);
            Assert.False(box.MultiplierText!.ActiveSelf);
            // Copied while the first board still exists. The raw entries are carried over as
            // stored, with no decoding.
            foreach (var (k, v) in first.Game.Store.Strings) stored.Strings[k] = v;
            foreach (var (k, v) in first.Game.Store.Ints) stored.Ints[k] = v;
        }
        using var second = new BoardGame(a_beforeLaunch: b =>
        {
            foreach (var (k, v) in stored.Strings) b.Game.Store.Strings[k] = v;
            foreach (var (k, v) in stored.Ints) b.Game.Store.Ints[k] = v;
        });
        var again = Box(second)!;
        Assert.Equal(2, again.BonusUnitsAmount);
        Assert.False(again.DefaultObject!.ActiveSelf);
        Assert.True(again.MultipliedObject!.ActiveSelf);
        Assert.True(again.MultiplierText!.ActiveSelf);
        Assert.Equal(1, Persistence.GetEncrypted(UnitBonusEntry.SaveKey, 0));
    }

    /// <summary>
    /// At 15 buys a single offer pays one squad of level 1, while a double pays two of level 0.
    /// </summary>
    [Theory]
    // offer, bought squads so far (15 make the buy button's level 1), ad watched to the end, expected new squads
    [InlineData(1, 15, true, "1")]
    [InlineData(2, 15, true, "0 0")]
    [InlineData(2, 0, true, "0 0")]
    [InlineData(1, 0, false, "")]
    public void A_watched_ad_grants_the_offer_at_the_box(int a_offer, int a_bought, bool a_watched, string a_levels)
    {
        using var board = new BoardGame("FE_FOUR:3@0,0", a_combats: 2, a_costCounter: a_bought, a_beforeLaunch: b =>
        {
            // An offer of 1 needs no write, as a fresh store starts with it.
            if (a_offer == 2) Persistence.SaveEncrypted(UnitBonusEntry.SaveKey, 2);
            b.Game.Network.RewardedScript.WatchToEnd = a_watched;
        });
        var box = Box(board)!;
        // Noted before the click, because the box hides once it has paid out.
        var boxCell = box.GetComponent<GridObject>()!.CurrentGridPos;
        board.Host.RunSeconds(2f); // the rewarded ad has loaded

        board.Host.Click(board.WindowOf(box.Transform.Position));
        Assert.False(box.MyButton!.Interactable);
        board.Host.RunSeconds(3f);

        // Leaves out the starting FE_FOUR of level 3, so what remains was granted.
        var added = board.Records.Where(r => r.UID != Constants.FightEntry.FOUR || r.Level != 3).ToList();
        Assert.Equal(a_levels, string.Join(" ", added.Select(r => r.Level)));
        Assert.All(added, r => Assert.Contains(r.UID, MergeGameStateController.BonusEntryChoices));
        if (added.Count > 0) Assert.Contains(added, r => r.GetPos() == boxCell);
        // A payout leaves 1 stored after either offer. An abandoned single leaves 2, the value
        // written when it was shown.
        Assert.Equal(a_watched ? 1 : 2, Persistence.GetEncrypted(UnitBonusEntry.SaveKey, 0));
        Assert.True(box.MyButton.Interactable);
        Assert.Equal(a_watched, !box.IsActiveAndEnabled); // it hides once it has paid out
        // Granted squads do not count as bought, so the price of the next buy is not pushed up.
        Assert.Equal(a_bought, board.User.EntryCostCounter);
        board.AssertConsistent();
    }

    /// <summary>
    /// Three cells are free, the box takes one and two buys fill the rest. Giving up the box's own
    /// cell would make room for one squad, not for the two on offer.
    /// </summary>
    [Fact]
    public void An_offer_that_no_longer_fits_shows_the_popup_and_no_ad()
    {
        using var board = new BoardGame(Fill(3), a_locked: "", a_combats: 2, a_beforeLaunch: _ => Persistence.SaveEncrypted(UnitBonusEntry.SaveKey, 2));
        var box = Box(board)!;
        Assert.Equal(2, box.BonusUnitsAmount);
        // Lets the buys go through whatever coins the board has.
        board.State.bFreeUnits = true;
        board.State.BuyEntry();
        board.State.BuyEntry();
        Assert.Equal(0, board.Grid.GetFreeCellsAmount());
        board.Host.RunSeconds(2f);
        // Open squad panels are closed so that the click reaches the box.
        board.CloseSquadPanels();

        board.Host.Click(board.WindowOf(box.Transform.Position));
        board.Host.RunFrames(5);

        Assert.True(box.MyButton!.Interactable);
        Assert.Contains(GameObject.FindObjectsOfType<UIPopupMessage>(true), p => p.Description?.Value == "No free cell on the board!");
        Assert.Equal(32 + 2, board.Records.Count);
    }

    [Fact]
    public void The_box_swaps_with_a_squad_and_never_merges()
    {
        using var board = new BoardGame("FE_ONE:0@0,0 FE_ONE:0@4,0", a_combats: 2);
        var box = Box(board)!;
        var boxCell = box.GetComponent<GridObject>()!.CurrentGridPos;
        // Cleared so that the list holds the events of the next drag alone.
        board.Drags.Clear();

        board.DragCell(boxCell.x, boxCell.y, 0, 0);

        Assert.Equal(new Vector2Int(0, 0), box.GetComponent<GridObject>()!.CurrentGridPos);
        // The box's cell is not known in advance, so the expected text is parsed and described
        // again to get the same order as the actual one.
        Assert.Equal(BoardGame.Describe(BoardGame.ParseSquads($"FE_ONE:0@4,0 FE_ONE:0@{boxCell.x},{boxCell.y}")), BoardGame.Describe(board.Records));
        Assert.Equal(new[] { "START", "END" }, board.Drags);
        board.AssertConsistent();
    }
}
