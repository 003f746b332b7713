/*
 * Checks the two priced buttons of the merge screen against the player's coins, with the price
 * read from the game's own statics rather than written into the tests. The main theory sets the
 * coins, compares the button's face, presses it and then follows either the paid path or the ad
 * path to its end. The other tests cover the exceptions: a hidden badge, coins changed without an
 * announcement, a full board and no locked cell left. Button and Cost map the Which value to the
 * matching button and price.
 */
using Engine;
using Korvane.Game.Tests.Board;
using Zentrik;

namespace Korvane.Game.Tests.Screens;

/// <summary>The buy-squad and unlock-cell buttons: their face says whether the player can pay, and a click pays or starts the ad.</summary>
public class CostButtonTests
{
    public enum Which { Buy, Unlock }

    private static UICostButton Button(BoardGame a_game, Which a_which) =>
        a_which == Which.Buy ? a_game.Merge().AddUnitButton! : a_game.Merge().UnlockCellButton!;

    /// <summary>
    /// Read when the test runs, so the cases hold whatever the configured price is.
    /// </summary>
    private static int Cost(Which a_which) => (a_which == Which.Buy ? KorvaneStatics.GetUnitCost() : KorvaneStatics.GetCellCost()).Amount;

    /// <summary>
    /// Offset 0 holds exactly the price, which must count as affordable. With offset -1 and a price
    /// of 100, say, the player has 99: the face turns to index 1, the badge shows and the click
    /// opens the named ad.
    /// </summary>
    [Theory]
    [InlineData(Which.Buy, 0, 0, false, null)]
    [InlineData(Which.Buy, -1, 1, true, "unit_add_button")]
    [InlineData(Which.Unlock, 0, 0, false, null)]
    [InlineData(Which.Unlock, -1, 1, true, "cell_unlock")]
    public void Holding_the_price_or_one_less_sets_the_face_and_what_a_click_does(Which a_which, int a_offset, int a_index, bool a_badge, string? a_ad)
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        var button = Button(game, a_which);
        int cost = Cost(a_which);
        game.SetCoins(cost + a_offset);

        Assert.Equal(a_index, button.ColorIndex);
        Assert.Equal(a_index == 0 ? GameLook.Green : GameLook.Unaffordable, button.BGImage!.Color);
        Assert.Equal(a_badge, button.ADSBG!.ActiveSelf);
        Assert.Equal(cost.ToString(), button.ResourceView!.Amount!.Value);

        // Taken before the press, since the later checks compare against one squad more or one
        // locked cell fewer.
        int squads = game.Records.Count, locked = game.User.LockedCellsAmount;
        game.Press(a_which == Which.Buy ? GameScreenLayout.BuyButton : GameScreenLayout.UnlockButton);

        Assert.Equal(a_ad, game.AdOnScreen());
        if (a_ad == null)
        {
            // Paid: the coins are gone and the squad or the cell is there.
            Assert.Equal(0, game.Coins);
            if (a_which == Which.Buy) Assert.Equal(squads + 1, game.Records.Count);
            else Assert.Equal(locked - 1, game.User.LockedCellsAmount);
            return;
        }
        // The ad is on screen: the button waits for it; watched, it grants one free squad or cell.
        Assert.False(button.MyButton!.Interactable);
        game.FinishAd();
        // The player still has cost - 1 coins after the ad, so the grant took nothing from the
        // balance.
        Assert.True(button.MyButton.Interactable);
        Assert.Equal(cost - 1, game.Coins);
        if (a_which == Which.Buy) Assert.Equal(squads + 1, game.Records.Count);
        else Assert.Equal(locked - 1, game.User.LockedCellsAmount);
    }

    /// <summary>
    /// The coins are 0, so the badge is what separates this case from the one that starts an ad.
    /// Hidden, it leaves the click with neither a purchase nor an ad.
    /// </summary>
    [Fact]
    public void Without_its_badge_an_unaffordable_button_does_nothing()
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        game.SetCoins(0);
        var button = Button(game, Which.Buy);
        button.ADSBG!.SetActive(false);

        game.Press(GameScreenLayout.BuyButton);

        Assert.Null(game.AdOnScreen());
        Assert.Single(game.Records);
    }

    [Fact]
    public void Only_coins_recolour_the_buttons()
    {
        using var game = new BoardGame("FE_ONE:0@0,0");
        var buy = Button(game, Which.Buy);
        game.SetCoins(0);
        // The coins change behind the buttons' back, unannounced: the face stays as it was.
        game.User.GetItem(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)!.Amount = 100000;
        // Adding an item that is not coins must not trigger a repaint, so the index is still 1
        // although 100000 coins are held.
        game.User.AddItem(new Item(Constants.Inv.TYPE_FIGHT_ENTRY, Constants.FightEntry.TWO, 1, 0));
        Assert.Equal(1, buy.ColorIndex);

        // One added coin is announced, and the repaint reads the whole balance of 100001; both
        // buttons turn affordable.
        game.User.AddItem(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 1));
        Assert.Equal(0, buy.ColorIndex);
        Assert.Equal(0, Button(game, Which.Unlock).ColorIndex);
    }

    /// <summary>
    /// The 30 generated squads fill rows 0 to 5 of five columns, and four more take columns 0 to 3
    /// of row 6. That leaves only cell 4,6 free.
    /// </summary>
    [Fact]
    public void A_full_board_offers_no_squad_ad_and_says_why()
    {
        // Every cell taken but the last one: one squad fits, then none.
        using var game = new BoardGame(string.Join(" ", Enumerable.Range(0, 30).Select(i => $"FE_ONE:{i % 7}@{i % 5},{i / 5}")) + " FE_TWO:0@0,6 FE_TWO:1@1,6 FE_TWO:2@2,6 FE_TWO:3@3,6",
            a_locked: "", a_coins: 0);
        Assert.Equal(1, game.Grid.GetFreeCellsAmount());
        // This squad takes the last cell. Its panels are closed before the buy button is pressed.
        game.State.AddEntry(Constants.FightEntry.THREE, 0);
        game.CloseSquadPanels();
        Assert.Equal(0, game.Grid.GetFreeCellsAmount());

        game.Press(GameScreenLayout.BuyButton);

        Assert.Null(game.AdOnScreen());
        Assert.Contains(Locale.GetText("SID_NO_GRID_SPACE_AVAILABLE"), Screens.Toasts());
    }

    [Fact]
    public void The_unlock_button_leaves_the_bar_once_no_cell_is_locked()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_locked: "4,6", a_coins: 100000);
        var unlock = Button(game, Which.Unlock);
        Assert.True(unlock.GameObject.ActiveInHierarchy);

        game.Press(GameScreenLayout.UnlockButton);

        Assert.Equal(0, game.User.LockedCellsAmount);
        Assert.False(unlock.GameObject.ActiveSelf);
        // The button is hidden by now, so its handler is called directly to show that even a late
        // click starts no ad.
        unlock.OnButtonClick();
        Assert.Null(game.AdOnScreen());
    }
}
