using Engine;
using Engine.UI;
using Zentrik;

namespace Korvane.App.Gallery;

/// <summary>The gallery's second page: the framework's interface shell on its own canvas above the first. Tab switches pages.</summary>
public static class ShellPage
{
    public const int SortOrder = 10;

    public static Canvas Build(bool open)
    {
        var canvas = UIFactory.CreateCanvas("Shell canvas", SortOrder);
        ShellGallery.Build(canvas.Transform);
        new GameObject("Page switch").AddComponent<PageSwitch>().Page = canvas.GameObject;
        canvas.GameObject.SetActive(open);
        return canvas;
    }

    private sealed class PageSwitch : Component
    {
        public GameObject? Page;

        protected override void Update()
        {
            if (Page.IsAlive() && Input.WasKeyPressed(Key.Tab)) Page!.SetActive(!Page.ActiveSelf);
        }
    }
}
