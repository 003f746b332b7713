using Engine;

namespace Quintaro;

/// <summary>
/// The SDK keys, supplied with the build in content/services/ServiceKeys.json (placeholders in the
/// repository) rather than compiled in. They are handed to the services only: never logged, never shown.
/// </summary>
public sealed class ServiceKeys
{
    public const string FileName = "ServiceKeys.json";

    public string MEDIATION_SDK_KEY = "";
    public string ATTRIBUTION_SDK_KEY = "";

    /// <summary>The keys of the current world: a registered instance, else the file, read once.</summary>
    public static ServiceKeys Current =>
        EngineContext.Current.GetOrAddService(() => ContentFiles.Read<ServiceKeys>(FileName) ?? new ServiceKeys());

    public override string ToString() =>
        $"ServiceKeys(mediation {(MEDIATION_SDK_KEY.Length > 0 ? "set" : "empty")}, attribution {(ATTRIBUTION_SDK_KEY.Length > 0 ? "set" : "empty")})";
}
