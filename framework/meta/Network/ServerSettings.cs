using Engine;
using Engine.Serialization;

namespace Zentrik;

/// <summary>
/// Where the server connection sends its requests and which bearer token it uses, authored in
/// content/framework/ServerSettings.json and read at run time; the shipped file holds placeholders only.
/// The token is a secret: nothing writes it to a log or a text form.
/// </summary>
public sealed class ServerSettings
{
    public const string RelativePath = "framework/ServerSettings.json";

    public string LOCAL_SERVER_URL = "";
    public string DEVELOPMENT_SERVER_URL = "";
    public string RELEASE_SERVER_URL = "";
    public string BEARER_TOKEN = "";
    /// <summary>The public web site whose answer tells that the internet can be reached.</summary>
    public string PING_URL = "";

    /// <summary>The current world's settings, read from the file on first use; a test or tool may set its own.</summary>
    public static ServerSettings Current
    {
        get => EngineContext.Current.GetOrAddService(() => LoadFrom(Path.Combine(ContentPaths.Root, RelativePath)));
        set => EngineContext.Current.SetService(value);
    }

    /// <summary>The file's settings; empty ones (no addresses, no token) after one error line when it is missing or broken.</summary>
    public static ServerSettings LoadFrom(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Server settings cannot be read ({path}): {e.GetType().Name}. Requests have no server address.");
            return new ServerSettings();
        }
        if (!JsonContract.TryDeserialize<ServerSettings>(text, out var settings, out _) || settings == null)
        {
            // The parser's message may quote the file, token included, so it is not repeated here.
            Log.Error($"Server settings are not valid ({path}). Requests have no server address.");
            return new ServerSettings();
        }
        settings.LOCAL_SERVER_URL ??= "";
        settings.DEVELOPMENT_SERVER_URL ??= "";
        settings.RELEASE_SERVER_URL ??= "";
        settings.BEARER_TOKEN ??= "";
        settings.PING_URL ??= "";
        return settings;
    }
}
