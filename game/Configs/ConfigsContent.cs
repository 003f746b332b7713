using Engine;
using Engine.Serialization;

namespace Korvane;

/// <summary>
/// Builds the config root from the authored tables in content/configs/: one JSON file per config asset,
/// named after the asset's type, read through the save format's serializer. A missing or broken file gets
/// one error line and that asset's defaults; the rest of the root still loads.
/// </summary>
public static class ConfigsContent
{
    public const string FolderName = "configs";
    public const string EffectColorsFile = "EffectColors.json";

    /// <summary>The effect colours file: colours as "#RRGGBB" or "#RRGGBBAA".</summary>
    public sealed class EffectColorsData
    {
        public List<string>? Colors;
    }

    /// <summary>A new object "Configs" with the root filled from the folder (it registers itself as the singleton).</summary>
    public static GameObject BuildConfigsObject(string a_folder)
    {
        var go = new GameObject(Constants.Path.CONFIGS);
        var root = go.AddComponent<Configs>();
        ReadInto(root, a_folder);
        return go;
    }

    public static void ReadInto(Configs a_root, string a_folder)
    {
        T Read<T>() where T : class, new()
        {
            var asset = ReadAsset<T>(a_folder, out bool read);
            if (!read) a_root.TablesOnDefaults.Add(typeof(T).Name);
            return asset;
        }
        a_root.TablesOnDefaults.Clear();
        a_root.General = Enable(Read<GeneralConfig>(), c => c.OnEnable());
        a_root.AllUnits = Enable(Read<AllUnitsConfig>(), c => c.OnEnable());
        a_root.InitialInventory = Enable(Read<InitialInventoryConfig>(), c => c.OnEnable());
        a_root.AddFightEntry = Enable(Read<AddFightEntryConfig>(), c => c.OnEnable());
        a_root.UnlockCells = Enable(Read<UnlockGridCellConfig>(), c => c.OnEnable());
        a_root.AllLevels = Enable(Read<LevelsConfig>(), c => c.OnEnable());
        a_root.skills = Enable(Read<SkillsConfig>(), c => c.OnEnable());
        a_root.TrophyRoad = Enable(Read<TrophyRoadConfig>(), c => c.OnEnable());
        a_root.heroes = Enable(Read<HeroesConfig>(), c => c.OnEnable());
        a_root.effects = Enable(Read<EffectsConfig>(), c => c.OnEnable());
        a_root.m_effectColors = ReadEffectColors(a_folder);
    }

    public static string FileFor<T>(string a_folder) => Path.Combine(a_folder, typeof(T).Name + ".json");

    /// <summary>
    /// Reads one asset; its defaults (with one error line) when the file is missing or does not parse. A table that
    /// parses is repaired where it holds nulls the game cannot use (<see cref="ConfigTableCheck"/>).
    /// </summary>
    public static T ReadAsset<T>(string a_folder) where T : class, new() => ReadAsset<T>(a_folder, out _);

    /// <param name="o_read">False when the file gave nothing and the asset is its defaults.</param>
    public static T ReadAsset<T>(string a_folder, out bool o_read) where T : class, new()
    {
        o_read = false;
        string path = FileFor<T>(a_folder);
        string? text = ReadText(path);
        if (text == null) return new T();
        if (!JsonContract.TryDeserialize<T>(text, out var asset, out var error) || asset == null)
        {
            Log.Error($"Config file {path} could not be read ({error}); its defaults are used.");
            return new T();
        }
        ConfigTableCheck.Repair(asset);
        o_read = true;
        return asset;
    }

    // The lookup tables are built once the asset is read; a table that cannot be built (a duplicate id)
    // is reported and left as far as it got, and the other assets still load.
    private static T Enable<T>(T a_asset, Action<T> a_onEnable)
    {
        try { a_onEnable(a_asset); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Error($"Config {typeof(T).Name} could not build its tables: {e.Message}");
        }
        return a_asset;
    }

    private static List<Color>? ReadEffectColors(string a_folder)
    {
        string path = Path.Combine(a_folder, EffectColorsFile);
        string? text = ReadText(path);
        if (text == null) return null;
        if (!JsonContract.TryDeserialize<EffectColorsData>(text, out var data, out var error) || data?.Colors == null)
        {
            Log.Error($"Config file {path} could not be read ({error}); effects are drawn white.");
            return null;
        }
        var colors = new List<Color>();
        foreach (var hex in data.Colors)
        {
            var color = Color.FromHex(hex);
            // An unreadable entry stays transparent black, which the colour lookup treats as missing.
            if (color == null) Log.Error($"Effect colour '{hex}' in {path} is not a colour.");
            colors.Add(color ?? Color.Clear);
        }
        return colors;
    }

    private static string? ReadText(string a_path)
    {
        try
        {
            if (File.Exists(a_path)) return File.ReadAllText(a_path);
            Log.Error($"Config file {a_path} is missing; its defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Config file {a_path} could not be read ({e.Message}); its defaults are used.");
        }
        return null;
    }
}
