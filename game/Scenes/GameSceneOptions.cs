using Engine;

namespace Korvane;

/// <summary>How the game scene is put together in this run; the app sets it from its command line.</summary>
public sealed class GameSceneOptions
{
    /// <summary>The testers' buttons (grant coins, replay the trophy road) are on the screen.</summary>
    public bool DebugButtons { get; set; }

    /// <summary>The options of the current world.</summary>
    public static GameSceneOptions Current => EngineContext.Current.Service<GameSceneOptions>();
}
