/*
 * Exercises a trophy road whose levels follow a quadratic curve: gaining points raises the level,
 * and each level passed becomes claimable until it is taken. Config supplies the curve and
 * rewards, New or Load builds the road, and Saved reads back what was stored, so tests can compare
 * the live road with its save. CurrentProgress holds the start of the level in x, the points in y
 * and the bound of the next level in z. Tests that touch the store or logs create a TestWorld
 * first.
 */
using Newtonsoft.Json.Linq;

namespace Zentrik.Tests.Meta;

public class TrophyRoadTests
{
    /// <summary>
    /// A level starts at A * level² + B * level + C points, so the defaults put level 2 at 200 and
    /// its bound at 300. Rewards are indexed by level directly: level 1 gives 20, and levels from 3
    /// up have none.
    /// </summary>
    private static TrophyRoadConfig Config(float a = 0, float b = 100, float c = 0) => new()
    {
        SaveKey = "TrophyKey",
        Rewards = Enumerable.Range(0, 3).Select(i => (Item?)new Item("Resource", "coin", 10 * (i + 1))).ToList(),
        Requirements = new QuadraticFunction { A = a, B = b, C = c },
    };

    /// <summary>
    /// Reads the stored road, not the live one, and gives null when nothing is stored.
    /// </summary>
    private static TrophyRoad? Saved() => Persistence.GetEncrypted<TrophyRoad?>("TrophyKey", null);

    [Fact]
    public void Points_past_the_bound_raise_the_level_along_the_curve_and_make_each_level_passed_claimable()
    {
        using var world = new TestWorld();
        var road = TrophyRoadStatics.New(Config())!;
        var heard = new List<(int level, int delta)>();
        road.EventOnTrophyRoadLevel += (level, delta) => heard.Add((level, delta));
        Assert.Equal(new Vector3Int(0, 0, 100), road.CurrentProgress);

        // Jumping two levels returns 2 and raises the event once with the new level and the whole
        // gain, not once per level.
        Assert.Equal(2, road.UpdateProgress(250));
        Assert.Equal((2, new Vector3Int(200, 250, 300)), (road.CurrentLevel, road.CurrentProgress));
        Assert.Equal(new[] { 1, 2 }, road.UnclaimedReward);
        Assert.Equal(new[] { (2, 2) }, heard);

        Assert.Equal(0, road.UpdateProgress(10));
        Assert.Single(heard);
        Assert.Equal(260, Saved()!.CurrentProgress.y);
        // (260 - 200) / (300 - 200) = 0.6.
        Assert.Equal(0.6f, TrophyRoadStatics.NormalizedProgress(road.CurrentProgress), 5);
    }

    [Fact]
    public void A_claim_takes_the_level_out_of_the_list_once_and_hands_out_a_copy()
    {
        using var world = new TestWorld();
        var config = Config();
        var road = TrophyRoadStatics.New(config)!;
        // Reaches level 4, whose range is 400 to 500, and makes levels 1 to 4 claimable.
        road.SetProgress(450);

        Assert.True(road.ClaimReward(1, out var reward));
        Assert.False(road.ClaimReward(1, out var again));

        Assert.Equal((20, (Item?)null), (reward!.Amount, again));
        // The caller gets its own item, so changing it cannot alter the authored reward in the
        // config.
        Assert.NotSame(config.Rewards![1], reward);
        Assert.Equal(new[] { 2, 3, 4 }, road.UnclaimedReward);
        Assert.Equal(new[] { 2, 3, 4 }, Saved()!.UnclaimedReward);
        // Level 3 has no authored reward: it still leaves the list, and nothing is saved for it.
        Assert.Equal(new[] { 30, 0, 0 }, road.GetUnclaimedRewards().Select(r => r.Amount));
        Assert.False(road.ClaimReward(3, out _));
        Assert.Equal(new[] { 2, 4 }, road.UnclaimedReward);
        Assert.Equal(new[] { 2, 3, 4 }, Saved()!.UnclaimedReward);
    }

    /// <summary>
    /// In the first case the bound of level 1 is -100, so 50 points are past it, but the curve
    /// reaches 50 at level -0.5. In the second, 20 points lie between 19 and 36, which is level 1,
    /// and 150 is more than the curve's peak. The level and both bounds must then stay, while the
    /// points are kept and saved.
    /// </summary>
    [Theory]
    [InlineData(0f, -100f, 0f, 0, 50, 0)]   // falling: the root for more points lies below the level
    [InlineData(-1f, 20f, 0f, 20, 130, 1)]  // peaking at 100: past the peak no level has the points
    public void A_curve_that_cannot_take_the_road_up_leaves_its_level_and_still_saves(float a, float b, float c, int start, int more, int level)
    {
        using var world = new TestWorld();
        var road = TrophyRoadStatics.New(Config(a, b, c))!;
        road.SetProgress(start);
        var before = (road.CurrentLevel, road.CurrentProgress.x, road.CurrentProgress.z);
        Assert.Equal(level, road.CurrentLevel);

        Assert.Equal(0, road.UpdateProgress(more));

        Assert.Equal(before, (road.CurrentLevel, road.CurrentProgress.x, road.CurrentProgress.z));
        Assert.Equal(start + more, Saved()!.CurrentProgress.y);
    }

