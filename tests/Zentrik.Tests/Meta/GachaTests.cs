/*
 * Checks random rewards: the weighted choice of an entry, the amount drawn from its range, and the
 * boxes and multi-boxes built from a config table. Small boxes are made directly with Box, while
 * Roller reads the JSON table and hands it to a Gacha component. The draws are random, so tests
 * repeat them many times and compare the set of distinct results, and the choice itself is checked
 * through EntryForRoll with fixed rolls. The table also holds broken entries, which have to be
 * skipped and reported.
 */
using Engine;
using Engine.Serialization;

namespace Zentrik.Tests.Meta;

public class GachaTests
{
    /// <summary>
    /// In an authored entry Amount and MaxAmount are the two ends of the range to draw from.
    /// </summary>
    private static Item Coin(int min, int max) => new("Resource", "coin", min, max);

    private static GachaBox Box(params (Item item, int weight)[] entries)
    {
        var box = new GachaBox();
        box.InitBoxWithData(new BoxData { BoxUID = "chest", RewardsList = entries.Select(e => (GachaItem?)new GachaItem(e.item, e.weight)).ToList() });
        return box;
    }

    /// <summary>
    /// The weights 1, 3 and 0 add up to 1, 4 and 4. Roll 0 is below 1 and picks A, rolls 1 to 3 are
    /// below 4 and pick B, and roll 4 is below none. C adds nothing to the sum, so it can't win.
    /// </summary>
    [Theory]
    [InlineData(0, "A")]
    [InlineData(1, "B")]
    [InlineData(3, "B")]
    [InlineData(4, null)]
    public void A_roll_picks_the_first_entry_whose_cumulative_weight_is_above_it(int roll, string? winner)
    {
        var box = Box((new Item("T", "A", 1), 1), (new Item("T", "B", 1), 3), (new Item("T", "C", 1), 0));

        Assert.Equal(4, box.TotalWeight);
        Assert.Equal(winner, box.EntryForRoll(roll)?.Item?.UID);
    }

    [Theory]
    [InlineData(5, 5, new[] { 5 })]
    [InlineData(1, 3, new[] { 1, 2, 3 })]
    public void A_drawn_amount_falls_inside_the_entry_range_both_ends_included(int min, int max, int[] amounts)
    {
        using var world = new TestWorld();
        var box = Box((Coin(min, max), 1));

        // With three equally likely amounts, 300 draws make it practically certain that each one
        // turns up.
        var drawn = box.OpenBox(300);

        Assert.Equal(amounts, drawn.Select(i => i.Amount).Distinct().Order());
        // A drawn item carries a plain amount, so its MaxAmount is 0 and no longer the end of a
        // range.
        Assert.All(drawn, i => Assert.Equal((0, "coin"), (i.MaxAmount, i.UID)));
    }

    [Fact]
    public void With_no_weight_to_win_a_draw_logs_and_gives_a_copy_of_an_authored_entry()
    {
        using var world = new TestWorld();
        var authored = Coin(10, 20);
        // A total weight of 0 leaves no roll that could pick an entry, so the fallback is used,
        // and it keeps the authored range of 10 to 20 undrawn.
        var box = Box((authored, 0), (Coin(10, 20), 0));

        var reward = box.GenerateReward();

        Assert.Single(world.Logs.Errors, e => e.Message == "Couldn't generate reward by weight!");
        Assert.Equal((10, 20), (reward!.Amount, reward.MaxAmount));
        // Writing to the reward shows that it is a copy. The box holds the authored object itself,
        // so handing that out would let a player's item change the table.
        reward.Amount = 999;
        Assert.Equal(10, authored.Amount);
        Assert.Same(authored, box.InnerRewardList[0].Item);
    }

    private const string Table = """
        {
          "MultiBoxes": [
            { "UID": "twice", "GachaBoxes": [ { "Type": "Box", "UID": "single", "Amount": 2, "MaxAmount": 2 } ] },
            { "UID": "once-or-twice", "GachaBoxes": [ { "Type": "Box", "UID": "single", "Amount": 1, "MaxAmount": 3 }, null ] },
            { "UID": "empty", "GachaBoxes": [] }
          ],
          "Boxes": [
            { "BoxUID": "single", "RewardsList": [ { "Item": { "Type": "Resource", "UID": "gem", "Amount": 1, "MaxAmount": 1 }, "Weight": 1 } ] },
            { "BoxUID": "mixed", "RewardsList": [
              { "Item": { "Type": "Resource", "UID": "coin", "Amount": 10, "MaxAmount": 20 }, "Weight": 5 },
              { "Item": { "Type": "Resource", "UID": "gem", "Amount": 1, "MaxAmount": 1 }, "Weight": 1 },
              null,
              { "Item": null, "Weight": 4 },
              { "Item": { "Type": "Resource", "UID": "coin", "Amount": 5, "MaxAmount": 15 }, "Weight": 5 } ] },
            { "BoxUID": "single", "RewardsList": [] },
            { "BoxUID": "", "RewardsList": [] },
            null,
            { "BoxUID": "bare", "RewardsList": null }
          ]
        }
        """;

