/*
 * Adds two buttons at their GameScreenLayout rectangles and gives each the component that carries
 * its action. Build does not check GameSceneOptions.DebugButtons itself, so the choice must be
 * made before calling it.
 */
using Engine;
using Engine.UI;
using Zentrik;
using static Korvane.GameScreenLayout;

namespace Korvane;

/// <summary>The testers' buttons, on the screen only when the app is started with them: grant coins, replay the trophy road's loss.</summary>
internal static class DebugButtonsBuilder
{
    public const int GrantedCoins = 1000;

    public static void Build(ScreenBuilder a_ui, UITrophyRoad a_road)
    {
        var coins = a_ui.Button(DebugAddCoins, GameLook.Button(GameLook.Purple), null);
        var inCoins = a_ui.In(coins);
        var view = inCoins.Rect(DebugAddCoins + " view", at: Rects[DebugAddCoins]).GameObject.AddComponent<UIResourceView>();
        var inView = a_ui.In(view);
        // Nested parts are still placed in canvas units, so offsets start from the button's own
        // rectangle: the coin lands at x 24 + 12 = 36, and the amount ends at 222, 12 short of the
        // button's right edge.
        var rect = Rects[DebugAddCoins];
        view.Icon = inView.Icon(DebugAddCoins + " coin", UIArt.Get(UIIcon.Coin), at: new RectF(rect.X + 12, rect.Y + 22, 66, 66));
        view.Amount = inView.Label(DebugAddCoins + " amount", "", GameLook.CostAmount with { FontSize = 40 },
            at: new RectF(rect.X + 84, rect.Y + 20, rect.Width - 96, 70));
        coins.GameObject.Add(new UIDEBUG_AddItemButton { AddMe = new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, GrantedCoins) });

        var road = a_ui.Button(DebugTrophyRoad, GameLook.Button(GameLook.Purple, 34), "Road -");
        road.GameObject.Add(new UIDEBUG_RefreshTrophyRoad { TR = a_road });
    }
}
