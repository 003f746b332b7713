/*
 * Tests the trophy road, a row of five checkpoints around the player's level, both at rest and
 * during the animations after a fight. Describe turns the row into one string for comparison and
 * checks each point's icons on the way. CombatAnimation first puts the fought level back as the
 * current one, waits for its delay and then moves discs, colours and connector. The tests step the
 * clock to chosen moments of that sequence, or interrupt it by a fight or a refresh, so their
 * waits depend on the animation's durations.
 */
using System.Numerics;
using Engine;
using Korvane.Game.Tests.Board;
using Point = Korvane.UITrophyRoadCheckpoint;

namespace Korvane.Game.Tests.Screens;

/// <summary>The trophy road's window of levels, its marks, and its after-fight animations on the game's stepped clock.</summary>
public class TrophyRoadTests
{
    private static UITrophyRoad Road(BoardGame a_game) => a_game.Root().TrophyRoad!;

    /// <summary>Each checkpoint as "level:state:mark" (mark: the number, B for a boss, C for a castle).</summary>
    private static string Describe(UITrophyRoad a_road) => string.Join(" ", a_road.Checkpoints.Select(c =>
    {
        string mark = c.CurrentType switch { Point.ECheckpointType.BOSS => "B", Point.ECheckpointType.CASTLE => "C", _ => c.LevelNum!.Value };
        // These checks run whenever the road is described, and together they demand that just one
        // of number, boss icon and castle icon is shown on each point.
        Assert.Equal(c.CurrentType == Point.ECheckpointType.DEFAULT, c.LevelNum!.GameObject.ActiveSelf);
        Assert.Equal(c.CurrentType == Point.ECheckpointType.BOSS, c.BossIcon!.GameObject.ActiveSelf);
        Assert.Equal(c.CurrentType == Point.ECheckpointType.CASTLE, c.m_castleIcon!.GameObject.ActiveSelf);
        return $"{c.LevelIndex}:{c.CurrentState}:{mark}";
    }));

