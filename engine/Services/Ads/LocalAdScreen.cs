using System.Numerics;
using Engine.Art;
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

    private static readonly Color Ink = new(0.14f, 0.15f, 0.22f);
    private static readonly Color Muted = new(0.45f, 0.47f, 0.55f);
    private static readonly Color Accent = new(0.36f, 0.42f, 0.75f);
    private static readonly Color CloseGreen = new(0.36f, 0.8f, 0.37f);
    private static readonly Color SkipGrey = new(0.55f, 0.58f, 0.66f);
    private const float ProgressWidth = 780f;

    /// <summary>The colour of the card's art area, for checks of a screenshot.</summary>
    public static Color ArtColour => Accent;

    private RectTransform m_banner = null!;
    private Image m_bannerImage = null!;
    private GameObject m_backdrop = null!;
    private GameObject m_card = null!;
    private Text m_formatLabel = null!;
    private Image m_ring = null!;
    private RectTransform m_progressFill = null!;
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

    /// <summary>Builds the overlay in the current world.</summary>
    public static LocalAdScreen Create()
    {
        var canvas = UIFactory.CreateCanvas("LocalAdsOverlay", OverlaySortOrder);
        GameObject.DontDestroyOnLoad(canvas.GameObject);
        var screen = canvas.GameObject.AddComponent<LocalAdScreen>();
        screen.Build(canvas.Transform);
        return screen;
    }

    private static Sprite Panel(string key, Color fill, float radius, float outline) =>
        SpriteCache.Current.GetOrBuild(key, () => UiSprites.Panel(fill, radius, outline));

    private static Image Sliced(Image image, Sprite sprite)
    {
        image.Sprite = sprite;
        image.Type = Image.ImageType.Sliced;
        return image;
    }

    private void Build(Transform root)
    {
        // The banner first: the card and its backdrop draw over it.
        m_bannerImage = UIFactory.CreateImage("Banner", root, Color.Black);
        m_banner = m_bannerImage.RectTransform!;
        m_banner.Pivot = new Vector2(0.5f, 0f);
        PlaceBanner(BannerPosition.BottomCenter);
        var pill = Sliced(UIFactory.CreateImage("AdTag", m_banner, Color.White, new Vector2(-430, 0), new Vector2(92, 58)), Panel("localads.pill", Color.White, 14, 0));
        pill.RaycastTarget = false;
        var tag = UIFactory.CreateText("Label", pill.Transform, "AD", 32);
        tag.Color = Ink;
        tag.RaycastTarget = false;
        ((RectTransform)tag.Transform).Stretch();
        var bannerText = UIFactory.CreateText("Text", m_banner, "Advertisement  ·  local test banner", 38, new Vector2(40, 0), new Vector2(840, 120));
        bannerText.Color = new Color(1, 1, 1, 0.92f);
        bannerText.RaycastTarget = false;
        m_banner.GameObject.SetActive(false);

        var backdrop = UIFactory.CreateImage("Backdrop", root, new Color(0.04f, 0.05f, 0.09f, 0.86f));
        ((RectTransform)backdrop.Transform).Stretch();
        m_backdrop = backdrop.GameObject;

        var card = Sliced(UIFactory.CreateImage("Card", root, Color.White, Vector2.Zero, new Vector2(900, 1320)), Panel("localads.card", Color.White, 44, 0));
        m_card = card.GameObject;
        var c = card.Transform;

        var header = UIFactory.CreateText("Header", c, "Advertisement", 44, new Vector2(-70, 580), new Vector2(640, 80));
        header.Color = Muted;
        header.Alignment = TextAnchor.MiddleLeft;
        m_formatLabel = UIFactory.CreateText("Format", c, "", 32, new Vector2(-70, 530), new Vector2(640, 50));
        m_formatLabel.Color = Muted.WithAlpha(0.8f);
        m_formatLabel.Alignment = TextAnchor.MiddleLeft;

        var art = Sliced(UIFactory.CreateImage("Art", c, Accent, new Vector2(0, 90), new Vector2(780, 760)), Panel("localads.art", Color.White, 34, 0));
        var title = UIFactory.CreateText("Title", art.Transform, "Your ad here", 84, new Vector2(0, 110), new Vector2(700, 140));
        title.Color = Color.White;
        title.ShadowColor = new Color(0, 0, 0, 0.25f);
        var subtitle = UIFactory.CreateText("Subtitle", art.Transform,
            "No ad network can be reached from a desktop build, so this local card stands in for one.", 38, new Vector2(0, -90), new Vector2(640, 220));
        subtitle.Color = new Color(1, 1, 1, 0.9f);

        // The countdown: the seconds in a ring in the corner, and a bar that empties as they run out.
        var ringRoot = UIFactory.Create("Countdown", c);
        ringRoot.AnchoredPosition = new Vector2(340, 555);
        ringRoot.SizeDelta = new Vector2(120, 120);
        var dot = SpriteCache.Current.GetOrBuild("localads.dot", () => UiSprites.Dot(128));
        m_ring = UIFactory.CreateImage("Ring", ringRoot, Accent, Vector2.Zero, new Vector2(120, 120));
        m_ring.Sprite = dot;
        var hub = UIFactory.CreateImage("Hub", ringRoot, Color.White, Vector2.Zero, new Vector2(96, 96));
        hub.Sprite = dot;
        m_ringNumber = UIFactory.CreateText("Seconds", ringRoot, "", 50);
        m_ringNumber.Color = Ink;
        ((RectTransform)m_ringNumber.Transform).Stretch();

        var bar = SpriteCache.Current.GetOrBuild("localads.bar", () => UiSprites.Bar(Color.White, 0));
        var track = Sliced(UIFactory.CreateImage("ProgressTrack", c, new Color(0.88f, 0.89f, 0.93f), new Vector2(0, -325), new Vector2(ProgressWidth, 26)), bar);
        var fill = Sliced(UIFactory.CreateImage("ProgressFill", track.Transform, Accent), bar);
        m_progressFill = fill.RectTransform!;
        m_progressFill.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        m_progressFill.Pivot = new Vector2(0, 0.5f);
        m_progressFill.AnchoredPosition = Vector2.Zero;
        m_progressFill.SizeDelta = new Vector2(ProgressWidth, 0);

        m_status = UIFactory.CreateText("Status", c, "", 42, new Vector2(0, -405), new Vector2(780, 90));
        m_status.Color = Ink;

        m_close = ButtonWithLabel("Close", c, CloseGreen, new Vector2(0, -530), new Vector2(560, 150), "Close", 58);
        m_close.OnClick.AddListener(OnCloseClicked);
        m_skip = ButtonWithLabel("Skip", c, SkipGrey, new Vector2(0, -530), new Vector2(560, 120), "Skip without reward", 40);
        m_skip.OnClick.AddListener(OnCloseClicked);

        m_backdrop.SetActive(false);
        m_card.SetActive(false);
    }

    private static Button ButtonWithLabel(string name, Transform parent, Color face, Vector2 position, Vector2 size, string label, float fontSize)
    {
        var button = UIFactory.CreateButton(name, parent, Color.White, position, size, label);
        var image = button.GetComponent<Image>()!;
        Sliced(image, SpriteCache.Current.GetOrBuild("localads.button." + face.ToHex(), () => UiSprites.Button(face)));
        var text = button.GetComponentInChildren<Text>()!;
        text.FontSize = fontSize;
        text.Color = Color.White;
        text.OutlineColor = Palette.Darken(face, 0.45f);
        return button;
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
        m_progressFill.SizeDelta = new Vector2(ProgressWidth * Math.Clamp(m_remaining / m_duration, 0f, 1f), 0);
        m_progressFill.GameObject.SetActive(m_remaining > 0);
        m_ring.Color = seconds > 0 ? Accent : CloseGreen;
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
        float y = position switch
        {
            BannerPosition.TopLeft or BannerPosition.TopCenter or BannerPosition.TopRight => 1f,
            BannerPosition.Centered or BannerPosition.CenterLeft or BannerPosition.CenterRight => 0.5f,
            _ => 0f,
        };
        m_banner.SetAnchors(new Vector2(0, y), new Vector2(1, y));
        m_banner.Pivot = new Vector2(0.5f, y);
        m_banner.SizeDelta = new Vector2(0, 150);
        m_banner.AnchoredPosition = Vector2.Zero;
    }
}
