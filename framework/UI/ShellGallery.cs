/*
 * Builds a test page in code and holds the state behind its buttons. Build registers the shell's
 * templates, makes sure a Locale exists, lays out the page, then creates the full-screen panel,
 * the pop-up, toast and effects layers, the fader and the rate-us controller, storing them on a
 * ShellGalleryPage. A press travels from ShellGalleryButton.Click through a delegate to a method
 * of that page, which reads the stored references only then. Pop-ups, toasts and coins are
 * requested by ShellTemplates address, so registration has to come before any press.
 */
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
    /// <summary>
    /// ShowToast goes through these in turn and RunFader uses the first; both index into the array,
    /// so it must not be empty.
    /// </summary>
    public static readonly string[] ToastSids = { "SID_NOTIF_DAY1_T", "SID_NOTIF_DAY2_T", "SID_NOTIF_DAY3_T", "SID_NOTIF_8HOURS_T" };

    /// <summary>
    /// Serves as layout names, object names and captions at once, and its order pairs with the
    /// faces and clicks arrays in Build. It must stay above PageLayout: static initialisers run in
    /// textual order, and the column there reads it. Six names in a column 1075 high with five gaps
    /// of 35 get (1075 - 175) / 6 = 150 each.
    /// </summary>
    public static readonly string[] ButtonNames = { "Full-screen panel", "Pop-up", "Toast", "Screen fader", "Fly coins", "Rate us" };

    /// <summary>The page: a header with the coin counter the icons fly to, and a column of buttons.</summary>
    public static readonly ScreenLayout PageLayout = new ScreenLayout()
        .Add("Background", 0, 0, 1080, 1920)
        .Add("Header", 40, 1740, 1000, 150)
        .Add("Title", 60, 1777, 560, 90)
        .Add("Coins", 730, 1775, 280, 80)
        .Add("Coin", 702, 1767, 96, 96)
        .Add("Amount", 810, 1780, 180, 70)
        .Add("Buttons panel", 40, 280, 1000, 1280)
        .Column(new RectF(160, 410, 760, 1075), 35, ButtonNames);

    /// <summary>The full-screen panel the first button opens.</summary>
    public static readonly ScreenLayout BigPanelLayout = new ScreenLayout()
        .Add("Card", 90, 410, 900, 1100)
        .Add("Title", 140, 1330, 800, 100)
        .Add("Face", 390, 950, 300, 300)
        .Add("Text", 150, 780, 780, 120)
        .Add("Close", 330, 515, 420, 130);

    /// <summary>The screen fader's lines.</summary>
    public static readonly ScreenLayout FaderLayout = new ScreenLayout()
        .Add("Loading", 140, 900, 800, 120)
        .Add("Hint", 90, 770, 900, 100);

    /// <summary>Builds the page filling <paramref name="parent"/> (a canvas or a full-canvas rectangle).</summary>
    public static ShellGalleryPage Build(Transform parent)
    {
        ShellTemplates.Register(Assets.Catalogue);
        EnsureLocale();

        var ui = ScreenBuilder.NewScreen("Shell gallery", parent, PageLayout);
        var page = ui.Root.GameObject.AddComponent<ShellGalleryPage>();
        ui.Image("Background", null, Palette.Background);

        ui.Panel("Header", ShellLook.PanelHeader);
        ui.Label("Title", "Interface shell", ShellLook.Title);
        // The icon and the amount go inside the pill, yet their rectangles stay in page
        // coordinates: the coin starts at x 702, 28 left of the pill's edge at 730, so it
        // overhangs.
        var pill = ui.In(ui.Panel("Coins", ShellLook.Groove));
        page.Counter = pill.Icon("Coin", Icons.Get(IconKind.Coin, 128)).RectTransform;
        page.CounterText = pill.Label("Amount", "0", ShellLook.Caption);

        ui.Panel("Buttons panel", ShellLook.Panel);
        // Entry i of faces and of clicks belongs to ButtonNames[i], so a new button needs an entry
        // in all three; a missing one throws in the loop below.
        var faces = new[] { ShellLook.Blue, ShellLook.Blue, ShellLook.Green, ShellLook.Green, ShellLook.Green, ShellLook.Red };
        var clicks = new Action<ShellGalleryPage, Button>[]
        {
            (p, _) => p.OpenBigPanel(),
            (p, _) => p.OpenPopup(),
            (p, _) => p.ShowToast(),
            (p, _) => p.RunFader(),
            (p, b) => p.FlyCoins(b.Transform),
            (p, _) => p.AskRateUs(),
        };
        for (int i = 0; i < ButtonNames.Length; i++)
        {
            // Copied inside the loop so that each lambda keeps its own delegate; capturing i
            // instead would leave the handlers sharing its final value, 6, which is past the end
            // of clicks.
            var click = clicks[i];
            var button = ui.Button(ButtonNames[i], ShellLook.Button(faces[i], 50), ButtonNames[i]);
            button.GameObject.AddComponent<ShellGalleryButton>().Click = () => click(page, button);
        }

        // Made after the page's own widgets, and in this order, so that each lies over the ones
        // before it, with the fader on top.
        page.BigPanel = BuildBigPanel(ui.Root);
        page.Popups = ui.Layer("Pop-ups");
        var toasts = ui.Layer("Toasts").GameObject.AddComponent<UIPopUps>();
        toasts.InfoPanelRef = ShellTemplates.ToastAddress;
        page.Toasts = toasts;
        page.Effects = ui.Layer("Effects");
        page.Fader = BuildFader(ui.Root);

        var rateUs = new GameObject("Rate us controller", ui.Root).AddComponent<RateUsController>();
        rateUs.RateUsPanelParent = page.Popups;
        rateUs.UIInfoPanelRef = ShellTemplates.RateUsAddress;
        page.RateUs = rateUs;
        return page;
    }

    /// <summary>
    /// One instance serves repeated openings, because BigPanel.DeleteOnClose keeps its default of
    /// false here.
    /// </summary>
    private static BigPanel BuildBigPanel(Transform parent)
    {
        var ui = ScreenBuilder.NewScreen("Full-screen panel", parent, BigPanelLayout);
        // BigPanel refuses to show without this group, since the fade runs on its alpha.
        var group = ui.Root.GameObject.AddComponent<CanvasGroup>();
        var background = ui.RootImage(null, Palette.PanelHeader);
        background.RaycastTarget = true;
        ui.Panel("Card", ShellLook.Panel);
        ui.Label("Title", "Full-screen panel", ShellLook.Title with { Color = Palette.PanelHeader, Outline = null });
        ui.Icon("Face", SpriteLibrary.Get("face/happy"));
        // The 0.4 is typed by hand and has to follow BigPanel.FadeDurationSec.
        ui.Label("Text", "Fades in and out over 0.4 s of game time.", ShellLook.Body);
        var panel = ui.Root.GameObject.AddComponent<BigPanel>();
        panel.CGroup = group;
        panel.Background = background;
        // Must be set before BigPanel.Start runs, because Start subscribes Close to the button it
        // finds and skips a null one.
        panel.CloseButton = ui.Button("Close", ShellLook.Button(ShellLook.Red, 50), "Close");
        // The hidden starting state: OnShowStart reactivates the object and fades alpha from 0 to
        // 1, and presses are accepted once that fade ends.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        ui.Root.GameObject.SetActive(false);
        return panel;
    }

    private static UILoaderBetween BuildFader(Transform parent)
    {
        var ui = ScreenBuilder.NewScreen("Fader", parent, FaderLayout);
        var cover = ui.RootImage(null, Palette.Darken(Palette.PanelHeader, 0.45f));
        // The cover takes the presses itself, so they do not reach the page beneath while it is
        // up.
        cover.RaycastTarget = true;
        var fader = ui.Root.GameObject.AddComponent<UILoaderBetween>();
        fader.LoaderBcgrImages.Add(cover);
        fader.NormalObject = ui.Label("Loading", "Loading...", ShellLook.Caption with { FontSize = 72 }).GameObject;
        fader.HintObject = ui.Label("Hint", "Tip: merge equal squads!", ShellLook.Caption with { FontSize = 56, Color = Palette.Gold }).GameObject;
        ui.Root.GameObject.SetActive(false);
        return fader;
    }

    private static void EnsureLocale()
    {
        // An inactive Locale counts too, so a scene that already holds one does not get a second.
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
    /// <summary>
    /// Build fills these references after adding the component, hence the nullable types and the
    /// null checks in the actions.
    /// </summary>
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
        // Each press makes a fresh dialog, which deletes itself after closing because
        // PopupPanel.DeleteOnClose defaults to true. The token cancels the request if the page is
        // destroyed first.
        var instance = await Assets.InstantiateAsync(ShellTemplates.PopupAddress, Popups, GetCancellationTokenOnDestroy());
        if (instance.GetComponent<Panel>() is { } panel) UIManager.I.ShowPanel(panel);
    }

    public void ShowToast()
    {
        // With four ids, presses one to four show entries 0 to 3, and the fifth wraps round to 4 %
        // 4 = 0.
        Toasts?.ShowInfoPanel(ShellGallery.ToastSids[m_toastIndex % ShellGallery.ToastSids.Length]);
        m_toastIndex++;
    }

    /// <summary>
    /// The hint alternates: m_fades is 0 on the first run, so no hint, and 1 on the second, which
    /// shows it. Without a Fader the arguments are not evaluated and the count stands still.
    /// </summary>
    public void RunFader() => Fader?.ShowHideOverlay(() => Toasts?.ShowInfoPanel(ShellGallery.ToastSids[0]), bHint: m_fades++ % 2 == 1);

    public void FlyCoins(Transform from)
    {
        if (Counter == null || Effects == null) return;
        var bunch = UIFactory.Create("Coins burst", Effects).GameObject.AddComponent<UIResVFXBunchAsync>();
        bunch.ResVFXAsyncAddressPath = ShellTemplates.ResVFXAsyncAddress;
        var reward = new Item(Constants.ItemTypes.Resource, "SOFT", 8);
        // The total and its label change at once rather than when the icons land, so a new press
        // during a flight still adds to the full amount.
        Coins += reward.Amount;
        if (CounterText != null) CounterText.Value = Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        bunch.Init(reward, ShellTemplates.CoinSpriteAddress, Counter, from.Position, 1f).Forget(this);
    }

    /// <summary>The gallery shows the dialog whatever was answered before, so it can be seen again and again.</summary>
    public void AskRateUs() => RateUs?.ShowRateUsPanel();
}
