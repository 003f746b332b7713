/*
 * Drives the end of a fight in the real game under a headless host and checks what is paid, saved,
 * announced and shown. FightScene opens the game scene with a recording fight controller and
 * interface root swapped in, then moves between board and fight by running frames until the wanted
 * controller is enabled. Finish hands a result to the fight controller without a fight being
 * played. Stored data is read straight after that call, while the result panel needs host time to
 * pass.
 */
using Engine;
using Zentrik;
using static Korvane.FightController;

namespace Korvane.Game.Tests.GameMode;

public class FightCompletionTests
{
    private const int StartSoft = 1000;

    private sealed class FightScene
    {
        public required GameHarness Game;
        public required TheGameMode Mode;
        public required RecordingFight Fight;
        public required RecordingUI UI;

        public static FightScene Open(GameHarness a_game, int a_level)
        {
            a_game.SaveProfile(a_level, StartSoft);
            // Both are filled by the callback below, which OpenGameScene runs before it returns,
            // so they are set by the time the scene object is built.
            RecordingFight fight = null!;
            RecordingUI ui = null!;
            var mode = a_game.OpenGameScene(m =>
            {
                fight = GameHarness.ReplaceController<RecordingFight>(m, GameScene.FightStateName);
                ui = GameHarness.ReplaceUI(m);
            });
            // The swap happens before the first frame; this wait then brings the board up, so a
            // test can ask for a fight at once.
            Assert.True(a_game.Host.RunUntil(() => mode.MergeStateCtr?.Enabled == true, 5));
            return new FightScene { Game = a_game, Mode = mode, Fight = fight, UI = ui };
        }

        public void EnterFight()
        {
            Mode.FightStatePlease();
            Assert.True(Game.Host.RunUntil(() => Fight.Enabled, 5));
        }

        public void LeaveFight()
        {
            Mode.MergeStatePlease();
            Assert.True(Game.Host.RunUntil(() => Mode.MergeStateCtr?.Enabled == true, 5));
        }

        /// <summary>
        /// Read from the game's own configs, so the expected amounts follow a change of balance.
        /// </summary>
        public int Reward(int a_level, EFightResult a_result) => Configs.I.AllLevels.GetFightReward(a_level, a_result).Amount;
    }

    [Theory]
    [InlineData(EFightResult.WIN, 6, 1)]
    [InlineData(EFightResult.LOSE, 5, 1)]
    [InlineData(EFightResult.EXIT, 5, 0)]
    public void A_finished_fight_pays_the_level_played_saves_progress_and_opens_the_result_two_seconds_later(
        EFightResult a_result, int a_levelAfter, int a_combatsAfter)
    {
        using var game = new GameHarness();
        var scene = FightScene.Open(game, a_level: 5);
        // Guards the test itself: a win moves the level from 5 to 6, and if both paid the same, a
        // reward taken from the new level would go unnoticed.
        Assert.NotEqual(scene.Reward(5, EFightResult.WIN), scene.Reward(6, EFightResult.WIN));
        int reward = scene.Reward(5, a_result);
        scene.EnterFight();

        scene.Fight.Finish(a_result);

        // No frame runs between Finish and this read, so payment and save must be done within the
        // call.
        var stored = game.StoredProfile!;
        Assert.Equal(a_levelAfter, stored.CurrentLevel);
        Assert.Equal(StartSoft + reward, stored.Items.Get(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)!.Amount);
        // The trophy road moves, and is saved, on a win only.
        if (a_result == EFightResult.WIN) Assert.Equal(a_levelAfter, ATrophyRoad.Load().CurrentLevel);
        else Assert.False(Prefs.HasKey(Constants.SaveKeys.TrophyRoad + Persistence.EncryptedPostfix));
        Assert.Equal(a_combatsAfter, Stats.Load(Constants.SaveKeys.Stats).GetFloat(Constants.UserStats.CombatsTotal));

        // 1.9 s and then 0.2 s more bracket the two-second delay: nothing at 1.9, one panel at
        // 2.1.
        game.Host.RunSeconds(1.9f);
        Assert.Empty(scene.UI.FightEndPanels);
        game.Host.RunSeconds(0.2f);
        var panel = Assert.Single(scene.UI.FightEndPanels);
        Assert.Equal(a_result, panel.result);
        Assert.Equal(reward, panel.reward!.Amount);
        // Three further seconds would bring out a second, late panel.
        game.Host.RunSeconds(3f);
        Assert.Single(scene.UI.FightEndPanels);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Each_fight_pays_once_and_its_result_panel_opens_only_while_the_fight_is_still_shown()
    {
        using var game = new GameHarness();
        var scene = FightScene.Open(game, a_level: 5);

        scene.EnterFight();
        scene.Fight.Finish(EFightResult.WIN);
        game.Host.RunSeconds(1.9f);
        // Left 0.1 s before the panel is due, so the pending one has to be dropped.
        scene.LeaveFight();
        // A result that arrives after the fight was left pays nothing, whether that fight had ended or not.
        scene.Fight.Finish(EFightResult.WIN);
        scene.EnterFight();
        scene.LeaveFight();
        scene.Fight.Finish(EFightResult.WIN);
        // Long enough for the first win's panel to have opened had leaving the fight not cancelled
        // it.
        game.Host.RunSeconds(3f);
        Assert.Empty(scene.UI.FightEndPanels);

        scene.EnterFight();
        scene.Fight.Finish(EFightResult.WIN);
        game.Host.RunSeconds(2.5f);

        Assert.Single(scene.UI.FightEndPanels);
        // Only the two wins reported during a fight count: 1000 plus the rewards of levels 5 and
        // 6, level 5 to 7, two combats. The two late results add nothing.
        Assert.Equal(StartSoft + scene.Reward(5, EFightResult.WIN) + scene.Reward(6, EFightResult.WIN), game.Soft(scene.Mode));
        Assert.Equal(7, game.StoredProfile!.CurrentLevel);
        Assert.Equal(2, scene.Mode.User!.GetTotalCombats());
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_fight_result_reaches_the_game_mode_listeners_after_it_was_paid()
    {
        using var game = new GameHarness();
        var scene = FightScene.Open(game, a_level: 5);
        var heard = new List<(EFightResult result, int level)>();
        // The level is read inside the handler, so hearing 6 rather than 5 shows that the win was
        // already applied when listeners were called.
        scene.Mode.EventOnFightComplete += r => heard.Add((r, scene.Mode.User!.CurrentLevelIndex));
        scene.EnterFight();

        scene.Fight.Finish(EFightResult.WIN);

        Assert.Equal(new[] { (EFightResult.WIN, 6) }, heard);
        Assert.Equal((int)EFightResult.WIN, Persistence.GetEncrypted(Constants.SaveKeys.PrevFightResult, 0));
    }
}
