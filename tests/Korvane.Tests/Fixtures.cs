/*
 * Supplies one small, predictable set of game tables as an extension of GameWorld. StandardConfigs
 * hands MakeConfigs a callback that fills units, squads, starting inventory and cost rules, and
 * MakeConfigs builds the lookup tables after that callback returns. Tests depend on these numbers,
 * so a special case belongs in a_tweak and not in the shared values.
 */
using Zentrik;

namespace Korvane.Tests;

/// <summary>A small config root that the profile, rule and generator tests share.</summary>
public static class Fixtures
{
    public const string HeroA = "U_HER_A";
    public const string HeroB = "U_HER_B";

    public static Configs StandardConfigs(this GameWorld a_world, Action<Configs>? a_tweak = null) => a_world.MakeConfigs(c =>
    {
        // Rows.Unit multiplies health and damage by level + 1, so HeroA with 500 health has 500,
        // 1000, 1500 and 2000 at levels 0 to 3; fire rate stays the same.
        c.AllUnits.Units = new()
        {
            Rows.Unit(Constants.Units.ONE, 3),
            Rows.Unit(Constants.Units.TWO, 3, health: 50, damage: 20, fireRate: 2),
            Rows.Unit(HeroA, 4, health: 500, damage: 30),
            Rows.Unit(HeroB, 4, health: 400, damage: 40),
            Rows.Unit("U_BOSS", 2, health: 2000, damage: 50, fireRate: 0.5f),
            Rows.Unit("U_BOSS_ONE", 1, health: 2000, damage: 50, fireRate: 0),
            Rows.Unit(LevelsConfig.CastleUnitUID, 1, health: 3000, damage: 60, fireRate: 0.25f),
        };
        // Each squad gets levels 0, 1 and 2, holding 1, 2 and 3 units.
        c.AllUnits.Entries = Rows.SquadLevels(Constants.FightEntry.ONE, Constants.Units.ONE, 3)
            .Concat(Rows.SquadLevels(Constants.FightEntry.TWO, Constants.Units.TWO, 3)).ToList();
        // HeroB has a unit row but is not owned at the start.
        c.InitialInventory.Data = new()
        {
            new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 300),
            new Item(Constants.Inv.TYPE_UNIT, HeroA, 0),
            new Item(Constants.Skills.ResType, "SK_HEAL", 1),
            new Item(Constants.Inv.TYPE_FIGHT_ENTRY, Constants.FightEntry.ONE, 1, 0),
            new Item(Constants.Inv.TYPE_FIGHT_ENTRY, Constants.FightEntry.TWO, 1, 1),
        };
        c.InitialInventory.LockedGridCells = new() { new(0, 4), new(1, 4), new(2, 4) };
        c.AddFightEntry.Entries = new() { Constants.FightEntry.ONE, Constants.FightEntry.TWO };
        c.AddFightEntry.BaseEntryCost = new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 0);
        c.AddFightEntry.CostFunction = new CubicFunction { C = 100, D = 100 };
        c.AddFightEntry.LevelUpCycle = 10;
        c.UnlockCells.BaseCost = new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 1000);
        c.UnlockCells.CostCoefs = new CubicFunction { C = 0.5f };
        c.AllLevels.RewardAmount = new CubicFunction { C = 100, D = 34.5f };
        c.AllLevels.BossLevelCycle = 5;
        c.TrophyRoad.RewardListCycle = new() { new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 0) };
        // Runs last so that it can override any value above, and still before the tables are
        // built.
        a_tweak?.Invoke(c);
    });
}
