/*
 * Launches the whole game through GameHarness and follows the start-up from localisation and
 * audio, past the ad SDK, to the game scene and the board. The other tests damage one input and
 * expect one of two outcomes: a single error line with a fallback and a running board, or a stop
 * with its reason and the saved records unchanged. Those tests work on a temporary copy of the
 * content folder, made by CopyFolder and deleted in finally, so the shipped files are never
 * written to.
 */
using Engine;
using Newtonsoft.Json.Linq;
using Quintaro;
using Zentrik;

namespace Korvane.Game.Tests.StartUp;

public class StartUpTests
{
    /// <summary>
    /// Compared as a sequence with the scheduled texts, so the order of this array is part of what
    /// is checked.
    /// </summary>
    private static readonly string[] s_reminderSids =
    {
        "SID_NOTIF_DAY1_T", "SID_NOTIF_DAY1_D", "SID_NOTIF_DAY2_T", "SID_NOTIF_DAY2_D",
        "SID_NOTIF_DAY3_T", "SID_NOTIF_DAY3_D", "SID_NOTIF_DAY7_T", "SID_NOTIF_DAY7_D",
    };

    private static string ShippedText(string a_language, string a_sid)
    {
        // Reads the locale file directly and not through Locale, so the expected text does not
        // come from the code under test. Single throws if the SID is missing or appears twice.
        var file = JObject.Parse(File.ReadAllText(Path.Combine(ContentPaths.Root, "locale", $"Locale_{a_language}.json")));
        return file["Data"]!.Single(e => (string?)e["SID"] == a_sid)["LString"]!.ToString();
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ru", true)]
    public void The_start_up_chain_runs_in_order_from_the_loading_bar_into_the_board(string a_language, bool a_savedProfile)
    {
        using var game = new GameHarness(language: a_language);
        // Level 4 and 777 soft differ from a new profile, which starts at level 1, so a save that
        // was ignored would show.
        if (a_savedProfile) game.SaveProfile(4, a_soft: 777);
        // Five seconds of latency keep the ad SDK starting while the bar is inspected after 4.5 s.
        game.Network.InitLatency = 5f;
        // Stays null if no state is ever activated, which fails the final assertion just as false
        // does. The ??= below keeps the answer from the first activation only.
        bool? interfaceStartedBeforeFirstState = null;
        // Subscribed before Launch, and the mode is fetched inside the handler because it exists
        // only once the game scene has loaded.
        game.Host.Context.Scenes.SceneLoaded += s =>
        {
            if (s.Name != Constants.Scenes.Game) return;
            var mode = TheGameMode.I;
            mode.EventOnStateActivated += _ => interfaceStartedBeforeFirstState ??= mode.UI!.PopUps != null;
        };
        game.Launch();

        // Audio starts in the same frame localisation reports done, never before.
        while (Locale.I == null)
        {
            Assert.Null(Audio.I);
            game.Host.RunFrame();
            Assert.True(game.Host.Context.Time.FrameCount < 600, "localisation never finished");
        }
        Assert.NotNull(Audio.I);

        // While the ad SDK is still starting, the bar has not started to fill.
        var bar = GameObject.FindObjectOfType<FakeLoadingRoutine>()!;
        game.Host.RunSeconds(4.5f);
        Assert.False(AdsManager.Ready);
        Assert.Null(bar.CompleteCallback);
        // The slider does move during the wait, but only towards 0.35. It must be above 0 and may
        // not pass that value.
        Assert.Equal(0.35f, bar.SliderAimValue);
        Assert.True(bar.MySlider!.Value is > 0f and <= 0.35f);

        Assert.True(game.Host.RunUntil(() => game.ActiveScene.Name == Constants.Scenes.Game, 10), "the game scene never loaded");
        var channel = Assert.Single(game.Notifications.Channels);
        Assert.Equal("tessmarch", channel.Id);
        Assert.Equal(s_reminderSids.Select(sid => ShippedText(a_language, sid)), GameInstance.I.NOTIFICATIONS!.NotificationTexts!);

        Assert.True(game.Host.RunUntil(() => TheGameMode.I.MergeStateCtr?.Enabled == true, 5), "the board never came up");
        Assert.True(GameInstance.Exist);
        Assert.True(AdsManager.Exist);
        // Being in the persistent scene is what lets the instance outlive the change to the game
        // scene.
        Assert.Same(game.Host.Context.Scenes.PersistentScene, GameInstance.I.GameObject.Scene);
        Assert.True(Configs.Exist);
        Assert.NotEmpty(Configs.I.AllUnits.Entries!);
        var user = TheGameMode.I.User!;
        Assert.Equal(a_savedProfile ? 4 : 1, user.CurrentLevelIndex);
        if (a_savedProfile) Assert.Equal(777, game.Soft(TheGameMode.I));
        else Assert.Equal(UserData.NewUserData().Entries!.Select(e => e.UID), user.Entries.Select(e => e.UID));
        Assert.True(interfaceStartedBeforeFirstState);
        Assert.Contains(game.Network.BannerStates, b => b.Visible && b.Position == Engine.Services.BannerPosition.BottomCenter);
        Assert.Empty(game.Errors);
    }

    public enum Broken { Profile, Config, Locale }

    [Theory]
    [InlineData(Broken.Profile, "Saved entry 'UserDataSave_cr' could not be read")]
    [InlineData(Broken.Config, "GeneralConfig.json could not be read")]
    [InlineData(Broken.Locale, "Can't load Language Data with Lang = en")]
    public void Broken_input_gets_one_error_line_and_its_fallback_and_the_start_up_goes_on(Broken a_broken, string a_error)
    {
        string shipped = ContentPaths.Root;
        string copy = Path.Combine(Path.GetTempPath(), "korvane-content-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            // The content files are broken before the harness is built on the copy. The torn
            // profile has to wait until after, since it goes into the harness's own store.
            CopyFolder(shipped, copy);
            if (a_broken == Broken.Config) File.WriteAllText(Path.Combine(copy, "configs", "GeneralConfig.json"), "{ \"InterStartsFrom\": ");
            if (a_broken == Broken.Locale) File.WriteAllText(Path.Combine(copy, "locale", "Locale_en.json"), "\u0000\u0001 not json");
            using var game = new GameHarness(contentRoot: copy);
            if (a_broken == Broken.Profile) game.Store.SetString(Constants.SaveKeys.UserData + Persistence.EncryptedPostfix, "%% torn write");

            var mode = game.LaunchToBoard();

            // Single also proves that the fallback causes no follow-up errors.
            Assert.Contains(a_error, Assert.Single(game.Errors));
            Assert.Equal(1, mode.User!.CurrentLevelIndex);
            Assert.NotEmpty(mode.User.Entries);
            // The unreadable text is kept under a further postfix, so starting over with a new
            // profile does not destroy it.
            if (a_broken == Broken.Profile)
                Assert.Equal("%% torn write", game.Store.GetString(Constants.SaveKeys.UserData + Persistence.EncryptedPostfix + Persistence.UnreadablePostfix));
            if (a_broken == Broken.Config) Assert.Equal(new GeneralConfig().InterStartsFrom, Configs.I.General.InterStartsFrom);
            // Without language data, a lookup gives back the SID itself.
            if (a_broken == Broken.Locale) Assert.Equal("SID_NO_ADS_AVAILABLE", Locale.GetText("SID_NO_ADS_AVAILABLE"));
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    [Theory]
    [InlineData("framework/FrameworkSettings.json", "{ \"PackageId\": \"com.korvane.game\" }", "FrameworkSettings.json", false)]
    [InlineData("framework/FrameworkSettings.json", "{ \"SaveKeyFixedPart\": \"AnotherSalt\", \"PackageId\": \"com.korvane.game\" }", "does not read the saves", false)]
    [InlineData("services/ServiceKeys.json", "{ \"MEDIATION_SDK_KEY\": \"\", \"ATTRIBUTION_SDK_KEY\": \"K\" }", "ServiceKeys.json", false)]
    [InlineData("configs/AllUnitsConfig.json", "[not a table", "AllUnitsConfig", true)]
    public void Start_up_stops_with_its_reason_and_touches_no_save_when_the_game_cannot_run_on_what_it_was_given(
        string a_file, string a_text, string a_named, bool a_inGameScene)
    {
        string copy = Path.Combine(Path.GetTempPath(), "korvane-content-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            CopyFolder(ContentPaths.Root, copy);
            using var game = new GameHarness(contentRoot: copy);
            game.SaveProfile(4, a_soft: 777);
            game.Store.SetInt(Zentrik.Constants.UserPrefKeys.Lang, (int)Zentrik.Constants.Lang.en);
            // Copied into new dictionaries, since the store's own would change along with the
            // game. Profile and language are written first, while the settings are still intact,
            // so both belong to what must survive.
            var saved = (ints: new Dictionary<string, int>(game.Store.Ints), strings: new Dictionary<string, string>(game.Store.Strings));
            File.WriteAllText(Path.Combine(copy, a_file), a_text);
            // Needed because the file changed after the harness and the saved profile were set up.
            // Settings already in memory could otherwise hide the damage.
            FrameworkSettings.Reload();

            game.Launch();
            Assert.True(game.Host.RunUntil(() => game.App.IsQuitRequested, 30), "the start-up neither went on nor stopped");
            // One more second gives anything that still runs after the quit request the chance to
            // enter a state or write a save.
            game.Host.RunSeconds(1);

            // The filter allows other error lines, but there must be exactly one stop line.
            var stop = Assert.Single(game.Errors, e => e.StartsWith("Start-up stopped: ", StringComparison.Ordinal));
            Assert.Contains(a_named, stop);
            Assert.Equal(a_inGameScene, game.ActiveScene.Name == Constants.Scenes.Game);
            // Passes when the game mode does not exist, or when it exists and has never left NONE.
            Assert.False(TheGameMode.Exist && TheGameMode.I.CurrentState != TheGameMode.EState.NONE, "a state was entered after the stop");
            Assert.Equal(saved.ints, game.Store.Ints);
            // The visit count is kept whether or not the game goes on; every saved record stays as it was.
            Assert.Equal(saved.strings, game.Store.Strings.Where(p => p.Key is not ("VisitedTime" or "LastActiveTime")).ToDictionary());
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }

    private static void CopyFolder(string a_from, string a_to)
    {
        foreach (var dir in Directory.GetDirectories(a_from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(dir.Replace(a_from, a_to));
        // GetDirectories lists only what is below a_from, so the target root is created here. The
        // folders must all exist before the copying, because File.Copy does not create them.
        Directory.CreateDirectory(a_to);
        foreach (var file in Directory.GetFiles(a_from, "*", SearchOption.AllDirectories))
            File.Copy(file, file.Replace(a_from, a_to));
    }
}
