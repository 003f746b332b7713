using Engine;
using Engine.Serialization;
using Newtonsoft.Json.Linq;
using Zentrik;

namespace Korvane.PlaySoak;

/// <summary>
/// Reads the data folder with a fresh store, as the next start would, and compares it with the running game:
/// every value in the file with the live store's, and the profile, the statistics and the trophy road decoded
/// from it with the live game's own records.
/// </summary>
public static class SaveCheck
{
    public static IReadOnlyList<string> Compare(string a_dataFolder, IPreferenceStore a_live)
    {
        var differences = new List<string>();
        var path = Path.Combine(a_dataFolder, FilePreferenceStore.FileName);
        using var fresh = new FilePreferenceStore(a_dataFolder);
        var file = JObject.Parse(File.ReadAllText(path));
        foreach (var (section, values) in file)
            foreach (var (key, _) in (JObject)values!)
            {
                string stored = section switch
                {
                    "ints" => fresh.GetInt(key).ToString(),
                    "floats" => fresh.GetFloat(key).ToString("R"),
                    _ => fresh.GetString(key),
                };
                string live = section switch
                {
                    "ints" => a_live.GetInt(key).ToString(),
                    "floats" => a_live.GetFloat(key).ToString("R"),
                    _ => a_live.GetString(key),
                };
                if (stored != live) differences.Add($"{section} \"{key}\": the file holds {Short(stored)}, the game {Short(live)}");
            }

        var user = TheGameMode.I.User!;
        Record(differences, fresh, Constants.SaveKeys.UserData, user.UData, a_unsaved: null);
        // Statistics and the road are first written when they first change; until then the next start builds
        // them anew, which is no loss as long as the live ones are still what it builds (the statistics' creation
        // stamp, which nothing reads, aside).
        Record(differences, fresh, Constants.SaveKeys.Stats, user.UStats?.MyStats, () => Unstamped(FStats.New()), Unstamped);
        Record(differences, fresh, Constants.SaveKeys.TrophyRoad, user.TRoad,
            () => new ATrophyRoad { CurrentLevel = user.UData!.CurrentLevel });
        return differences;
    }

    private const string CreationStamp = "DateTime_Created";

    private static FStats Unstamped(FStats a_stats)
    {
        var copy = JsonContract.Deserialize<FStats>(JsonContract.Serialize(a_stats))!;
        copy.StringData?.Remove(CreationStamp);
        return copy;
    }

    /// <summary>
    /// The record decoded from the fresh store against the live one, both in their saved form. With nothing
    /// stored, the live record must be what the next start builds in its place (when there is such a default).
    /// </summary>
    private static void Record<T>(List<string> a_differences, IPreferenceStore a_fresh, string a_key, T? a_live,
        Func<T>? a_unsaved, Func<T, T>? a_asUnsaved = null) where T : class
    {
        var liveStore = Prefs.Store;
        T? stored;
        Prefs.Store = a_fresh;
        try { stored = Persistence.GetEncrypted<T?>(a_key, null); }
        finally { Prefs.Store = liveStore; }
        if (stored == null && a_unsaved != null && a_live != null)
        {
            stored = a_unsaved();
            if (a_asUnsaved != null) a_live = a_asUnsaved(a_live);
        }
        string storedJson = stored == null ? "(none)" : JsonContract.Serialize(stored);
        string liveJson = a_live == null ? "(none)" : JsonContract.Serialize(a_live);
        if (storedJson != liveJson) a_differences.Add($"\"{a_key}\": saved {storedJson}\n  live  {liveJson}");
    }

    private static string Short(string a_value) => a_value.Length <= 60 ? $"'{a_value}'" : $"'{a_value[..57]}...' ({a_value.Length} chars)";
}
