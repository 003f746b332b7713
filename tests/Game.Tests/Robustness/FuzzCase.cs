using System.Text;
using Engine;
using Newtonsoft.Json.Linq;
using Zentrik;

namespace Korvane.Game.Tests.Robustness;

/// <summary>
/// One broken input on a copy of the played folder and the shipped content, and what the game must do with it:
/// one clear error line about it and its fallback, the broken bytes kept, then a playable board and a finished
/// fight with the rest of the save intact (or, for an input the game cannot run without, a clean stop that
/// touches nothing); a next run on the folder as left, with the input mended, starts without an error and finds
/// the profile no smaller than it was.
/// </summary>
public sealed class FuzzCase : IDisposable
{
    /// <summary>Preferences a start rewrites: the visit count and its time, and the save key's stamp (made from the settings).</summary>
    private static readonly HashSet<string> s_rewrittenAtStart = new(StringComparer.Ordinal)
    {
        Zentrik.Constants.UserPrefKeys.LastActiveTime, Zentrik.Constants.UserPrefKeys.VisitedTime, Zentrik.Constants.UserPrefKeys.SaveKeyStamp,
    };

    private readonly PlayedFolder m_played;
    private readonly FuzzTarget m_target;
    private readonly EBreak m_kind;
    private readonly int m_seed;
    private readonly string m_data = Scratch.NewFolder("fuzz-data");
    private readonly string m_content = Scratch.NewFolder("fuzz-content");

    public FuzzCase(PlayedFolder a_played, FuzzTarget a_target, EBreak a_kind, int a_seed)
    {
        m_played = a_played;
        m_target = a_target;
        m_kind = a_kind;
        m_seed = a_seed;
    }

    private string PrefsPath => FuzzTarget.PrefsPath(m_data);

