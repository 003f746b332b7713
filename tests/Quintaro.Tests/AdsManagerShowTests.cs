/*
 * Checks the static show calls of AdsManager: which result they return, what the caller's callback
 * hears, which events are logged and when the interstitial cooldown holds. The return value comes
 * at once and says whether the request was accepted, while the callback comes from later frames,
 * so the tests run the host between asking and checking. Network scripts are set before Start
 * where the first load must follow them. The cooldown is state shared by the interstitial and
 * rewarded calls, and tests that need it out of the way start with a cooldown of zero.
 */
using Engine;
using Engine.Services;
using static Quintaro.AdsManager;

namespace Quintaro.Tests;

public class AdsManagerShowTests
{
    public enum InterSetup { NoManager, InterstitialsOff, Cooldown29_9, Cooldown30, Cooldown30_1, NotLoaded, FirstAfterStart }

    /// <summary>
    /// The limit itself still counts as cooldown: at exactly 30 seconds the answer is ON_COOLDOWN,
    /// and only past it, at 30.1, is it OK. FirstAfterStart shows that no cooldown is running when
    /// the game starts.
    /// </summary>
    [Theory]
    [InlineData(InterSetup.NoManager, EResultCode.ERROR)]
    [InlineData(InterSetup.InterstitialsOff, EResultCode.ADS_FREE)]
    [InlineData(InterSetup.Cooldown29_9, EResultCode.ON_COOLDOWN)]
    [InlineData(InterSetup.Cooldown30, EResultCode.ON_COOLDOWN)]
    [InlineData(InterSetup.Cooldown30_1, EResultCode.OK)]
    [InlineData(InterSetup.NotLoaded, EResultCode.NOT_LOADED)]
    [InlineData(InterSetup.FirstAfterStart, EResultCode.OK)]
    public void ShowInter_gives_the_result_of_the_first_test_that_fails(InterSetup setup, EResultCode expected)
    {
        // Quarter-second frames keep the game clock exact, so "30 s after" really is 30.
        using var world = new AdsWorld(step: 0.25f);
        // The first load happens during Start, so turning fills off afterwards would leave an ad
        // already loaded.
        if (setup == InterSetup.NotLoaded) world.Network.InterstitialScript.Fills = false;
        if (setup != InterSetup.NoManager) world.Start();
        if (setup == InterSetup.InterstitialsOff) CancelAllAds(true, false);
        // Null means that no earlier ad is shown, so only the three cooldown cases go through the
        // block below.
        double? wait = setup switch
        {
            InterSetup.Cooldown29_9 => 29.9,
            InterSetup.Cooldown30 => 30.0,
            InterSetup.Cooldown30_1 => 30.1,
            _ => null,
        };
        if (wait.HasValue)
        {
            var first = new RecordingCaller();
            Assert.Equal(EResultCode.OK, ShowInter(first.Object, first.Callback, "inter_postcombat"));
            Assert.True(world.Host.RunUntil(() => first.Results.Count > 0, 5));
            // The wait ends when the callback has arrived and the stamp equals that moment, so the
            // cooldown is counted from the end of the ad and not from the request.
            Assert.Equal(Time.TimeSinceStart, world.Ads.LastInterShown);
            // The next ad has to be loaded again first, otherwise the second request could be
            // refused with NOT_LOADED instead of being judged by the cooldown.
            world.Host.RunUntil(() => world.Network.IsInterstitialReady("inter-unit"), 5);
            // Loading used up part of the wait, so only the rest is added: if it took 0.5 s, the
            // 30.0 case advances by 29.5 s.
            world.Advance(wait.Value - (Time.TimeSinceStart - world.Ads.LastInterShown));
        }

        var caller = new RecordingCaller();
        var result = ShowInter(caller.Object, caller.Callback, "inter_postcombat");

        Assert.Equal(expected, result);
        world.Host.RunSeconds(2);
        // A refused request never reaches the callback, not even with false; the result code is
        // the only answer its caller gets.
        Assert.Equal(expected == EResultCode.OK ? new[] { true } : Array.Empty<bool>(), caller.Results);
        if (setup == InterSetup.NoManager) Assert.Contains("[Quintaro] Ads Manager doesn't exist!", world.Logs.Messages);
    }

