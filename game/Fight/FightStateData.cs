namespace Korvane;

/// <summary>The running fight, shared by the fight state, the fight controller, the hero control and the HUD.</summary>
public class FightStateData
{
    /// <summary>From the moment every unit was started until the fight ends.</summary>
    public bool isRunning;

    /// <summary>The player left: the result is EXIT.</summary>
    public bool leaveFlag;

    /// <summary>The teams table, made by the first registration.</summary>
    public FightTeams? units;

    /// <summary>The hero registered in this fight (a revived hero replaces it).</summary>
    public PlayerFightUnit? playerUnit;

    /// <summary>x: allied units handed to the controller at start, y: enemy units; run-time spawns do not count.</summary>
    public Vector2Int initialUnitsAmount;

    public float ElapsedTime;
}
