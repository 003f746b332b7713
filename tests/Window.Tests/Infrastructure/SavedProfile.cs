using Engine;
using Korvane;
using Zentrik;
using Constants = Korvane.Constants;

namespace Window.Tests.Infrastructure;

/// <summary>Profiles a window test starts the app with, written into a data folder with the game's own save code.</summary>
public static class SavedProfile
{
    /// <summary>
    /// A profile at a level (2 unless told) with squads of all four kinds and the tutorial done (its hints would
    /// hold the fight until the player walks).
    /// </summary>
    public static void Army(string a_dataFolder, int a_level = 2) => WithStore(a_dataFolder, store =>
    {
        var profile = new UserData
        {
            CurrentLevel = a_level,
            Entries = new()
            {
                new FightEntryData { UID = Constants.FightEntry.ONE, Level = 3, XPos = 1, YPos = 3 },
                new FightEntryData { UID = Constants.FightEntry.TWO, Level = 3, XPos = 2, YPos = 3 },
                new FightEntryData { UID = Constants.FightEntry.THREE, Level = 2, XPos = 3, YPos = 3 },
                new FightEntryData { UID = Constants.FightEntry.FOUR, Level = 3, XPos = 2, YPos = 2 },
            },
        };
        Persistence.SaveEncrypted(Constants.SaveKeys.UserData, profile);
        foreach (var hint in Enum.GetValues<Hints.EHint>())
            if (hint != Hints.EHint.NONE) Persistence.SaveEncrypted(Hints.GetHintSaveKey(hint), 1);
        store.Save();
        return 0;
    });

    /// <summary>The coins of the profile a run left in the data folder, read with the game's own save code.</summary>
    public static int Coins(string a_dataFolder) => WithStore(a_dataFolder, _ =>
    {
        var profile = Persistence.GetEncrypted<UserData?>(Constants.SaveKeys.UserData, null);
        return profile?.Items.Get(Constants.Inv.TYPE_RES, Constants.Inv.RES_SOFT)?.Amount ?? 0;
    });

    /// <summary>Runs the work with the data folder's store as the game's preferences, as the game reads them.</summary>
    private static T WithStore<T>(string a_dataFolder, Func<FilePreferenceStore, T> a_work)
    {
        using var host = new HeadlessHost();
        using var store = new FilePreferenceStore(a_dataFolder, host.Context);
        var previous = Prefs.Store;
        Prefs.Store = store;
        try
        {
            FrameworkSettings.Reload();
            return a_work(store);
        }
        finally { Prefs.Store = previous; }
    }

    /// <summary>What the shipped levels table pays for a fight at the level with the result.</summary>
    public static int Reward(int a_level, FightController.EFightResult a_result)
    {
        using var host = new HeadlessHost();
        string folder = Path.Combine(AppContext.BaseDirectory, "content", ConfigsContent.FolderName);
        var configs = ConfigsContent.BuildConfigsObject(folder).GetComponent<Configs>()!;
        return configs.AllLevels.GetFightReward(a_level, a_result).Amount;
    }
}
