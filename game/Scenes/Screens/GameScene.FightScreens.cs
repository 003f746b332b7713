using Engine.UI;

namespace Korvane;

public static partial class GameScene
{
    /// <summary>The fight HUD and, over it, the result panel.</summary>
    static partial void AddFightScreens(UI a_ui, ScreenBuilder a_layer)
    {
        var hud = FightHudBuilder.Build(a_layer);
        hud.FightResult = ResultPanelBuilder.Build(a_layer);
        a_ui.Fight = hud;
    }
}
