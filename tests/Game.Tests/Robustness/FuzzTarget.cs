using System.Globalization;
using System.Text;
using Engine;
using Newtonsoft.Json.Linq;
using Zentrik;

namespace Korvane.Game.Tests.Robustness;

/// <summary>One input the game reads at start-up, and how a broken copy of it is put in place.</summary>
public abstract class FuzzTarget
{
    public abstract string Name { get; }

    /// <summary>What an error line about this input names (any one of them); null when any line may be about it.</summary>
    public abstract IReadOnlyList<string>? Names { get; }

    /// <summary>Lines that follow from this input's fallback without naming it, each with the reason it is expected.</summary>
    public virtual IReadOnlyDictionary<string, string> Consequences { get; } = new Dictionary<string, string>();

    /// <summary>True when every start reads this input, so breaking it always gives its error line.</summary>
    public virtual bool ReadAtStart => true;

    /// <summary>False for an input that many others hang on, each of which says for itself that it cannot be read.</summary>
    public virtual bool OneLine => true;

    /// <summary>True for an input the game cannot run without: it may stop cleanly instead of starting.</summary>
    public virtual bool MayStop => false;

    /// <summary>Sets the played folder up so that this input is read (the language of a language file).</summary>
    public virtual void Prepare(string a_data) { }

    /// <summary>Breaks this input in a copy: <paramref name="a_data"/> holds the played prefs.json, <paramref name="a_content"/> a copy of the content.</summary>
    public abstract void Break(string a_data, string a_content, EBreak a_kind, int a_seed);

    public override string ToString() => Name;

    public static string PrefsPath(string a_data) => Path.Combine(a_data, FilePreferenceStore.FileName);
}

/// <summary>prefs.json itself.</summary>
public sealed class PrefsFileTarget : FuzzTarget
{
    public override string Name => FilePreferenceStore.FileName;

    // Every saved value stands in the file, so a file that still reads may give a line about any of them.
    public override IReadOnlyList<string>? Names => null;

    /// <summary>A file whose save key no longer reads its saves stops the start-up.</summary>
    public override bool MayStop => true;

    /// <summary>What was written in place of the played file.</summary>
    public byte[] Written { get; private set; } = Array.Empty<byte>();

    public override void Break(string a_data, string a_content, EBreak a_kind, int a_seed)
    {
        string path = PrefsPath(a_data);
        Written = Breakage.Make(File.ReadAllBytes(path), a_kind, a_seed);
        File.WriteAllBytes(path, Written);
    }
}

/// <summary>One scrambled entry inside an intact prefs.json.</summary>
public sealed class SavedRecordTarget(string a_key) : FuzzTarget
{
    public string Key { get; } = a_key;
    public string EntryKey => Key + Persistence.EncryptedPostfix;
    public override string Name => Key;
    public override IReadOnlyList<string>? Names => new[] { Key };

    /// <summary>The profile, its statistics and the trophy road are read at every start; the rest when their part of the game runs.</summary>
    public override bool ReadAtStart => Key is Constants.SaveKeys.UserData or Constants.SaveKeys.Stats or Constants.SaveKeys.TrophyRoad;

    /// <summary>The stored text put in place of the entry's.</summary>
    public string Written { get; private set; } = "";

    public override void Break(string a_data, string a_content, EBreak a_kind, int a_seed)
    {
        string path = PrefsPath(a_data);
        var file = JObject.Parse(File.ReadAllText(path));
        var strings = (JObject)file["strings"]!;
        string stored = (string?)strings[EntryKey] ?? throw new InvalidOperationException($"the played folder has no {EntryKey}");
        Written = a_kind switch
        {
            EBreak.RandomBytes => Encoding.Latin1.GetString(Breakage.Make(Array.Empty<byte>(), a_kind, a_seed)),
            EBreak.Truncated => Encoding.ASCII.GetString(Breakage.Make(Encoding.ASCII.GetBytes(stored), a_kind, a_seed)),
            // The scramble is a byte-wise XOR, so a bit flipped in the scrambled bytes is the same bit flipped in
            // the record's JSON: a well-formed entry holding a changed record.
            _ => Convert.ToBase64String(Breakage.Make(Convert.FromBase64String(stored), a_kind, a_seed)),
        };
        strings[EntryKey] = Written;
        File.WriteAllText(path, file.ToString(Newtonsoft.Json.Formatting.None));
    }
}

/// <summary>One file under content/: a config table, a language file, a settings file.</summary>
public sealed class ContentFileTarget(string a_relativePath) : FuzzTarget
{
    public string RelativePath { get; } = a_relativePath;
    public override string Name => RelativePath;
    public string FileStem => Path.GetFileNameWithoutExtension(RelativePath);

    private string? Language => FileStem.StartsWith(Locale.ResourcePrefix, StringComparison.Ordinal) ? FileStem[Locale.ResourcePrefix.Length..] : null;