    // Every fifth level has a boss, the one after it a castle.
    [Theory]
    [InlineData(1, "1:CURRENT:1 2:TODO:2 3:TODO:3 4:TODO:4 5:TODO:B")]
    [InlineData(2, "1:DONE:1 2:CURRENT:2 3:TODO:3 4:TODO:4 5:TODO:B")]
    [InlineData(7, "5:DONE:B 6:DONE:C 7:CURRENT:7 8:TODO:8 9:TODO:9")]
    public void The_window_follows_the_players_level(int a_level, string a_expected)
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_level: a_level);
        var road = Road(game);
        // The window starts two levels before the player's but not below 1: level 7 gives 5 to 9,
        // while levels 1 and 2 both give 1 to 5.
        Assert.Equal(a_expected, Describe(road));
        foreach (var point in road.Checkpoints)
        {
            Assert.Equal(point.CurrentState == Point.ECheckpointState.CURRENT ? 2f : 1f, point.BG!.Transform.LocalScale.X);
            // StateColors is indexed by the state's enum value, so reordering the enum would
            // change the colours; the reward icon has only two, 1 for levels still to do and 0 for
            // the rest.
            Assert.Equal(point.StateColors[(int)point.CurrentState], point.BG.Color);
            Assert.Equal(point.CurrentState == Point.ECheckpointState.DONE ? 1f : 0f, point.MySlider!.Value);
            Assert.Equal(point.RewardIconColors[point.CurrentState == Point.ECheckpointState.TODO ? 1 : 0], point.RewardIcon!.Color);
        }
    }

    [Fact]
    public void A_win_ticks_the_fought_level_off_and_makes_the_next_one_current()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_level: 5);
        var road = Road(game);
        // After a win the level passed in is the new one, so the fought level is 5 - 1 = 4. After
        // a loss, as in the next test, the level passed in is the fought one itself.
        road.CombatAnimation(true, 5, 0.5f);
        var (fought, next) = (road.GetPoint(4)!, road.GetPoint(5)!);
        // The road had already drawn level 5 as current; the call sets level 4 back to current and
        // full size at once, before the delay runs out.
        Assert.Equal(Point.ECheckpointState.CURRENT, fought.CurrentState);
        Assert.Equal(2f, fought.BG!.Transform.LocalScale.X);

        game.Host.RunSeconds(0.5f + 0.5f);
        // Half-way: the fought disc shrinks and turns done while the next grows and the connector fills.
        Assert.InRange(fought.MySlider!.Value, 0.1f, 0.95f);
        Assert.InRange(next.BG!.Transform.LocalScale.X, 1.1f, 1.95f);

        // Now 1.55 s after the call, so just past the delay of 0.5 s and the one second in which
        // the connector fills.
        game.Host.RunSeconds(0.55f);
        Assert.Equal(1f, fought.MySlider.Value);
        Assert.Equal(fought.StateColors[0], fought.BG.Color);
        Assert.Equal(1f, fought.BG.Transform.LocalScale.X, 0.01f);

        // At about 2.15 s the next level has finished growing and has the colour of the current
        // state.
        game.Host.RunSeconds(0.6f);
        Assert.Equal(next.StateColors[1], next.BG.Color);
        Assert.Equal(2f, next.BG.Transform.LocalScale.X, 0.01f);
    }

    [Fact]
    public void A_loss_fills_and_empties_the_connector_and_flashes_the_next_level_red()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_level: 4);
        var road = Road(game);
        road.CombatAnimation(false, 4, 0.5f);
        var (fought, next) = (road.GetPoint(4)!, road.GetPoint(5)!);

        // After the 0.5 s delay: red in 0.5 s, the reward mark shaken for 0.375 s; the connector fills for 1 s, empties for 1 s.
        game.Host.RunSeconds(0.5f + 0.55f);
        // At 1.05 s the reddening, which ends at 1.0 s, and the shake, which ends at 0.875 s, are
        // both over, while the connector is only about half full.
        Assert.Equal(Point.LoseColor, next.BG!.Color);
        Assert.Equal(Vector3.One, next.RewardIcon!.Transform.LocalScale);
        Assert.InRange(fought.MySlider!.Value, 0.2f, 0.99f);

        // At 1.45 s the connector is close to its peak, which it reaches at 1.5 s; it then empties
        // until 2.5 s, so the next check at 2.55 s finds it at zero.
        game.Host.RunSeconds(0.4f);
        Assert.InRange(fought.MySlider.Value, 0.9f, 1f);
        game.Host.RunSeconds(1.1f);
        Assert.Equal(0f, fought.MySlider.Value, 0.01f);
        Assert.Equal(Point.ECheckpointState.CURRENT, fought.CurrentState);
    }

    [Fact]
    public void Leaving_the_state_within_the_delay_cancels_the_animation()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_level: 5);
        var road = Road(game);
        road.CombatAnimation(true, 5, 0.5f);
        game.Host.RunSeconds(0.2f);
        // The fight starts 0.2 s into the 0.5 s delay. The fought level has been reset to current
        // by then, and it must stay so, with an empty connector, although 2 more seconds pass.
        game.Mode.FightStatePlease();
        game.Host.RunSeconds(2f);

        var fought = road.GetPoint(4)!;
        Assert.Equal(Point.ECheckpointState.CURRENT, fought.CurrentState);
        Assert.Equal(0f, fought.MySlider!.Value);
        Assert.Equal(2f, fought.BG!.Transform.LocalScale.X);
    }

    [Fact]
    public void A_refresh_in_the_middle_of_an_animation_stops_it_where_it_is_and_draws_the_new_window()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_level: 5);
        var road = Road(game);
        road.CombatAnimation(true, 5, 0.5f);
        // One second in, the animation is half-way, so discs and connector hold in-between values
        // that the refresh has to replace.
        game.Host.RunSeconds(1f);

        road.SetStateForLevel(9);
        // The wait is longer than the rest of the animation; a tween left running would spoil the
        // sizes or colours checked below.
        game.Host.RunSeconds(3f);

        Assert.Equal("7:DONE:7 8:DONE:8 9:CURRENT:9 10:TODO:B 11:TODO:C", Describe(road));
        Assert.All(road.Checkpoints, p => Assert.Equal(p.CurrentState == Point.ECheckpointState.CURRENT ? 2f : 1f, p.BG!.Transform.LocalScale.X));
        Assert.All(road.Checkpoints, p => Assert.Equal(p.StateColors[(int)p.CurrentState], p.BG!.Color));

        // A pending animation goes too: refreshed within its delay, nothing moves afterwards.
        road.CombatAnimation(false, 9, 0.5f);
        // The loss animation is still in its delay here. If the refresh did not cancel it, the
        // next level would have turned red and stayed so by the check 2 s later.
        road.RefreshCurrentState();
        game.Host.RunSeconds(2f);
        Assert.All(road.Checkpoints, p => Assert.NotEqual(Point.LoseColor, p.BG!.Color));
    }

    [Fact]
    public void The_fight_end_panel_animates_from_the_fought_level_after_a_win()
    {
        using var game = new BoardGame("FE_ONE:0@0,0", a_level: 4);
        // The win is booked before the panel opens, so the player is already at level 5; the panel
        // therefore has to step back and show level 4 as current before it animates.
        game.User.FightComplete(FightController.EFightResult.WIN, null);
        Assert.Equal(5, game.User.CurrentLevelIndex);

        game.Root().ShowFightEndPanel(null, FightController.EFightResult.WIN);

        var road = Road(game);
        Assert.Equal(Point.ECheckpointState.CURRENT, road.GetPoint(4)!.CurrentState);
        // Covers the delay and the whole win animation, after which level 5 must have the current
        // colour, with the road and the resource panel still shown.
        game.Host.RunSeconds(2.5f);
        Assert.Equal(road.GetPoint(5)!.StateColors[1], road.GetPoint(5)!.BG!.Color);
        Assert.True(road.GameObject.ActiveSelf);
        Assert.True(game.Root().ResPanel!.GameObject.ActiveSelf);
    }
}
