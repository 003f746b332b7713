/*
 * Exercises AProgress, which turns a point total into a level on a road of rising thresholds. Road
 * builds the config and Started wraps it in a progress object that has been through Init, so level
 * and interval are set before a test reports points, claims, saves or loads. Tests that save, load
 * or read the log open a TestWorld first. Saved values go under the config's Key plus a suffix,
 * one entry each for points, level and claimed index.
 */
namespace Zentrik.Tests.Meta;

public class ProgressTests
{
    /// <summary>
    /// Amounts differ by index (level 0 gives 100, level 1 gives 200), so a reward from the wrong
    /// level fails a comparison.
    /// </summary>
    private static Item Reward(int level) => new("Resource", "coin", 100 * (level + 1));

    /// <summary>
    /// The position of each threshold is its level index, so the order of the arguments matters.
    /// The template amounts 7 and 8 equal no threshold used here, which lets a test see that an
    /// interval was left alone.
    /// </summary>
    private static ProgressConfigSO Road(string? key, params int[] required) => new()
    {
        Key = key,
        ProgressItem = new Item("Progress", "points", 7, 8),
        Levels = required.Select((r, i) => new AProgress.Level { Required = r, Reward = Reward(i) }).ToList(),
    };

    /// <summary>
    /// Config is set before Init because Init measures the amount against its thresholds: 12 points
    /// on 0, 10, 30 start at level 1.
    /// </summary>
    private static AProgress Started(ProgressConfigSO config, int amount = 0)
    {
        var progress = new AProgress { Config = config };
        progress.Init(amount);
        return progress;
    }

    /// <summary>
    /// Thresholds are inclusive: 29 points give level 1 with bounds 10 and 30, while 30 points give
    /// level 2. Past the last threshold the upper bound is 999999999; before the first the level is
    /// -1 and the lower bound 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 10, 30 }, 0, 0, 0, 10)]
    [InlineData(new[] { 0, 10, 30 }, 29, 1, 10, 30)]
    [InlineData(new[] { 0, 10, 30 }, 30, 2, 30, 999999999)]
    [InlineData(new[] { 0, 10, 30 }, 5000, 2, 30, 999999999)]
    [InlineData(new[] { 10, 20 }, 0, -1, 0, 10)]
    [InlineData(new int[0], 50, -1, 0, 999999999)]
    public void The_level_is_the_last_threshold_reached_with_its_bounds(int[] required, int points, int level, int current, int next)
    {
        Assert.Equal(level, Road("K", required).GetLevel(points, out int c, out int n));
        Assert.Equal((current, next), (c, n));
    }

    [Fact]
    public void Reporting_points_raises_the_level_and_hands_out_the_rewards_passed_over()
    {
        var config = Road("K", 0, 10, 30);
        var progress = Started(config);
        var heard = new List<(int amount, int level, int delta, List<Item>? rewards)>();
        progress.EventOnProgressChange += (_, amount, level, delta, rewards) => heard.Add((amount, level, delta, rewards));

        Assert.Equal(2, progress.ReportProgress(35));
        // The 15 points left would reach only level 1, yet level 2 is kept.
        Assert.Equal(-1, progress.ReportProgress(-20)); // points taken away never lower the level

        Assert.Equal((30, 999999999), (progress.CurrentInterval.Amount, progress.CurrentInterval.MaxAmount));
        Assert.Equal(("Progress", "points"), (progress.CurrentInterval.Type, progress.CurrentInterval.UID));
        Assert.Equal((35, 2, 2), (heard[0].amount, heard[0].level, heard[0].delta));
        // Going from level 0 to 2 hands out the reward of level 1 alone, not that of the level
        // reached.
        Assert.Same(config.Levels[1].Reward, Assert.Single(heard[0].rewards!));
        // A loss still raises the event, but with null rewards instead of an empty list.
        Assert.Equal((15, 2, -1, (List<Item>?)null), heard[1]);
        Assert.Equal(2, progress.CurrentLevel);
    }

    [Fact]
    public void A_gain_of_one_level_passes_over_no_reward()
    {
        var progress = Started(Road("K", 0, 10, 30));
        List<Item>? rewards = null;
        progress.EventOnProgressChange += (_, _, _, _, r) => rewards = r;

        Assert.Equal(1, progress.ReportProgress(12));
        Assert.Empty(rewards!);
        Assert.Equal((10, 30), (progress.CurrentInterval.Amount, progress.CurrentInterval.MaxAmount));
    }