    public override IReadOnlyList<string>? Names => Language is { } code
        ? new[] { FileStem, "Lang = " + code }
        : FileStem == "FrameworkSettings" ? new[] { FileStem, "Framework settings" } : new[] { FileStem };

    public override IReadOnlyDictionary<string, string> Consequences => FileStem switch
    {
        "Locale_ru" => new Dictionary<string, string>
        {
            ["Can't load locale ru. Try to load English"] = "the saved language's texts cannot be had, and the game says it falls back to English",
        },
        "AdCustomSettings" => new Dictionary<string, string>
        {
            ["[Quintaro] Banner ID in Settings is Empty!"] = "the ad settings' defaults hold no ad unit ids, and the ad layer names each one it lacks",
            ["[Quintaro] Rewarded ID in Settings is Empty!"] = "as above",
            ["[Quintaro] Interstitial ID in Settings is Empty!"] = "as above",
        },
        "SkillsConfig" => HeroSkills().ToDictionary(
            id => "Unable to init Skill: " + id,
            _ => "the skills table's defaults hold no skill, and the hero control names each of the hero's skills it cannot set up"),
        "ServiceKeys" => new Dictionary<string, string>
        {
            ["[Quintaro] Cant init SDK with a null SDK key!"] = "the keys' defaults hold no SDK key, and the mediation wrapper says so",
        },
        _ => new Dictionary<string, string>(),
    };

    /// <summary>Every skill id the shipped heroes carry.</summary>
    private static IEnumerable<string> HeroSkills() =>
        JObject.Parse(File.ReadAllText(Path.Combine(ContentPaths.Root, "configs", "HeroesConfig.json")))["heroes"]!
            .SelectMany(h => h["skills"]!.Values<string>()).OfType<string>().Distinct();

    /// <summary>The server connection's settings belong to the meta modules, which the game never starts.</summary>
    public override bool ReadAtStart => FileStem != "ServerSettings";

    /// <summary>Without these the game cannot run: the save key's fixed part, the ad SDK's key, the units and squads.</summary>
    public override bool MayStop => FileStem is "FrameworkSettings" or "ServiceKeys" or "AllUnitsConfig";

    /// <summary>A language file is read when it is the saved language.</summary>
    public override void Prepare(string a_data)
    {
        if (Language is not { } code) return;
        var file = JObject.Parse(File.ReadAllText(PrefsPath(a_data)));
        file["ints"]![Zentrik.Constants.UserPrefKeys.Lang] = (int)Enum.Parse<Zentrik.Constants.Lang>(code);
        File.WriteAllText(PrefsPath(a_data), file.ToString(Newtonsoft.Json.Formatting.None));
    }

    public byte[] Written { get; private set; } = Array.Empty<byte>();

    public override void Break(string a_data, string a_content, EBreak a_kind, int a_seed)
    {
        string path = Path.Combine(a_content, RelativePath);
        Written = Breakage.Make(File.ReadAllBytes(path), a_kind, a_seed);
        File.WriteAllBytes(path, Written);
    }

