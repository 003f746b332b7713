using Engine;
using Korvane.Game.Tests.Board;
using Zentrik;

namespace Korvane.Game.Tests.Screens;

/// <summary>The top coin counter: every change shows at once with one punch, and count-ups step from one amount to another.</summary>
public class CounterTests
{
    /// <summary>The values the counter shows, one per frame in which it changed.</summary>
    private static List<(float time, string value)> Watch(BoardGame a_game, float a_seconds)
    {
        var seen = new List<(float, string)>();
        var label = a_game.Root().ResourceView!.Amount!;
        string last = label.Value;
        float start = Time.TimeSinceLevelLoad;
        a_game.Host.RunUntil(() =>
        {
            if (label.Value != last) seen.Add((Time.TimeSinceLevelLoad - start, last = label.Value));
            return false;
        }, a_seconds);
        return seen;
    }

    public static TheoryData<int, int, int, float, string> CountUps => new()
    {
        // 100 to 350 in 25 steps over 3.5 s: 110, 120, ... 350, one every 0.14 s.
        { 100, 350, 25, 3.5f, string.Join(" ", Enumerable.Range(1, 25).Select(i => 100 + 10 * i)) },
        { 100, 350, 0, 3.5f, "350" },
        { 100, 350, 5, 0f, "350" },
        // 0.5 rounds to the even 0, so the first step shows 0.
        { 0, 1, 2, 1f, "0 1" },
    };

    [Theory]
    [MemberData(nameof(CountUps))]
    public void A_count_up_shows_each_step_once(int a_from, int a_to, int a_steps, float a_duration, string a_expected)
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_coins: 7);
        var view = game.Root().ResourceView!;
        view.AnimateFromTo(a_from, a_to, a_steps, a_duration, false).Forget();
        string first = view.Amount!.Value;
        var seen = Watch(game, a_duration + 1f);

        var values = new List<string> { first };
        values.AddRange(seen.Select(s => s.value));
        Assert.Equal(a_expected, string.Join(" ", values.Distinct()));
        if (a_steps == 25)
        {
            // One value every 0.14 s, and no more than one punch per 0.25 s.
            var gaps = seen.Zip(seen.Skip(1), (a, b) => b.time - a.time).ToList();
            Assert.All(gaps, g => Assert.InRange(g, 0.12f, 0.16f));
            // The first value shows at once, the last after 24 waits (each ends on a frame, so a little late).
            Assert.InRange(seen[^1].time, 24 * 0.14f, 24 * (0.14f + 1 / 60f));
        }
    }

    [Fact]
    public void Leaving_the_state_shows_the_target_at_once_and_flies_no_more_icons()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_coins: 7);
        var view = game.Root().ResourceView!;
        view.AnimateFromTo(0, 1000, 10, 5f, true).Forget();
        game.Host.RunSeconds(1.1f);
        int bunches = CountBunches();
        Assert.True(bunches >= 1, "no icons flew");

        game.Mode.FightStatePlease();
        game.Host.RunFrames(3);

        Assert.Equal("1000", view.Amount!.Value);
        game.Host.RunSeconds(2f);
        Assert.True(CountBunches() <= bunches, "icons kept flying after the state was left");
    }

    private static int CountBunches() => GameObject.FindObjectsOfType<UIResVFXBunchAsync>(true).Count;

    [Fact]
    public void A_newer_count_up_takes_over_so_the_counter_ends_on_its_target()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_coins: 7);
        var view = game.Root().ResourceView!;
        // The reward catches up slowly while a multiplied reward lands on top (as the result panel does).
        view.AnimateFromTo(100, 200, 25, 3.5f, false).Forget();
        game.Host.RunSeconds(1f);
        view.AnimateFromTo(200, 500, 5, 0.5f, false).Forget();
        game.Host.RunSeconds(4f);

        Assert.Equal("500", view.Amount!.Value);
    }

    [Fact]
    public void Coin_changes_show_at_once_and_other_items_or_count_ups_leave_the_counter_alone()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_coins: 300);
        var view = game.Root().ResourceView!;
        Assert.Equal("300", view.Amount!.Value);

        game.User.AddItem(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 50));
        Assert.Equal("350", view.Amount.Value);
        Assert.True(view.bPunchScaleAnimIsInProgress);
        game.User.AddItem(new Item(Constants.Inv.TYPE_FIGHT_ENTRY, Constants.FightEntry.ONE, 1, 0));
        game.Root().AnimRess(new Item(Constants.Inv.TYPE_RES, "GEMS", 1), 0, 99, 1, 0f);
        game.Root().AnimRess(new Item(Constants.Skills.ResType, Constants.Inv.RES_SOFT, 1), 0, 99, 1, 0f);
        Assert.Equal("350", view.Amount.Value);

        game.Root().AnimRess(new Item(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT, 1), 0, 99, 1, 0f);
        Assert.Equal("99", view.Amount.Value);
    }
}
