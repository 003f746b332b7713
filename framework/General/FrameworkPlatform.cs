using System.Globalization;

namespace Zentrik;

/// <summary>Where the application reports pauses and resumes.</summary>
internal interface IAppPauseSource
{
    event Action<bool>? ApplicationPaused;
}

/// <summary>The few app services the framework asks for, in one place.</summary>
internal static class FrameworkPlatform
{
    public static string? SystemLanguage => CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;

    public static IAppPauseSource? PauseSource => null;
}
