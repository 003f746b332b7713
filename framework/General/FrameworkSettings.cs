using Engine;
using Newtonsoft.Json;

namespace Zentrik;

/// <summary>
/// Build settings of the framework, authored in content/framework/FrameworkSettings.json and read once at run
/// time. Secrets such as the fixed part of the save key live here rather than in code.
/// </summary>
public sealed class FrameworkSettings
{
    public const string RelativePath = "framework/FrameworkSettings.json";

    /// <summary>The part of the save key that is the same on every install; changing it orphans every save.</summary>
    public string SaveKeyFixedPart = "";
    /// <summary>The application's package identifier (store page, default notification channel).</summary>
    public string PackageId = "";
    public string TermsAndPrivacyUrl = "";
    public string SocialUrl = "";
    /// <summary>Asset address of the framework's config template.</summary>
    public string ConfigTemplateAddress = "";

    // The settings as the current world read them; a new world reads the file again.
    private sealed class Loaded
    {
        public FrameworkSettings? Settings;
        public bool Failed;
    }

    /// <summary>The loaded settings; null (with one error line) when the file is missing or broken, or there is no world.</summary>
    public static FrameworkSettings? Current
    {
        get
        {
            if (EngineContext.CurrentOrNull is not { } world) return null;
            var loaded = world.Service<Loaded>();
            if (loaded.Settings != null || loaded.Failed) return loaded.Settings;
            loaded.Settings = LoadFrom(Path.Combine(FrameworkContent.Root, RelativePath));
            loaded.Failed = loaded.Settings == null;
            return loaded.Settings;
        }
        set
        {
            var loaded = EngineContext.Current.Service<Loaded>();
            loaded.Settings = value;
            loaded.Failed = false;
        }
    }

    /// <summary>Forgets the loaded settings so that the next use reads the file again.</summary>
    public static void Reload() => Current = null;

    public static FrameworkSettings? LoadFrom(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                Log.Error($"Framework settings are missing: {path}");
                return null;
            }
            var settings = JsonConvert.DeserializeObject<FrameworkSettings>(File.ReadAllText(path), Engine.Serialization.JsonContract.Settings);
            if (settings == null) Log.Error($"Framework settings are empty: {path}");
            return settings;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Framework settings could not be read ({path}): {(e is JsonException ? Engine.Serialization.JsonErrors.Describe(e) : e.Message)}");
            return null;
        }
    }
}
