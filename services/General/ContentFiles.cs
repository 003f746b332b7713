using Engine;
using Engine.Serialization;

namespace Quintaro;

/// <summary>Reads the publisher layer's settings files under content/services.</summary>
internal static class ContentFiles
{
    public static string ServicesFolder => Path.Combine(ContentPaths.Root, "services");

    /// <summary>The record in the file, or null after one log line when the file is missing or unreadable.</summary>
    public static T? Read<T>(string fileName) where T : class
    {
        var path = Path.Combine(ServicesFolder, fileName);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Quintaro] Cannot read {path}: {e.Message}. Using defaults.");
            return null;
        }
        if (!JsonContract.TryDeserialize<T>(text, out var value, out var error) || value == null)
        {
            Log.Error($"[Quintaro] {path} is not a valid {typeof(T).Name}: {error}. Using defaults.");
            return null;
        }
        return value;
    }
}
