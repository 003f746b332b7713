using Engine;
using Engine.Art;
using Engine.Services;
using Engine.UI;
using Quintaro;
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
    private bool m_bannerOn;
    private float m_refresh;

    public static RectTransform Build(Transform parent, Action showKit)
    {
        var page = UIFactory.Create("Ads page", parent).Stretch();
        var ui = new GalleryWidgets(page);
        ui.AddImage("Background", new RectF(0, 0, L.ReferenceWidth, L.ReferenceHeight), null, Palette.Background).RaycastTarget = false;
        ui.AddPanel("Header", L.Header, "ui/panel-header");
        ui.AddLabel("Title", new RectF(80, 48, 600, 76), "Ads · Реклама", 64, Palette.TextLight).ShadowColor = Palette.Shadow;
        ui.AddLabel("Subtitle", new RectF(82, 122, 900, 40), "Local ad network: no outside service is reached", 30,
            Palette.Lighten(Palette.PanelHeader, 0.7f));

        var self = page.GameObject.AddComponent<AdsPage>();
        ui.AddPanel("Requests", L.AdsPanel);
        ui.AddHeading(L.AdsPanel, "Запросы · Requests", IconKind.Star);
        ui.AddButton("Rewarded", L.AdsRewardedButton, "ui/button-green", "Rewarded video", self.ShowRewarded);
        ui.AddButton("Interstitial", L.AdsInterButton, "ui/button-blue", "Interstitial", self.ShowInterstitial);
        ui.AddButton("Banner", L.AdsBannerButton, "ui/button-blue", "Banner on / off", self.ToggleBanner);
        self.m_readiness = ui.AddLabel("Readiness", L.AdsReadiness, "", 34, Palette.Text);
        self.m_result = ui.AddLabel("Result", L.AdsResult, "Ask for an ad above.", 34, Palette.Text);

        new GalleryWidgets(page).AddButton("Kit page", L.KitButton, "ui/button-grey", "‹ Kit", showKit, textSize: 34);
        return page;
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
        if (cooldown > 0) inter += $" (cooldown {MathF.Ceiling(cooldown)} s)";
        m_readiness.Value = $"Rewarded: {rewarded} · Interstitial: {inter}";
    }
}
