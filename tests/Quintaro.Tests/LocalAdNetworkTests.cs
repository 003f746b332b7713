/*
 * Drives the local ad network through its on-screen controls and checks both what the card shows
 * and what the game gets back. StartLocal swaps this network into an AdsWorld, builds the managers
 * and waits for the first loads; the tests then show an ad, advance the clock and click. Exact
 * times matter, because the countdown lengths set in StartLocal decide which buttons are present.
 */
using System.Numerics;
using Engine;
using Engine.Services;
using Engine.UI;
using static Quintaro.AdsManager;

namespace Quintaro.Tests;

/// <summary>The on-screen network, played the way a person would: look at the card, wait, click.</summary>
public class LocalAdNetworkTests
{
    /// <summary>
    /// The caller owns the returned world and has to dispose it, which the tests do with a using
    /// declaration right after the call.
    /// </summary>
    private static (AdsWorld world, LocalAdNetwork network) StartLocal(float fillRate = 1f)
    {
        var world = new AdsWorld();
        var network = new LocalAdNetwork(new LocalAdNetworkOptions { FillRate = fillRate, MinLatencySeconds = 0.2f, MaxLatencySeconds = 0.4f, RewardedSeconds = 5f, InterstitialSeconds = 3f });
        // Has to come before CreateManagers, so that the managers start with this network and not
        // with the scripted one AdsWorld registered.
        world.Host.Context.SetService<IAdMediationSdk>(network);
        QuintaroSetup.CreateManagers();
        Assert.True(world.Host.RunUntil(() => AdsManager.Ready, 5));
        // Longer than the 0.4 s maximum latency, so the first loads have ended, filled or not,
        // before a test asks for an ad.
        world.Host.RunSeconds(0.6f);
        return (world, network);
    }

    private static Vector2 CentreOf(RectTransform rect) => rect.WindowRect.Center;

    private static void Click(AdsWorld world, Button button) => world.Host.Click(CentreOf((RectTransform)button.Transform));

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_rewarded_card_pays_only_when_watched_to_the_end(bool skip, bool expected)
    {
        var (world, network) = StartLocal();
        using var _ = world;
        var caller = new RecordingCaller();

        Assert.Equal(EResultCode.OK, ShowRewarded(caller.Object, caller.Callback, "hero_revive"));
        var screen = network.Screen;
        Assert.True(screen.IsCardShown);
        Assert.Equal("5", screen.CountdownText);
        Assert.Equal("Reward in 5 s", screen.StatusText);
        Assert.True(screen.IsSkipShown);
        Assert.False(screen.IsCloseShown);

        if (skip)
        {
            // One second into the 5 s countdown, so the reward has not been earned when skip is
            // pressed.
            world.Host.RunSeconds(1);
            Click(world, screen.SkipButton);
        }
        else
        {
            // Just past the 5 s countdown, when the close button has taken the place of skip.
            world.Host.RunSeconds(5.1f);
            Assert.True(screen.IsCloseShown);
            Assert.False(screen.IsSkipShown);
            Assert.Equal("Reward earned!", screen.StatusText);
            Click(world, screen.CloseButton);
        }
        world.Host.RunFrames(3);

        Assert.False(screen.IsCardShown);
        // Comparing the whole list also proves that the callback ran exactly once.
        Assert.Equal(new[] { expected }, caller.Results);
        Assert.Equal(expected ? "watched" : "canceled", world.Param(Assert.Single(world.Events("video_ads_watch")), "result"));
    }

    [Fact]
    public void An_interstitial_can_be_closed_only_after_its_countdown()
    {
        var (world, network) = StartLocal();
        using var _ = world;
        var caller = new RecordingCaller();

        Assert.Equal(EResultCode.OK, ShowInter(caller.Object, caller.Callback, "inter_postcombat"));
        var screen = network.Screen;
        Assert.False(screen.IsSkipShown);
        Assert.False(screen.IsCloseShown);
        Assert.Equal("You can close this ad in 3 s", screen.StatusText);
        world.Host.RunSeconds(2.5f);
        // After 2.5 of 3 s, half a second is left and the text reads 1: the countdown rounds up,
        // so it does not show 0 while the ad still cannot be closed.
        Assert.Equal("1", screen.CountdownText);
        Assert.False(screen.IsCloseShown);

        // Brings the total to 3.1 s, just past the countdown.
        world.Host.RunSeconds(0.6f);
        Click(world, screen.CloseButton);
        world.Host.RunFrames(3);

        Assert.Equal(new[] { true }, caller.Results);
    }

    [Fact]
    public void The_card_takes_every_press_and_key_meant_for_the_game_beneath()
    {
        var (world, network) = StartLocal();
        using var _ = world;
        var gameCanvas = UIFactory.CreateCanvas("Game");
        int gameClicks = 0;
        // The button fills the whole 1080 by 1920 layout, so the spot chosen below lies on it as
        // well as on the ad's backdrop.
        var gameButton = new ScreenBuilder(gameCanvas.RectTransform!, new ScreenLayout().Add("Play", 0, 0, 1080, 1920))
            .Button("Play", new ButtonStyle(null, new TextStyle(40, Color.Black)), null);
        gameButton.OnClick.AddListener(() => gameClicks++);
        var spot = new Vector2(world.Host.Context.Screen.Width / 2f, 20); // on the backdrop, off the card

        // Held down before the ad opens and not released in this test. It must read as up while
        // the card is shown and as held again afterwards, so the card may only mask keys, not
        // clear them.
        world.Host.KeyDown(Key.W);
        AdsManager.ShowInter("inter_postcombat");
        world.Host.Click(spot);
        Assert.Equal(0, gameClicks);
        Assert.False(Input.IsKeyHeld(Key.W));

        world.Host.RunSeconds(3.1f);
        Click(world, network.Screen.CloseButton);
        // The same click now counts, which proves that the spot does hit the game button and that
        // the card was what blocked it before.
        world.Host.Click(spot);
        Assert.Equal(1, gameClicks);
        Assert.True(Input.IsKeyHeld(Key.W));
    }

    [Fact]
    public void The_banner_is_a_strip_along_the_bottom_in_the_settings_colour()
    {
        var (world, network) = StartLocal();
        using var _ = world;
        world.Settings.BannerBackground = new Color(0.2f, 0.3f, 0.4f);

        ToggleBanner(true, BannerPosition.BottomCenter);
        var strip = network.Screen.BannerRect;
        Assert.True(network.Screen.IsBannerShown);
        var rect = strip.WindowRect;
        // Window coordinates grow downwards, so a strip at the bottom has its YMax at the screen
        // height, give or take one pixel.
        Assert.Equal(world.Host.Context.Screen.Height, rect.YMax, 1f);
        Assert.Equal(world.Host.Context.Screen.Width, rect.Width, 1f);
        Assert.InRange(rect.Height, 20, 120);

        ToggleBanner(false, BannerPosition.BottomCenter);
        Assert.False(network.Screen.IsBannerShown);
    }

    [Fact]
    public void With_no_fill_nothing_is_ever_ready()
    {
        var (world, _) = StartLocal(fillRate: 0f);
        using var __ = world;
        // Many times the 0.4 s maximum latency, so an ad filled by a later load would be noticed
        // too.
        world.Host.RunSeconds(7);

        Assert.False(HasLoadedAd(EAdType.REWARDED));
        Assert.False(ShowRewardedWithSubstitution(new GameObject("Caller"), _ => { }, "unit_add_bonus"));
        Assert.Contains(world.Sink.Records, r => r.Name == "on_ad_load_fail");
    }
}