    [Fact]
    public void Unclaimed_rewards_run_from_the_claimed_index_up_to_below_the_level()
    {
        var config = Road("K", 0, 10, 30);
        var progress = Started(config, 30);

        // At level 2 with nothing claimed, the range covers indices 0 and 1. Once an index is
        // claimed, the range starts at that index.
        Assert.Equal(new[] { config.Levels[0].Reward, config.Levels[1].Reward }, progress.GetUnclaimedRewards()!);
        progress.ClaimReward(1);
        Assert.Equal(new[] { config.Levels[1].Reward }, progress.GetUnclaimedRewards()!);
        // Claiming a lower index does not move the claimed index back.
        progress.ClaimReward(0);
        Assert.Equal(1, progress.ClaimedReward);
        progress.ClaimReward(2);
        Assert.Null(progress.GetUnclaimedRewards());
    }

    [Fact]
    public void Below_the_first_threshold_the_interval_stays_the_template()
    {
        var progress = Started(Road("K", 10, 20));

        Assert.Equal(-1, progress.CurrentLevel);
        Assert.Equal((7, 8), (progress.CurrentInterval.Amount, progress.CurrentInterval.MaxAmount));
        Assert.Null(progress.GetReward(-1));
        Assert.Null(progress.GetReward(2));
    }

    [Fact]
    public void The_road_saves_three_values_under_its_keys_and_loads_the_level_as_saved()
    {
        using var world = new TestWorld();
        var progress = Started(Road("Tasks", 0, 10, 30, 60), 12);
        progress.ClaimReward(0);
        progress.Save();

        Assert.Equal((12, 1, 0), (Persistence.GetEncrypted("Tasks_Progress", -9), Persistence.GetEncrypted("Tasks_Level", -9), Persistence.GetEncrypted("Tasks_RwdIndex", -9)));

        // 12 points would give level 1, so reading back 2 proves that Load takes the saved level
        // and does not work it out again.
        Persistence.SaveEncrypted("Tasks_Level", 2);
        var loaded = Started(Road("Tasks", 0, 10, 30, 60));
        loaded.Load();
        Assert.Equal((12, 2, 0), (loaded.CurrentAmount, loaded.CurrentLevel, loaded.ClaimedReward));
        Assert.Equal((30, 60), (loaded.CurrentInterval.Amount, loaded.CurrentInterval.MaxAmount));
        Assert.Empty(world.Logs.Errors);
    }

    [Fact]
    public void A_road_never_saved_loads_at_level_0_with_nothing_claimed()
    {
        using var world = new TestWorld();
        var progress = Started(Road("Fresh", 0, 10, 30), 20);

        // Load replaces the 20 points from Init with the defaults, as no entry exists for this
        // key.
        progress.Load();

        Assert.Equal((0, 0, -1), (progress.CurrentAmount, progress.CurrentLevel, progress.ClaimedReward));
    }

    [Fact]
    public void At_the_last_level_the_bounds_cannot_be_taken_and_the_interval_stays()
    {
        using var world = new TestWorld();
        var progress = Started(Road("K", 0, 10), 5);
        Persistence.SaveEncrypted("K_Progress", 40);
        Persistence.SaveEncrypted("K_Level", 1);

        progress.Load();
        progress.SetLevel(1);

        // Level 1 has no threshold after it, so Load and SetLevel log one error each and the
        // interval from Init remains.
        Assert.Equal(new[] { "Unable to initialize AProgress from save data!  Amount: 40  Level: 1  ClaimedReward: -1", "Something went wrong here!" },
            world.Logs.Errors.Select(e => e.Message));
        Assert.Equal((0, 10), (progress.CurrentInterval.Amount, progress.CurrentInterval.MaxAmount));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_key_nothing_is_saved_or_loaded(string? key)
    {
        using var world = new TestWorld();
        var progress = Started(Road(key, 0, 10), 10);

        progress.Save();
        progress.Load();

        Assert.Equal(2, world.Logs.Errors.Count(e => e.Message == "Empty save keys! Check progress config!"));
        Assert.Equal((10, 1), (progress.CurrentAmount, progress.CurrentLevel));
        Assert.False(world.Store.HasKey("_Progress_cr"));
    }
}
