/*
 * Checks what opening a preference store does to a damaged file on disk. Prepare saves a profile,
 * a language and a float through a real store and keeps the resulting bytes as the sample. Each
 * Feed call starts from an emptied folder holding just the broken file, opens a new store on it,
 * and compares the files left behind with the input before looking at the log.
 */
using Engine;
using Korvane.Bench.Scenarios;
using Zentrik;

namespace Korvane.Bench.Soak;

/// <summary>
/// The preference store opening a broken prefs.json: it must either read it or move it aside byte for byte
/// (and say so), never overwrite or drop it.
/// </summary>
public sealed class PreferenceFileProbe : ReaderProbe
{
    private static readonly DateTime s_stamp = new(2024, 5, 14, 15, 0, 0, DateTimeKind.Utc);
    private string m_folder = "";

    public override string Name => "FilePreferenceStore (prefs.json)";

    public override void Prepare(BenchWorld world)
    {
        m_folder = TempFolder("prefs");
        // Prefs.Store is shared static state, so the earlier store is put back once the sample is
        // taken; otherwise later code would go on using a disposed one.
        var previous = Prefs.Store;
        using (var store = new FilePreferenceStore(m_folder, utcNow: () => s_stamp))
        {
            Prefs.Store = store;
            Persistence.SaveEncrypted(Constants.SaveKeys.UserData, ProfileFixture.Build());
            Persistence.Lang = Zentrik.Constants.Lang.ru;
            Prefs.SetFloat("bench.volume", 0.75f);
            Sample = File.ReadAllBytes(store.FilePath);
        }
        Prefs.Store = previous;
    }

    public override SoakVerdict Feed(int sample, byte[] input, BenchWorld world)
    {
        // A moved-aside copy left from the last case would be counted as this one's.
        foreach (var file in Directory.GetFiles(m_folder)) File.Delete(file);
        string path = Path.Combine(m_folder, FilePreferenceStore.FileName);
        File.WriteAllBytes(path, input);

        using (var store = new FilePreferenceStore(m_folder, utcNow: () => s_stamp))
        {
            string? error = FirstError(world);
            var aside = Directory.GetFiles(m_folder, FilePreferenceStore.FileName + ".corrupt-*");
            if (aside.Length == 0)
            {
                if (!File.Exists(path)) return SoakVerdict.LostInput("prefs.json is gone and nothing was moved aside");
                if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(input)) return SoakVerdict.LostInput("prefs.json was rewritten");
                // Kept in place: read, or (when it could not be moved) left alone with an error and memory-only values.
                return error == null ? SoakVerdict.Read : SoakVerdict.Rejected(error);
            }
            // Exactly one copy, equal to the input byte for byte, proves that nothing was lost.
            if (aside.Length > 1 || !File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(input))
                return SoakVerdict.LostInput("the moved-aside copy differs from the file");
            // A language key here would mean that values from the rejected file had leaked into
            // the store.
            if (store.HasKey(Zentrik.Constants.UserPrefKeys.Lang)) return SoakVerdict.LostInput("defaults expected after a move aside");
            return error == null ? SoakVerdict.Silent("moved aside without a log line") : SoakVerdict.Rejected(error);
        }
    }

    public override void Dispose()
    {
        if (Directory.Exists(m_folder)) Directory.Delete(m_folder, recursive: true);
    }
}
