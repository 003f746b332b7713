using System.Globalization;

namespace Engine;

/// <summary>Finds the user's language as a two-letter code: the UI culture, else the locale variables, else "en".</summary>
public static class SystemLanguageResolver
{
    public static string Resolve() => Resolve(CultureInfo.CurrentUICulture, Environment.GetEnvironmentVariable);

    public static string Resolve(CultureInfo culture, Func<string, string?> environment)
    {
        var fromCulture = culture.TwoLetterISOLanguageName;
        // The invariant culture (no locale, or globalisation turned off) reports "iv".
        if (!string.IsNullOrEmpty(fromCulture) && fromCulture != "iv" && fromCulture.Length == 2) return fromCulture.ToLowerInvariant();
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var code = FromLocaleName(environment(name));
            if (code != null) return code;
        }
        return "en";
    }

    /// <summary>"ru_RU.UTF-8" -> "ru"; null for "C", "POSIX" and empty values.</summary>
    public static string? FromLocaleName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        int end = locale.IndexOfAny(['_', '-', '.', '@']);
        var language = (end < 0 ? locale : locale[..end]).ToLowerInvariant();
        if (language.Length != 2 || !language.All(char.IsAsciiLetterLower)) return null;
        return language;
    }
}
