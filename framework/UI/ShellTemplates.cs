/*
 * Defines the shell's layouts and the methods that turn them into objects. Register ties each
 * address to a delegate, so a request for a template's address ends in the matching Build method
 * with the parent it is given. Both dialogs go through BuildDialog, which makes the dimming, the
 * card and the panel component, then hands back a builder working inside the card for the caller
 * to fill. Widget names passed to a builder must match the names in its layout, as that is how a
 * widget finds its rectangle.
 */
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
    /// <summary>
    /// Shares the burst's own default address, so a burst with no sprite chosen resolves to the
    /// icon registered here.
    /// </summary>
    public const string CoinSpriteAddress = UIResVFXBunch.DefaultSpriteAddress;

    public const string RateUsTitleSid = "SID_RATE_US_TITLE";
    public const string RateUsTextSid = "SID_RATE_US_TEXT";
    public const string RateUsYesSid = "SID_RATE_US_YES";
    public const string RateUsNoSid = "SID_RATE_US_NO";

    /// <summary>A toast where it rests and where it waits, over the full-canvas layer that spawns it; its text inside it.</summary>
    public static readonly ScreenLayout ToastLayout = new ScreenLayout()
        .Add("Toast", 100, 1455, 880, 130)
        .Add("Toast hidden", 100, 2015, 880, 130)
        .Add("Description", 30, 10, 820, 110);

    /// <summary>The rate-us dialog over a full-canvas pop-up layer.</summary>
    public static readonly ScreenLayout RateUsLayout = Dialog(new RectF(100, 550, 880, 820))
        .Add("Header", 100, 1175, 880, 170)
        .Add("Title", 160, 1200, 760, 120)
        .Row(new RectF(248, 1028, 584, 104), 16, "Star 1", "Star 2", "Star 3", "Star 4", "Star 5")
        .Add("Text", 160, 840, 760, 160)
        .Add("Yes", 260, 695, 560, 130)
        .Add("No", 340, 570, 400, 100)
        .Add("Close", 890, 1280, 100, 100);

    /// <summary>The plain pop-up over a full-canvas pop-up layer.</summary>
    public static readonly ScreenLayout PopupLayout = Dialog(new RectF(140, 660, 800, 600))
        .Add("Header", 140, 1090, 800, 170)
        .Add("Title", 190, 1115, 700, 120)
        .Add("Text", 180, 880, 720, 180)
        .Add("OK", 360, 710, 360, 120);

    /// <summary>A flying coin, made in the middle of a full-canvas effects layer.</summary>
    public static readonly ScreenLayout CoinIconLayout = new ScreenLayout().Add("Coin", 492, 912, 96, 96);

    /// <summary>
    /// Supplies the two names BuildDialog relies on, "Dim" and "Dialog"; a layout made without this
    /// helper would have to add both.
    /// </summary>
    private static ScreenLayout Dialog(RectF dialog) => new ScreenLayout().Add("Dim", 0, 0, 1080, 1920).Add("Dialog", dialog);

    /// <summary>Adds every template whose address the catalogue does not serve yet.</summary>
    public static void Register(AssetCatalogue catalogue)
    {
        // Each address is checked on its own, so repeated calls add nothing twice and an asset
        // already served under an address is kept in preference to the built one.
        if (!catalogue.Exists(ToastAddress)) catalogue.AddTemplate(ToastAddress, parent => BuildToast(parent).GameObject);
        if (!catalogue.Exists(RateUsAddress)) catalogue.AddTemplate(RateUsAddress, parent => BuildRateUs(parent).GameObject);
        if (!catalogue.Exists(PopupAddress)) catalogue.AddTemplate(PopupAddress, parent => BuildPopup(parent, "Pop-up", "Punched in over a dimmed screen,\nin real time.").GameObject);
        if (!catalogue.Exists(ResVFXAsyncAddress)) catalogue.AddTemplate(ResVFXAsyncAddress, parent => BuildCoinIcon(parent).GameObject);
        if (!catalogue.Exists(CoinSpriteAddress)) catalogue.AddSprite(CoinSpriteAddress, () => Icons.Get(IconKind.Coin, 128));
    }

    public static UIPopupMessage BuildToast(Transform? parent)
    {
        var ui = ScreenBuilder.NewPart("Toast", parent, ToastLayout);
        ui.RootImage(ShellLook.PanelDark, sliced: true);
        var text = ui.Label("Description", "", ShellLook.Body with { FontSize = 44 });
        // Must run before the root is moved: SlideInFrom records the current position as the shown
        // one. Moving first would make shown and hidden equal, and the toast would not slide.
        var she = ui.SlideInFrom(ui.Root, ToastLayout["Toast hidden"]);
        // Starts the toast out of sight: its hidden rectangle begins at y 2015, 95 above the top
        // of the 1920-high canvas, and showing it brings it down 560 to 1455.
        ui.Root.AnchoredPosition = she.HiddenPosition;
        var toast = ui.Root.GameObject.AddComponent<UIPopupMessage>();
        toast.Description = text;
        toast.SHE = she;
        return toast;
    }

    public static UIRateUs BuildRateUs(Transform? parent)
    {
        // The builder returned through ui works inside the card, so everything added below punches
        // and shrinks with the dialog.
        var rate = BuildDialog<UIRateUs>(parent, "RateUs", RateUsLayout, out var ui);
        ui.Panel("Header", ShellLook.PanelHeader);
        ui.LocalisedLabel("Title", RateUsTitleSid, ShellLook.Title with { FontSize = 58 });
        // The names match the row in RateUsLayout, where 584 less four gaps of 16 leaves 520, or
        // 104 for each star, equal to the row's height.
        for (int i = 1; i <= 5; i++) ui.Icon($"Star {i}", Icons.Get(IconKind.Star, 128));
        ui.LocalisedLabel("Text", RateUsTextSid, ShellLook.Body with { LineSpacing = 1.2f });
        rate.YesButton = ui.LocalisedButton("Yes", ShellLook.Button(ShellLook.Green, 46), RateUsYesSid);
        rate.NoButton = ui.LocalisedButton("No", ShellLook.Button(ShellLook.Grey, 38), RateUsNoSid);
        // Overhangs the card's top right corner by 10 each way: it ends at 990 and 1380, the card
        // at 980 and 1370.
        rate.CloseButton = ui.Button("Close", ShellLook.Button(ShellLook.Red, 48), "X");
        return rate;
    }

    public static PopupPanel BuildPopup(Transform? parent, string title, string body)
    {
        var popup = BuildDialog<PopupPanel>(parent, "Popup", PopupLayout, out var ui);
        ui.Panel("Header", ShellLook.PanelHeader);
        ui.Label("Title", title, ShellLook.Title with { FontSize = 58 });
        ui.Label("Text", body, ShellLook.Body);
        // OK is simply the close button: PopupPanel.Start subscribes Close to it, so it has to be
        // assigned before Start runs.
        popup.CloseButton = ui.Button("OK", ShellLook.Button(ShellLook.Green, 50), "OK");
        return popup;
    }

    /// <summary>A full-screen dimming that takes every press, with a dialog in the middle that punches and shrinks.</summary>
    private static T BuildDialog<T>(Transform? parent, string name, ScreenLayout layout, out ScreenBuilder dialog) where T : PopupPanel, new()
    {
        var ui = ScreenBuilder.NewScreen(name, parent, layout);
        // Begins fully transparent; PopupPanel.OnShowStart then fades it to BackgroundAlpha.
        var dim = ui.Image("Dim", null, Palette.Overlay with { A = 0f });
        dim.RaycastTarget = true;
        var card = ui.Panel("Dialog", ShellLook.Panel);
        // The group sits on the card and not on the root, so while PopupPanel switches off the
        // card's presses during its animations, the dimming still keeps them from the page behind.
        var inner = card.GameObject.AddComponent<CanvasGroup>();
        // The panel goes on the root, so deleting or deactivating its object takes the dimming and
        // the card together.
        var panel = ui.Root.GameObject.AddComponent<T>();
        // Required for closing: PopupPanel ends its close when this image has faded out.
        panel.Background = dim;
        panel.ScalableRect = card.RectTransform;
        panel.InnerCGroup = inner;
        dialog = ui.In(card);
        return panel;
    }

    public static UIResVFXAsync BuildCoinIcon(Transform? parent)
    {
        // The layout centres the coin on a 1080 by 1920 canvas: 492 + 48 = 540 and 912 + 48 = 960.
        var ui = ScreenBuilder.NewPart("Coin", parent, CoinIconLayout);
        ui.RootImage(Icons.Get(IconKind.Coin, 128));
        var icon = ui.Root.GameObject.AddComponent<UIResVFXAsync>();
        icon.AudioSound = "Coin";
        return icon;
    }
}
