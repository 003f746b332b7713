using Engine.UI;

namespace Engine.Services;

/// <summary>
/// What the local mediation network puts on screen: a full-screen ad card ("Advertisement", a countdown ring,
/// then a close button; a rewarded ad may be skipped early without its reward) over a dimmed backdrop that
/// takes every pointer press, and a banner strip. One overlay canvas above the game, kept across scenes.
/// The countdown runs in real time, as an ad does whatever the game's clock says.
/// </summary>
public sealed class LocalAdScreen : Component
{
    public const int OverlaySortOrder = 900;

    /// <summary>The colour of the card's art area, for checks of a screenshot.</summary>
    public static Color ArtColour => LocalAdLook.Accent;

    private ScreenBuilder m_ui = null!;
    private RectTransform m_banner = null!;
    private Image m_bannerImage = null!;
    private GameObject m_backdrop = null!;
    private GameObject m_card = null!;
    private Text m_formatLabel = null!;
    private Image m_ring = null!;
    private Slider m_progress = null!;
    private Text m_ringNumber = null!;
    private Text m_status = null!;
    private Button m_close = null!;
    private Button m_skip = null!;

    private AdShowSession? m_session;
    private float m_duration;
    private float m_remaining;

    public AdShowSession? Session => m_session;
    public bool IsCardShown => m_card.ActiveSelf;
    public bool IsCloseShown => m_close.GameObject.ActiveSelf;
    public bool IsSkipShown => m_skip.GameObject.ActiveSelf;
    public Button CloseButton => m_close;
    public Button SkipButton => m_skip;
    public RectTransform BannerRect => m_banner;
    public bool IsBannerShown => m_banner.GameObject.ActiveSelf;
    public string CountdownText => m_ringNumber.Value;
    public string StatusText => m_status.Value;
    /// <summary>The overlay's widgets by name (the names of <see cref="LocalAdLook.Layout"/>).</summary>
    public ScreenWidgets Widgets => m_ui.Widgets;

    /// <summary>Builds the overlay in the current world.</summary>
    public static LocalAdScreen Create()
    {
        var ui = ScreenBuilder.OnNewCanvas("LocalAdsOverlay", LocalAdLook.Layout, OverlaySortOrder);
        GameObject.DontDestroyOnLoad(ui.Root.GameObject);
        var screen = ui.Root.GameObject.AddComponent<LocalAdScreen>();
        screen.Build(ui);
        return screen;
    }

    private void Build(ScreenBuilder ui)
    {
        m_ui = ui;
        // The banner first: the card and its backdrop draw over it. The strip takes the presses that land on it.
        m_bannerImage = ui.Image("Banner", null, Color.Black);
        m_bannerImage.RaycastTarget = true;
        m_banner = m_bannerImage.RectTransform!;
        var strip = ui.In(m_banner);
        var tag = ui.In(strip.Panel("AdTag", LocalAdLook.Rounded(14)));
        tag.Label("Tag", "AD", LocalAdLook.Text(32, LocalAdLook.Ink), at: LocalAdLook.Layout["AdTag"]);
        strip.Label("Banner text", "Advertisement  ·  local test banner", LocalAdLook.Text(38, new Color(1, 1, 1, 0.92f)));
        m_banner.GameObject.SetActive(false);

        var backdrop = ui.Image("Backdrop", null, LocalAdLook.Backdrop);
        backdrop.RaycastTarget = true; // the card blocks every press beneath it
        m_backdrop = backdrop.GameObject;

        var cardPanel = ui.Panel("Card", LocalAdLook.Rounded(44));
        cardPanel.RaycastTarget = true;
        m_card = cardPanel.GameObject;
        var card = ui.In(cardPanel);
        card.Label("Header", "Advertisement", LocalAdLook.Text(44, LocalAdLook.Muted, TextAnchor.MiddleLeft));
        m_formatLabel = card.Label("Format", "", LocalAdLook.Text(32, LocalAdLook.Muted.WithAlpha(0.8f), TextAnchor.MiddleLeft));

        var art = card.In(card.Panel("Art", LocalAdLook.Rounded(34), LocalAdLook.Accent));
        art.Label("Title", "Your ad here", LocalAdLook.Text(84, Color.White) with { Shadow = new Color(0, 0, 0, 0.25f) });
        art.Label("Subtitle", "No ad network can be reached from a desktop build, so this local card stands in for one.",
            LocalAdLook.Text(38, new Color(1, 1, 1, 0.9f)));

        // The countdown: the seconds in a ring in the corner, and a bar that empties as they run out.
        m_ring = card.Image("Countdown", LocalAdLook.Dot, LocalAdLook.Accent);
        var ring = card.In(m_ring);
        ring.Image("Hub", LocalAdLook.Dot);
        m_ringNumber = ring.Label("Seconds", "", LocalAdLook.Text(50, LocalAdLook.Ink));
        m_progress = card.Bar("Progress", new BarStyle(LocalAdLook.Bar, LocalAdLook.Bar) { BackColor = LocalAdLook.Track, FillColor = LocalAdLook.Accent }, 1f);
        m_status = card.Label("Status", "", LocalAdLook.Text(42, LocalAdLook.Ink));

        m_close = card.Button("Close", LocalAdLook.Button(LocalAdLook.CloseGreen, 58), "Close", OnCloseClicked);
        m_skip = card.Button("Skip", LocalAdLook.Button(LocalAdLook.SkipGrey, 40), "Skip without reward", OnCloseClicked);

        m_backdrop.SetActive(false);
        m_card.SetActive(false);
    }

