using System.Collections;
using Engine;
using Engine.Serialization;

namespace Zentrik;

/// <summary>
/// Turns "SID_" string ids into the texts of the current language. Initialised once: the saved language (on the
/// first run the system's), its text resource "Locale_" + code, English when that is missing.
/// </summary>
public class Locale : Component
{
    public const string ResourcePrefix = "Locale_";
    public const string TimeFormatSid = "SID_TIME_FORMAT";

    public Dictionary<string, string?>? CurrentLocaleDictionary;

    public Constants.Lang CurrentLanguage { get; set; }

    /// <summary>Raised once at the end of initialisation: true when a text resource was loaded.</summary>
    public event Action<bool>? OnInitDone;

    public event Action? OnLanguageChangedEvent;

    /// <summary>The initialised instance; null until initialisation ends.</summary>
    public static Locale? I => Singleton<Locale>.Live;

    public static Locale? Get() => I;

    /// <summary>The text of the id in the current language; the id itself before initialisation.</summary>
    public static string? GetText(string? sid) => I != null ? I.Get(sid) : sid;

    /// <summary>The text of the trimmed id, or the trimmed id when it has none.</summary>
    public string? Get(string? sid)
    {
        if (string.IsNullOrEmpty(sid)) return sid;
        string trimmed = sid.Trim();
        return CurrentLocaleDictionary != null && CurrentLocaleDictionary.TryGetValue(trimmed, out var text) ? text : trimmed;
    }

    /// <summary>Starts initialisation across frames; subscribe to <see cref="OnInitDone"/> first.</summary>
    public void Init() => StartCoroutine(InitRoutine());

    /// <summary>Switches the language at run time and relabels every <see cref="LocaleText"/> under the main canvas.</summary>
    public void ChangeLanguage(Constants.Lang NewLanguage) => StartCoroutine(ChangeLanguageRoutine(NewLanguage));

    public static Constants.Lang SystemLanguageToStr(string? systemLanguage) =>
        systemLanguage != null && (systemLanguage.Equals("Russian", StringComparison.OrdinalIgnoreCase)
                                   || systemLanguage.Equals("ru", StringComparison.OrdinalIgnoreCase)
                                   || systemLanguage.StartsWith("ru-", StringComparison.OrdinalIgnoreCase)
                                   || systemLanguage.StartsWith("ru_", StringComparison.OrdinalIgnoreCase))
            ? Constants.Lang.ru
            : Constants.Lang.en;

    /// <summary>The language whose code is the text; English for anything that names no language.</summary>
    public static Constants.Lang StrToLang(string? code) => TryStrToLang(code, out var lang) ? lang : Constants.Lang.en;

    /// <summary>False for texts that are not exactly a language code ("en", "ru").</summary>
    public static bool TryStrToLang(string? code, out Constants.Lang lang)
    {
        lang = Constants.Lang.en;
        if (string.IsNullOrEmpty(code) || !Enum.TryParse(code, false, out Constants.Lang parsed)
            || parsed == Constants.Lang.NUM || parsed.ToString() != code)
            return false;
        lang = parsed;
        return true;
    }

    public void UpdateTexts(IEnumerable<LocaleText>? TextArray)
    {
        if (TextArray == null) return;
        foreach (var text in TextArray) text.UpdateText(this);
    }

    public void SetTimePostfixes() => TimerFormat.SetTimePostfixes(Get(TimeFormatSid)?.Split(',').ToList());

    private IEnumerator InitRoutine()
    {
        if (!Persistence.IsHasSavedLang) Persistence.Lang = SystemLanguageToStr(GetSystemLanguage());
        CurrentLanguage = Persistence.Lang;

        var data = new LocaleData();
        yield return LoadRoutine(CurrentLanguage.ToString(), data);
        if (string.IsNullOrEmpty(data.LanguageCode) && CurrentLanguage != Constants.Lang.en)
        {
            Log.Error("Can't load locale " + CurrentLanguage + ". Try to load English");
            yield return LoadRoutine(Constants.Lang.en.ToString(), data);
            if (!string.IsNullOrEmpty(data.LanguageCode)) CurrentLanguage = Constants.Lang.en;
        }

        bool loaded = !string.IsNullOrEmpty(data.LanguageCode);
        if (loaded)
        {
            BuildDictionary(data);
            CurrentLanguage = StrToLang(data.LanguageCode);
        }
        Singleton<Locale>.Set(this);
        SetTimePostfixes();
        OnInitDone?.Invoke(loaded);
    }

    private IEnumerator ChangeLanguageRoutine(Constants.Lang newLanguage)
    {
        var data = new LocaleData();
        yield return LoadRoutine(newLanguage.ToString(), data);
        if (string.IsNullOrEmpty(data.LanguageCode)) yield break;
        BuildDictionary(data);
        CurrentLanguage = StrToLang(data.LanguageCode);
        Persistence.Lang = CurrentLanguage;
        // Only the interface's labels follow a switch; labels elsewhere keep what they showed.
        UpdateTexts(UIManager.I.MainCanvas?.GetComponentsInChildren<LocaleText>(includeInactive: true));
        SetTimePostfixes();
        OnLanguageChangedEvent?.Invoke();
    }

    /// <summary>Reads "Locale_" + code into the record; leaves it untouched (with an error line) when it is missing or unusable.</summary>
    private IEnumerator LoadRoutine(string code, LocaleData into)
    {
        yield return null;
        var load = LoadResourceTextAsync(ResourcePrefix + code, GetCancellationTokenOnDestroy());
        yield return load;
        string? text = load.IsCompletedSuccessfully ? load.Result : null;
        var parsed = string.IsNullOrEmpty(text) ? null : JsonContract.FromPlainJson<LocaleData>(text, ResourcePrefix + code);
        if (parsed == null)
        {
            Log.Error("[ERROR] Can't load Language Data with Lang = " + code);
            yield break;
        }
        if (!TryStrToLang(parsed.LanguageCode, out _))
        {
            Log.Error("[ERROR] Language Data " + ResourcePrefix + code + " names no known language: " + parsed.LanguageCode);
            yield break;
        }
        into.Data = parsed.Data;
        into.LanguageCode = parsed.LanguageCode;
    }

    private void BuildDictionary(LocaleData? data)
    {
        if (data?.Data == null || data.Data.Count == 0) return;
        var dictionary = new Dictionary<string, string?>();
        foreach (var entry in data.Data)
        {
            if (entry == null || string.IsNullOrEmpty(entry.SID)) continue;
            dictionary.TryAdd(entry.SID, entry.LString);
        }
        CurrentLocaleDictionary = dictionary;
    }

    /// <summary>The text of a built-in resource by address; null when it is missing.</summary>
    protected virtual Task<string?> LoadResourceTextAsync(string address, CancellationToken token) => LocaleResources.LoadTextAsync(address, token);

    /// <summary>The device's language name or code.</summary>
    protected virtual string? GetSystemLanguage() => FrameworkPlatform.SystemLanguage;

    protected override void OnDestroy()
    {
        Singleton<Locale>.Forget(this);
    }
}