    [Fact]
    public void A_rewarded_ad_also_holds_back_the_next_interstitial()
    {
        using var world = new AdsWorld().Start();
        var caller = new RecordingCaller();
        Assert.Equal(EResultCode.OK, ShowRewarded(caller.Object, caller.Callback, "hero_revive"));
        Assert.True(world.Host.RunUntil(() => caller.Results.Count > 0, 5));
        // One second is far inside the 30 second cooldown, so the refusal below can only be lifted
        // by a rewarded ad that fails to start it.
        world.Host.RunSeconds(1);

        Assert.Equal(EResultCode.ON_COOLDOWN, ShowInter("inter_postcombat"));
    }

    [Fact]
    public void A_cooldown_of_zero_never_restarts()
    {
        using var world = new AdsWorld().Start(cooldown: 0);
        var caller = new RecordingCaller();
        Assert.Equal(EResultCode.OK, ShowInter(caller.Object, caller.Callback, "inter_postcombat"));
        Assert.True(world.Host.RunUntil(() => caller.Results.Count > 0, 5));
        float before = world.Ads.LastInterShown;
        // Waiting for the next ad to load leaves the cooldown as the only thing that could refuse
        // the second request.
        world.Host.RunUntil(() => world.Network.IsInterstitialReady("inter-unit"), 5);

        Assert.Equal(EResultCode.OK, ShowInter("inter_postcombat"));
        Assert.Equal(before, world.Ads.LastInterShown);
    }

    public enum Availability { Both, OnlyInter, OnlyInterWhileIntersOff, Neither, CallerDestroyed }

    /// <summary>
    /// The substitute is reported under the asked placement with "_i" added, so unit_lvl_up becomes
    /// unit_lvl_up_i, and with the type interstitial. Null columns mean that no ad starts and no
    /// callback comes.
    /// </summary>
    [Theory]
    [InlineData(Availability.Both, true, "unit_lvl_up", "rewarded", "watched", true)]
    // The stand-in interstitial pays the reward, so it reports watched as the rewarded ad would have.
    [InlineData(Availability.OnlyInter, true, "unit_lvl_up_i", "interstitial", "watched", true)]
    [InlineData(Availability.OnlyInterWhileIntersOff, true, "unit_lvl_up_i", "interstitial", "watched", true)]
    [InlineData(Availability.Neither, false, null, null, null, null)]
    [InlineData(Availability.CallerDestroyed, false, null, null, null, null)]
    public void Rewarded_with_substitution(Availability availability, bool expectedReturn, string? startedPlacement, string? startedType, string? watchedResult, bool? callbackValue)
    {
        using var world = new AdsWorld();
        // Neither is in both conditions because it needs both formats empty; the two OnlyInter
        // cases keep the interstitial filled.
        if (availability is Availability.OnlyInter or Availability.OnlyInterWhileIntersOff or Availability.Neither) world.Network.RewardedScript.Fills = false;
        if (availability == Availability.Neither) world.Network.InterstitialScript.Fills = false;
        world.Start();
        if (availability == Availability.OnlyInterWhileIntersOff)
        {
            // Interstitials are switched off and also put in cooldown, either of which makes
            // ShowInter refuse. The substitute must be shown all the same, since it stands in for
            // a rewarded ad the player asked for.
            CancelAllAds(true, false);
            RestartInterstitialCooldown();
        }
        var caller = new RecordingCaller();
        // The object has to be gone already when the call is made, so it is destroyed immediately.
        if (availability == Availability.CallerDestroyed) EngineObject.DestroyImmediate(caller.Object);

        bool shown = ShowRewardedWithSubstitution(caller.Object, caller.Callback, "unit_lvl_up");
        world.Host.RunSeconds(3);

        Assert.Equal(expectedReturn, shown);
        // A missing value stands for no callback at all, which is different from a callback with
        // false.
        Assert.Equal(callbackValue.HasValue ? new[] { callbackValue.Value } : Array.Empty<bool>(), caller.Results);
        var started = world.Events("video_ads_started").ToList();
        if (startedPlacement == null)
        {
            Assert.Empty(started);
            // Besides the missing start event, the network itself must not have been asked to show
            // either format.
            Assert.Equal(0, world.Network.ShowRequestCount(AdFormat.Rewarded) + world.Network.ShowRequestCount(AdFormat.Interstitial));
        }
        else
        {
            var only = Assert.Single(started);
            Assert.Equal(startedPlacement, world.Param(only, "placement"));
            Assert.Equal(startedType, world.Param(only, "ad_type"));
            var watched = Assert.Single(world.Events("video_ads_watch"));
            Assert.Equal(watchedResult, world.Param(watched, "result"));
        }
        // The reachability check follows a missing rewarded ad only.
        bool rewardedMissing = availability is not (Availability.Both or Availability.CallerDestroyed);
        // The check is expected once in both substitution cases and also when neither format is
        // loaded, so it does not depend on a substitute being found.
        Assert.Equal(rewardedMissing ? 1 : 0, world.Reachability.Requests);
    }