    // ---- full-screen card ----

    public void ShowCard(AdShowSession session, float seconds)
    {
        m_session = session;
        m_duration = Math.Max(0.5f, seconds);
        m_remaining = m_duration;
        m_formatLabel.Value = session.Format == AdFormat.Rewarded ? "Rewarded video" : "Interstitial";
        m_backdrop.SetActive(true);
        m_card.SetActive(true);
        GameObject.Context.Input.HoldKeyboard(this); // the card blocks every input beneath it, keys too
        m_close.GameObject.SetActive(false);
        m_skip.GameObject.SetActive(session.Format == AdFormat.Rewarded);
        Refresh();
        session.Displayed();
    }

    protected internal override void Update()
    {
        if (m_session == null || m_remaining <= 0) return;
        m_remaining -= Time.UnscaledDeltaTime;
        if (m_remaining <= 0)
        {
            m_remaining = 0;
            m_session.GrantReward();
            m_skip.GameObject.SetActive(false);
            m_close.GameObject.SetActive(true);
        }
        Refresh();
    }

    private void Refresh()
    {
        int seconds = (int)MathF.Ceiling(m_remaining);
        // Once the time is up the ring turns green: the card may go.
        m_progress.Value = Math.Clamp(m_remaining / m_duration, 0f, 1f);
        m_progress.FillRect!.GameObject.SetActive(m_remaining > 0);
        m_ring.Color = seconds > 0 ? LocalAdLook.Accent : LocalAdLook.CloseGreen;
        m_ringNumber.Value = seconds > 0 ? seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        bool rewarded = m_session?.Format == AdFormat.Rewarded;
        m_status.Value = (rewarded, seconds > 0) switch
        {
            (true, true) => $"Reward in {seconds} s",
            (true, false) => "Reward earned!",
            (false, true) => $"You can close this ad in {seconds} s",
            _ => "Thanks for watching",
        };
    }

    private void OnCloseClicked()
    {
        var session = m_session;
        m_session = null;
        m_backdrop.SetActive(false);
        m_card.SetActive(false);
        GameObject.Context.Input.ReleaseKeyboard(this);
        session?.Close();
    }

    protected internal override void OnDestroy() => GameObject.Context.Input.ReleaseKeyboard(this);

    // ---- banner ----

    public void ShowBanner(BannerStatus banner)
    {
        m_bannerImage.Color = banner.Background;
        PlaceBanner(banner.Position);
        m_banner.GameObject.SetActive(banner.Visible && banner.Loaded);
    }

    private void PlaceBanner(BannerPosition position)
    {
        string at = position switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => "Banner top",
            BannerPosition.Centered or BannerPosition.CenterLeft or BannerPosition.CenterRight => "Banner middle",
            _ => "Banner",
        };
        m_banner.AnchoredPosition = m_ui.AnchoredPositionAt(m_banner, LocalAdLook.Layout[at]);
    }
}
