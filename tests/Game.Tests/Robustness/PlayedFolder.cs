using System.Globalization;
using Engine;
using Zentrik;

namespace Korvane.Game.Tests.Robustness;

/// <summary>
/// A data folder as a player leaves it after some play: squads bought, moved and merged, a cell unlocked, a fight
/// fought, so every saved record of the game stands in prefs.json as the game wrote it. Records the game has no
/// road to yet in a few minutes of play (the last reward multiplier, the rate-us answer) are written the way
/// their owners write them; the tutorial's flags are those of a player who finished it. Made once; every case
/// breaks its own copy.
/// </summary>
public sealed class PlayedFolder : IDisposable
{
    /// <summary>The saved records of the game and the framework it uses (the meta modules' saves aside).</summary>
    public static readonly string[] SavedRecords = new[]
    {
        Constants.SaveKeys.UserData, Constants.SaveKeys.Stats, Constants.SaveKeys.TrophyRoad,
        Constants.SaveKeys.PlayerUnitsForFightGeneration, Constants.SaveKeys.PrevFightLevelData, Constants.SaveKeys.PrevFightResult,
        UnitBonusEntry.SaveKey, Constants.SaveKeys.LastFightRewardMultiplier,
        RateUsController.RateUsResultSaveKey, RateUsController.RateUsLastShow,
    }.Concat(Enum.GetValues<Hints.EHint>().Where(h => h != Hints.EHint.NONE).Select(Hints.GetHintSaveKey)).ToArray();

    public PlayedFolder()
    {
        Folder = Scratch.NewFolder("played");
        using (var game = new FolderGame(Folder))
        {
            // A player with a few fights behind them has finished the tutorial.
            Board.BoardGame.SeedTutorialDone();
            var mode = game.Boot();
            var merge = game.Merge;
            for (int i = 0; i < 3; i++) merge.BuyEntry();
            merge.UnlockCell(a_free: true);
            game.Host.RunSeconds(1f);
            game.PlayTheBoard();
            game.Fight();
            game.Host.RunSeconds(1f);

            void KeepIfAbsent<T>(string a_key, T a_value)
            {
                if (!Prefs.HasKey(a_key + Persistence.EncryptedPostfix)) Persistence.SaveEncrypted(a_key, a_value);
            }
            KeepIfAbsent(Constants.SaveKeys.LastFightRewardMultiplier, 3);
            KeepIfAbsent(UnitBonusEntry.SaveKey, 2);
            KeepIfAbsent(RateUsController.RateUsResultSaveKey, RateUsController.ResultRefused);
            KeepIfAbsent(RateUsController.RateUsLastShow, new DateTime(2026, 3, 14, 9, 26, 53, DateTimeKind.Utc).ToString(CultureInfo.InvariantCulture));
            Assert.Empty(game.Game.Errors);
            Profile = JsonOf(game.Saved!);
            Assert.True(mode.User!.Entries.Count >= 3, "the played profile should hold several squads");
        }
        PrefsBytes = File.ReadAllBytes(Path.Combine(Folder, FilePreferenceStore.FileName));
    }

    public string Folder { get; }

    /// <summary>prefs.json as the play left it.</summary>
    public byte[] PrefsBytes { get; }

    /// <summary>The saved profile's JSON.</summary>
    public string Profile { get; }

    /// <summary>A string entry of the played prefs.json.</summary>
    public string Stored(string a_key) => FuzzCase.ParsedStrings(PrefsBytes)!.GetValueOrDefault(a_key, "");

    public static string JsonOf(UserData a_profile) => Engine.Serialization.JsonContract.Serialize(a_profile);

    public void Dispose() => Scratch.Delete(Folder);
}