    /// <summary>
    /// Needs an open TestWorld, because reading this table logs errors for its broken entries and
    /// the tests count them there.
    /// </summary>
    private static (Gacha gacha, GachaConfigSO config) Roller()
    {
        var config = JsonContract.Deserialize<GachaConfigSO>(Table)!;
        var gacha = new GameObject("Gacha").AddComponent<Gacha>();
        gacha.Init(config);
        return (gacha, config);
    }

    /// <summary>
    /// The upper end is excluded here, unlike in a drawn amount: 1 to 3 opens the box once or
    /// twice. Equal ends of 2 and 2 still give 2. The null box is skipped, and an empty, unknown or
    /// blank id gives an empty list, not null.
    /// </summary>
    [Theory]
    [InlineData("twice", new[] { 2 })]
    [InlineData("once-or-twice", new[] { 1, 2 })]
    [InlineData("empty", new int[0])]
    [InlineData("unknown", new int[0])]
    [InlineData("", new int[0])]
    public void A_multi_box_opens_each_box_a_rolled_number_of_times_upper_end_excluded(string uid, int[] drawCounts)
    {
        using var world = new TestWorld();
        var (gacha, _) = Roller();

        var counts = Enumerable.Range(0, 200).Select(_ => gacha.OpenMultiBox(uid).Count).Distinct().Order();

        Assert.Equal(drawCounts.Length == 0 ? new[] { 0 } : drawCounts, counts);
    }

    [Fact]
    public void Possible_rewards_merge_the_ranges_of_one_kind_and_leave_the_table_alone()
    {
        using var world = new TestWorld();
        var (gacha, config) = Roller();

        var possible = gacha.GetPossibleReward("mixed")!;

        // The coin ranges 10 to 20 and 5 to 15 merge into 5 to 20. The next line checks that the
        // merge worked on copies, as the table still says 10 to 20.
        Assert.Equal(new[] { ("coin", 5, 20), ("gem", 1, 1) }, possible.Select(i => (i.UID!, i.Amount, i.MaxAmount)));
        Assert.Equal((10, 20), (config.Get("mixed")!.RewardsList![0]!.Item!.Amount, config.Get("mixed")!.RewardsList![0]!.Item!.MaxAmount));
    }

    [Fact]
    public void Reading_the_table_builds_the_lookup_first_id_winning_and_reports_what_it_skips()
    {
        using var world = new TestWorld();
        var (gacha, config) = Roller();

        // The id occurs twice, first with one reward and then with none, so a single reward proves
        // that the first was kept.
        Assert.Single(config.Get("single")!.RewardsList!);
        Assert.Null(config.Get("missing"));
        Assert.Equal("once-or-twice", config.GetMultiBox("once-or-twice")!.UID);
        // Multi-box ids are compared with their letter case.
        Assert.Null(config.GetMultiBox("Twice"));
        Assert.Equal(2, world.Logs.Errors.Count(e => e.Message.StartsWith("GACHA box #", StringComparison.Ordinal)));
        Assert.Single(world.Logs.Errors, e => e.Message.Contains("reward #2 has no item"));
        Assert.Single(world.Logs.Errors, e => e.Message.Contains("reward #3 has no item"));
        // The weights 5, 1 and 5 make 11; the 4 of the entry without an item is left out, or some
        // rolls would win nothing.
        Assert.Equal(11, gacha.GachaBoxes.Single(b => b.UID == "mixed").TotalWeight);

        // An unknown box gives null, whereas a known box without rewards gives an empty list
        // below.
        Assert.Null(gacha.OpenBox("missing", 3));
        Assert.Null(gacha.GetPossibleReward("bare"));
        Assert.Empty(gacha.OpenBox("bare", 2)!);
        Assert.Equal(2, world.Logs.Errors.Count(e => e.Message == "Rewards are null!"));
    }

    /// <summary>
    /// A missing list and an empty one count the same.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Boxes\":[]}")]
    public void An_empty_table_has_no_lookup_and_says_so(string json)
    {
        using var world = new TestWorld();
        var config = JsonContract.Deserialize<GachaConfigSO>(json)!;

        Assert.Null(config.Get("single"));
        Assert.Single(world.Logs.Errors, e => e.Message == "GACHA boxes config is empty!");
    }
}
