using System.Globalization;
using Engine;

namespace Korvane;

/// <summary>The small "+N" badge over a fight unit that stands N levels above the highest level with its own look.</summary>
public class UIMaxVisualLevelReachedIndication : Component
{
    public const string Address = "UI/General/UIMaxVisualLevelReachedIndication";

    /// <summary>The label (template).</summary>
    public WorldText? DeltaText;

    public void BeginPlay(int a_deltaLevel)
    {
        if (DeltaText != null) DeltaText.Text = string.Format(CultureInfo.InvariantCulture, "+{0}", a_deltaLevel);
    }
}
