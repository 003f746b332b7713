/*
 * Checks the life cycle of panels and the UIManager that lists them. ManualPanel has no timing of
 * its own, so state and event tests step it by hand, while PopupPanel and BigPanel run their real
 * animations under a HeadlessHost. Bring puts a panel into a starting state and Read turns its
 * flags back into one State value. The manager tests then follow a panel from ShowPanel through
 * CloseTopPanel or a scene load, watching the events and the Panels list.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik.Tests.UI;

public class PanelTests
{
    /// <summary>A panel whose animations end when the test says so.</summary>
    private sealed class ManualPanel : Panel
    {
        /// <summary>
        /// Until this is called the panel stays in Showing, which lets a test act in the middle of
        /// an animation without running frames.
        /// </summary>
        public void FinishShow() => OnShowFinish();
        public void FinishClose() => OnCloseFinish();
    }

    public enum State { Hidden, Showing, Shown, Closing }

    /// <summary>
    /// Walks Hidden, Showing, Shown, Closing in that order and stops at the wanted state. It
    /// expects a fresh, hidden panel, and each step relies on the one before: Close without
    /// FinishShow would be ignored.
    /// </summary>
    private static void Bring(ManualPanel p, State state)
    {
        if (state == State.Hidden) return;
        p.Show();
        if (state == State.Showing) return;
        p.FinishShow();
        if (state == State.Shown) return;
        p.Close();
    }

    /// <summary>
    /// The animation flags are read before IsPanelShown, so a panel in motion is reported as
    /// Showing or Closing whatever IsPanelShown says at that time.
    /// </summary>
    private static State Read(ManualPanel p) =>
        p.IsShowing() ? State.Showing : p.IsClosing() ? State.Closing : p.IsPanelShown ? State.Shown : State.Hidden;

    /// <summary>
    /// A request made during an animation is dropped, not queued. With no animation running, both
    /// calls start one, even Close on a hidden panel and Show on a shown one.
    /// </summary>
    [Theory]
    [InlineData(State.Hidden, "Show", State.Showing)]
    [InlineData(State.Hidden, "Close", State.Closing)]
    [InlineData(State.Showing, "Show", State.Showing)]
    [InlineData(State.Showing, "Close", State.Showing)] // ignored during the show animation
    [InlineData(State.Shown, "Show", State.Showing)]
    [InlineData(State.Shown, "Close", State.Closing)]
    [InlineData(State.Closing, "Show", State.Closing)]
    [InlineData(State.Closing, "Close", State.Closing)]
    public void ShowAndCloseActOnlyWhenNoAnimationRuns(State from, string action, State expected)
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("Panel").AddComponent<ManualPanel>();
        Bring(panel, from);
        if (action == "Show") panel.Show(); else panel.Close();
        Assert.Equal(expected, Read(panel));
    }

    [Fact]
    public void CloseFinishTellsTheCallbackWithTheDeleteFlag()
    {
        using var host = new HeadlessHost();
        var panel = new GameObject("Panel").AddComponent<ManualPanel>();
        var told = new List<(IPanel, bool)>();
        int started = 0;
        // The first callback fires when closing starts, the second when it finishes, and the
        // second also gets the delete flag. A plain panel passes false.
        panel.InitCloseCallbacksInUIManager(_ => started++, (p, delete) => told.Add((p, delete)));
        Bring(panel, State.Closing);
        Assert.Equal(1, started);
        Assert.Empty(told);
        panel.FinishClose();
        Assert.Equal(new[] { ((IPanel)panel, false) }, told);
        Assert.Equal(State.Hidden, Read(panel));
    }

    /// <summary>
    /// Builds the two layers that a pop-up animates separately: the background on the root fades,
    /// while the dialog below it scales and carries the CanvasGroup that blocks or lets through
    /// input.
    /// </summary>
    internal static PopupPanel MakePopup(Transform parent, bool deleteOnClose)
    {
        var root = ShellKit.Rect("Popup", parent).Stretch();
        var background = root.GameObject.AddComponent<Image>();
        background.Color = Color.Black;
        var dialog = ShellKit.Rect("Dialog", root, new Vector2(600, 400));
        dialog.GameObject.AddComponent<Image>();
        var inner = dialog.GameObject.AddComponent<CanvasGroup>();
        var popup = root.GameObject.AddComponent<PopupPanel>();
        popup.Background = background;
        popup.ScalableRect = dialog;
        popup.InnerCGroup = inner;
        popup.DeleteOnClose = deleteOnClose;
        return popup;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a pop-up still animates while the game is paused
    public void PopupPunchesInAndDeletesItselfAfterTheBackgroundFade(float timeScale)
    {
        using var host = new HeadlessHost();
        var canvas = ShellKit.Canvas();
        var popup = MakePopup(canvas.Transform, deleteOnClose: true);
        Time.TimeScale = timeScale;

        popup.Show();
        // At 0.3 s the background has reached its final 0.82 but the dialog is still moving, so
        // input stays off. By 0.55 s the show is over and input is on.
        host.RunSeconds(0.3f);
        Assert.Equal(0.82f, popup.Background!.Alpha, 3);
        Assert.True(popup.IsShowing());
        Assert.False(popup.InnerCGroup!.BlocksRaycasts);
        host.RunSeconds(0.25f);
        Assert.False(popup.IsShowing());
        Assert.True(popup.InnerCGroup.BlocksRaycasts);
        Assert.Equal(Vector3.One, popup.ScalableRect!.LocalScale);

        popup.Close();
        // Closing has two stages: at 0.45 s the dialog has shrunk to nothing while the object
        // still lives for the background fade, and by 0.65 s the object is gone.
        host.RunSeconds(0.45f);
        Assert.Equal(0f, popup.ScalableRect.LocalScale.X, 3);
        Assert.True(popup.GameObject.IsAlive());
        host.RunSeconds(0.2f);
        Assert.False(popup.GameObject.IsAlive());
    }

    [Fact]
    public void PopupThatKeepsItselfIsDeactivatedAndCanShowAgain()
    {
        using var host = new HeadlessHost();
        var canvas = ShellKit.Canvas();
        var popup = MakePopup(canvas.Transform, deleteOnClose: false);
        popup.Show();
        host.RunSeconds(0.6f);
        popup.Close();
        host.RunSeconds(0.7f);
        Assert.True(popup.GameObject.IsAlive());
        Assert.False(popup.GameObject.ActiveSelf);

        // The first close left the object inactive, so Show has to activate it again before
        // anything can animate.
        popup.Show();
        Assert.True(popup.GameObject.ActiveSelf);
        host.RunSeconds(0.6f);
        Assert.True(popup.IsPanelShown);
        Assert.False(popup.IsShowing());
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)] // the full-screen fade follows game time
    public void BigPanelFadesInGameTime(float timeScale, bool expectShown)
    {
        using var host = new HeadlessHost();
        var canvas = ShellKit.Canvas();
        var root = ShellKit.Rect("Big", canvas.Transform).Stretch();
        var group = root.GameObject.AddComponent<CanvasGroup>();
        var big = root.GameObject.AddComponent<BigPanel>();
        big.CGroup = group;
        root.GameObject.SetActive(false);
        Time.TimeScale = timeScale;

        // Show activates the object at once but keeps input blocked until the fade ends. At time
        // scale 0 the alpha stays 0 and the panel remains in its show animation.
        big.Show();
        Assert.True(root.GameObject.ActiveSelf);
        Assert.False(group.BlocksRaycasts);
        host.RunSeconds(0.45f);
        Assert.Equal(expectShown, !big.IsShowing());
        Assert.Equal(expectShown ? 1f : 0f, group.Alpha, 3);
        Assert.Equal(expectShown, group.BlocksRaycasts);

        // The paused case ends here, because its show never finished and there is nothing to
        // close.
        if (!expectShown) return;
        big.Close();
        host.RunSeconds(0.45f);
        Assert.False(big.IsPanelShown);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.True(root.GameObject.ActiveSelf); // stays, transparent and out of the pointer's way
        Assert.False(group.BlocksRaycasts);
    }

    [Fact]
    public void BigPanelWithoutCanvasGroupStaysHiddenAndSaysWhy()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var root = ShellKit.Rect("Big", ShellKit.Canvas().Transform).Stretch();
        var big = root.GameObject.AddComponent<BigPanel>();
        root.GameObject.SetActive(false);

        big.Show();
        host.RunSeconds(0.5f);

        Assert.False(root.GameObject.ActiveSelf); // it could not fade, so it must not pop up opaque
        Assert.False(big.IsPanelShown);
        Assert.False(big.IsShowing());
        Assert.Single(logs.Errors);
    }

    [Fact]
    public void ManagerClosesTheTopPanelAndReportsEachStep()
    {
        using var host = new HeadlessHost();
        // ToArray is needed: Select is lazy, so without it every pass over the sequence would
        // create three new panels and the comparisons below would fail.
        var panels = Enumerable.Range(0, 3).Select(i => new GameObject("P" + i).AddComponent<ManualPanel>()).ToArray();
        var manager = UIManager.I;
        var shown = new List<IPanel>();
        var closing = new List<IPanel>();
        var closed = new List<IPanel>();
        manager.PanelStartShowEvent += shown.Add;
        manager.PanelStartCloseEvent += closing.Add;
        manager.PanelFinishCloseEvent += closed.Add;

        // Each show is finished before the next panel comes, since Close is ignored on a panel
        // still showing. The last one shown, P2, becomes the top.
        foreach (var p in panels)
        {
            manager.ShowPanel(p);
            p.FinishShow();
        }
        // The start event comes at once, but the finish event must wait for FinishClose, and only
        // the top panel may react.
        manager.CloseTopPanel(true);
        Assert.Equal(new IPanel[] { panels[2] }, closing);
        Assert.Empty(closed);
        Assert.True(panels[2].IsClosing());
        Assert.False(panels[1].IsClosing());

        panels[2].FinishClose();
        Assert.Equal(panels, shown);
        Assert.Equal(new IPanel[] { panels[2] }, closed);
        Assert.Equal(new IPanel[] { panels[0], panels[1] }, manager.Panels);
    }

    [Fact]
    public void SelfDeletingPopupClosedThroughTheManagerGoesOnceQuietly()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var canvas = ShellKit.Canvas();
        // The pop-up is created through the catalogue, not directly, so that the test can ask
        // later whether the loader still counts it as an instance.
        Assets.Catalogue.AddTemplate("Test/Popup", parent => MakePopup(parent!, deleteOnClose: true).GameObject);
        var popupObject = ShellKit.Complete(host, Assets.InstantiateAsync("Test/Popup", canvas.Transform));
        var popup = popupObject.GetComponent<PopupPanel>()!;
        int finished = 0;
        UIManager.I.PanelFinishCloseEvent += _ => finished++;

        UIManager.I.ShowPanel(popup);
        host.RunSeconds(0.6f);
        UIManager.I.CloseTopPanel(false);
        // Long enough for both stages of the close, after which the popup deletes itself. The
        // finish event must have come exactly once, with nothing logged, so the object is not
        // released a second time.
        host.RunSeconds(0.7f);

        Assert.False(popupObject.IsAlive());
        Assert.False(Assets.Catalogue.IsInstance(popupObject)); // given back to the loader, not just destroyed
        Assert.Equal(1, finished);
        Assert.Empty(UIManager.I.Panels);
        Assert.Empty(logs.Errors);
        Assert.Empty(logs.Warnings);
    }

    [Fact]
    public void MainCanvasIsLookedUpAgainUntilFound()
    {
        using var host = new HeadlessHost();
        // This first read finds no canvas. The empty result must not be remembered, or the tagged
        // canvas created next would never be found.
        Assert.Null(UIManager.I.MainCanvas);
        var canvas = ShellKit.Canvas();
        canvas.GameObject.Tag = UIManager.MainCanvasTag;
        Assert.Same(canvas, UIManager.I.MainCanvas);
    }

    [Fact]
    public void SceneLoadClosesListedPanelsAndFindsThePopupContainer()
    {
        using var host = new HeadlessHost();
        host.Context.Scenes.Register("Next", _ =>
        {
            var canvas = ShellKit.Canvas();
            canvas.GameObject.Tag = UIManager.MainCanvasTag;
        });
        var manager = UIManager.I;
        GameObject.DontDestroyOnLoad(manager.GameObject); // kept here only to watch the load
        var panel = new GameObject("P").AddComponent<ManualPanel>();
        // The panel has to outlive the load as well, or its closing state could not be read
        // afterwards.
        GameObject.DontDestroyOnLoad(panel.GameObject);
        manager.ShowPanel(panel);
        panel.FinishShow();

        host.Context.Scenes.LoadScene("Next");
        host.RunFrame();

        // The panel is still closing, as nobody calls FinishClose, yet the list is already empty:
        // a scene load does not wait for close animations before dropping its panels.
        Assert.True(panel.IsClosing());
        Assert.Empty(manager.Panels);
        Assert.NotNull(manager.PopupsContainer);
        Assert.Same(manager.MainCanvas!.Transform, manager.PopupsContainer);
    }
}
