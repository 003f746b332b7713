using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane.App.Gallery;

/// <summary>
/// The gallery's pages: the interface kit, the framework's shell page and the ads page (each built the first
/// time it is opened). Keys: 1 to 4 pick a page (4: the unit looks); Escape goes back to the kit, or closes the gallery from the kit.
/// </summary>
public sealed class GalleryPages : Component
{
    public RectTransform? Kit { get; set; }
    public RectTransform? Shell { get; private set; }
    public RectTransform? Ads { get; private set; }
    public RectTransform? Looks { get; private set; }

    public bool ShowingShell => Shell != null && Shell.GameObject.ActiveSelf;
    public bool ShowingAds => Ads != null && Ads.GameObject.ActiveSelf;
    public bool ShowingLooks => Looks != null && Looks.GameObject.ActiveSelf;

    public void ShowKit() => Show(Kit);

    public void ShowShell() => Show(Shell ??= BuildShell());

    public void ShowAds() => Show(Ads ??= AdsPage.Build(Transform, ShowKit));

    public void ShowLooks() => Show(Looks ??= LooksPage.Build(Transform, ShowKit));

    private void Show(RectTransform? page)
    {
        foreach (var p in new[] { Kit, Shell, Ads, Looks })
            p?.GameObject.SetActive(p == page);
    }

    private RectTransform BuildShell()
    {
        var nav = ScreenBuilder.NewScreen("Shell page", Transform, GalleryLayout.ShellNav);
        ShellGallery.Build(nav.Root);
        // Drawn after the page's own pieces, so it stays on top of them.
        nav.Button("Kit page", GalleryLook.Button("ui/button-grey", 34), "‹ Kit", ShowKit);
        nav.Button("Ads page", GalleryLook.Button("ui/button-blue", 34), "Ads ›", ShowAds);
        return nav.Root;
    }

    protected override void Update()
    {
        if (Input.WasKeyPressed(Key.Digit1)) ShowKit();
        else if (Input.WasKeyPressed(Key.Digit2)) ShowShell();
        else if (Input.WasKeyPressed(Key.Digit3)) ShowAds();
        else if (Input.WasKeyPressed(Key.Digit4)) ShowLooks();
        else if (Input.WasKeyPressed(Key.Escape))
        {
            if (ShowingShell || ShowingAds || ShowingLooks) ShowKit();
            else AppServices.Current.Quit();
        }
    }
}
