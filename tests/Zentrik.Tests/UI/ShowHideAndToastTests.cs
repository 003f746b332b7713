/*
 * Exercises the show/hide slide on its own and then the toasts that are built on it. MakeElement
 * gives a bare element with known hidden and shown states; MakeSpawner registers a toast template
 * and returns the spawner that loads it. The tests then step a headless host through exact
 * stretches of time and read position, scale and active state. The waits are chosen around a slide
 * of about 0.3 s and a toast time of 1.2 s, so changing either duration means revisiting them.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik.Tests.UI;

public class ShowHideAndToastTests
{
    private static readonly Vector2 Hidden = new(0, -600);
    private static readonly Vector2 Shown = new(0, 200);

    /// <summary>
    /// The element is placed at Y -100, which is neither the hidden -600 nor the shown 200, so a
    /// test can tell a slide that starts in place from one that jumps first.
    /// </summary>
    private static UIShowHideElement MakeElement(Transform parent, bool move = true, bool scale = false)
    {
        var rect = ShellKit.Rect("Element", parent, new Vector2(400, 100), new Vector2(0, -100));
        var she = rect.GameObject.AddComponent<UIShowHideElement>();
        she.bMove = move;
        she.HiddenPosition = Hidden;
        she.ShownPosition = Shown;
        she.bScale = scale;
        she.HiddenScale = new Vector3(0.5f);
        she.ShownScale = Vector3.One;
        return she;
    }

    private static RectTransform R(UIShowHideElement she) => she.Rect!;

    [Theory]
    // Show: with bFromHidden the element jumps to the hidden position first; otherwise it slides from where it is.
    [InlineData("Show", true, -600f, 200f)]
    [InlineData("Show", false, -100f, 200f)]
    // Hide: with bFromShown it jumps to the shown position first.
    [InlineData("Hide", true, 200f, -600f)]
    [InlineData("Hide", false, -100f, -600f)]
    public void FromFlagDecidesWhereTheSlideStarts(string action, bool from, float startY, float endY)
    {
        using var host = new HeadlessHost();
        var she = MakeElement(ShellKit.Canvas().Transform);
        she.DisableAfterHide = false;
        if (action == "Show") she.Show(from); else she.Hide(from);
        // Read before any frame has run, so the jump to the starting point has to happen inside
        // Show or Hide itself.
        Assert.Equal(startY, R(she).AnchoredPosition.Y, 3);
        host.RunFrames(2);
        Assert.NotEqual(startY, R(she).AnchoredPosition.Y);
        // Together with the two frames above this outlasts the slide, so the element must rest
        // exactly on its end position.
        host.RunSeconds(0.35f);
        Assert.Equal(endY, R(she).AnchoredPosition.Y, 3);
    }

    [Fact]
    public void DelayHoldsTheSlideAndTimeScaleZeroDoesNot()
    {
        using var host = new HeadlessHost();
        var she = MakeElement(ShellKit.Canvas().Transform);
        she.Delay = 0.5f;
        // Stops game time; the delay and the slide must still advance on real time.
        Time.TimeScale = 0f;
        she.Show(true);
        // Still 0.05 s short of the 0.5 s delay, so the element waits at the hidden position.
        host.RunSeconds(0.45f);
        Assert.Equal(Hidden.Y, R(she).AnchoredPosition.Y, 3);
        // Brings the total to 0.85 s: 0.5 s of delay and then 0.35 s, enough for the whole slide.
        host.RunSeconds(0.4f);
        Assert.Equal(Shown.Y, R(she).AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ShowDuringHideWinsAndKeepsTheElementActive()
    {
        using var host = new HeadlessHost();
        var she = MakeElement(ShellKit.Canvas().Transform, move: true, scale: true);
        she.Show(true);
        host.RunSeconds(0.4f);
        she.Hide(false);
        // Interrupts the hide about halfway. If the hide were left running, its end would switch
        // the element off during the long wait below.
        host.RunSeconds(0.15f);
        she.Show(false);
        host.RunSeconds(0.5f);
        Assert.True(she.GameObject.ActiveSelf);
        Assert.Equal(Shown.Y, R(she).AnchoredPosition.Y, 3);
        Assert.Equal(1f, R(she).LocalScale.X, 3);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void HideEndsInactiveUnlessToldOtherwise(bool disableAfterHide, bool expectActive)
    {
        using var host = new HeadlessHost();
        var she = MakeElement(ShellKit.Canvas().Transform, move: true, scale: true);
        she.DisableAfterHide = disableAfterHide;
        she.Show(true);
        host.RunSeconds(0.4f);
        she.Hide(false);
        // Lets the hide finish; position and scale must reach their hidden values whether or not
        // the element is then switched off.
        host.RunSeconds(0.4f);
        Assert.Equal(expectActive, she.GameObject.ActiveSelf);
        Assert.Equal(Hidden.Y, R(she).AnchoredPosition.Y, 3);
        Assert.Equal(0.5f, R(she).LocalScale.X, 3);
    }

    // ---- toasts ----

    private const string ToastAddress = "Test/Toast";

    /// <summary>
    /// Registers the template under ToastAddress and points the spawner at the same address, so it
    /// must run after the host exists and before the first ShowInfoPanel.
    /// </summary>
    private static UIPopUps MakeSpawner(Transform parent)
    {
        // Runs for each toast that is created, building a fresh rectangle, label and slide and
        // handing the last two to the message component.
        Assets.Catalogue.AddTemplate(ToastAddress, p =>
        {
            var rect = ShellKit.Rect("Toast", p!, new Vector2(800, 120));
            var text = ShellKit.Label("Description", rect, new Vector2(700, 100));
            var she = rect.GameObject.AddComponent<UIShowHideElement>();
            she.bMove = true;
            she.HiddenPosition = new Vector2(0, 1200);
            she.ShownPosition = new Vector2(0, 600);
            var toast = rect.GameObject.AddComponent<UIPopupMessage>();
            toast.Description = text;
            toast.SHE = she;
            return rect.GameObject;
        });
        var spawner = ShellKit.Rect("Toasts", parent).Stretch().GameObject.AddComponent<UIPopUps>();
        spawner.InfoPanelRef = ToastAddress;
        return spawner;
    }

    [Fact]
    public void FourthToastReusesTheFirstOnTopWithTheNewTextAndAFreshTime()
    {
        using var host = new HeadlessHost();
        var spawner = MakeSpawner(ShellKit.Canvas().Transform);
        for (int i = 1; i <= 3; i++)
        {
            spawner.ShowInfoPanel("T" + i);
            // A new toast arrives through a load that can take frames, so each one is awaited
            // before the next is asked for. This keeps the queue in the order T1, T2, T3.
            Assert.True(host.RunUntil(() => spawner.InfoPanels.Count == i, 1f));
        }
        var first = spawner.InfoPanels.Peek();
        host.RunSeconds(0.9f); // the first toast is well into its 1.2 s

        spawner.ShowInfoPanel("T4");
        // No frame runs after the call: reusing a toast needs no load, so the count stays at three
        // and the change shows at once.
        Assert.Equal(3, spawner.InfoPanels.Count);
        // The reused toast moves from the head of the queue to its tail, which makes T2 the next
        // one to be reused.
        Assert.Same(first, spawner.InfoPanels.Last());
        Assert.Equal("T4", first.Description!.Value);
        // The last sibling is drawn over the others, so the newest text is on top.
        Assert.Equal(spawner.Transform.ChildCount - 1, first.Transform.GetSiblingIndex());
        Assert.Equal(3, spawner.Transform.ChildCount);

        host.RunSeconds(1.0f); // past the old deadline: the restarted time keeps it up
        Assert.True(first.GameObject.ActiveSelf);
        Assert.Equal(600f, ((RectTransform)first.Transform).AnchoredPosition.Y, 3);
        // Now 1.6 s after the restart, past 1.2 s up and 0.3 s sliding out.
        host.RunSeconds(0.6f);
        Assert.False(first.GameObject.ActiveSelf);
    }

    [Fact]
    public void ToastStaysAboutOneAndAHalfSecondsOfRealTimeWhilePaused()
    {
        using var host = new HeadlessHost();
        var spawner = MakeSpawner(ShellKit.Canvas().Transform);
        Time.TimeScale = 0f;
        spawner.ShowInfoPanel("SID_X");
        Assert.True(host.RunUntil(() => spawner.InfoPanels.Count == 1, 1f));
        var toast = spawner.InfoPanels.Peek();
        // Just under the 1.2 s the toast stays up, counted while game time stands still.
        host.RunSeconds(1.1f);
        Assert.True(toast.GameObject.ActiveSelf);
        Assert.Equal(600f, ((RectTransform)toast.Transform).AnchoredPosition.Y, 3);
        host.RunSeconds(0.5f); // 1.2 s up, then 0.3 s out
        Assert.False(toast.GameObject.ActiveSelf);
    }

    [Fact]
    public void SecondShowOnAVisibleToastReplacesTheTextAndTheFirstDeadlineNeverFires()
    {
        using var host = new HeadlessHost();
        var spawner = MakeSpawner(ShellKit.Canvas().Transform);
        spawner.ShowInfoPanel("A");
        Assert.True(host.RunUntil(() => spawner.InfoPanels.Count == 1, 1f));
        var toast = spawner.InfoPanels.Peek();
        host.RunSeconds(1.0f);
        toast.Show("B");
        // 1.5 s after the first show but only 0.5 s after the second, so a surviving first
        // deadline at 1.2 s would already have started hiding the toast.
        host.RunSeconds(0.5f);
        Assert.True(toast.GameObject.ActiveSelf);
        Assert.Equal("B", toast.Description!.Value);
        Assert.Equal(600f, ((RectTransform)toast.Transform).AnchoredPosition.Y, 3);
    }

    [Fact]
    public void ToastWhoseLoadFailsIsDroppedSilently()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var spawner = MakeSpawner(ShellKit.Canvas().Transform);
        // Holds the load open, so that the failure arrives while the spawner is waiting for it.
        Assets.Catalogue.Gate.Hold(ToastAddress);
        spawner.ShowInfoPanel("A");
        host.RunFrames(2);
        Assets.Catalogue.Gate.Fail(ToastAddress);
        host.RunFrames(3);
        Assert.Empty(spawner.InfoPanels);
        // An error that names the toast's address is allowed; any other error fails the test.
        Assert.DoesNotContain(logs.Errors, e => !e.Message.Contains(ToastAddress));
    }
}
