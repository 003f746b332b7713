/*
 * Checks how the locale chooses a language, loads its text file, falls back to English, looks up
 * texts and switches language while running. TestLocale stands between the component and its
 * surroundings, so a test can set the system language and replace or remove a language file. Start
 * creates it, applies the set-up, calls Init and runs the host until the completion event arrives,
 * because loading is asynchronous. Lookups go through the static GetText, which answers for the
 * locale in use, and the time postfixes in TimerFormat follow the loaded language.
 */
using Engine;

namespace Zentrik.Tests.Locale;

public sealed class LocaleTests
{
    private sealed class TestLocale : Zentrik.Locale
    {
        public string? SystemLanguage = "English";
        /// <summary>
        /// A key with a null value means that the file is missing; a key that is absent lets the
        /// base class load the real file.
        /// </summary>
        public readonly Dictionary<string, string?> Overrides = new();

        protected override string? GetSystemLanguage() => SystemLanguage;

        protected override Task<string?> LoadResourceTextAsync(string address, CancellationToken token) =>
            Overrides.TryGetValue(address, out var text) ? Task.FromResult(text) : base.LoadResourceTextAsync(address, token);
    }

    /// <summary>
    /// The set-up runs before Init, since the system language and the files are read from then on.
    /// The handler is also attached before Init, so that no completion can be missed, and a list
    /// rather than a flag shows how many came and with what result.
    /// </summary>
    private static (TestLocale locale, List<bool> results) Start(TestWorld world, Action<TestLocale>? setUp = null)
    {
        var locale = new GameObject("app").AddComponent<TestLocale>();
        setUp?.Invoke(locale);
        var results = new List<bool>();
        locale.OnInitDone += loaded => results.Add(loaded);
        locale.Init();
        Assert.True(world.Host.RunUntil(() => results.Count > 0, 5));
        return (locale, results);
    }

    /// <summary>
    /// The saved number is 0 for English and 1 for Russian. With nothing saved the system language
    /// decides, and one that is neither, or null, gives English. A saved number wins over the
    /// system, as in the last two rows.
    /// </summary>
    [Theory]
    [InlineData("Russian", null, 1, Constants.Lang.ru, "ч")]
    [InlineData("ru-RU", null, 1, Constants.Lang.ru, "ч")]
    [InlineData("English", null, 0, Constants.Lang.en, "h")]
    [InlineData("de", null, 0, Constants.Lang.en, "h")]
    [InlineData(null, null, 0, Constants.Lang.en, "h")]
    [InlineData("Russian", 0, 0, Constants.Lang.en, "h")]
    [InlineData("English", 1, 1, Constants.Lang.ru, "ч")]
    public void FirstRunTakesTheSystemLanguageAfterwardsTheSavedOne(string? system, int? saved, int expectedSaved, Constants.Lang expected, string hourPostfix)
    {
        using var world = new TestWorld();
        if (saved != null) world.Store.SetInt("Lang", saved.Value);

        var (locale, results) = Start(world, l => l.SystemLanguage = system);

        Assert.Equal(new[] { true }, results);
        // The default of -1 tells a missing entry from a saved 0, which is English.
        Assert.Equal(expectedSaved, world.Store.GetInt("Lang", -1));
        Assert.Equal(expected, locale.CurrentLanguage);
        Assert.Equal(hourPostfix, TimerFormat.TimeIds[1]);
        Assert.Empty(world.Logs.Errors);
    }

    [Fact]
    public void MissingLanguageFallsBackToEnglishWithBothLinesInOrder()
    {
        using var world = new TestWorld();
        world.Store.SetInt("Lang", 1);

        var (locale, results) = Start(world, l => l.Overrides["Locale_ru"] = null);

        Assert.Equal(new[]
        {
            "[ERROR] Can't load Language Data with Lang = ru",
            "Can't load locale ru. Try to load English",
        }, world.Logs.Errors.Select(e => e.Message));
        Assert.Equal(new[] { true }, results);
        Assert.Equal(Constants.Lang.en, locale.CurrentLanguage);
        // The fallback changes the language in use but not the saved choice, so the next start
        // tries Russian again.
        Assert.Equal(1, world.Store.GetInt("Lang"));
        Assert.Equal("d,h,m,s", Zentrik.Locale.GetText("SID_TIME_FORMAT"));
    }

