/*
 * Checks what follows when the game mode changes state, gains a squad or unlocks a cell: music,
 * sounds, haptics, events and the saved profile. The tests reach the board through the loading
 * scene, call the game mode directly and read the harness's audio, app services and store. State
 * changes need frames to finish, whereas the squad and cell checks read right after the call.
 */
using Engine;
using Zentrik;

namespace Korvane.Game.Tests.GameMode;

public class RelayTests
{
    [Fact]
    public void Each_state_brings_its_music_the_fight_its_start_sound_and_the_board_lifts_the_cover()
    {
        using var game = new GameHarness();
        RecordingFight fight = null!;
        var mode = game.LaunchToBoard(m => fight = GameHarness.ReplaceController<RecordingFight>(m, GameScene.FightStateName));
        // Leaves time for the loader overlay to go before it is checked.
        game.Host.RunSeconds(1f);
        Assert.False(mode.UI!.LoaderOverlay!.GameObject.ActiveSelf);
        Assert.Equal(GameSounds.BoardMusic.Name, game.Host.Audio.Music);

        mode.FightStatePlease();
        Assert.True(game.Host.RunUntil(() => fight.Enabled, 5));
        Assert.Equal(GameSounds.FightMusic.Name, game.Host.Audio.Music);
        // Looks for the start sound among the others, since one-shots from earlier in the run stay
        // in the list.
        Assert.Contains(game.Host.Audio.OneShots, s => s.clip == "S_" + Constants.Sounds.FightStart);

        mode.MergeStatePlease();
        Assert.True(game.Host.RunUntil(() => mode.MergeStateCtr?.Enabled == true, 5));
        Assert.Equal(GameSounds.BoardMusic.Name, game.Host.Audio.Music);
        Assert.Empty(game.Errors);
    }

    [Theory]
    // squad id, cell x -> announced, first met
    [InlineData(Constants.FightEntry.TWO, 3, true, true)]
    [InlineData(Constants.FightEntry.ONE, 0, true, false)]
    [InlineData(null, 0, false, false)]
    public void A_new_squad_is_saved_then_announced_once_and_an_empty_one_is_not(string? a_squad, int a_x, bool a_announced, bool a_firstMet)
    {
        using var game = new GameHarness();
        var mode = game.LaunchToBoard();
        var heard = new List<(FightEntryData entry, bool levelUp, bool firstMet, int saved)>();
        // Reads the stored profile while the event is firing, so a count of entries + 1 proves the
        // save came first.
        mode.EventOnNewEntry += (e, up, first) => heard.Add((e, up, first, game.StoredProfile!.Entries!.Count));
        // Baselines, because reaching the board may already have added entries, haptics or sounds.
        int entries = mode.User!.Entries.Count, haptics = game.App.HapticCount, sounds = game.Host.Audio.OneShots.Count;
        var record = a_squad == null ? null : new FightEntryData(Configs.I.AllUnits.GetFightEntry(a_squad, 0)) { XPos = a_x, YPos = 1 };

        // No frames run afterwards, so all that is checked below has to happen before the call
        // returns.
        mode.AddNewEntryRoutine(record, 1);

        int added = a_announced ? 1 : 0;
        Assert.Equal(a_announced ? new[] { (record!, false, a_firstMet, entries + 1) } : Array.Empty<(FightEntryData, bool, bool, int)>(), heard);
        Assert.Equal(entries + added, mode.User.Entries.Count);
        // Compared without a baseline: the counter is expected to be 0 on a fresh profile.
        Assert.Equal(added, mode.User.EntryCostCounter);
        Assert.Equal(added, game.App.HapticCount - haptics);
        Assert.Equal(a_announced ? new[] { "S_" + Constants.Sounds.NewUnit } : Array.Empty<string>(),
            game.Host.Audio.OneShots.Skip(sounds).Select(s => s.clip));
    }

    [Fact]
    public void An_unlocked_cell_is_saved_and_announced_once()
    {
        using var game = new GameHarness();
        var mode = game.LaunchToBoard();
        var cell = mode.User!.LockedGridCells!.First();
        var heard = new List<Vector2Int>();
        mode.EventOnCellUnlocked += c => heard.Add(c);

        mode.GridCellUnlock(cell);
        // The repeat must stay silent, which the one-element list below confirms.
        mode.GridCellUnlock(cell);

        Assert.Equal(new[] { cell }, heard);
        Assert.DoesNotContain(cell, game.StoredProfile!.LockedGridCells!);
    }
}