    [Fact]
    public void A_saved_road_keeps_its_fields_and_loads_with_its_config()
    {
        using var world = new TestWorld();
        TrophyRoadStatics.New(Config())!.UpdateProgress(150);
        var saved = Persistence.GetEncrypted<JObject>("TrophyKey")!;
        // Names and order of the stored fields are pinned, so renaming a member fails here before
        // it makes existing saves unreadable. The config is not among them, which is why Load
        // takes it.
        Assert.Equal(new[] { "CurrentLevel", "CurrentProgress", "UnclaimedReward" }, saved.Properties().Select(p => p.Name));
        Assert.Equal(new[] { "x", "y", "z" }, ((JObject)saved["CurrentProgress"]!).Properties().Select(p => p.Name));

        var loaded = TrophyRoadStatics.Load(Config())!;

        Assert.Equal((1, new Vector3Int(100, 150, 200)), (loaded.CurrentLevel, loaded.CurrentProgress));
        Assert.Equal(new[] { 1 }, loaded.UnclaimedReward);
        // The 50 points bring the total to exactly 200, showing that reaching the bound is enough
        // to level up and that the loaded road has its curve.
        Assert.Equal(1, loaded.UpdateProgress(50));
    }

    [Fact]
    public void A_saved_road_whose_points_are_past_its_bound_catches_up_at_load()
    {
        using var world = new TestWorld();
        // Level 2 is already in the list although the saved level is 0. Catching up must add level
        // 1 without listing 2 twice, and leave the list in ascending order.
        world.Store.SetString("TrophyKey", """{"CurrentLevel":0,"CurrentProgress":{"x":0,"y":250,"z":100},"UnclaimedReward":[2]}""");

        var loaded = TrophyRoadStatics.Load(Config())!;

        Assert.Equal((2, new Vector3Int(200, 250, 300)), (loaded.CurrentLevel, loaded.CurrentProgress));
        Assert.Equal(new[] { 1, 2 }, loaded.UnclaimedReward);
        Assert.Equal(2, Saved()!.CurrentLevel);
    }

    /// <summary>
    /// One negative level or bound is enough to discard the save. The second and third cases store
    /// level 2, so a partly accepted save would show in the result, and the fresh road is written
    /// back over the bad one.
    /// </summary>
    [Theory]
    [InlineData("""{"CurrentLevel":-1,"CurrentProgress":{"x":0,"y":40,"z":100},"UnclaimedReward":[]}""")]
    [InlineData("""{"CurrentLevel":2,"CurrentProgress":{"x":-5,"y":40,"z":100},"UnclaimedReward":null}""")]
    [InlineData("""{"CurrentLevel":2,"CurrentProgress":{"x":0,"y":40,"z":-1}}""")]
    [InlineData("not a road")]
    public void A_saved_road_with_negative_values_or_unreadable_loads_as_a_new_one(string saved)
    {
        using var world = new TestWorld();
        world.Store.SetString("TrophyKey", saved);

        var road = TrophyRoadStatics.Load(Config())!;

        Assert.Equal((0, new Vector3Int(0, 0, 100)), (road.CurrentLevel, road.CurrentProgress));
        Assert.Empty(road.UnclaimedReward!);
        Assert.Equal(0, Saved()!.CurrentLevel);
    }

    [Fact]
    public void Without_a_config_there_is_no_road()
    {
        using var world = new TestWorld();
        Assert.Null(TrophyRoadStatics.Load(null));
        Assert.Null(TrophyRoadStatics.New(null));
        Assert.False(TrophyRoadStatics.IsValid(null));
        // Comparing the full list also checks that the three calls together log just these two
        // errors.
        Assert.Equal(new[] { "Something went wrong!", "Unable to init Trophy road! Please fix it!" }, world.Logs.Errors.Select(e => e.Message));
    }

    /// <summary>
    /// The share is (y - x) / (z - x). A level with no width gives 0 instead of a division by zero,
    /// and points below the start give a negative share, so the result is not clamped.
    /// </summary>
    [Theory]
    [InlineData(200, 250, 300, 0.5f)]
    [InlineData(5, 9, 5, 0f)]
    [InlineData(0, -50, 100, -0.5f)]
    public void Normalized_progress_is_the_share_of_the_level_done(int x, int y, int z, float share)
    {
        Assert.Equal(share, TrophyRoadStatics.NormalizedProgress(new Vector3Int(x, y, z)), 5);
    }
}
