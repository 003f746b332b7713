using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane;

// The game's screens under the interface root, in draw order: the merge screen, the fight screens, the top
// bar with the trophy road (drawn over the fight's result panel), the tutorial's layer, the modal panels and
// settings. Toasts and the cover come after them (the scene adds those).
public static partial class GameScene
{
    static partial void AddScreens(UI a_ui, ScreenBuilder a_builder)
    {
        var merge = a_builder.In(a_builder.Layer(GameScreenLayout.MergeLayer));
        var fight = a_builder.In(a_builder.Layer(GameScreenLayout.FightLayer));
        var top = a_builder.In(a_builder.Layer(GameScreenLayout.TopLayer));
        var hints = a_builder.Layer(GameScreenLayout.HintLayer);
        var panels = a_builder.In(a_builder.Layer(GameScreenLayout.PanelLayer));

        var screen = MergeScreenBuilder.Build(merge);
        AddFightScreens(a_ui, fight);
        var bar = TopBarBuilder.Build(top);
        screen.Merge.NewUnit = SquadPanelBuilder.BuildNewUnit(panels);
        screen.Merge.unitADd = SquadPanelBuilder.BuildOffer(panels);
        screen.Merge.changeTeam = TeamPanelBuilder.Build(panels);
        a_ui.Settings = SettingsBuilder.Build(panels);
        HintsBuilder.Build(a_builder, hints, screen);
        if (GameSceneOptions.Current.DebugButtons) DebugButtonsBuilder.Build(top, bar.TrophyRoad);

        var mergeState = GameObject.FindObjectOfType<MergeGameStateController>(includeInactive: true);
        if (mergeState != null) mergeState.UpUnitButton = screen.LevelUp;
        if (screen.Merge.m_mergeHero != null)
            screen.Merge.m_mergeHero.m_playerPos = GameObject.FindObjectOfType<MergePlayerController>(includeInactive: true)?.m_parent;
        bar.ResButton.OnClick.AddListener(a_ui.OnResPanelClick);

        a_ui.Merge = screen.Merge;
        a_ui.ResPanel = bar.ResPanel;
        a_ui.ResourceView = bar.ResourceView;
        a_ui.TrophyRoad = bar.TrophyRoad;
        screen.Merge.StateElements.Add(bar.TrophyRoad.ShowHide);
        screen.Merge.m_hideItWhenHeroViewIsActive.Add(bar.TrophyRoad.ShowHide!);
    }

    /// <summary>The fight state's screens, built into their own layer under the interface root.</summary>
    static partial void AddFightScreens(UI a_ui, ScreenBuilder a_layer);
}