    [Fact]
    public void The_reachability_answer_is_reported_for_the_placement_and_resumes_on_the_frame_loop()
    {
        using var world = new AdsWorld();
        world.Network.RewardedScript.Fills = false;
        // Holding the answer back lets the test choose the moment it arrives: after the substitute
        // has started, and from another thread.
        world.Reachability.Hold = true;
        world.Start();
        int mainThread = Environment.CurrentManagedThreadId;
        var reports = new List<(AdInfo info, int thread)>();
        // The thread is noted inside the handler, since that is the only place that shows where
        // the report was really raised.
        world.Ads.OnAdAvailable += info => reports.Add((info, Environment.CurrentManagedThreadId));
        var caller = new RecordingCaller();

        Assert.True(ShowRewardedWithSubstitution(caller.Object, caller.Callback, "change_team"));
        reports.Clear(); // the substitute's own start report
        world.Reachability.CompleteFromWorkerThread();
        Assert.Empty(reports); // nothing may run off the loop

        world.Host.RunFrame();
        var (report, thread) = Assert.Single(reports);
        Assert.Equal(mainThread, thread);
        // The late report speaks of the rewarded ad that was missing, so it carries the asked
        // placement without "_i" and the type REWARDED, although an interstitial is on screen by
        // now.
        Assert.Equal(("change_team", EAdType.REWARDED, false, "not_available"), (report.Placement, report.AdType, report.HasInternet, report.Availability));
        // The late report must not replace the running substitute's own info, from which its end
        // is still to be reported.
        Assert.Equal("available", world.Ads.CurrentAdInfo!.Availability);
        Assert.False(world.Ads.bHasInternet);
        Assert.Contains("[Quintaro] Some problem with connection.", world.Logs.Messages);

        // The bad connection answer does not disturb the substitute, which still runs to its end
        // and pays.
        world.Host.RunSeconds(2);
        Assert.Equal(new[] { true }, caller.Results);
        Assert.Equal("watched", world.Param(Assert.Single(world.Events("video_ads_watch")), "result"));
    }

    public enum Second { Rewarded, RewardedWithSubstitution, Inter, InterForced }

    [Theory]
    [InlineData(EAdType.REWARDED, Second.Rewarded)]
    [InlineData(EAdType.REWARDED, Second.RewardedWithSubstitution)]
    [InlineData(EAdType.REWARDED, Second.InterForced)]
    [InlineData(EAdType.INTER, Second.Rewarded)]
    [InlineData(EAdType.INTER, Second.Inter)]
    public void A_request_while_an_ad_is_on_screen_is_refused_and_the_first_caller_still_hears_once(EAdType firstType, Second second)
    {
        // With no cooldown, a refused interstitial can only be due to the ad on screen.
        using var world = new AdsWorld().Start(cooldown: 0);
        // Two seconds on screen keep the first ad up when the second request comes at 0.5 s; the
        // three seconds run afterwards take it past its end.
        world.Network.RewardedScript.ShowSeconds = 2f;
        world.Network.InterstitialScript.ShowSeconds = 2f;
        var first = new RecordingCaller("First");
        var late = new RecordingCaller("Second");
        string firstPlacement = firstType == EAdType.REWARDED ? "hero_buy" : "inter_postcombat";
        var firstResult = firstType == EAdType.REWARDED
            ? ShowRewarded(first.Object, first.Callback, firstPlacement)
            : ShowInter(first.Object, first.Callback, firstPlacement);
        Assert.Equal(EResultCode.OK, firstResult);
        world.Host.RunSeconds(0.5f);

        // The calls refuse in two ways: the substitution call returns false, the others return
        // ERROR. Both are turned into one flag here.
        bool refused = second switch
        {
            Second.Rewarded => ShowRewarded(late.Object, late.Callback, "cell_unlock") == EResultCode.ERROR,
            Second.RewardedWithSubstitution => !ShowRewardedWithSubstitution(late.Object, late.Callback, "cell_unlock"),
            Second.Inter => ShowInter(late.Object, late.Callback, "inter_postcombat") == EResultCode.ERROR,
            _ => ShowInterForced(late.Object, late.Callback, "cell_unlock_i") == EResultCode.ERROR,
        };
        world.Host.RunSeconds(3);

        Assert.True(refused);
        Assert.Equal(new[] { true }, first.Results);
        Assert.Empty(late.Results);
        // The single watch event still names the first placement, so a refused request must leave
        // the current ad's info alone.
        Assert.Equal(firstPlacement, world.Param(Assert.Single(world.Events("video_ads_watch")), "placement"));
    }

