using Engine;

namespace Korvane;

/// <summary>The fight controller; this part holds the result of a fight, which the profile and the rewards read.</summary>
public partial class FightController : Component
{
    public enum EFightResult
    {
        NONE = 0,
        /// <summary>The player left the fight.</summary>
        EXIT = 1,
        WIN = 2,
        LOSE = 3,
    }
}
