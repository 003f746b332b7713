using Engine;
using Zentrik;

namespace Korvane;

public static partial class KorvaneStatics
{
    /// <summary>
    /// Shows every present element of the list (sliding in from its hidden pose) or hides it (from where it
    /// stands). A missing list or entry is skipped.
    /// </summary>
    public static void Toggle(List<UIShowHideElement?>? a_elements, bool a_show)
    {
        if (a_elements == null) return;
        foreach (var element in a_elements)
        {
            if (!element.IsAlive()) continue;
            if (a_show) element!.Show(true);
            else element!.Hide(false);
        }
    }
}