    [Fact]
    public void WithoutAnyResourceInitialisationStillCompletes()
    {
        using var world = new TestWorld();
        world.Store.SetInt("Lang", 1);

        // Russian can't be parsed and English is empty, so the fallback fails as well. Init must
        // still report its end, with false, or whoever waits for it would wait for ever.
        var (_, results) = Start(world, l => { l.Overrides["Locale_ru"] = "{broken"; l.Overrides["Locale_en"] = ""; });

        Assert.Equal(new[] { false }, results);
        Assert.Equal("SID_LEVEL", Zentrik.Locale.GetText("  SID_LEVEL "));
        Assert.Contains("[ERROR] Can't load Language Data with Lang = en", world.Logs.Errors.Select(e => e.Message));
        // Why the Russian file was refused is told with its name, so the maintainer knows which file to mend.
        Assert.StartsWith("Plain record 'Locale_ru' could not be read: ", Assert.Single(world.Logs.Warnings).Message);
    }

    [Fact]
    public void FileNamingNoKnownLanguageCountsAsMissing()
    {
        using var world = new TestWorld();
        // The JSON is well formed, but its code xx matches no language, so the whole file is
        // refused and the lookup gives the id A instead of the text a.
        var (locale, results) = Start(world, l => l.Overrides["Locale_en"] = "{\"LanguageCode\":\"xx\",\"Data\":[{\"SID\":\"A\",\"LString\":\"a\"}]}");
        Assert.Equal(new[] { false }, results);
        Assert.Equal("A", locale.Get("A"));
    }

    /// <summary>
    /// Ids are trimmed before the lookup, and an unknown one comes back trimmed as its own text. A
    /// known id whose text is null gives null, not the id.
    /// </summary>
    [Theory]
    [InlineData("  SID_LEVEL  ", "Level")]
    [InlineData("SID_LEVEL", "Level")]
    [InlineData(" SID_UNKNOWN ", "SID_UNKNOWN")]
    [InlineData("", "")]
    [InlineData(null, null)]
    [InlineData("SID_EMPTY_TEXT", null)]
    public void LookupTrimsAndFallsBackToTheId(string? sid, string? expected)
    {
        using var world = new TestWorld();
        Assert.Equal(sid, Zentrik.Locale.GetText(sid)); // before initialisation: untouched
        // The data holds awkward entries on purpose: a second SID_LEVEL, which must not replace
        // the first, a null entry and one with an empty id. The time format has three parts where
        // four are needed, so TimerFormat keeps d, h, m and s.
        Start(world, l => l.Overrides["Locale_en"] =
            "{\"LanguageCode\":\"en\",\"Data\":[{\"SID\":\"SID_LEVEL\",\"LString\":\"Level\"},{\"SID\":\"SID_LEVEL\",\"LString\":\"Second\"}," +
            "null,{\"SID\":\"\",\"LString\":\"x\"},{\"SID\":\"SID_EMPTY_TEXT\",\"LString\":null},{\"SID\":\"SID_TIME_FORMAT\",\"LString\":\"a,b,c\"}]}");
        Assert.Equal(expected, Zentrik.Locale.GetText(sid));
        Assert.Equal(new[] { "d", "h", "m", "s" }, TimerFormat.TimeIds);
    }

    [Fact]
    public void InitDoneIsRaisedOnceAfterTheInstanceIsReady()
    {
        using var world = new TestWorld();
        var seen = new List<string?>();
        var locale = new GameObject("app").AddComponent<TestLocale>();
        // The lookup is made inside the handler, so it gives the text only if the instance and its
        // data are in place before the event is raised. If the order were reversed, the id would
        // be recorded.
        locale.OnInitDone += _ => seen.Add(Zentrik.Locale.GetText("SID_TIME_FORMAT"));
        locale.Init();
        // The extra frames would let a second raise show up in the list.
        world.Host.RunFrames(30);
        Assert.Equal(new[] { "d,h,m,s" }, seen);
    }

