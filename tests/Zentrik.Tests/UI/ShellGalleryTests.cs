/*
 * Walks through the gallery page in one long run, pressing each demo button by name and waiting
 * for its piece to appear and, for some, to go away. The steps share one world and one page, so
 * their order matters: the panel and the pop-up must be closed before the check that no panels are
 * left. The last line requires that the whole walk logged no errors.
 */
using Engine;
using Engine.UI;

namespace Zentrik.Tests.UI;

public class ShellGalleryTests
{
    /// <summary>
    /// Single throws when no button or more than one carries the name, so a clash of names stops
    /// the test here.
    /// </summary>
    private static Button ButtonNamed(string name) =>
        GameObject.FindObjectsOfType<Button>().Single(b => b.Name == name);

    [Fact]
    public void EveryGalleryButtonBringsUpItsPiece()
    {
        using var world = new TestWorld();
        var host = world.Host;
        var canvas = ShellKit.Canvas();
        var page = ShellGallery.Build(canvas.Transform);
        host.RunFrames(10);

        ButtonNamed("Full-screen panel").Press();
        host.RunSeconds(0.5f);
        Assert.True(page.BigPanel!.IsPanelShown);
        Assert.Contains(page.BigPanel, UIManager.I.Panels);
        ButtonNamed("Close").Press();
        host.RunSeconds(0.5f);
        Assert.False(page.BigPanel.IsPanelShown);

        ButtonNamed("Pop-up").Press();
        Assert.True(host.RunUntil(() => UIManager.I.Panels.OfType<PopupPanel>().Any(), 1f));
        host.RunSeconds(0.6f);
        ButtonNamed("OK").Press();
        host.RunSeconds(0.7f);
        Assert.Empty(UIManager.I.Panels);
        Assert.Null(GameObject.FindObjectOfType<PopupPanel>());

        ButtonNamed("Toast").Press();
        Assert.True(host.RunUntil(() => page.Toasts!.InfoPanels.Count == 1, 1f));
        Assert.Equal("Your squads miss you!", page.Toasts!.InfoPanels.Peek().Description!.Value);

        ButtonNamed("Screen fader").Press();
        Assert.True(page.Fader!.GameObject.ActiveSelf);
        host.RunSeconds(1.1f);
        Assert.False(page.Fader.GameObject.ActiveSelf);

        ButtonNamed("Fly coins").Press();
        // Counts inactive coins too, so all eight are seen even if some are not yet showing.
        Assert.True(host.RunUntil(() => page.Effects!.GetComponentsInChildren<UIResVFXAsync>(true).Count == 8, 2f));
        Assert.True(host.RunUntil(() => page.Effects!.ChildCount == 0, 3f));
        // Eight coins flew and the counter reads 8, one for each coin.
        Assert.Equal("8", page.CounterText!.Value);

        ButtonNamed("Rate us").Press();
        Assert.True(host.RunUntil(() => GameObject.FindObjectOfType<UIRateUs>() != null, 1f));
        var dialog = GameObject.FindObjectOfType<UIRateUs>()!;
        Assert.Contains(dialog.GetComponentsInChildren<Text>(), t => t.Value == "Enjoying Korvane?");
        Assert.Empty(world.Logs.Errors);
    }
}
