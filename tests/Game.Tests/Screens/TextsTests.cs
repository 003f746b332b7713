/*
 * Guards the game's texts in two steps. First it gathers text ids, by searching source and config
 * files for literals and by joining prefixes to ids from the configs, and looks each one up in
 * both locale files. Then it launches the game in each language with a real font's widths and
 * measures the captions, buttons and switches on the canvas. CheckFits does the measuring and adds
 * problems to a list, so one run reports them together instead of stopping at the first.
 */
using System.Text.RegularExpressions;
using Engine;
using Engine.UI;
using Korvane.Game.Tests.Board;
using Newtonsoft.Json.Linq;
using Zentrik;

namespace Korvane.Game.Tests.Screens;

/// <summary>The game's texts: every id the code, the data and the configs use has a text in both languages, and the screens' captions fit.</summary>
public partial class TextsTests
{
    public static readonly string[] Languages = { "en", "ru" };

    /// <summary>
    /// Climbs from the folder of the test binaries towards the drive's root until a folder holds
    /// Korvane.slnx; the scan needs the source tree, which is not copied beside the tests.
    /// </summary>
    private static string RepoRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "Korvane.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("the repository root (Korvane.slnx) is not above the tests");
        }
    }

    /// <summary>
    /// Maps each SID to its text. A missing LString becomes an empty text, which the caller counts
    /// as missing; a repeated SID makes ToDictionary throw, so duplicates fail the test too.
    /// </summary>
    private static Dictionary<string, string> Texts(string a_language)
    {
        var file = JObject.Parse(File.ReadAllText(Path.Combine(ContentPaths.Root, "locale", $"Locale_{a_language}.json")));
        return file["Data"]!.ToDictionary(e => (string)e["SID"]!, e => (string?)e["LString"] ?? "");
    }

    /// <summary>
    /// The closing quote is part of the pattern, so only a literal that is an id from start to end
    /// matches; group 1 holds the id without its quotes.
    /// </summary>
    [GeneratedRegex("\"(SID_[A-Za-z0-9_]+)\"")]
    private static partial Regex SidLiteral();

    /// <summary>Every whole text id written in the code and the authored data (prefixes, ending in "_", are composed below).</summary>
    private static SortedSet<string> UsedIds()
    {
        var root = RepoRoot;
        // C# files are searched at any depth in the four source folders, JSON files only directly
        // in content/configs. Paths through obj and bin are dropped, so generated or stale copies
        // add no ids.
        var files = new[] { "game", "framework", "services", "app" }
            .SelectMany(d => Directory.EnumerateFiles(Path.Combine(root, d), "*.cs", SearchOption.AllDirectories))
            .Concat(Directory.EnumerateFiles(Path.Combine(root, "content", "configs"), "*.json"))
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"));
        // A sorted set removes repeats and keeps the list of missing ids in the same order on each
        // run.
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in files)
            foreach (Match m in SidLiteral().Matches(File.ReadAllText(file)))
                if (!m.Groups[1].Value.EndsWith('_')) ids.Add(m.Groups[1].Value);
        return ids;
    }

    /// <summary>The ids composed from the configs: heroes' titles and texts, skills' titles and texts, pickups' (effects') captions.</summary>
    private static SortedSet<string> ComposedIds()
    {
        // The host has to exist while the configs object is built and is disposed on return; only
        // plain strings leave the method, so nothing depends on it afterwards.
        using var host = new HeadlessHost();
        var configs = ConfigsContent.BuildConfigsObject(Path.Combine(ContentPaths.Root, ConfigsContent.FolderName)).GetComponent<Configs>()!;
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var hero in configs.heroes.heroes!)
        {
            ids.Add(UIMergeHero.TitlePrefix + hero.id);
            ids.Add(UIMergeHero.DescriptionPrefix + hero.id);
        }
        foreach (var skill in configs.skills.data!)
        {
            ids.Add(UIMergeHeroSkillHint.TitlePrefix + skill.id);
            ids.Add(UIMergeHeroSkillHint.DescriptionPrefix + skill.id);
        }
        foreach (var effect in configs.effects.allEffects!)
            ids.Add(UIPickupEffectVFX.DescriptionPrefix + effect.id);
        return ids;
    }

    [Fact]
    public void Every_text_id_of_the_code_the_data_and_the_configs_has_a_text_in_both_languages()
    {
        var used = UsedIds();
        var composed = ComposedIds();
        // One known id from each source proves that the scans found something; with empty sets the
        // test would pass without checking any text.
        Assert.Contains("SID_NO_GRID_SPACE_AVAILABLE", used);
        Assert.Contains("SID_HERO_SKILL_DESC_SK_HEAL", composed);
        foreach (var language in Languages)
        {
            var texts = Texts(language);
            // An id fails when it is absent or when its text is blank, so an entry left
            // untranslated as spaces is reported too.
            var missing = used.Concat(composed).Where(id => !texts.TryGetValue(id, out var t) || string.IsNullOrWhiteSpace(t)).ToList();
            Assert.True(missing.Count == 0, $"{language}: no text for {string.Join(", ", missing)}");
        }
    }

    public static TheoryData<string> Both => new() { "en", "ru" };

    /// <summary>The game in a language, with labels measured by the window's font.</summary>
    private static BoardGame Game(string a_language)
    {
        // Launch is held back because the language and the text measurer must be in place before
        // the screens are built and their captions laid out.
        var game = new BoardGame("FE_ONE:0@0,0", a_launch: false, a_tutorialDone: false);
        game.Game.App.Language = a_language;
        game.Host.Context.SetService<ITextMeasurer>(FontWidths.Load());
        game.Launch();
        return game;
    }

    /// <summary>
    /// Inactive objects are included, so panels that are closed at launch are checked as well.
    /// </summary>
    private static IEnumerable<T> OnCanvas<T>(BoardGame a_game) where T : Component =>
        a_game.Root().GetComponentsInChildren<T>(includeInactive: true);

    [Theory]
    [MemberData(nameof(Both))]
    public void Every_caption_fits_its_box_and_no_label_or_button_is_too_small(string a_language)
    {
        using var game = Game(a_language);
        // Confirms that the language took effect; otherwise both cases could measure the same
        // texts.
        Assert.Equal(a_language, Locale.I!.CurrentLanguage.ToString());
        var problems = new List<string>();
        foreach (var label in OnCanvas<Text>(game))
        {
            if (label.FontSize < GameLook.MinLabelSize) problems.Add($"'{label.Name}' is set in {label.FontSize}");
            // The fit is checked only for labels with a LocaleText component; the others are held
            // to the minimum font size alone.
            if (label.GetComponent<LocaleText>() != null) CheckFits(label, problems);
        }
        foreach (var button in OnCanvas<Button>(game))
        {
            var size = ((RectTransform)button.Transform).Rect.Size;
            // The shorter side decides: a button that is wide but too low is still reported.
            if (MathF.Min(size.X, size.Y) < GameLook.MinButtonSize) problems.Add($"button '{button.Name}' is {size.X} x {size.Y}");
        }
        foreach (var toggle in OnCanvas<Toggle>(game))
        {
            var size = ((RectTransform)toggle.Transform).Rect.Size;
            if (MathF.Min(size.X, size.Y) < GameLook.MinButtonSize) problems.Add($"switch '{toggle.Name}' is {size.X} x {size.Y}");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Both))]
    public void Every_heros_and_skills_title_and_text_fit_the_hero_view(string a_language)
    {
        using var game = Game(a_language);
        var view = game.Merge().m_mergeHero!;
        var hint = view.m_skills!.m_skillHint!;
        var problems = new List<string>();
        // The hero view is opened first, and then the same labels are refilled for each hero and
        // skill and measured after each change.
        game.State.ToggleHeroView(true);
        foreach (var hero in Configs.I.heroes.heroes!)
        {
            view.Refresh(Configs.I.AllUnits.GetUnitData(hero.id, 0));
            CheckFits(view.m_heroTitle!, problems);
            CheckFits(view.m_heroDescription!, problems);
        }
        foreach (var skill in Configs.I.skills.data!)
        {
            hint.Show(skill.id);
            CheckFits(hint.m_title!, problems);
            CheckFits(hint.m_description!, problems);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void A_russian_run_shows_cyrillic_captions()
    {
        using var game = Game("ru");
        // The caption comes from CaptionOf when it finds one, otherwise from the separate widget
        // named after the button with " caption" added.
        Assert.Equal("В бой", ScreenBuilder.CaptionOf(game.Widgets()[GameScreenLayout.FightButton]) is { } c ? c.Value
            : game.Widgets()[GameScreenLayout.FightButton + " caption"].GetComponent<Text>()!.Value);
    }

    /// <summary>The label's text, broken as it is drawn, fits its rectangle: every line as wide, all lines as tall.</summary>
    private static void CheckFits(Text a_label, List<string> a_problems)
    {
        var rect = ((RectTransform)a_label.Transform).Rect;
        var measurer = RendererTextMeasurer.For(EngineContext.Current);
        var lines = new List<string>();
        // Lines are broken at the label's own width only if it wraps; without wrapping a long text
        // stays wide and fails the width check.
        TextLayout.BreakLines(a_label.Value, a_label.FontSize, rect.Width, a_label.HorizontalOverflow == Text.HorizontalWrapMode.Wrap, measurer, lines);
        // The first line counts as the font size, each further one as font size times line
        // spacing. Three lines at size 20 and spacing 1.2 need 20 + 2 * 24 = 68. A text with no
        // lines needs no room.
        float height = lines.Count == 0 ? 0 : a_label.FontSize + (lines.Count - 1) * a_label.FontSize * a_label.LineSpacing;
        float widest = lines.Count == 0 ? 0 : lines.Max(l => measurer.Measure(l, a_label.FontSize).X);
        // Half a unit of tolerance in each direction keeps rounding in the measured widths from
        // being reported as overflow.
        if (widest > rect.Width + 0.5f || height > rect.Height + 0.5f)
            a_problems.Add($"'{a_label.Name}' \"{a_label.Value}\" needs {widest:0} x {height:0}, has {rect.Width:0} x {rect.Height:0}");
    }
}
