using System.Numerics;
using Engine;
using Engine.Art;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// Ready-made templates of the shell, registered by address: a toast, the rate-us dialog, a plain pop-up and a
/// flying coin icon, plus the default icon sprite of the pooled reward burst.
/// </summary>
public static class ShellTemplates
{
    public const string ToastAddress = "Shell/Toast";
    public const string RateUsAddress = "Shell/RateUs";
    public const string PopupAddress = "Shell/Popup";
    public const string ResVFXAsyncAddress = "Shell/ResVFXAsync";
    public const string CoinSpriteAddress = UIResVFXBunch.DefaultSpriteAddress;

    public const string RateUsTitleSid = "SID_RATE_US_TITLE";
    public const string RateUsTextSid = "SID_RATE_US_TEXT";
    public const string RateUsYesSid = "SID_RATE_US_YES";
    public const string RateUsNoSid = "SID_RATE_US_NO";

    /// <summary>Where a toast rests and where it waits, relative to the centre of its spawner.</summary>
    public static readonly Vector2 ToastShown = new(0, 560);
    public static readonly Vector2 ToastHidden = new(0, 1120);

    /// <summary>Adds every template whose address the catalogue does not serve yet.</summary>
    public static void Register(AssetCatalogue catalogue)
    {
        if (!catalogue.Exists(ToastAddress)) catalogue.AddTemplate(ToastAddress, parent => BuildToast(parent).GameObject);
        if (!catalogue.Exists(RateUsAddress)) catalogue.AddTemplate(RateUsAddress, parent => BuildRateUs(parent).GameObject);
        if (!catalogue.Exists(PopupAddress)) catalogue.AddTemplate(PopupAddress, parent => BuildPopup(parent, "Pop-up", "Punched in over a dimmed screen,\nin real time.").GameObject);
        if (!catalogue.Exists(ResVFXAsyncAddress)) catalogue.AddTemplate(ResVFXAsyncAddress, parent => BuildCoinIcon(parent).GameObject);
        if (!catalogue.Exists(CoinSpriteAddress)) catalogue.AddSprite(CoinSpriteAddress, () => Icons.Get(IconKind.Coin, 128));
    }

    public static UIPopupMessage BuildToast(Transform? parent)
    {
        var pill = ShellWidgets.Panel("Toast", parent!, "ui/panel-dark", ToastHidden, new Vector2(880, 130));
        pill.RaycastTarget = false;
        var text = ShellWidgets.Label("Description", pill.Transform, "", 44, Palette.Text, Vector2.Zero, new Vector2(820, 110));
        var she = pill.GameObject.AddComponent<UIShowHideElement>();
        she.bMove = true;
        she.HiddenPosition = ToastHidden;
        she.ShownPosition = ToastShown;
        var toast = pill.GameObject.AddComponent<UIPopupMessage>();
        toast.Description = text;
        toast.SHE = she;
        return toast;
    }

    public static UIRateUs BuildRateUs(Transform? parent)
    {
        var rate = BuildDialog<UIRateUs>(parent, "RateUs", new Vector2(880, 820), out var dialog);
        ShellWidgets.Panel("Header", dialog, "ui/panel-header", new Vector2(0, 300), new Vector2(880, 170)).RaycastTarget = false;
        ShellWidgets.LocalisedLabel("Title", dialog, RateUsTitleSid, 58, Palette.TextLight, new Vector2(0, 300), new Vector2(760, 120), outline: true);
        var stars = UIFactory.Create("Stars", dialog);
        for (int i = 0; i < 5; i++)
        {
            var star = UIFactory.CreateImage("Star", stars, Color.White, new Vector2(-240 + i * 120, 120), new Vector2(104, 104));
            star.Sprite = Icons.Get(IconKind.Star, 128);
            star.RaycastTarget = false;
        }
        var body = ShellWidgets.LocalisedLabel("Text", dialog, RateUsTextSid, 42, Palette.Text, new Vector2(0, -40), new Vector2(760, 160));
        body.LineSpacing = 1.2f;
        rate.YesButton = ShellWidgets.Button("Yes", dialog, "ui/button-green", new Vector2(0, -200), new Vector2(560, 130), null);
        ShellWidgets.LocalisedLabel("Label", rate.YesButton.Transform, RateUsYesSid, 46, Palette.TextLight, new Vector2(0, 4), new Vector2(520, 110), outline: true);
        rate.NoButton = ShellWidgets.Button("No", dialog, "ui/button-grey", new Vector2(0, -340), new Vector2(400, 100), null);
        ShellWidgets.LocalisedLabel("Label", rate.NoButton.Transform, RateUsNoSid, 38, Palette.TextLight, new Vector2(0, 4), new Vector2(360, 84), outline: true);
        rate.CloseButton = ShellWidgets.Button("Close", dialog, "ui/button-red", new Vector2(400, 370), new Vector2(100, 100), "X", 48);
        return rate;
    }

    public static PopupPanel BuildPopup(Transform? parent, string title, string body)
    {
        var popup = BuildDialog<PopupPanel>(parent, "Popup", new Vector2(800, 600), out var dialog);
        ShellWidgets.Panel("Header", dialog, "ui/panel-header", new Vector2(0, 215), new Vector2(800, 170)).RaycastTarget = false;
        ShellWidgets.Label("Title", dialog, title, 58, Palette.TextLight, new Vector2(0, 215), new Vector2(700, 120), outline: true);
        ShellWidgets.Label("Text", dialog, body, 42, Palette.Text, new Vector2(0, 10), new Vector2(720, 180));
        popup.CloseButton = ShellWidgets.Button("OK", dialog, "ui/button-green", new Vector2(0, -190), new Vector2(360, 120), "OK", 50);
        return popup;
    }

    /// <summary>A full-screen dimming with a dialog in the middle that punches and shrinks.</summary>
    private static T BuildDialog<T>(Transform? parent, string name, Vector2 size, out RectTransform dialog) where T : PopupPanel, new()
    {
        var root = UIFactory.Create(name, parent).Stretch();
        var dim = root.GameObject.AddComponent<Image>();
        dim.Color = Palette.Overlay with { A = 0f };
        var dialogImage = ShellWidgets.Panel("Dialog", root, "ui/panel", Vector2.Zero, size);
        dialog = dialogImage.RectTransform!;
        var inner = dialog.GameObject.AddComponent<CanvasGroup>();
        var panel = root.GameObject.AddComponent<T>();
        panel.Background = dim;
        panel.ScalableRect = dialog;
        panel.InnerCGroup = inner;
        return panel;
    }

    public static UIResVFXAsync BuildCoinIcon(Transform? parent)
    {
        var image = UIFactory.CreateImage("Coin", parent!, Color.White, Vector2.Zero, new Vector2(96, 96));
        image.Sprite = Icons.Get(IconKind.Coin, 128);
        image.RaycastTarget = false;
        var icon = image.GameObject.AddComponent<UIResVFXAsync>();
        icon.AudioSound = "Coin";
        return icon;
    }
}
