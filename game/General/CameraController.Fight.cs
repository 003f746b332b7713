namespace Korvane;

// Until the fight controller lands, the fight camera has no units to frame.
public partial class CameraController
{
    private static List<FightUnit>? PlayerUnitsOf(FightGameStateController a_fight) => null;
}