    public void Run()
    {
        File.WriteAllBytes(PrefsPath, m_played.PrefsBytes);
        Scratch.Copy(ContentPaths.Root, m_content);
        m_target.Prepare(m_data);
        byte[] input = File.ReadAllBytes(PrefsPath);
        m_target.Break(m_data, m_content, m_kind, m_seed);
        byte[] broken = File.ReadAllBytes(PrefsPath);

        bool profileBroken, oddValuesKept = false;
        using (var game = new FolderGame(m_data, m_content))
        {
            bool onBoard = game.TryBoot();
            var lines = new LineCheck(game.Game.Logs, m_target);
            lines.AssertNoException();
            if (!onBoard)
            {
                Assert.True(m_target.MayStop, $"the game stopped on a broken {m_target}, which it can run without:\n{lines}");
                lines.AssertStop();
                Assert.True(broken.AsSpan().SequenceEqual(File.ReadAllBytes(PrefsPath)), $"the stop changed prefs.json:\n{lines}");
                profileBroken = false;
            }
            else
            {
                AssertBrokenBytesKept(input, lines.ReadAsValid(m_kind));
                profileBroken = Prefs.GetString(ProfileEntry) != m_played.Stored(ProfileEntry);
                if (profileBroken) Assert.True(ProfileMayBreak, $"the saved profile changed at the start with a broken {m_target}");
                game.PlayTheBoard();
                game.Fight();
                lines.AssertNoException();
                // Whatever the broken input held, the sound device is asked only for volumes a setting could make.
                Assert.All(game.Host.Audio.OneShots.Select(s => s.volume).Append(game.Host.Audio.MusicVolume), v => Assert.InRange(v, 0f, 1f));
                lines.AssertAboutTarget(m_kind);
                // A preferences file moved aside leaves nothing else to complain about: the game starts anew.
                if (m_target is PrefsFileTarget && Directory.GetFiles(m_data, FilePreferenceStore.FileName + ".corrupt-*").Length > 0)
                    lines.AssertOnlyLineNames(FilePreferenceStore.FileName);
                // A saved record taken with odd values in it keeps them; a content file is mended for the next run.
                oddValuesKept = m_target switch
                {
                    PrefsFileTarget => m_kind == EBreak.Flipped && Directory.GetFiles(m_data, FilePreferenceStore.FileName + ".corrupt-*").Length == 0,
                    SavedRecordTarget => lines.ReadAsValid(m_kind),
                    // Saves written anew with a broken install part read back with it in the next run.
                    PlainPreferenceTarget plain => !plain.KeysTheSaves && plain.StillThere(m_data),
                    _ => false,
                };
                if (!profileBroken) AssertNotSmaller(game.Saved, "after the run with the broken input");
            }
        }

        // The next run, with the input mended (the folder as the broken run left it, the shipped content).
        using var next = new FolderGame(m_data);
        next.Boot();
        var nextLines = new LineCheck(next.Game.Logs, m_target);
        nextLines.AssertNoException();
        if (!oddValuesKept) Assert.Empty(next.Game.Logs.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message));
        if (!profileBroken) AssertNotSmaller(next.Saved, "in the next run");
    }

    private static string ProfileEntry => Constants.SaveKeys.UserData + Persistence.EncryptedPostfix;

    /// <summary>
    /// A broken prefs.json, profile entry or install part of the save key (no key reads the saves then) may give
    /// a new profile; no other input may change it.
    /// </summary>
    private bool ProfileMayBreak => m_target is PrefsFileTarget
        or SavedRecordTarget { Key: Constants.SaveKeys.UserData }
        or PlainPreferenceTarget { KeysTheSaves: true };

    /// <param name="a_readAsValid">The broken input read as a valid value: the game may since have written another, as it would over a save.</param>
    private void AssertBrokenBytesKept(byte[] input, bool a_readAsValid)
    {
        switch (m_target)
        {
            case PrefsFileTarget prefs:
                var aside = Directory.GetFiles(m_data, FilePreferenceStore.FileName + ".corrupt-*");
                if (aside.Length > 0)
                {
                    Assert.Equal(prefs.Written, File.ReadAllBytes(Assert.Single(aside)));
                    break;
                }
                var written = ParsedStrings(prefs.Written);
                Assert.True(written != null, "a file the store took is not a preferences file");
                // A file that still reads keeps every entry: as it was, or copied aside when it could not be read back.
                foreach (var (key, value) in written!)
                {
                    if (s_rewrittenAtStart.Contains(key)) continue;
                    string now = Prefs.GetString(key, "");
                    string copy = Prefs.GetString(key + Persistence.UnreadablePostfix, "");
                    Assert.True(now == value || copy == value, $"the entry {key} of the broken file is lost");
                }
                break;
            case SavedRecordTarget record:
                // A flipped tutorial flag may read as "not done"; the hint then runs and writes "done".
                if (a_readAsValid) break;
                Assert.True(Prefs.GetString(record.EntryKey) == record.Written
                    || Prefs.GetString(record.EntryKey + Persistence.UnreadablePostfix) == record.Written,
                    $"the broken {record.EntryKey} is neither in place nor copied aside");
                break;
            case PlainPreferenceTarget plain:
                // Every saved entry stays; with the save key's install part broken, one read with it may be copied aside.
                foreach (var (key, value) in ParsedStrings(input)!)
                {
                    if (key == plain.Key || s_rewrittenAtStart.Contains(key)) continue;
                    bool kept = Prefs.GetString(key, "") == value
                        || (plain.KeysTheSaves && Prefs.GetString(key + Persistence.UnreadablePostfix, "") == value);
                    Assert.True(kept, $"the saved entry {key} is lost with a broken {plain}");
                }
                break;
            case ContentFileTarget content:
                Assert.Equal(content.Written, File.ReadAllBytes(Path.Combine(m_content, content.RelativePath)));
                foreach (var (key, value) in ParsedStrings(input)!)
                    if (!s_rewrittenAtStart.Contains(key))
                        Assert.True(Prefs.GetString(key, "") == value, $"the saved entry {key} changed at the start with a broken {content}");
                break;
        }
    }

    /// <summary>The profile keeps every squad at its level, its coins, items, level, team and hero, and no cell locks again.</summary>
    private void AssertNotSmaller(UserData? a_profile, string a_when)
    {
        Assert.NotNull(a_profile);
        var before = Engine.Serialization.JsonContract.Deserialize<UserData>(m_played.Profile)!;
        string Squads(UserData p) => string.Join(" ", p.Entries!.Select(e => $"{e.UID}:{e.Level}").Order(StringComparer.Ordinal));
        var missing = before.Entries!.Select(e => $"{e.UID}:{e.Level}").ToList();
        foreach (var e in a_profile!.Entries!) missing.Remove($"{e.UID}:{e.Level}");
        Assert.True(missing.Count == 0, $"squads {string.Join(" ", missing)} are gone {a_when}: {Squads(before)} -> {Squads(a_profile)}");
        Assert.True(a_profile.CurrentLevel >= before.CurrentLevel, $"the level went down {a_when}");
        Assert.Equal(before.teamId, a_profile.teamId);
        Assert.Equal(before.currentPlayerUnitId, a_profile.currentPlayerUnitId);
        foreach (var group in before.Items.Data!.Values)
            foreach (var item in group.Values)
                Assert.True((a_profile.Items.Get(item.Type, item.UID)?.Amount ?? 0) >= item.Amount, $"{item.Type}/{item.UID} went down {a_when}");
        Assert.All(a_profile.LockedGridCells!, c => Assert.Contains(c, before.LockedGridCells!));
    }

    /// <summary>The string entries of a preferences file, or null when it is not one.</summary>
    public static Dictionary<string, string>? ParsedStrings(byte[] a_file)
    {
        try
        {
            var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(a_file);
            if (JObject.Parse(text)["strings"] is not JObject strings) return new Dictionary<string, string>();
            return strings.Properties().ToDictionary(p => p.Name, p => (string?)p.Value ?? "");
        }
        catch (Exception e) when (e is Newtonsoft.Json.JsonException or DecoderFallbackException or InvalidCastException or ArgumentException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        Scratch.Delete(m_data);
        Scratch.Delete(m_content);
    }

    public override string ToString() => $"{m_target} {m_kind} {m_seed}";
}
