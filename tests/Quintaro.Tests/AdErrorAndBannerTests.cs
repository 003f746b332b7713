/*
 * Checks what callers, analytics and the banner get when displays fail, rewarded callbacks come in
 * different orders, or the banner is toggled and cancelled. Each test builds its own AdsWorld and
 * disposes it at the end; Start brings the managers up, so anything scripted for the first loads
 * is set before it. Some tests go in through the static AdsManager calls and let the host run
 * frames until the answer arrives, others raise the network's callbacks themselves. Results are
 * read from the recorded caller, the logged events and the network's own counters.
 */
using Engine;
using Engine.Services;
using static Quintaro.AdsManager;

namespace Quintaro.Tests;

public class AdErrorAndBannerTests
{
    /// <summary>
    /// The last two columns are separate rules: whether the show is tried again, and what the
    /// caller finally hears. After -23 or -5602 nothing is retried, and a rewarded caller hears
    /// false while an interstitial caller hears true. A code without a known name, such as 777, is
    /// reported as its number and retried like -4205.
    /// </summary>
    [Theory]
    [InlineData(EAdType.REWARDED, -23, "FullscreenAdAlreadyShowing", false, false)]
    [InlineData(EAdType.REWARDED, -5602, "DontKeepActivitiesEnabled", false, false)]
    [InlineData(EAdType.REWARDED, -4205, "AdDisplayFailed", true, true)]
    [InlineData(EAdType.REWARDED, 777, "777", true, true)]
    [InlineData(EAdType.INTER, -23, "FullscreenAdAlreadyShowing", false, true)]
    [InlineData(EAdType.INTER, -5602, "DontKeepActivitiesEnabled", false, true)]
    [InlineData(EAdType.INTER, -4205, "AdDisplayFailed", true, true)]
    public void A_display_error_retries_unless_its_code_forbids(EAdType type, int code, string codeName, bool retried, bool callbackValue)
    {
        using var world = new AdsWorld().Start();
        var format = type == EAdType.REWARDED ? AdFormat.Rewarded : AdFormat.Interstitial;
        world.Network.Script(format).FailNextShows(code);
        var caller = new RecordingCaller();

        var result = type == EAdType.REWARDED
            ? ShowRewarded(caller.Object, caller.Callback, "unit_add_button")
            : ShowInter(caller.Object, caller.Callback, "inter_postcombat");
        // The show call only accepts the request; the failure, a possible retry and the end of the
        // retried ad all come in later frames, so three seconds must pass before anything is
        // checked.
        world.Host.RunSeconds(3);

        // The result is OK even when the display then fails, because the failure reaches the
        // caller through the callback alone.
        Assert.Equal(EResultCode.OK, result);
        Assert.Equal(new[] { callbackValue }, caller.Results);
        // The first attempt counts as one request and a retry as a second. The retried rewarded
        // rows end in true, so the second show has to succeed and pay.
        Assert.Equal(retried ? 2 : 1, world.Network.ShowRequestCount(format));
        var error = Assert.Single(world.Events("ad_display_error"));
        Assert.Equal(codeName, world.Param(error, "error_code"));
        // A "waited" availability event belongs to the retry path only; the codes that forbid a
        // retry must not log one.
        Assert.Equal(retried, world.Events("video_ads_available").Any(e => world.Param(e, "result") == "waited"));
        Assert.Null(world.Ads.CurrentAdInfo);
    }

    [Fact]
    public void A_display_error_with_no_ad_on_screen_is_reported_as_unknown()
    {
        using var world = new AdsWorld().Start();
        var ad = new AdRecord("inter-unit", "INTER", "", "", 0, null);

        // The failure is raised without any earlier show call, so there is no current ad from
        // which the event could take a placement.
        world.Network.Interstitial.RaiseDisplayFailed("inter-unit", new AdError(-4205, "", "", null), ad);

        var error = Assert.Single(world.Events("ad_display_error"));
        // The names are compared as a sequence, so adding, dropping or reordering a parameter of
        // this event fails here.
        Assert.Equal(new[] { "network", "error_message", "error_code", "ad_load_failure_info", "placement" }, error.Parameters.Properties().Select(p => p.Name));
        Assert.Equal(("unknown", "NULL", "NULL", "unknown"), (world.Param(error, "network"), world.Param(error, "error_message"), world.Param(error, "ad_load_failure_info"), world.Param(error, "placement")));
    }

    [Fact]
    public void Quotes_and_new_lines_in_an_error_message_stay_inside_the_event()
    {
        using var world = new AdsWorld().Start();
        // The text holds quotes, braces, a real line break and a backslash, each of which could
        // end or corrupt a JSON string if it were pasted in unescaped. Reading the same text back
        // from the parsed event shows that it was escaped.
        const string message = "bad \"creative\", {\n} \\ end";

        world.Network.Interstitial.RaiseDisplayFailed("inter-unit", new AdError(12, message, "info \"x\"", null), new AdRecord("inter-unit", "INTER", "Net\"work", "", 0, null));

        var error = Assert.Single(world.Events("ad_display_error"));
        Assert.Equal(message, world.Param(error, "error_message"));
        Assert.Equal("info \"x\"", world.Param(error, "ad_load_failure_info"));
        Assert.Equal("Net\"work", world.Param(error, "network"));
        Assert.Equal("12", world.Param(error, "error_code"));
    }

