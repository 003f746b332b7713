using Engine;

namespace Zentrik;

/// <summary>The app services the framework asks for, in one place.</summary>
internal static class FrameworkPlatform
{
    public static IAppServices Services => AppServices.Current;

    public static string? SystemLanguage => Services.SystemLanguage;
}
