/*
 * Covers the result panel from the end of a fight to the return to the board: title, sound and
 * counted reward, the multiply ad, and the Next button with its interstitial. End finishes a fight
 * in the way a case asks for and confirms that a single result was reported. Timing carries much
 * of the meaning, since the panel comes 2 s after the end, the reward is then counted in, and Next
 * follows the count. Money is checked in the balance, on the widgets and in the save, as these can
 * differ for a while.
 */
using Engine;
using Engine.UI;
using Zentrik;
using static Korvane.FightController;
using static Korvane.GameScreenLayout;

namespace Korvane.Game.Tests.FightScreens;

public class ResultPanelTests
{
    private static void End(HudGame a_game, EFightResult a_result)
    {
        switch (a_result)
        {
            case EFightResult.WIN: a_game.Win(); break;
            case EFightResult.LOSE: a_game.Lose(); break;
            // Leaving is the only way here to end a fight without felling a side, so EXIT falls to
            // the default branch.
            default: a_game.Fight.LeaveTheFight(); break;
        }
        Assert.Equal(new[] { a_result }, a_game.Results);
    }

    /// <summary>
    /// True once a multiplier has been stored for the offer; the encrypted entry lives under the
    /// key with its postfix.
    /// </summary>
    private static bool SavedMultiplier => Prefs.HasKey(Constants.SaveKeys.LastFightRewardMultiplier + Persistence.EncryptedPostfix);

