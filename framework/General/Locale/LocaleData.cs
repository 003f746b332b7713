namespace Zentrik;

/// <summary>One language's text resource: {"LanguageCode":"en","Data":[{"SID":"...","LString":"..."}]}.</summary>
[Serializable]
public class LocaleData
{
    public string? LanguageCode;
    public List<LocaleEntry?>? Data = new();

    /// <summary>"Locale_" + code + ".json" (or ".bytes").</summary>
    public string GetFileName(bool json) => Locale.ResourcePrefix + LanguageCode + (json ? ".json" : ".bytes");
}

[Serializable]
public class LocaleEntry
{
    public string? SID;
    public string? LString;
}
