/*
 * Checks the static calls of GameInstance for ads, combat analytics, haptics and sound, with a
 * game instance present and, for some of them, without one. Board picks between the two: launching
 * through the loading scene brings the instance, while opening the game scene alone leaves it out.
 * Outcomes are read from the harness's scripted ad network, analytics sink, app services and
 * audio, and from the popups in the scene.
 */
using Engine;
using Engine.Services;
using Quintaro;
using Zentrik;
using static Korvane.FightController;
using AdType = Quintaro.AdsManager.EAdType;

namespace Korvane.Game.Tests.GameMode;

public class GatewayTests
{
    private const string NoAdsText = "No ads are available right now. Please try again later.";

    /// <summary>The game at its board with a saved level, started through the loading scene or with the game scene alone.</summary>
    private static TheGameMode Board(GameHarness a_game, bool a_withInstance, int a_level)
    {
        // Saved before the game opens, so the chosen level is the one it loads.
        a_game.SaveProfile(a_level);
        if (a_withInstance) return a_game.LaunchToBoard();
        var mode = a_game.OpenGameScene();
        // The ads are waited for as well as the board, so a refused request cannot be blamed on
        // ads that are still starting.
        Assert.True(a_game.Host.RunUntil(() => mode.MergeStateCtr?.Enabled == true && AdsManager.Ready, 5));
        a_game.Host.RunSeconds(0.5f);
        return mode;
    }

    /// <summary>
    /// The cases isolate one condition each. An interstitial that fills is refused at level 2 and
    /// shown at level 3, while a rewarded ad is shown at level 2 already. Only a rewarded request
    /// without fill brings the popup.
    /// </summary>
    [Theory]
    // instance, type, ads fill, level -> returned, callbacks ("" none, "true" one true), popup shown
    [InlineData(false, AdType.REWARDED, true, 3, false, "true", false)]
    [InlineData(false, AdType.INTER, true, 3, false, "", false)]
    [InlineData(false, AdType.BANNER, true, 3, false, "", false)]
    [InlineData(true, AdType.REWARDED, true, 2, true, "true", false)]
    [InlineData(true, AdType.REWARDED, false, 2, false, "", true)]
    [InlineData(true, AdType.INTER, true, 2, false, "", false)]
    [InlineData(true, AdType.INTER, true, 3, true, "true", false)]
    [InlineData(true, AdType.INTER, false, 3, false, "", false)]
    [InlineData(true, AdType.BANNER, true, 3, false, "", false)]
    public void ShowAD_answers_by_instance_type_fill_and_level(bool a_instance, AdType a_type, bool a_fills, int a_level,
        bool a_returned, string a_callbacks, bool a_popup)
    {
        using var game = new GameHarness();
        game.Network.RewardedScript.Fills = a_fills;
        game.Network.InterstitialScript.Fills = a_fills;
        Board(game, a_instance, a_level);
        var caller = new GameObject("Button");
        var results = new List<bool>();
        // Stays false until ShowAD has come back. The callback reads the variable itself, so
        // seeing false means it was invoked from inside the call.
        bool returned = false;
        bool calledBackBeforeReturn = false;

        bool shown = GameInstance.ShowAD(caller, a_type, "test_placement", r =>
        {
            results.Add(r);
            calledBackBeforeReturn |= !returned;
        });
        returned = true;
        Assert.Equal(a_returned, shown);
        // Shown ads answer once they close; without an instance a rewarded request answers at once.
        Assert.Equal(!a_instance && a_callbacks != "", calledBackBeforeReturn);
        Assert.Equal(shown, game.Network.IsFullscreenAdShowing);
        // Gives a shown ad time to close and answer.
        game.Host.RunSeconds(2f);

        // Compares the whole list, so a repeated callback or a false one fails too.
        Assert.Equal(a_callbacks == "" ? Array.Empty<bool>() : new[] { true }, results);
        // Inactive objects are included, so a popup hidden again during the two seconds still
        // counts.
        var toasts = GameObject.FindObjectsOfType<UIPopupMessage>(includeInactive: true).Select(t => t.Description!.Value).ToArray();
        Assert.Equal(a_popup ? new[] { NoAdsText } : Array.Empty<string>(), toasts);
    }

    [Theory]
    [InlineData(EFightResult.NONE, "combat_start", null)]
    [InlineData(EFightResult.WIN, "combat__end", "WIN")]
    [InlineData(EFightResult.LOSE, "combat__end", "LOSE")]
    [InlineData(EFightResult.EXIT, "combat__end", "EXIT")]
    public void Combat_events_carry_the_level_fought_and_the_fights_counted_before_this_one(EFightResult a_result, string a_name, string? a_resultParam)
    {
        using var game = new GameHarness();
        game.SaveProfile(5, a_combats: 3);
        RecordingFight fight = null!;
        // The recording controller's activation does not call the base one, so the single record
        // expected below is the one this test causes.
        game.LaunchToBoard(m => fight = GameHarness.ReplaceController<RecordingFight>(m, GameScene.FightStateName));
        TheGameMode.I.FightStatePlease();
        Assert.True(game.Host.RunUntil(() => fight.Enabled, 5));

        // A fight's start is reported by the fight state as it comes up, its end by the fight-end step.
        if (a_result == EFightResult.NONE) GameInstance.AnalyticsCombatEvent(a_result);
        else fight.Finish(a_result);

        // The prefix matches both "combat_start" and "combat__end". Keeping one service prevents
        // the same event sent to another from breaking Single.
        var combat = game.Analytics.Records.Where(r => r.Name.StartsWith("combat_") && r.Service == LocalEventAnalytics.Service).ToArray();
        var record = Assert.Single(combat);
        Assert.Equal(a_name, record.Name);
        // Whole numbers come back from ToObject as long, hence 5L and 3L. A win raises the level
        // to 6 and the count to 4, so these values also show that the event is made from the state
        // before the fight is settled.
        var expected = new Dictionary<string, object?> { ["level"] = 5L, ["total_combats"] = 3L };
        if (a_resultParam != null) expected["result"] = a_resultParam;
        // Both sides are sorted by key, so parameter order does not matter.
        Assert.Equal(expected.OrderBy(p => p.Key), record.Parameters.Properties().Select(p => new KeyValuePair<string, object?>(p.Name, p.Value.ToObject<object>())).OrderBy(p => p.Key));
    }

    [Fact]
    public void Without_an_instance_the_gateways_do_nothing()
    {
        using var game = new GameHarness();
        var mode = Board(game, a_withInstance: false, a_level: 3);
        GameInstance.AnalyticsCombatEvent(EFightResult.WIN);
        GameInstance.HapticPositiveLight();
        GameInstance.PlaySound(Constants.Sounds.CLICK);
        GameInstance.SwithBGMusic(true);
        // Totals rather than differences: opening the game scene alone must not have caused any of
        // these either.
        Assert.DoesNotContain(game.Analytics.Records, r => r.Name.StartsWith("combat_"));
        Assert.Equal(0, game.App.HapticCount);
        Assert.Empty(game.Host.Audio.OneShots);
        Assert.Equal(TheGameMode.EState.MERGE, mode.CurrentState);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Haptics_play_only_while_enabled(bool a_enabled, int a_count)
    {
        using var game = new GameHarness();
        game.LaunchToBoard();
        // Taken after the launch, so haptics played on the way to the board are left out.
        int before = game.App.HapticCount;
        GameInstance.I.bHapticEnabled = a_enabled;
        GameInstance.HapticPositiveLight();
        Assert.Equal(a_count, game.App.HapticCount - before);
    }
}
