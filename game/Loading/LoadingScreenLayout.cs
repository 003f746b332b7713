using Engine.UI;

namespace Korvane;

/// <summary>Where the loading screen's pieces stand on the portrait canvas (canvas units, y up).</summary>
public static class LoadingScreenLayout
{
    public const string Bar = "Loading bar";

    public static readonly ScreenLayout Rects = new ScreenLayout()
        .Add("Sky", 0, 0, 1080, 1920)
        .Add("Sun", 690, 1490, 360, 360)
        .Add("Hills", 0, 0, 1080, 760)
        .Add("Emblem", 390, 1340, 300, 300)
        .Add("Title", 40, 1080, 1000, 240)
        .Add("Plastic", 150, 560, 320, 320)
        .Add("Plushy", 610, 560, 320, 320)
        .Add("Bar panel", 110, 240, 860, 170)
        .Add(Bar, 160, 285, 760, 80);
}
