using Engine;
using Zentrik;

namespace Korvane.Bench.Scenarios;

/// <summary>
/// A late-game profile: made from the shipped initial inventory, then every board cell (unlocked or not)
/// holding a squad from the shipped tables at a spread of levels, and some coins and skills. Needs a world.
/// </summary>
public static class ProfileFixture
{
    public const int BoardWidth = 5;
    public const int BoardHeight = 7;

    /// <summary>Loads the shipped config root (it registers itself) when none is live.</summary>
    public static void EnsureConfigs()
    {
        if (!Configs.Exist) ConfigsContent.BuildConfigsObject(BenchWorld.ConfigsFolder);
    }

    public static UserData Build()
    {
        EnsureConfigs();
        var profile = UserData.NewUserData();
        var squads = Configs.I.AllUnits.Entries ?? throw new InvalidOperationException("The shipped tables hold no squads.");
        profile.Entries!.Clear();
        for (int y = 0; y < BoardHeight; y++)
            for (int x = 0; x < BoardWidth; x++)
            {
                var squad = new FightEntryData(squads[(y * BoardWidth + x) % squads.Count]);
                squad.SetPos(new Vector2Int(x, y));
                profile.Entries.Add(squad);
            }
        profile.Items.Add(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 123_456));
        profile.Items.Add(new Item(Constants.Skills.ResType, "SK_HEAL", 7));
        profile.Items.Add(new Item(Constants.Skills.ResType, "SK_HASTE", 4));
        profile.CurrentLevel = 42;
        profile.EntryCostCounter = 57;
        return profile;
    }
}
