/*
 * Takes fights through the HUD and the result panel back to the board, comparing what the widgets
 * show with the fight's own data. One test covers a whole round with its multiply ad, one the
 * rounding of the clock, and one the boss bar that replaces the team bar. Kills are dealt by the
 * tests while the AI is held still, so the expected counts are known at each step. The latter two
 * also start a second fight, to show that the HUD keeps nothing from the first.
 */
using Engine;
using Engine.UI;
using static Korvane.FightController;
using static Korvane.GameScreenLayout;

namespace Korvane.Game.Tests.FightScreens;

public class FightHudTests
{
    /// <summary>
    /// Reads both sides' bars and counters in one go, so that a single comparison covers the four
    /// values.
    /// </summary>
    private static (float user, string userCount, float enemy, string enemyCount) Sides(HudGame a_game) =>
        (a_game.Widgets.Get<Slider>(UserTeamBar).Value, a_game.Text(UserTeamCount), a_game.Widgets.Get<Slider>(EnemyTeamBar).Value, a_game.Text(EnemyTeamCount));

    [Fact]
    public void A_whole_fight_from_the_board_through_the_HUD_the_result_and_its_multiply_ad_back_to_the_board()
    {
        using var game = new HudGame("FE_ONE:1@1,2 FE_TWO:1@3,2", a_level: 2);
        int coins = game.Coins;
        // Taken from the configuration, so the test follows the level's reward instead of fixing a
        // number.
        int reward = Configs.I.AllLevels.GetFightReward(2, EFightResult.WIN).Amount;
        game.StartFight();

        int allies = game.Allies.Count, enemies = game.Enemies.Count;
        Assert.True(allies >= 3 && enemies >= 2, $"{allies} allies, {enemies} enemies");
        Assert.Equal("Level 2", game.Text(LevelCaption));
        Assert.Equal((1f, allies.ToString(), 1f, enemies.ToString()), Sides(game));
        Assert.All(new[] { FightTop, TeamBar, SkillBar }, w => Assert.True(game.Shown(w), w + " is not shown"));
        Assert.False(game.Shown(BossBar));
        Assert.False(game.Shown(HelpButton));
        Assert.False(game.Shown(ResultPanel));

        HudGame.Kill(game.Allies.First(u => u is not PlayerFightUnit));
        HudGame.Kill(game.Enemies[0]);
        // The bar shows the share still alive and the label the count: with 3 allies, one death
        // gives 2/3 and "2". No frame is run in between, so the HUD has to follow the death at
        // once.
        Assert.Equal(((allies - 1f) / allies, (allies - 1).ToString(), (enemies - 1f) / enemies, (enemies - 1).ToString()), Sides(game));
        game.Host.RunSeconds(3f);
        Assert.Equal(KorvaneStatics.RoundToInt(game.Data.ElapsedTime).ToString(), game.Text(TimerLabel));
        Assert.True(game.Data.ElapsedTime > 3f);

        // The check after this relies on one enemy being left. Its death ends the fight, so the
        // HUD stays at the count before it; with more enemies, the earlier kills would still lower
        // the number.
        game.Win();
        Assert.Equal(new[] { EFightResult.WIN }, game.Results);
        // The death that ended the fight is not shown; the HUD goes while the result waits its 2 s.
        Assert.Equal(((enemies - 1f) / enemies, (enemies - 1).ToString()), (Sides(game).enemy, Sides(game).enemyCount));
        game.Host.RunSeconds(1f);
        Assert.All(new[] { FightTop, TeamBar, SkillBar, EffectStrip }, w => Assert.False(game.Shown(w), w + " is still shown"));
        Assert.False(game.Shown(ResultPanel));

        game.WaitForNext();
        Assert.Equal("Victory!", game.Text(ResultTitle));
        Assert.Equal(reward.ToString(), game.Text(RewardView + " amount"));
        Assert.Equal("x3", game.Text(MultiplyButton + " label"));
        Assert.Equal((reward * 3).ToString(), game.Text(MultiplyButton + " amount"));
        Assert.Equal(coins + reward, game.Coins);
        // The balance is paid at once, while the counter on screen runs up to it, hence the wait
        // here and not on Coins.
        Assert.True(game.Host.RunUntil(() => game.Text(ResAmount) == (coins + reward).ToString(), 4), "the counter never caught up");

        game.Press(MultiplyButton);
        Assert.True(game.AdOnScreen);
        game.FinishAd();
        // The ad pays three times the reward on top of the one already given, so view and balance
        // end at four times: a reward of 100 would show 400.
        Assert.True(game.Host.RunUntil(() => game.Text(RewardView + " amount") == (reward * 4).ToString(), 2), "the reward view never showed the multiplied reward");
        Assert.False(game.Shown(MultiplyButton));
        Assert.Equal(coins + 4 * reward, game.Coins);
        Assert.True(game.Host.RunUntil(() => game.Text(ResAmount) == (coins + 4 * reward).ToString(), 4), "the counter never reached the balance");

        game.Press(NextButton);
        Assert.True(game.Host.RunUntil(() => game.Mode.MergeStateCtr?.Enabled == true, 5), "Next did not lead back");
        game.Host.RunSeconds(1f);
        Assert.False(game.Shown(ResultPanel));
        // The two squads the board was seeded with are back after the fight.
        Assert.Equal(2, game.Board.Board.GetAllMergeEntries()!.Count);
        // Read from the save, so the payout is known to be stored and not only shown.
        Assert.Equal(coins + 4 * reward, game.Board.Saved().Items.Get(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)!.Amount);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// The halves go to the even neighbour, 2.5 to 2 and 3.5 to 4. The two cases around 60 also
    /// show that the label goes on in plain seconds and does not turn to minutes.
    /// </summary>
    [Theory]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(59.5f, "60")]
    [InlineData(60.5f, "60")]
    public void The_time_shows_whole_seconds_rounded_half_to_even_and_the_next_fight_shows_its_own(float a_seconds, string a_shown)
    {
        using var game = new HudGame();
        game.StartFight();
        // Leaving first stops the clock, so the time written next is not moved on before the label
        // is read.
        game.Fight.LeaveTheFight();
        // The time stops with the fight and stays shown while the HUD goes.
        game.Data.ElapsedTime = a_seconds;
        game.Host.RunFrames(1);
        Assert.Equal(a_shown, game.Text(TimerLabel));

        game.WaitForNext();
        game.Press(NextButton);
        Assert.True(game.Host.RunUntil(() => game.Mode.MergeStateCtr?.Enabled == true, 5));
        game.StartFight();
        game.Host.RunSeconds(1f);
        Assert.Equal(KorvaneStatics.RoundToInt(game.Data.ElapsedTime).ToString(), game.Text(TimerLabel));
        // After the cases near 60 s, a time below 5 s can only come from a clock that started
        // again.
        Assert.True(game.Data.ElapsedTime < 5f);
    }