    [Fact]
    public void A_caller_destroyed_while_its_rewarded_ad_runs_gets_nothing_but_analytics_and_cooldown_go_on()
    {
        using var world = new AdsWorld().Start();
        var caller = new RecordingCaller();
        Assert.Equal(EResultCode.OK, ShowRewarded(caller.Object, caller.Callback, "hero_upgrade"));
        // The caller goes away after the request was accepted, so the ad runs on with nobody left
        // to call back.
        EngineObject.Destroy(caller.Object);
        world.Host.RunSeconds(2);

        Assert.Empty(caller.Results);
        Assert.Contains("[Quintaro] Ads Instigator was destroyed or nulled", world.Logs.Messages);
        Assert.Equal("watched", world.Param(Assert.Single(world.Events("video_ads_watch")), "result"));
        // The cooldown has to start even though the callback was dropped, so ending an ad must not
        // depend on its caller being alive.
        Assert.Equal(EResultCode.ON_COOLDOWN, ShowInter("inter_postcombat"));
    }

    /// <summary>
    /// Closing the ad early still leaves the request itself OK; the difference is only in the
    /// callback and in the result of the watch event.
    /// </summary>
    [Theory]
    [InlineData(true, "watched", true)]
    [InlineData(false, "canceled", false)]
    public void A_rewarded_ad_reports_its_end(bool watchToEnd, string result, bool callbackValue)
    {
        using var world = new AdsWorld();
        world.Network.RewardedScript.WatchToEnd = watchToEnd;
        world.Start();
        var caller = new RecordingCaller();

        Assert.Equal(EResultCode.OK, ShowRewarded(caller.Object, caller.Callback, "combat_reward_help"));
        world.Host.RunSeconds(2);

        Assert.Equal(new[] { callbackValue }, caller.Results);
        Assert.Equal(result, world.Param(Assert.Single(world.Events("video_ads_watch")), "result"));
        Assert.Null(world.Ads.CurrentAdInfo);
    }

    public enum Lookup { NoManager, BannerWithManager, BannerWithoutWrapper, Rewarded, InterInCooldown }

    /// <summary>
    /// The last column tells whether the banner line is logged. That takes a manager to log it, so
    /// asking for a banner without one gives false in silence.
    /// </summary>
    [Theory]
    [InlineData(Lookup.NoManager, false, false)]
    [InlineData(Lookup.BannerWithManager, false, true)]
    [InlineData(Lookup.BannerWithoutWrapper, false, true)]
    [InlineData(Lookup.Rewarded, true, false)]
    [InlineData(Lookup.InterInCooldown, false, false)]
    public void HasLoadedAd_answers_for_full_screen_ads_only(Lookup lookup, bool expected, bool bannerLine)
    {
        using var world = new AdsWorld();
        // A bare component gives a manager that was never set up; the banner question must be
        // turned away before anything of the set-up is needed.
        if (lookup == Lookup.BannerWithoutWrapper) new GameObject("AdsManager").AddComponent<AdsManager>();
        else if (lookup != Lookup.NoManager) world.Start();
        // An interstitial is loaded right after Start, as FirstAfterStart above relies on, so the
        // false expected here comes from the cooldown: the answer means "could be shown now", not
        // just "is loaded".
        if (lookup == Lookup.InterInCooldown) RestartInterstitialCooldown();

        var type = lookup switch
        {
            Lookup.Rewarded => EAdType.REWARDED,
            Lookup.InterInCooldown => EAdType.INTER,
            _ => EAdType.BANNER,
        };

        Assert.Equal(expected, HasLoadedAd(type));
        Assert.Equal(bannerLine, world.Logs.Messages.Contains("[Quintaro] Can't use this for banners!"));
    }
}
