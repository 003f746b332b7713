namespace Engine;

/// <summary>Typed key-value preferences: ints, floats and strings, each in its own space.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    /// <summary>True when the key holds a value of any type.</summary>
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();
    /// <summary>Writes pending changes now (stores that write through may do nothing).</summary>
    void Save();
}

/// <summary>Preferences kept in memory only (tests, and the fallback when the data folder is unusable).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    public readonly Dictionary<string, int> Ints = new();
    public readonly Dictionary<string, float> Floats = new();
    public readonly Dictionary<string, string> Strings = new();

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => Floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => Strings.TryGetValue(key, out var v) ? v : defaultValue;

    // A key holds one type: setting it in one space removes it from the others.
    public void SetInt(string key, int value) { Floats.Remove(key); Strings.Remove(key); Ints[key] = value; }
    public void SetFloat(string key, float value) { Ints.Remove(key); Strings.Remove(key); Floats[key] = value; }
    public void SetString(string key, string value) { Ints.Remove(key); Floats.Remove(key); Strings[key] = value ?? ""; }

    public bool HasKey(string key) => Ints.ContainsKey(key) || Floats.ContainsKey(key) || Strings.ContainsKey(key);
    public void DeleteKey(string key) { Ints.Remove(key); Floats.Remove(key); Strings.Remove(key); }
    public void DeleteAll() { Ints.Clear(); Floats.Clear(); Strings.Clear(); }
    public void Save() { }
}

/// <summary>Static view of the current world's preference store (in memory until a host sets one).</summary>
public static class Prefs
{
    public static IPreferenceStore Store
    {
        get => EngineContext.Current.GetOrAddService<IPreferenceStore>(() => new MemoryPreferenceStore());
        set => EngineContext.Current.SetService(value);
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static void SetString(string key, string value) => Store.SetString(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void DeleteKey(string key) => Store.DeleteKey(key);
    public static void Save() => Store.Save();
}