    [Theory]
    [InlineData(EFightResult.WIN, "Victory!", "WinSound")]
    [InlineData(EFightResult.LOSE, "Defeat", "LoseSound")]
    [InlineData(EFightResult.EXIT, "Defeat", "LoseSound")]
    public void The_panel_names_the_result_counts_the_reward_in_and_offers_the_multiplier_unless_the_player_left(
        EFightResult a_result, string a_title, string a_sound)
    {
        using var game = new HudGame();
        int reward = Configs.I.AllLevels.GetFightReward(2, a_result).Amount;
        game.StartFight();
        End(game, a_result);
        game.Host.RunSeconds(2f);
        int sounds = game.Sounds.Count;
        game.Host.RunFrames(2);

        Assert.True(game.Shown(ResultPanel));
        // The sound may come just before or just after the count was taken, so the search starts
        // two sounds earlier.
        Assert.Contains(a_sound, game.Sounds.Skip(sounds - 2));
        Assert.Equal(a_title, game.Text(ResultTitle));
        var colour = a_result == EFightResult.WIN ? FightLook.WinColour : FightLook.LoseColour;
        Assert.Equal(colour, game.Widgets.Get<Text>(ResultTitle).Color);
        bool left = a_result == EFightResult.EXIT;
        Assert.Equal(!left, game.Shown(MultiplyButton));
        Assert.Equal(!left, SavedMultiplier);
        // The count-up starts from 0 even when a reward is due, so this is checked before more
        // time passes.
        Assert.Equal("0", game.Text(RewardView + " amount"));

        // Leaving shows Next at once; otherwise it comes once the reward has been counted in.
        game.Host.RunSeconds(0.4f);
        Assert.Equal(left, game.Shown(NextButton));
        game.WaitForNext();
        // A player who left sees the reward stay at "0", whatever the configuration gives for
        // EXIT.
        Assert.Equal(left ? "0" : reward.ToString(), game.Text(RewardView + " amount"));
        // Guards the other two cases: with a configured reward of 0, the count-up check would
        // prove nothing.
        Assert.True(left || reward > 0);
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(4f)]
    public void A_watched_multiply_ad_pays_N_more_and_the_counters_end_at_the_balance_whenever_it_ends(float a_adSeconds)
    {
        using var game = new HudGame(a_beforeLaunch: b => b.Game.Network.RewardedScript.ShowSeconds = a_adSeconds);
        // Fixes the reward at 300, which gives the numbers below: the offer shows 3 x 300 = 900,
        // and with the 300 already paid the total gain is 1200.
        Configs.I.AllLevels.RewardAmount = new CubicFunction { D = 300 };
        int coins = game.Coins;
        game.StartFight();
        game.Win();
        // The button is pressed as soon as it shows, without waiting for Next, so the ad may
        // overlap the count-up; the 1 s and 4 s ads end at different points of it.
        Assert.True(game.Host.RunUntil(() => game.Shown(MultiplyButton), 3));

        Assert.Equal("x3", game.Text(MultiplyButton + " label"));
        Assert.Equal("900", game.Text(MultiplyButton + " amount"));
        game.Press(MultiplyButton);
        game.FinishAd();
        game.WaitForNext();
        game.Host.RunSeconds(3f);

        Assert.Equal(coins + 1200, game.Coins);
        Assert.Equal("1200", game.Text(RewardView + " amount"));
        Assert.Equal((coins + 1200).ToString(), game.Text(ResAmount));
        Assert.False(game.Shown(MultiplyButton));
        // A watched ad starts the offers over.
        Assert.Equal(1, Persistence.GetEncrypted(Constants.SaveKeys.LastFightRewardMultiplier, 0));
        Assert.Equal(coins + 1200, game.Board.Saved().Items.Get(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)!.Amount);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_multiply_ad_closed_early_pays_nothing_and_leaves_the_offer_open()
    {
        using var game = new HudGame(a_beforeLaunch: b => b.Game.Network.RewardedScript.WatchToEnd = false);
        game.StartFight();
        game.Win();
        game.WaitForNext();
        // Taken after the count-up, when the plain reward is already in the balance; anything
        // added later would have to come from the ad.
        int coins = game.Coins;
        string shown = game.Text(RewardView + " amount");

        game.Press(MultiplyButton);
        game.FinishAd();
        game.Host.RunSeconds(1f);

        Assert.Equal(coins, game.Coins);
        Assert.Equal(shown, game.Text(RewardView + " amount"));
        Assert.True(game.Shown(MultiplyButton));
        Assert.True(game.Widgets.Get<Button>(MultiplyButton).Interactable);
        Assert.Contains(game.Game.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message == "Do nothing?");
        // The stored multiplier is still the 3 that was offered, unlike after a watched ad, which
        // puts it back to 1.
        Assert.Equal(3, Persistence.GetEncrypted(Constants.SaveKeys.LastFightRewardMultiplier, 0));
    }

    public enum EInter { None, Shown, NotLoaded }

    /// <summary>
    /// Winning raises the level by one before Next is pressed. From level 1 the player reaches 2,
    /// still below the 3 where interstitials start; from level 2 the player reaches 3, and only a
    /// missing ad then lets Next go straight on.
    /// </summary>
    [Theory]
    [InlineData(1, EInter.None)]
    [InlineData(2, EInter.Shown)]
    [InlineData(2, EInter.NotLoaded)]
    public void Next_leads_back_to_the_rebuilt_board_after_an_interstitial_once_the_level_allows_one(int a_level, EInter a_inter)
    {
        using var game = new HudGame("FE_ONE:1@1,2 FE_TWO:1@3,2", a_level: a_level,
            a_beforeLaunch: b => b.Game.Network.InterstitialScript.Fills = a_inter != EInter.NotLoaded);
        Assert.Equal(3, Configs.I.General.InterStartsFrom);
        game.StartFight();
        game.Win();
        game.WaitForNext();
        Assert.Equal(a_level + 1, game.Board.Saved().CurrentLevel);

        game.Press(NextButton);
        Assert.Equal(a_inter == EInter.Shown, game.AdOnScreen);
        // While the interstitial is up, the wait has to fail: the board may come only after the ad
        // has closed.
        Assert.Equal(a_inter != EInter.Shown, game.Host.RunUntil(() => game.Mode.MergeStateCtr?.Enabled == true, 0.5f));
        if (a_inter == EInter.Shown)
        {
            game.FinishAd();
            Assert.True(game.Host.RunUntil(() => game.Mode.MergeStateCtr?.Enabled == true, 2));
        }
        game.Host.RunSeconds(1f);
        Assert.Equal(2, game.Board.Board.GetAllMergeEntries()!.Count);
        Assert.False(game.Shown(ResultPanel));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_fight_left_some_other_way_than_Next_closes_its_panel_and_a_late_press_does_nothing()
    {
        // From level 1 the win leads to level 2, where no interstitial is due, so an ad plays no
        // part in this test.
        using var game = new HudGame(a_level: 1);
        game.StartFight();
        game.Win();
        game.WaitForNext();
        game.Mode.MergeStatePlease();
        Assert.True(game.Host.RunUntil(() => game.Mode.MergeStateCtr?.Enabled == true, 5));
        game.Host.RunSeconds(0.5f);
        Assert.False(game.Shown(ResultPanel));

        // The panel is hidden and cannot be pressed through its widget, so the handler is called
        // directly, and twice, to show that a repeated late press changes nothing either.
        game.Result.NextButtonClick();
        game.Result.NextButtonClick();
        game.Host.RunSeconds(1f);

        Assert.False(game.Shown(ResultPanel));
        Assert.Equal(TheGameMode.EState.MERGE, game.Mode.CurrentState);
        Assert.Empty(game.Errors);
    }
}