    [Fact]
    public void ChangingTheLanguageSavesItAndTellsListeners()
    {
        using var world = new TestWorld();
        var (locale, _) = Start(world);
        int changes = 0;
        locale.OnLanguageChangedEvent += () => changes++;

        // The change loads a file, so it takes effect over the following frames and not on return.
        locale.ChangeLanguage(Constants.Lang.ru);
        world.Host.RunFrames(5);

        Assert.Equal(1, changes);
        Assert.Equal(1, world.Store.GetInt("Lang"));
        Assert.Equal("д", TimerFormat.TimeIds[0]);

        // A change to a language that can't be loaded leaves the current one in use and does not
        // tell the listeners.
        locale.Overrides["Locale_en"] = null;
        locale.ChangeLanguage(Constants.Lang.en);
        world.Host.RunFrames(5);
        Assert.Equal(Constants.Lang.ru, locale.CurrentLanguage);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void ChangingTheLanguageRelabelsTheMainCanvasHiddenLabelsIncluded()
    {
        using var world = new TestWorld();
        var canvas = Zentrik.Tests.UI.ShellKit.Canvas();
        // The relabelling finds its labels beneath the canvas with this tag; the label outside it
        // therefore keeps its English text.
        canvas.GameObject.Tag = UIManager.MainCanvasTag;
        Engine.UI.Text Label(Transform? parent, bool active)
        {
            var go = new GameObject("label");
            go.Transform.SetParent(parent);
            var text = go.AddComponent<Engine.UI.Text>();
            text.Value = "SID_TIME_FORMAT";
            var localeText = go.AddComponent<LocaleText>();
            localeText.Label = text; // authored, so a label that never started is still reachable
            localeText.Sid = text.Value;
            go.SetActive(active);
            return text;
        }
        // The locale is ready before the labels exist, so the active ones turn their id into
        // English on their first frame. The hidden one has not started by then and still shows the
        // id.
        var (locale, _) = Start(world);
        var shown = Label(canvas.Transform, true);
        var hidden = Label(canvas.Transform, false);
        var outside = Label(null, true);
        world.Host.RunFrame();

        locale.ChangeLanguage(Constants.Lang.ru);
        world.Host.RunFrames(5);

        string russian = Zentrik.Locale.GetText("SID_TIME_FORMAT")!;
        Assert.StartsWith("д", russian);
        Assert.Equal(russian, shown.Value);
        // The hidden label never started, so the change reaches it through its authored Label and
        // Sid alone.
        Assert.Equal(russian, hidden.Value);
        Assert.Equal("d,h,m,s", outside.Value);
    }

    [Fact]
    public void BothLocaleFilesHoldTheSameIds()
    {
        using var world = new TestWorld();
        var ids = new[] { "en", "ru" }.Select(code =>
        {
            var data = Engine.Serialization.JsonContract.FromPlainJson<LocaleData>(File.ReadAllText(Path.Combine(ContentPaths.Root, "locale", $"Locale_{code}.json")))!;
            Assert.Equal(code, data.LanguageCode);
            // Sorting makes the comparison independent of the order in the files. Duplicates stay
            // in the list, so the count against the distinct ids below can find them.
            return data.Data!.Select(e => e!.SID).OrderBy(s => s, StringComparer.Ordinal).ToList();
        }).ToList();
        Assert.Equal(ids[0], ids[1]);
        Assert.Contains("SID_NOTIF_DAY7_D", ids[0]);
        Assert.Equal(ids[0].Count, ids[0].Distinct().Count());
    }

    [Theory]
    [InlineData("ru", 1)]
    [InlineData("en", 0)]
    [InlineData("uk", 0)]
    public void FirstRunAsksTheAppServicesForTheLanguage(string system, int expectedSaved)
    {
        using var world = new TestWorld();
        // The plain Locale is used here, without the test's override, so the language comes from
        // the app services, which must be in place before Init asks for it.
        AppServices.Current = new RecordingAppServices { Language = system };
        var locale = new GameObject("app").AddComponent<Zentrik.Locale>();
        bool done = false;
        locale.OnInitDone += _ => done = true;
        locale.Init();
        world.Host.RunUntil(() => done, 5);
        Assert.Equal(expectedSaved, world.Store.GetInt("Lang", -1));
    }
}
