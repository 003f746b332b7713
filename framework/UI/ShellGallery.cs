using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// A developer's page of the interface shell: buttons that open a full-screen panel and a pop-up through the
/// panel manager, raise toasts, run the screen fader, fly coins to a counter and show the rate-us dialog.
/// </summary>
public static class ShellGallery
{
    public static readonly string[] ToastSids = { "SID_NOTIF_DAY1_T", "SID_NOTIF_DAY2_T", "SID_NOTIF_DAY3_T", "SID_NOTIF_8HOURS_T" };

    /// <summary>Builds the page filling <paramref name="parent"/> (a canvas or a full-canvas rectangle).</summary>
    public static ShellGalleryPage Build(Transform parent)
    {
        ShellTemplates.Register(Assets.Catalogue);
        EnsureLocale();

        var root = ShellWidgets.Fill("Shell gallery", parent);
        var page = root.GameObject.AddComponent<ShellGalleryPage>();
        var background = root.GameObject.AddComponent<Image>();
        background.Color = Palette.Background;

        // Header with the coin counter the icons fly to.
        ShellWidgets.Panel("Header", root, "ui/panel-header", new Vector2(0, 855), new Vector2(1000, 150)).RaycastTarget = false;
        ShellWidgets.Label("Title", root, "Interface shell", 64, Palette.TextLight, new Vector2(-200, 862), new Vector2(560, 90), outline: true);
        var pill = ShellWidgets.Panel("Coins", root, "ui/bar-back", new Vector2(330, 855), new Vector2(280, 80));
        pill.RaycastTarget = false;
        var coin = UIFactory.CreateImage("Coin", pill.Transform, Color.White, new Vector2(-120, 0), new Vector2(96, 96));
        coin.Sprite = Icons.Get(IconKind.Coin, 128);
        coin.RaycastTarget = false;
        page.Counter = coin.RectTransform;
        page.CounterText = ShellWidgets.Label("Amount", pill.Transform, "0", 44, Palette.TextLight, new Vector2(30, 0), new Vector2(180, 70), outline: true);

        // The buttons.
        ShellWidgets.Panel("Buttons panel", root, "ui/panel", new Vector2(0, -40), new Vector2(1000, 1280)).RaycastTarget = false;
        var entries = new (string label, string sprite, Action<ShellGalleryPage, Button> click)[]
        {
            ("Full-screen panel", "ui/button-blue", (p, _) => p.OpenBigPanel()),
            ("Pop-up", "ui/button-blue", (p, _) => p.OpenPopup()),
            ("Toast", "ui/button-green", (p, _) => p.ShowToast()),
            ("Screen fader", "ui/button-green", (p, _) => p.RunFader()),
            ("Fly coins", "ui/button-green", (p, b) => p.FlyCoins(b.Transform)),
            ("Rate us", "ui/button-red", (p, _) => p.AskRateUs()),
        };
        for (int i = 0; i < entries.Length; i++)
        {
            var (label, sprite, click) = entries[i];
            var button = ShellWidgets.Button(label, root, sprite, new Vector2(0, 450 - i * 185), new Vector2(760, 150), label, 50);
            var action = button.GameObject.AddComponent<ShellGalleryButton>();
            action.Click = () => click(page, button);
        }

        page.BigPanel = BuildBigPanel(root);
        page.Popups = ShellWidgets.Fill("Pop-ups", root);
        var toasts = ShellWidgets.Fill("Toasts", root).GameObject.AddComponent<UIPopUps>();
        toasts.InfoPanelRef = ShellTemplates.ToastAddress;
        page.Toasts = toasts;
        page.Effects = ShellWidgets.Fill("Effects", root);
        page.Fader = BuildFader(root);

        var rateUs = new GameObject("Rate us", root).AddComponent<RateUsController>();
        rateUs.RateUsPanelParent = page.Popups;
        rateUs.UIInfoPanelRef = ShellTemplates.RateUsAddress;
        page.RateUs = rateUs;
        return page;
    }

