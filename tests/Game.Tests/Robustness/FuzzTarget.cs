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
