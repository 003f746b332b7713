using System.Globalization;

namespace Korvane;

/// <summary>What a unit look shows: its family (team look, hero, boss, castle or the default), its gear and level marks.</summary>
public sealed record UnitLook(UnitLook.EFamily Family, string UnitId, int Level)
{
    public enum EFamily
    {
        Plastic,
        Plushy,
        Hero,
        Boss,
        Castle,
        Default,
    }

    public enum EGear
    {
        None,
        Sword,
        Bow,
        Shield,
        Staff,
    }

    /// <summary>The heroes, bosses and castles that have looks, in the order their colours are given.</summary>
    public static readonly string[] Heroes = { "U_HER_ONE", "U_HER_TWO", "U_HER_THREE" };
    public static readonly string[] BossIds = { "U_BOSS", "U_BOSS_ONE", "U_BOSS_TWO" };
    public static readonly string[] Castles = { LevelsConfig.CastleUnitUID };
    public static readonly string[] Soldiers = { Constants.Units.ONE, Constants.Units.TWO, Constants.Units.THREE, Constants.Units.FOUR };

    public const string DefaultUnitId = "ONE";

    public EGear Gear => Family switch
    {
        EFamily.Plastic or EFamily.Plushy => SoldierGear(UnitId),
        EFamily.Hero => HeroIndex switch { 0 => EGear.Sword, 1 => EGear.Bow, _ => EGear.Staff },
        _ => EGear.None,
    };

    public static EGear SoldierGear(string a_unitId) => a_unitId switch
    {
        Constants.Units.ONE => EGear.Sword,
        Constants.Units.TWO => EGear.Bow,
        Constants.Units.THREE => EGear.Shield,
        Constants.Units.FOUR => EGear.Staff,
        _ => EGear.None,
    };

    /// <summary>Levels grouped by twos (soldiers) or threes (heroes); each tier has its ring colour and gear.</summary>
    public int Tier => Family switch
    {
        EFamily.Hero => Math.Min(3, Level / 3),
        EFamily.Boss => Math.Min(3, Level),
        EFamily.Plastic or EFamily.Plushy => Math.Min(3, Level / 2),
        _ => 0,
    };

    /// <summary>The pips on the ring: which level within the tier (1-based).</summary>
    public int Pips => Family switch
    {
        EFamily.Hero => Level % 3 + 1,
        EFamily.Plastic or EFamily.Plushy => Level % 2 + 1,
        EFamily.Boss => Level + 1,
        _ => 0,
    };

    /// <summary>Higher levels stand a little bigger.</summary>
    public float Scale => Family switch
    {
        EFamily.Hero => 1.1f + 0.03f * Level,
        EFamily.Boss => 1f + 0.06f * Level,
        EFamily.Castle => 1f,
        _ => 0.92f + 0.04f * Level,
    };

    public int HeroIndex => Array.IndexOf(Heroes, UnitId);
    public int BossIndex => Array.IndexOf(BossIds, UnitId);

    public bool IsRanged => Gear is EGear.Bow or EGear.Staff || Family is EFamily.Boss or EFamily.Castle;

    public string FolderName => Family switch
    {
        EFamily.Plastic => Constants.Teams.TEAM_1_NAME,
        EFamily.Plushy => Constants.Teams.TEAM_2_NAME,
        EFamily.Hero => "Heroes",
        EFamily.Boss => "Bosses",
        EFamily.Castle => "Castles",
        _ => "Blue",
    };

    public string Address => string.Create(CultureInfo.InvariantCulture,
        $"{Constants.Path.UNIT_VISUALS_FOLDER}{FolderName}/{Constants.Path.UNIT_VISUAL_PREFIX}{UnitId}_{Level}");

    /// <summary>Every look there is: one per address the visual address rule can give for the shipped unit ids.</summary>
    public static IEnumerable<UnitLook> All()
    {
        foreach (var family in new[] { EFamily.Plastic, EFamily.Plushy })
            foreach (var id in Soldiers)
                for (int level = 0; level <= AllUnitsConfig.GetMaxVisualLevelFor(id); level++)
                    yield return new UnitLook(family, id, level);
        foreach (var id in Heroes)
            for (int level = 0; level <= AllUnitsConfig.GetMaxVisualLevelFor(id); level++)
                yield return new UnitLook(EFamily.Hero, id, level);
        foreach (var id in BossIds)
            for (int level = 0; level <= AllUnitsConfig.GetMaxVisualLevelFor(id); level++)
                yield return new UnitLook(EFamily.Boss, id, level);
        foreach (var id in Castles) yield return new UnitLook(EFamily.Castle, id, 0);
        yield return new UnitLook(EFamily.Default, DefaultUnitId, 0);
    }
}
