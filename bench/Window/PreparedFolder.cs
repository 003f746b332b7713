using Engine;
using Zentrik;

namespace Korvane.Bench.Window;

/// <summary>
/// A data folder as a player well past the tutorial has it, for the start-up and window runs: seven full squads on
/// the board (49 units and the hero), a perfect record, every hint seen. With enemies asked for, a lost fight is
/// kept for its replay (the game plays a lost level again, one step weaker) with an army of that many units in
/// squads of seven: the level generator raises at most a few dozen, so a fight of 50 a side is set up this way.
/// </summary>
public static class PreparedFolder
{
    public const int Squads = 7;
    private static readonly string[] s_squads = { Constants.FightEntry.ONE, Constants.FightEntry.TWO, Constants.FightEntry.THREE, Constants.FightEntry.FOUR };
    private static readonly string[] s_units = { Constants.Units.ONE, Constants.Units.TWO, Constants.Units.THREE, Constants.Units.FOUR };

    public static void Write(string a_folder, int a_enemies = 0)
    {
        using var host = new HeadlessHost();
        using var store = new FilePreferenceStore(a_folder, host.Context);
        var previous = Prefs.Store;
        Prefs.Store = store;
        try
        {
            FrameworkSettings.Reload();
            var profile = new UserData { CurrentLevel = 2, LockedGridCells = new() };
            for (int i = 0; i < Squads; i++) profile.Entries!.Add(new FightEntryData { UID = s_squads[i % s_squads.Length], Level = 7, XPos = i % 5, YPos = i / 5 });
            Persistence.SaveEncrypted(Constants.SaveKeys.UserData, profile);
            var stats = FStats.New();
            stats.SetFloatStat(Constants.UserStats.CombatsTotal, 20);
            stats.SetFloatStat(Constants.UserStats.CombatsWin, 20);
            Persistence.SaveEncrypted(Constants.SaveKeys.Stats, stats);
            foreach (var hint in Enum.GetValues<Hints.EHint>())
                if (hint != Hints.EHint.NONE) Persistence.SaveEncrypted(Hints.GetHintSaveKey(hint), 1);
            if (a_enemies > 0)
            {
                var level = new FightLevelData();
                for (int i = 0; i < a_enemies; i++)
                {
                    if (i % Squads == 0) level.Presets.Add(new EnemyPresetData());
                    level.Presets[^1].Units.Add(new Item(Constants.Inv.TYPE_UNIT, s_units[i % s_units.Length], 3, 100));
                }
                Persistence.SaveEncrypted(Constants.SaveKeys.PrevFightLevelData, level);
                Persistence.SaveEncrypted(Constants.SaveKeys.PrevFightResult, (int)FightController.EFightResult.LOSE);
            }
            store.Save();
        }
        finally { Prefs.Store = previous; }
    }

    /// <summary>A fresh folder under the temporary folder, prepared.</summary>
    public static string Make(string a_name, int a_enemies = 0)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"korvane-bench-{a_name}-" + Guid.NewGuid().ToString("N")[..8]);
        Write(folder, a_enemies);
        return folder;
    }

    public static void Delete(string a_folder)
    {
        try { Directory.Delete(a_folder, recursive: true); }
        catch (IOException) { }
    }
}
