using Engine;
using Engine.UI;
using Korvane.Game.Tests.Robustness;
using Xunit.Abstractions;
using Zentrik;
using static Korvane.GameScreenLayout;
using Hint = Korvane.Hints.EHint;

namespace Korvane.Game.Tests.PlayThrough;

/// <summary>
/// The whole game from a new profile, played by the pointer and the keys alone on a data folder of its own: the
/// tutorial, buying, merging, swapping, unlocking, the hero's upgrade, fights steered and fought with skills, the
/// multiplier's ad watched and skipped, an interstitial after Next, a fight left through the settings, a fight
/// lost and its weaker replay won; then a new start on the same folder.
/// </summary>
public sealed class PlayThroughTests(ITestOutputHelper a_output) : IDisposable
{
    /// <summary>
    /// Warnings a sound play-through may log, each with why it is no fault. Anything else at warning or error
    /// level fails the run.
    /// </summary>
    private static readonly (string line, string reason)[] AllowedWarnings =
    {
        ("Do nothing?", "the ad gateway's note that a rewarded ad closed before its reward: the skipped multiplier ad"),
    };

    private readonly string m_folder = Scratch.NewFolder("playthrough");

    public void Dispose() => Scratch.Delete(m_folder);

    [Fact]
    public void A_new_player_plays_by_pointer_and_keys_through_seven_levels_and_a_restart_finds_the_game_as_left()
    {
        Expected left;
        using (var game = new FolderGame(m_folder))
        {
            game.Boot();
            var play = new Session(new ScriptedPlayer(game), a_output.WriteLine);
            play.TheTutorialsBoardPart();
            play.TheFirstFightWithTheMultipliersAdWatched();
            play.SwapUnlockAndTheSecondFightWithTheSkillHintAndTheAdSkipped();
            play.AFightWonAndNextBringsAnInterstitial();
            play.TheSettingsMusicOffAndAFightLeftThroughThem();
            while (play.Level < 5) play.ARound();
            play.TheBossLostOnPurposeAndItsWeakerReplayWon();
            while (play.Level < 8) play.ARound();
            Assert.True(play.HeroUpgraded, "the hero was never upgraded");
            AssertNoFault(game.Game);
            left = Expected.Of(play.Player);
            // The statistics count every fight but the one left, and every win.
            Assert.Equal((play.Fought, play.Won), (left.Combats, left.Wins));
        }

        // The same folder started again, on a machine now set to Russian.
        using (var again = new FolderGame(m_folder, a_language: "ru"))
        {
            again.Boot();
            var player = new ScriptedPlayer(again);
            left.AssertFoundIn(player);
            AssertNoFault(again.Game);
        }
    }

    private static void AssertNoFault(GameHarness a_game)
    {
        var faults = a_game.Logs.Entries.Where(e => e.Level >= LogLevel.Warning)
            .Where(e => e.Level >= LogLevel.Error || AllowedWarnings.All(a => a.line != e.Message))
            .Select(e => $"{e.Level}: {e.Message}").ToList();
        Assert.True(faults.Count == 0, "lines a sound play-through must not log:\n" + string.Join("\n", faults));
    }

    /// <summary>What the first run leaves, read off its live game, to find again after the restart.</summary>
    private sealed record Expected(string Squads, int Coins, int Level, int HeroLevel, string Locked, string Road, int Combats, int Wins)
    {
        public static Expected Of(ScriptedPlayer a_player)
        {
            var stats = a_player.Mode.User!.UStats!;
            var road = a_player.Mode.User.TRoad!;
            return new Expected(Session.Describe(a_player), a_player.Coins, a_player.Profile.CurrentLevel, Session.HeroLevel(a_player),
                Session.LockedCells(a_player), $"{road.CurrentLevel}/{road.CurrentXPAmount}/{road.ClaimedRewardLevel}",
                stats.Get_INT(Constants.UserStats.CombatsTotal), stats.Get_INT(Constants.UserStats.CombatsWin));
        }

        public void AssertFoundIn(ScriptedPlayer a_player)
        {
            var found = Of(a_player);
            Assert.Equal(this, found);
            Assert.Equal(Coins, a_player.CounterOnceSettled());
            Assert.Equal(Level, Session.CurrentCheckpoint(a_player));
            Assert.Equal(Zentrik.Constants.Lang.en, Locale.I!.CurrentLanguage);
            Assert.Equal("Fight", Caption(a_player, FightButton));
            // The music was switched off in the settings; the sound was left on.
            var settings = a_player.Mode.UI!.Settings!;
            Assert.False(settings.MusicToggle!.IsOn);
            Assert.True(settings.SoundEffectsToggle!.IsOn);
            // The tutorial was finished: no hint, no finger, no blocker.
            Assert.Null(a_player.Tutorial);
            Assert.False(a_player.Widgets.TryGet(HintFinger, out _));
            Assert.True(Enum.GetValues<Hint>().Where(h => h != Hint.NONE).All(Hints.IsHintDone));
        }

        private static string Caption(ScriptedPlayer a_player, string a_widget) =>
            a_player.Widgets[a_widget + " caption"].GetComponent<Text>()!.Value;
    }
}
