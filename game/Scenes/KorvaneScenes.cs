using Engine;
using Quintaro;
using Zentrik;

namespace Korvane;

/// <summary>How the game is put into a world: its content in the asset catalogue and its two scenes. The app and the end-to-end tests share it.</summary>
public static class KorvaneScenes
{
    /// <summary>Registers the content and the scenes without loading any.</summary>
    public static void Register(EngineContext a_context)
    {
        var catalogue = a_context.GetOrAddService(() => new AssetCatalogue());
        KorvaneContent.Register(catalogue);
        BoardTemplates.Register(catalogue);
        EnvironmentTemplates.Register(catalogue);
        ShellTemplates.Register(catalogue);
        a_context.Scenes.Register(Constants.Scenes.Loading, LoadingScene.Build);
        a_context.Scenes.Register(Constants.Scenes.Game, GameScene.Build);
    }

    /// <summary>Registers everything, starts the event-analytics service and opens the loading scene.</summary>
    public static void Start(EngineContext a_context)
    {
        Register(a_context);
        EventAnalyticsComp.Activate();
        a_context.Scenes.LoadScene(Constants.Scenes.Loading);
    }
}
