using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane.App.Gallery;

/// <summary>
/// The gallery's two pages: the interface kit and the framework's shell page (built the first time it is
/// opened). Keys: 1 and 2 pick a page; Escape goes back to the kit, or closes the gallery from the kit.
/// </summary>
public sealed class GalleryPages : Component
{
    public RectTransform? Kit { get; set; }
    public RectTransform? Shell { get; private set; }

    public bool ShowingShell => Shell != null && Shell.GameObject.ActiveSelf;

    public void ShowKit()
    {
        Shell?.GameObject.SetActive(false);
        Kit?.GameObject.SetActive(true);
    }

    public void ShowShell()
    {
        if (Shell == null) Shell = BuildShell();
        Kit?.GameObject.SetActive(false);
        Shell.GameObject.SetActive(true);
    }

    private RectTransform BuildShell()
    {
        var page = UIFactory.Create("Shell page", Transform).Stretch();
        ShellGallery.Build(page);
        // Drawn after the page's own pieces, so it stays on top of them.
        new GalleryWidgets(page).AddButton("Kit page", GalleryLayout.KitButton, "ui/button-grey", "‹ Kit", ShowKit, textSize: 34);
        return page;
    }

    protected override void Update()
    {
        if (Input.WasKeyPressed(Key.Digit1)) ShowKit();
        else if (Input.WasKeyPressed(Key.Digit2)) ShowShell();
        else if (Input.WasKeyPressed(Key.Escape))
        {
            if (ShowingShell) ShowKit();
            else AppServices.Current.Quit();
        }
    }
}