    [Fact]
    public void A_boss_takes_the_team_bar_s_place_starting_full_and_the_next_fight_has_the_team_bar_back()
    {
        using var game = new HudGame("FE_ONE:2@1,2 FE_TWO:2@3,2", a_level: 5);
        game.StartFight();
        var boss = game.Enemies.Single(u => u.UID.StartsWith(Constants.Units.BOSS_PREFIX, StringComparison.Ordinal));
        Assert.False(game.Shown(BossBar));
        // The boss is hurt before it wakes, so a full bar afterwards proves that its maximum is
        // the health at waking and not the health it was created with.
        boss.ApplyAttributeMF(AttributeModifier.Damage(100), default);

        // Its preset wakes it.
        boss.BeginFight();
        game.Host.RunSeconds(0.5f);
        var bar = game.Widgets.Get<Slider>(BossHealth);
        float health = boss.GetAttributeValue(Attribute.EType.HEALTH);
        Assert.True(game.Shown(BossBar));
        Assert.Equal((health, health), (bar.MaxValue, bar.Value));
        Assert.False(game.Shown(TeamBar));
        var mark = game.Widgets.Get<Image>(BossIcon);
        Assert.Same(FightIcons.BossMark(), mark.Sprite);
        Assert.Equal(FightLook.BossMarkColour, mark.Color);

        boss.ApplyAttributeMF(AttributeModifier.Damage(health / 4), default);
        // Compared with the boss's own attribute rather than with three quarters of the old
        // health, so the test does not assume how much of the damage gets through.
        Assert.Equal(boss.GetAttributeValue(Attribute.EType.HEALTH), bar.Value);
        Assert.True(bar.Value < health);
        HudGame.Kill(boss);
        game.Host.RunSeconds(0.5f);
        // The mark takes about a second to lose its colour after the death: not yet white at 0.5
        // s, white at 1.05 s.
        Assert.NotEqual(Color.White, mark.Color);
        game.Host.RunSeconds(0.55f);
        Assert.Equal(Color.White, mark.Color);

        game.Win();
        game.WaitForNext();
        Assert.False(game.Shown(BossBar));
        // The bar has let go of its boss, so the next fight does not start tied to a dead unit.
        Assert.Null(game.Hud.m_bossHealth!.m_unit);
        game.Press(NextButton);
        Assert.True(game.Host.RunUntil(() => game.Mode.MergeStateCtr?.Enabled == true, 5));
        game.StartFight();
        Assert.True(game.Shown(TeamBar));
        Assert.False(game.Shown(BossBar));
        Assert.Empty(game.Errors);
    }
}
