using Zentrik;

namespace Korvane;

/// <summary>A boss of the levels config: its unit id ("U_BOSS"), level and size (1 = normal).</summary>
public class BossUnitData
{
    public string UnitUID = string.Empty;
    public int UnitLevel;
    public float Scale = 1f;
}

/// <summary>What the first generation step hands to the second: the level, the army to mirror and the difficulty.</summary>
public struct LevelGenerationInfo
{
    public int LevelIndex;
    public List<Item> PlayerUnits;
    public float difficultyCoef;
}

/// <summary>A generated fight: the enemy squads in the order the fight level lays them out (boss or castle last).</summary>
public class FightLevelData
{
    public List<EnemyPresetData> Presets = new();
}

/// <summary>
/// One enemy squad: its units (UID, level in Amount, size in percent in MaxAmount) and the stat changes
/// applied to every unit of it (none for ordinary squads).
/// </summary>
public class EnemyPresetData
{
    public List<Item> Units = new();
    public List<AttributeModifier>? MFs;
}

/// <summary>The army saved at a level generation and mirrored by the next one.</summary>
public class PlayerUnitsList
{
    public List<Item>? PlayerUnits;
}
