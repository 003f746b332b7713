using Engine.UI;

namespace Korvane;

/// <summary>
/// The game scene's canvas, one table for every screen on it (canvas units of the 1080 x 1920 portrait canvas,
/// y up): the merge screens, the fight screens, then the toasts and the cover that hides a change of screen.
/// Builders place widgets from it and tests read it to know where each one stands.
/// </summary>
public static partial class GameScreenLayout
{
    public const string PopUps = "PopUps";
    public const string LoaderOverlay = "LoaderOverlay";

    public static readonly ScreenLayout Rects = Build();

    private static ScreenLayout Build()
    {
        var layout = MergeScreens(new ScreenLayout());
        AddFightScreens(ref layout);
        return layout
            .Add(LoaderOverlay, 0, 0, 1080, 1920)
            .Add("Loader emblem", 390, 1340, 300, 300);
    }

    /// <summary>The fight state's screens, added to the table.</summary>
    static partial void AddFightScreens(ref ScreenLayout a_layout);
}
