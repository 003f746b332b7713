using Engine;
using Engine.UI;
using Korvane.Game.Tests.Board;
using Quintaro;
using Zentrik;

namespace Korvane.Game.Tests.Screens;

/// <summary>What the screen tests read and press on the real game's screens.</summary>
public static class Screens
{
    public static UI Root(this BoardGame a_game) => a_game.Mode.UI!;

    public static UIMerge Merge(this BoardGame a_game) => a_game.Root().Merge!;

    /// <summary>The register of the canvas's widgets, where every screen's widgets are placed by name.</summary>
    public static ScreenWidgets Widgets(this BoardGame a_game) => a_game.Root().GetComponent<ScreenWidgets>()!;

    /// <summary>Presses a widget where it is drawn, as the pointer would.</summary>
    public static void Press(this BoardGame a_game, string a_widget) => Pointer.Press(a_game.Host, a_game.Widgets(), a_widget);

    /// <summary>Sets the player's coins to an amount through the inventory (so the change is announced).</summary>
    public static void SetCoins(this BoardGame a_game, int a_amount)
    {
        int held = a_game.Coins;
        var delta = new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, Math.Abs(a_amount - held));
        if (a_amount > held) a_game.User.AddItem(delta);
        else if (a_amount < held) a_game.User.RemoveItem(delta);
    }

    /// <summary>The placement of the ad on screen, or null.</summary>
    public static string? AdOnScreen(this BoardGame a_game) =>
        a_game.Game.Network.IsFullscreenAdShowing ? AdsManager.Instance.CurrentAdInfo?.Placement : null;

    /// <summary>Waits until the ad on screen has closed (its callback ran).</summary>
    public static void FinishAd(this BoardGame a_game) =>
        Assert.True(a_game.Host.RunUntil(() => !a_game.Game.Network.IsFullscreenAdShowing, 10), "the ad never closed");

    public static IEnumerable<string> Toasts() =>
        GameObject.FindObjectsOfType<UIPopupMessage>(true).Where(p => p.IsAlive() && p.GameObject.ActiveInHierarchy)
            .Select(p => p.Description?.Value ?? "");
}