    /// <summary>Every file of the shipped content the game reads: config tables, language files and settings.</summary>
    public static IEnumerable<string> Shipped() =>
        Directory.GetFiles(ContentPaths.Root, "*.json", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(ContentPaths.Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
}

/// <summary>
/// One plain preference inside an intact prefs.json (the language, the sound settings, the visit records, the
/// save key's parts), its stored value broken: the bytes of a number or the text of a string.
/// </summary>
public sealed class PlainPreferenceTarget(string a_section, string a_key, JToken a_playedValue) : FuzzTarget
{
    /// <summary>
    /// The framework's plain preferences and the value a player's settings leave in each one the played folder
    /// lacks (the sound settings are written only once changed).
    /// </summary>
    private static readonly (string section, string key, JToken value)[] s_entries =
    {
        ("strings", Zentrik.Constants.UserPrefKeys.UserEKey, ""),
        ("strings", Zentrik.Constants.UserPrefKeys.SaveKeyStamp, ""),
        ("ints", Zentrik.Constants.UserPrefKeys.Lang, 1),
        ("strings", Zentrik.Constants.UserPrefKeys.LastActiveTime, ""),
        ("strings", Zentrik.Constants.UserPrefKeys.VisitedTime, ""),
        ("floats", Zentrik.Constants.AudioPrefKeys.SoundVolume, 0.6f),
        ("floats", Zentrik.Constants.AudioPrefKeys.MusicVolume, 0.4f),
        ("floats", Zentrik.Constants.AudioPrefKeys.LastActiveSFXVolume, 0.6f),
        ("floats", Zentrik.Constants.AudioPrefKeys.LastActiveBGVolume, 0.4f),
        ("ints", Zentrik.Constants.AudioPrefKeys.Vibration, 1),
        ("ints", Zentrik.Constants.AudioPrefKeys.Sounds, 1),
        ("ints", Zentrik.Constants.AudioPrefKeys.BGMusic, 0),
    };

    public static IEnumerable<string> Keys => s_entries.Select(e => e.key);

    public static PlainPreferenceTarget Named(string a_key)
    {
        var (section, key, value) = s_entries.Single(e => e.key == a_key);
        return new PlainPreferenceTarget(section, key, value);
    }

    /// <summary>Numbers no setting ever holds, which random bytes rarely give: out of range, not a number, infinite.</summary>
    public static IEnumerable<(string key, string odd)> OddNumbers() =>
        s_entries.Where(e => e.section == "ints").SelectMany(e => new[] { "-1", "2147483647", "-2147483648" }.Select(v => (e.key, v)))
            .Concat(s_entries.Where(e => e.section == "floats").SelectMany(e => new[] { "NaN", "Infinity", "-Infinity", "-1", "3.4028235E+38" }.Select(v => (e.key, v))));

    /// <summary>A number entry holding <paramref name="a_odd"/> (invariant text, as a number of the entry's type).</summary>
    public static PlainPreferenceTarget Odd(string a_key, string a_odd)
    {
        var target = Named(a_key);
        target.m_odd = target.Section == "ints"
            ? new JValue(int.Parse(a_odd, CultureInfo.InvariantCulture))
            : new JValue(float.Parse(a_odd, CultureInfo.InvariantCulture));
        return target;
    }

    private JValue? m_odd;

    public string Section { get; } = a_section;
    public string Key { get; } = a_key;
    public override string Name => Key;

    /// <summary>True for the install's part of the save key: every scrambled entry is read with it.</summary>
    public bool KeysTheSaves => Key == Zentrik.Constants.UserPrefKeys.UserEKey;

    // A broken key part makes each saved record unreadable, and each says so under its own name.
    public override IReadOnlyList<string>? Names => KeysTheSaves ? PlayedFolder.SavedRecords.Append(Key).ToArray() : new[] { Key };

    public override bool OneLine => !KeysTheSaves;

    /// <summary>A number of the right type always reads; a text is read when its part of the game runs.</summary>
    public override bool ReadAtStart => false;

    /// <summary>The value put in place of the played one.</summary>
    public JToken Written { get; private set; } = JValue.CreateNull();

    /// <summary>The played folder holds every string entry already; a number it lacks is given the value a player's settings leave.</summary>
    public override void Prepare(string a_data)
    {
        var file = JObject.Parse(File.ReadAllText(PrefsPath(a_data)));
        if (file[Section] is not JObject section) file[Section] = section = new JObject();
        if (section[Key] == null)
        {
            if (a_playedValue.Type == JTokenType.String) throw new InvalidOperationException($"the played folder has no {Key}");
            section[Key] = a_playedValue;
        }
        File.WriteAllText(PrefsPath(a_data), file.ToString(Newtonsoft.Json.Formatting.None));
    }

    public override void Break(string a_data, string a_content, EBreak a_kind, int a_seed)
    {
        string path = PrefsPath(a_data);
        var file = JObject.Parse(File.ReadAllText(path));
        var value = file[Section]?[Key] ?? throw new InvalidOperationException($"no {Section}.{Key} in {file.ToString(Newtonsoft.Json.Formatting.None)[..300]}");
        Written = m_odd ?? value.Type switch
        {
            JTokenType.Integer => new JValue(BitConverter.ToInt32(Number(BitConverter.GetBytes((int)value), a_kind, a_seed))),
            JTokenType.Float => new JValue(BitConverter.ToSingle(Number(BitConverter.GetBytes((float)value), a_kind, a_seed))),
            _ => new JValue(Encoding.Latin1.GetString(Breakage.Make(Encoding.UTF8.GetBytes((string)value!), a_kind, a_seed))),
        };
        file[Section]![Key] = Written;
        File.WriteAllText(path, file.ToString(Newtonsoft.Json.Formatting.None));
    }

    /// <summary>
    /// A number's four bytes, most significant first, broken: random, cut short (the low bytes lost), or bits
    /// flipped (a float may come out huge, tiny or negative).
    /// </summary>
    private static byte[] Number(byte[] a_littleEndian, EBreak a_kind, int a_seed)
    {
        var broken = Breakage.Make(a_littleEndian.Reverse().ToArray(), a_kind, a_seed);
        var four = new byte[4];
        Array.Copy(broken, four, Math.Min(4, broken.Length));
        return four.Reverse().ToArray();
    }

    /// <summary>The broken value is still in the file (the game took it and did not write another).</summary>
    public bool StillThere(string a_data)
    {
        var now = JObject.Parse(File.ReadAllText(PrefsPath(a_data)))[Section]?[Key];
        if (now == null) return false;
        return Written.Type switch
        {
            JTokenType.Integer => (int)now == (int)Written,
            JTokenType.Float => ((float)now).Equals((float)Written),
            _ => (string?)now == (string?)Written,
        };
    }
}