    private static BigPanel BuildBigPanel(Transform parent)
    {
        var root = ShellWidgets.Fill("Full-screen panel", parent);
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var background = root.GameObject.AddComponent<Image>();
        background.Color = Palette.PanelHeader;
        ShellWidgets.Panel("Card", root, "ui/panel", new Vector2(0, 0), new Vector2(900, 1100)).RaycastTarget = false;
        ShellWidgets.Label("Title", root, "Full-screen panel", 64, Palette.PanelHeader, new Vector2(0, 420), new Vector2(800, 100));
        var face = UIFactory.CreateImage("Face", root, Color.White, new Vector2(0, 140), new Vector2(300, 300));
        face.Sprite = SpriteLibrary.Get("face/happy");
        face.RaycastTarget = false;
        ShellWidgets.Label("Text", root, "Fades in and out over 0.4 s of game time.", 42, Palette.Text, new Vector2(0, -120), new Vector2(780, 120));
        var close = ShellWidgets.Button("Close", root, "ui/button-red", new Vector2(0, -380), new Vector2(420, 130), "Close", 50);
        var panel = root.GameObject.AddComponent<BigPanel>();
        panel.CGroup = group;
        panel.Background = background;
        panel.CloseButton = close;
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        root.GameObject.SetActive(false);
        return panel;
    }

    private static UILoaderBetween BuildFader(Transform parent)
    {
        var root = ShellWidgets.Fill("Fader", parent);
        var cover = root.GameObject.AddComponent<Image>();
        cover.Color = Palette.Darken(Palette.PanelHeader, 0.45f);
        var normal = ShellWidgets.Label("Loading", root, "Loading...", 72, Palette.TextLight, Vector2.Zero, new Vector2(800, 120), outline: true).GameObject;
        var hint = ShellWidgets.Label("Hint", root, "Tip: merge equal squads!", 56, Palette.Gold, new Vector2(0, -140), new Vector2(900, 100), outline: true).GameObject;
        var fader = root.GameObject.AddComponent<UILoaderBetween>();
        fader.LoaderBcgrImages.Add(cover);
        fader.NormalObject = normal;
        fader.HintObject = hint;
        root.GameObject.SetActive(false);
        return fader;
    }

    private static void EnsureLocale()
    {
        if (Locale.I != null || GameObject.FindObjectOfType<Locale>(includeInactive: true) != null) return;
        new GameObject("Locale").AddComponent<Locale>().Init();
    }
}

/// <summary>A gallery button on the framework's button base.</summary>
public class ShellGalleryButton : UIButtonClick
{
    public Action? Click;
    public override void OnButtonClick() => Click?.Invoke();
}

/// <summary>The shell gallery's state and the actions of its buttons.</summary>
public class ShellGalleryPage : Component
{
    public RectTransform? Counter;
    public Text? CounterText;
    public BigPanel? BigPanel;
    public RectTransform? Popups;
    public UIPopUps? Toasts;
    public RectTransform? Effects;
    public UILoaderBetween? Fader;
    public RateUsController? RateUs;
    public int Coins;
    private int m_toastIndex;
    private int m_fades;

    public void OpenBigPanel()
    {
        if (BigPanel != null) UIManager.I.ShowPanel(BigPanel);
    }

    public void OpenPopup() => OpenPopupTask().Forget(this);

    private async Task OpenPopupTask()
    {
        var instance = await Assets.InstantiateAsync(ShellTemplates.PopupAddress, Popups, GetCancellationTokenOnDestroy());
        if (instance.GetComponent<Panel>() is { } panel) UIManager.I.ShowPanel(panel);
    }

    public void ShowToast()
    {
        Toasts?.ShowInfoPanel(ShellGallery.ToastSids[m_toastIndex % ShellGallery.ToastSids.Length]);
        m_toastIndex++;
    }

    public void RunFader() => Fader?.ShowHideOverlay(() => Toasts?.ShowInfoPanel(ShellGallery.ToastSids[0]), bHint: m_fades++ % 2 == 1);

    public void FlyCoins(Transform from)
    {
        if (Counter == null || Effects == null) return;
        var bunch = UIFactory.Create("Coins burst", Effects).GameObject.AddComponent<UIResVFXBunchAsync>();
        bunch.ResVFXAsyncAddressPath = ShellTemplates.ResVFXAsyncAddress;
        var reward = new Item(Constants.ItemTypes.Resource, "SOFT", 8);
        Coins += reward.Amount;
        if (CounterText != null) CounterText.Value = Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bunch.Init(reward, ShellTemplates.CoinSpriteAddress, Counter, from.Position, 1f).Forget(this);
    }

    /// <summary>The gallery shows the dialog whatever was answered before, so it can be seen again and again.</summary>
    public void AskRateUs() => RateUs?.ShowRateUsPanel();
}
