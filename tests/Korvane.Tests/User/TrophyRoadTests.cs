/*
 * Follows the trophy road from a first start through wins, experience points, reward claims and a
 * damaged save. A road reached through a user takes its level from the profile; one made directly
 * needs Init with a config before ReportProgress can turn points into levels. Level changes are
 * announced through EventOnProgressUpdate.
 */
using Engine;
using Zentrik;

namespace Korvane.Tests.User;

public sealed class TrophyRoadTests : IDisposable
{
    private readonly GameWorld m_world = new();

    public void Dispose() => m_world.Dispose();

    [Fact]
    public void A_fresh_install_starts_the_road_at_the_players_level_and_a_win_moves_both()
    {
        m_world.StandardConfigs();
        var user = m_world.StartUser();
        Assert.Equal(1, user.TRoad!.CurrentLevel);
        Assert.Same(Configs.I.TrophyRoad, user.TRoad.MyConfig);

        // Moves only the profile, leaving the road at 1. The win then takes the profile to 8 and
        // the road jumps to the same level, with its points still 0.
        user.UData!.CurrentLevel = 7;
        var seen = new List<(int xp, int level)>();
        user.TRoad.EventOnProgressUpdate += (xp, level) => seen.Add((xp, level));
        user.FightComplete(FightController.EFightResult.WIN, null);
        Assert.Equal(new[] { (0, 8) }, seen);

        var stored = ATrophyRoad.Load();
        Assert.Equal((0, 8, 0), (stored.CurrentXPAmount, stored.CurrentLevel, stored.ClaimedRewardLevel));
        // The config is not part of the save, so a loaded road has none until it is given one.
        Assert.Null(stored.MyConfig);
        var json = Persistence.GetEncrypted<Newtonsoft.Json.Linq.JObject>(Constants.SaveKeys.TrophyRoad)!;
        Assert.Equal(new[] { "CurrentXPAmount", "CurrentLevel", "ClaimedRewardLevel" }, json.Properties().Select(p => p.Name));
    }

    [Fact]
    public void Experience_raises_the_level_along_the_curve_and_never_lowers_it()
    {
        var road = ATrophyRoad.New();
        Assert.Equal(0, road.ReportProgress(10));
        Assert.True(m_world.Logs.Contains("Config is null! Did you forget to call Init(...)?"));
        Assert.Null(road.GetReward(1));

        // Level x costs 10x² + 40x points: 50 for level 1 and 120 for level 2.
        road.Init(new TrophyRoadConfig { RequirementsFunctions = new QuadraticFunction { A = 10, B = 40 } });
        var seen = new List<int>();
        road.EventOnProgressUpdate += (_, level) => seen.Add(level);
        Assert.Equal(1, road.ReportProgress(40));   // 40 points: the root 0.83 rounds to level 1
        Assert.Equal(0, road.ReportProgress(10));   // 50 points: still level 1
        Assert.Equal(1, road.ReportProgress(70));   // 120 points: level 2
        Assert.Equal(120, road.CurrentXPAmount);
        Assert.Equal(new[] { 1, 2 }, seen);
        road.CurrentLevel = 5;
        // The 120 points are worth level 2, so the return value is 2 - 5 = -3, but the level stays
        // at 5.
        Assert.Equal(-3, road.ReportProgress(0));
        Assert.Equal(5, road.CurrentLevel);
    }

    [Fact]
    public void A_reward_is_claimable_above_the_claimed_level()
    {
        var road = new ATrophyRoad { ClaimedRewardLevel = 3 };
        Assert.False(road.CanClaimReward(3));
        Assert.True(road.CanClaimReward(4));
    }

    [Fact]
    public void An_unreadable_road_is_replaced_by_a_new_one()
    {
        // Text cut off in the middle, which cannot be parsed as JSON.
        Prefs.SetString(Constants.SaveKeys.TrophyRoad, "{\"CurrentLevel\":");
        var road = ATrophyRoad.Load();
        Assert.Equal(0, road.CurrentLevel);
        Assert.True(m_world.Logs.Errors.Any());
    }
}
