using Engine.UI;

namespace Korvane;

/// <summary>The game scene's canvas: the screens, then the toasts, then the cover that hides a change of screen.</summary>
public static class GameScreenLayout
{
    public const string PopUps = "PopUps";
    public const string LoaderOverlay = "LoaderOverlay";

    public static readonly ScreenLayout Rects = new ScreenLayout()
        .Add(LoaderOverlay, 0, 0, 1080, 1920)
        .Add("Loader emblem", 390, 1340, 300, 300);
}
