using System.Text;
using Engine;
using Engine.Serialization;
using Korvane.Bench.Scenarios;
using Zentrik;

namespace Korvane.Bench.Soak;

/// <summary>
/// The scrambled save reader on a broken profile entry. Broken either as stored (the Base64 text itself) or
/// inside a valid scramble (the JSON is broken, then scrambled with the install's real key), which is what a
/// bug in a writer would leave. The stored text must survive, in place or in its unreadable copy.
/// </summary>
public class ScrambledSaveProbe : ReaderProbe
{
    public const string InstallKeyPart = "00000000-soak-0000-0000-000000000000";

    private readonly bool m_breakInsideScramble;
    private string m_key = "";

    public ScrambledSaveProbe(bool breakInsideScramble) { m_breakInsideScramble = breakInsideScramble; }

    public override string Name => m_breakInsideScramble
        ? "Persistence.GetEncrypted (broken JSON, valid scramble)"
        : "Persistence.GetEncrypted (broken stored text)";

    protected static string EntryKey => Constants.SaveKeys.UserData + Persistence.EncryptedPostfix;

    public override void Prepare(BenchWorld world)
    {
        string fixedPart = FrameworkSettings.Current?.SaveKeyFixedPart ?? throw new InvalidOperationException("Framework settings are missing.");
        m_key = InstallKeyPart + fixedPart;
        string json = JsonContract.Serialize(ProfileFixture.Build());
        Sample = Encoding.UTF8.GetBytes(m_breakInsideScramble ? json : XOREncryption.Encrypt(json, m_key));
    }

    public override SoakVerdict Feed(int sample, byte[] input, BenchWorld world)
    {
        string text = Encoding.UTF8.GetString(input);
        string stored = m_breakInsideScramble ? XOREncryption.Encrypt(text, m_key) : text;
        Prefs.Store = new MemoryPreferenceStore();
        Prefs.SetString(Zentrik.Constants.UserPrefKeys.UserEKey, InstallKeyPart);
        Prefs.SetString(EntryKey, stored);

        var verdict = Read(world);
        // A stored JSON null reads as null by design, and the serializer reads a JSON empty string as null too;
        // a silent default from anything else would hide a broken save.
        if (verdict.Outcome == ESoakOutcome.SilentDefault && m_breakInsideScramble)
            verdict = text.Trim() switch
            {
                "null" => verdict,
                "\"\"" => SoakVerdict.Silent("null without a log line: the stored record is a JSON empty string"),
                _ => SoakVerdict.Silent("the default without a log line from a text that is neither a JSON null nor an empty string"),
            };

        bool kept = Prefs.GetString(EntryKey) == stored || Prefs.GetString(EntryKey + Persistence.UnreadablePostfix) == stored;
        return kept ? verdict : SoakVerdict.LostInput("the stored entry is neither in place nor in its unreadable copy");
    }

    protected virtual SoakVerdict Read(BenchWorld world)
    {
        var record = Persistence.GetEncrypted<UserData?>(Constants.SaveKeys.UserData, null);
        if (record != null) return SoakVerdict.Read;
        string? error = FirstError(world);
        return error != null ? SoakVerdict.Rejected(error) : SoakVerdict.Silent("null without a log line: the stored record is a JSON null");
    }
}

/// <summary>
/// The profile's own loader behind the scrambled reader: a readable but odd record must pass its checks
/// against the config tables without throwing; an unreadable one gives a new profile.
/// </summary>
public sealed class ProfileLoadProbe : ScrambledSaveProbe
{
    public ProfileLoadProbe() : base(breakInsideScramble: true) { }

    public override string Name => "UserData.Load (broken JSON, valid scramble)";

    public override void Prepare(BenchWorld world)
    {
        ProfileFixture.EnsureConfigs();
        base.Prepare(world);
    }

    protected override SoakVerdict Read(BenchWorld world)
    {
        var profile = UserData.Load();
        if (profile == null) return SoakVerdict.Silent("no profile at all");
        string? error = FirstError(world);
        return error == null ? SoakVerdict.Read : SoakVerdict.Rejected(error);
    }
}
