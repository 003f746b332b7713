namespace Zentrik;

/// <summary>The framework trophy road's authored data: where it is saved, one reward per level, the points curve.</summary>
[Serializable]
public class TrophyRoadConfig
{
    public string? SaveKey;
    /// <summary>The reward of level i at position i.</summary>
    public List<Item?>? Rewards;
    /// <summary>Points required as a function of the level.</summary>
    public QuadraticFunction? Requirements;

    /// <summary>The points at which the level starts and at which the next one starts.</summary>
    public (int Lower, int Upper) GetLevelBounds(int InLevel) =>
        (FloatConvert.RoundToInt(RequiredFor(InLevel)), FloatConvert.RoundToInt(RequiredFor(InLevel + 1)));

    /// <summary>The bounds as (lower, lower, upper): a road's progress at the very start of the level.</summary>
    public Vector3Int GetLevelBoundsVec3(int InLevel)
    {
        var (lower, upper) = GetLevelBounds(InLevel);
        return new Vector3Int(lower, lower, upper);
    }

    /// <summary>The authored reward itself; null outside the list or without one.</summary>
    public Item? GetRewardForLevel(int InLevelIndex) => Rewards.GetSafe(InLevelIndex);

    private float RequiredFor(int Level) => Requirements?.Value(Level) ?? 0f;
}
