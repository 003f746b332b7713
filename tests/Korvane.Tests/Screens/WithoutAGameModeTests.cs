/*
 * Presses the buy, unlock and add-coins buttons, by click and for cost buttons also through a
 * successful ad result, and compares coins, squads and locked cells before and after. A second
 * test starts a resource counter with an item and then with null. Each test gets its own
 * GameWorld, which Dispose tears down.
 */
using Engine;
using Engine.UI;
using Korvane.Tests.FightScreens;
using Zentrik;

namespace Korvane.Tests.Screens;

/// <summary>
/// The merge screens' buttons and the coin counter used where no game mode runs (a profile is loaded and could
/// pay): they say so where the screens expect a game, and grant nothing.
/// </summary>
public sealed class WithoutAGameModeTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    public enum Which { Buy, Unlock, AddCoins }

    [Theory]
    [InlineData(Which.Buy, "Somethign went wrong here! Please fix it!")]
    [InlineData(Which.Unlock, "Something went wrong here! Please fix it!")]
    [InlineData(Which.AddCoins, null)]
    public void A_button_grants_nothing_by_click_or_by_ad(Which a_which, string? a_line)
    {
        m_world.StandardConfigs();
        var user = m_world.StartUser();
        user.AddItem(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 100_000));
        int coins = Coins(user), squads = user.Entries.Count, locked = user.LockedCellsAmount;
        // With no locked cell left, an unchanged count would prove nothing about the unlock
        // button.
        Assert.True(locked > 0);
        var go = new GameObject("Button");
        go.AddComponent<Button>();
        UIButtonClick button = a_which switch
        {
            Which.Buy => go.AddComponent<UIAddUnitButton>(),
            Which.Unlock => go.AddComponent<UIUnlockGridCellButton>(),
            _ => go.AddComponent<UIDEBUG_AddItemButton>(),
        };
        if (button is UIDEBUG_AddItemButton add) add.AddMe = new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 1000);
        // Drops what the setup logged, so that the error list below holds only what the click and
        // the ad result caused.
        m_world.Logs.Clear();

        button.MyButton!.OnClick.Invoke();
        (button as UICostButton)?.OnADResult(true);
        m_world.Host.RunFrames(2);

        Assert.Equal((coins, squads, locked), (Coins(user), user.Entries.Count, user.LockedCellsAmount));
        // The whole list is compared: click and ad result together must give one error for Buy and
        // Unlock, and none for AddCoins.
        Assert.Equal(a_line == null ? Array.Empty<string>() : new[] { a_line }, m_world.Logs.Errors.Select(e => e.Message));
        Assert.True(button.MyButton.Interactable);
    }

    [Fact]
    public void A_counter_started_with_no_item_says_so_and_keeps_what_it_showed()
    {
        var kit = new HudKit();
        var view = kit.Rect("Counter").GameObject.AddComponent<UIResourceView>();
        view.Amount = kit.Label("Amount");
        view.BeginPlay(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 70));

        view.BeginPlay(null);

        Assert.Equal("Something went wrong!", Assert.Single(m_world.Logs.Errors).Message);
        Assert.Equal("70", view.Amount.Value);
        // The null start must leave the earlier item in place too, not just the label.
        Assert.Equal((Constants.Inv.RES_SOFT, 70), (view.ResUID, view.ShownItem!.Amount));
    }

    /// <summary>
    /// A user without the coin item counts as having 0.
    /// </summary>
    private static int Coins(UserController a_user) => a_user.GetItem(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)?.Amount ?? 0;
}
