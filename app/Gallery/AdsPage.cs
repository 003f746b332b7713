/*
 * Builds the gallery's ad page and runs it. Build lays out the screen, attaches the component to
 * its root and hands the component's methods to the buttons. Each handler calls the static
 * AdsManager and writes the outcome to the result label, at once or later from the ad's callback.
 * Update separately polls the manager to keep the readiness label current. Build does not create
 * the managers; EnsureManagers does, in a separate call.
 */
using Engine;
using Engine.Art;
using Engine.Services;
using Engine.UI;
using Quintaro;
using Zentrik;
using static Korvane.App.Gallery.GalleryLook;
using L = Korvane.App.Gallery.GalleryLayout;

namespace Korvane.App.Gallery;

/// <summary>
/// The gallery's third page: the local ad network as the game meets it. Buttons ask the ad manager for a rewarded
/// video (an interstitial stands in when none is ready), an interstitial and the banner; the labels show what is
/// loaded and what the last request gave.
/// </summary>
public sealed class AdsPage : Component
{
    private Text m_readiness = null!;
    private Text m_result = null!;
    /// <summary>
    /// The page's own record of its last request; it is not read back from the manager.
    /// </summary>
    private bool m_bannerOn;
    /// <summary>
    /// Seconds until the next readiness refresh; starting at zero makes the first Update fill the
    /// empty label.
    /// </summary>
    private float m_refresh;

    public static RectTransform Build(Transform parent, Action showKit)
    {
        var ui = ScreenBuilder.NewScreen("Ads page", parent, L.Ads);
        ui.Image("Background", null, Palette.Background);
        ui.Panel("Header", GallerySprites.Library("ui/panel-header"));
        ui.Label("Title", "Ads · Реклама", Text(64, Palette.TextLight) with { Shadow = Palette.Shadow });
        ui.Label("Subtitle", "Local ad network: no outside service is reached", Text(30, Palette.Lighten(Palette.PanelHeader, 0.7f)));

        // Added before the buttons because their callbacks are this instance's methods; its two
        // label fields are filled before Build returns.
        var self = ui.Root.GameObject.AddComponent<AdsPage>();
        GalleryScene.Section(ui, "Requests", "Запросы · Requests", IconKind.Star);
        ui.Button("Rewarded", Button("ui/button-green"), "Rewarded video", self.ShowRewarded);
        ui.Button("Interstitial", Button("ui/button-blue"), "Interstitial", self.ShowInterstitial);
        ui.Button("Banner", Button("ui/button-blue"), "Banner on / off", self.ToggleBanner);
        self.m_readiness = ui.Label("Readiness", "", Text(34, Palette.Text));
        self.m_result = ui.Label("Result", "Ask for an ad above.", Text(34, Palette.Text));

        ui.Button("Kit page", Button("ui/button-grey", 34), "‹ Kit", showKit);
        return ui.Root;
    }

    /// <summary>The publisher objects the game's first scene makes, made once for the gallery.</summary>
    public static void EnsureManagers()
    {
        if (AdsManager.Exist) return;
        EventAnalyticsComp.Activate();
        QuintaroSetup.CreateManagers();
    }

    private void ShowRewarded()
    {
        // The return value says whether an ad opened; the callback's flag says whether the reward
        // was earned.
        bool shown = AdsManager.ShowRewardedWithSubstitution(this, ok => m_result.Value = ok ? "Reward granted." : "No reward: the ad was skipped.", "gallery_rewarded");
        if (!shown) m_result.Value = "No rewarded video or interstitial is ready yet.";
    }

    private void ShowInterstitial()
    {
        var code = AdsManager.ShowInter(this, _ => m_result.Value = "Interstitial closed.", "gallery_inter");
        if (code != AdsManager.EResultCode.OK) m_result.Value = $"Interstitial not shown: {code}.";
    }

    private void ToggleBanner()
    {
        m_bannerOn = !m_bannerOn;
        AdsManager.ToggleBanner(m_bannerOn, BannerPosition.BottomCenter);
        m_result.Value = m_bannerOn ? "Banner shown at the bottom." : "Banner hidden.";
    }

    protected override void Update()
    {
        // Unscaled time keeps the label refreshing even when the game's time scale is zero.
        m_refresh -= Time.UnscaledDeltaTime;
        if (m_refresh > 0) return;
        m_refresh = 0.25f;
        if (!AdsManager.Ready)
        {
            m_readiness.Value = "Starting the ad network…";
            return;
        }
        string rewarded = AdsManager.HasLoadedAd(AdsManager.EAdType.REWARDED) ? "ready" : "loading";
        string inter = AdsManager.HasLoadedAd(AdsManager.EAdType.INTER) ? "ready" : "loading";
        float cooldown = AdsManager.CooldownLeft;
        // Rounding up means 2.1 seconds left reads as 3 s, and a running cooldown does not show 0.
        if (cooldown > 0) inter += $" (cooldown {MathF.Ceiling(cooldown)} s)";
        m_readiness.Value = $"Rewarded: {rewarded} · Interstitial: {inter}";
    }
}