    /// <summary>
    /// Each row gives the callbacks in order and the finishes they must add up to. A reward
    /// followed by hidden gives one true, not two; hidden without a reward gives one false; a
    /// reward with nothing loaded or displayed before it gives false.
    /// </summary>
    public static TheoryData<string, bool[]> CallbackSequences => new()
    {
        { "loaded displayed reward hidden", new[] { true } },
        { "loaded displayed hidden", new[] { false } },
        { "reward", new[] { false } },
        { "loaded displayed failed hidden", new[] { false } },
    };

    [Theory]
    [MemberData(nameof(CallbackSequences))]
    public void Rewarded_callbacks_finish_at_most_once(string sequence, bool[] expected)
    {
        using var world = new AdsWorld();
        // Set before Start so that the network delivers no rewarded ad of its own, and the ones
        // raised below are the only ones the mediation hears of.
        world.Network.RewardedScript.Fills = false;
        world.Start();
        var finishes = new List<bool>();
        // The list keeps every finish, so a second one shows up as an extra element instead of
        // overwriting the first.
        world.Mediation.onFinishAdsEvent += finishes.Add;
        var ad = new AdRecord("rew-unit", "REWARDED", "Net", "", 0.01, null);
        var cb = world.Network.Rewarded;

        foreach (var step in sequence.Split(' '))
        {
            // A new word in a sequence needs its own case here, as a word without one raises
            // nothing.
            switch (step)
            {
                case "loaded": cb.RaiseLoaded("rew-unit", ad); break;
                case "displayed": cb.RaiseDisplayed("rew-unit", ad); break;
                case "reward": cb.RaiseReward("rew-unit", new AdReward("coins", 1), ad); break;
                case "hidden": cb.RaiseHidden("rew-unit", ad); break;
                // The ad manager cancels (-23 never retries), which is the one false; the later hidden adds none.
                case "failed": cb.RaiseDisplayFailed("rew-unit", new AdError(-23, "", "", null), ad); break;
            }
        }

        Assert.Equal(expected, finishes);
    }

    [Fact]
    public void The_banner_shows_moves_and_stays_hidden_after_CancelAllAds()
    {
        using var world = new AdsWorld().Start();
        world.Host.RunSeconds(0.5f);

        ToggleBanner(true, BannerPosition.TopCenter);
        var shown = world.Network.GetBanner("banner-unit")!;
        Assert.True(shown.Visible);
        Assert.Equal(BannerPosition.TopCenter, shown.Position);
        Assert.Equal(world.Settings.BannerBackground, shown.Background);

        // The first argument turns off interstitials and the second banners, so only the banner is
        // cancelled here.
        CancelAllAds(false, true);
        Assert.False(world.Network.GetBanner("banner-unit")!.Visible);
        ToggleBanner(true, BannerPosition.BottomCenter);
        Assert.False(world.Network.GetBanner("banner-unit")!.Visible);
        Assert.Equal(EResultCode.OK, ShowInter("inter_postcombat")); // interstitials were left on
    }

    [Fact]
    public void ToggleBanner_before_the_SDK_has_started_is_not_remembered()
    {
        using var world = new AdsWorld();
        // With a start that takes a second, and the managers created directly instead of through
        // Start, the toggle below falls before the SDK is ready.
        world.Network.InitLatency = 1f;
        QuintaroSetup.CreateManagers();

        ToggleBanner(true, BannerPosition.BottomCenter);
        Assert.True(world.Host.RunUntil(() => AdsManager.Ready, 5));
        // The extra second gives a remembered request time to show the banner, so that the hidden
        // state below means it was dropped.
        world.Host.RunSeconds(1);

        Assert.False(world.Network.GetBanner("banner-unit")!.Visible);
    }

    [Theory]
    [InlineData(true, "available", true)]
    [InlineData(false, "not_available", false)]
    public void Banner_loads_report_availability(bool fills, string availability, bool started)
    {
        using var world = new AdsWorld();
        // The banner loads on its own at start, without a ToggleBanner call, so its script has to
        // be set before Start.
        world.Network.BannerScript.Fills = fills;
        world.Start();

        var available = Assert.Single(world.Events("video_ads_available", withBanner: true));
        Assert.Equal(("banner", "banner", availability), (world.Param(available, "ad_type"), world.Param(available, "placement"), world.Param(available, "result")));
        Assert.Equal(started, world.Events("video_ads_started", withBanner: true).Any());
    }
}
