using Engine;

namespace Korvane;

/// <summary>
/// The overhead health bar slot of a fight unit. The unit begins and ends it with itself; the bar's own
/// look and behaviour belong to the fight HUD.
/// </summary>
public class UIFightUnit : Component
{
    public void BeginPlay() { }

    public void EndPlay() { }
}
