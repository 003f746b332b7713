/*
 * Checks how pointer input becomes enter, press, drag, release and click events on widgets and
 * world objects, and how buttons react to them. Tests build widgets through Fixture, send pointer
 * input through its host, run frames so that the input is processed, and then compare the recorded
 * events. PointerLog entries carry the widget's name and go into one list shared by the fixture,
 * so order across widgets can be checked; ClickLog records bare event names. Tests with several
 * phases clear the shared list between them.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UITestKit;

namespace Engine.Tests.UI;

public class EventSystemTests
{
    // Window 540 x 960: one canvas unit is half a pixel; canvas centre = window (270, 480).
    private static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// Owns the host and one canvas for a test. Field initialisers run before the constructor body,
    /// so the host already exists when CreateCanvas is called; disposing the fixture disposes the
    /// host.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Canvas Canvas;
        public readonly List<string> Events = new();

        public Fixture() => Canvas = UIFactory.CreateCanvas();

        /// <summary>An image with a pointer log; a centred 200 x 200 square unless told.</summary>
        public PointerLog Widget(string name, Transform? parent = null, Vector2 position = default, Vector2? size = null)
        {
            var image = UITestKit.MakeImage(name, parent ?? Canvas.Transform, Color.White, position, size ?? new Vector2(200, 200));
            var log = image.GameObject.AddComponent<PointerLog>();
            // Points the log at the common list, so events from different widgets end up in one
            // sequence.
            log.Shared = Events;
            return log;
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Back covers 300 units either side of the centre and Front 100, so a centre click lies in
    /// both. The phases build on each other: a group setting or widget state changed in one stays
    /// in force for the next unless it is set again.
    /// </summary>
    [Fact]
    public void TopMostOverlappingWidgetGetsThePointerAndBlockingCanBeTurnedOff()
    {
        using var f = new Fixture();
        var back = f.Widget("Back", size: new Vector2(600, 600));
        var panel = UIFactory.Create("Panel", f.Canvas.Transform);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var front = f.Widget("Front", panel);
        // Covers canvas x offsets 150 to 350, so it misses Front, which ends at 100, and overlaps
        // Back, which ends at 300.
        var later = f.Widget("Later", position: new Vector2(250, 0)); // beside, overlapping Back only

        f.Host.Click(Centre);
        Assert.Contains("Front:Click", f.Events);
        Assert.DoesNotContain("Back:Click", f.Events);

        f.Events.Clear();
        group.BlocksRaycasts = false;
        f.Host.Click(Centre);
        Assert.Contains("Back:Click", f.Events);
        Assert.DoesNotContain("Front:Click", f.Events);

        // Not interactable: the panel still stops the pointer, but nothing in it reacts.
        f.Events.Clear();
        group.BlocksRaycasts = true;
        group.Interactable = false;
        f.Host.Click(Centre);
        // Checks for a click from anyone: Front must not react, and Back must not receive the
        // click that the panel stopped.
        Assert.DoesNotContain(f.Events, e => e.EndsWith(":Click"));

        // Later siblings draw on top; inactive and non-target graphics let the pointer through.
        f.Events.Clear();
        f.Host.Click(Centre + new Vector2(100, 0)); // canvas x +200: inside Later and Back
        Assert.Contains("Later:Click", f.Events);
        f.Events.Clear();
        later.GameObject.SetActive(false);
        f.Host.Click(Centre + new Vector2(100, 0));
        Assert.Contains("Back:Click", f.Events);
        f.Events.Clear();
        later.GameObject.SetActive(true);
        // Still active and drawn, but no longer a hit target, so the same point now falls through
        // to Back.
        later.GetComponent<Image>()!.RaycastTarget = false;
        f.Host.Click(Centre + new Vector2(100, 0));
        Assert.Contains("Back:Click", f.Events);
        _ = front;
    }

    [Fact]
    public void HigherSortOrderCanvasTakesThePointerFirst()
    {
        using var f = new Fixture();
        var low = f.Widget("Low");
        var overlay = UIFactory.CreateCanvas("Overlay", sortOrder: 5);
        var high = UITestKit.MakeImage("High", overlay.Transform, Color.Clear, size: new Vector2(50, 50));
        high.GameObject.AddComponent<PointerLog>().Shared = f.Events;
        // Raising the order above the overlay's 5 after both canvases exist shows that a later
        // change counts, not just the order given at creation.
        f.Canvas.SortOrder = 10; // now the first canvas is on top

        f.Host.Click(Centre);

        Assert.Contains("Low:Click", f.Events);
        Assert.DoesNotContain("High:Click", f.Events);
        // DrawOrder is on a different scale from SortOrder: 10 gives 110 here.
        Assert.Equal(110, f.Canvas.DrawOrder);
        _ = low;
    }

    [Theory]
    [InlineData(0, true)]      // released where pressed
    [InlineData(40, true)]     // moved well past the drag threshold, but nothing drags it: still a click
    [InlineData(300, false)]   // released outside: no click
    public void ClickNeedsReleaseOverThePressedElement(float releaseOffsetPixels, bool clicks)
    {
        using var f = new Fixture();
        var image = UITestKit.MakeImage("W", f.Canvas.Transform, Color.White, size: new Vector2(200, 200)); // 100 px wide
        // ClickLog rather than PointerLog matters here. PointerLog takes drag events, so the 40 px
        // move would start a drag and cancel the click.
        var w = image.GameObject.AddComponent<ClickLog>();
        var outside = f.Widget("Outside", position: new Vector2(0, -700));

        f.Host.PointerMove(Centre);
        f.Host.RunFrame();
        f.Host.PointerDown(Centre);
        f.Host.RunFrame();
        // W reaches 50 px from its centre, so an offset of 40 is still inside it and 300 is well
        // outside.
        var release = Centre + new Vector2(0, releaseOffsetPixels);
        f.Host.PointerMove(release);
        f.Host.RunFrame();
        f.Host.PointerUp(release);
        f.Host.RunFrame();

        Assert.Equal(clicks ? new[] { "Down", "Up", "Click" } : new[] { "Down", "Up" }, w.Events); // the pressed element always hears the release
        // The release belongs to the element that was pressed, so a widget elsewhere must hear
        // neither the release nor a click.
        Assert.DoesNotContain("Outside:Up", f.Events);
        Assert.DoesNotContain("Outside:Click", f.Events);
        _ = outside;
    }

    // d and u press and release the pointer, | runs a frame. Taps shorter than a frame (touchpads send them)
    // must still reach the widget as a press, a release and a click.
    [Theory]
    [InlineData("d|u|", 1)]        // held across a frame
    [InlineData("du|", 1)]         // pressed and released between two frames
    [InlineData("dudu|", 2)]       // a double tap between two frames
    [InlineData("d|ud|u|", 2)]     // released and pressed again between two frames
    [InlineData("du", 1)]          // waits for the frames to come
    public void EveryPressAndReleaseGetsAFrameOfItsOwn(string script, int clicks)
    {
        using var f = new Fixture();
        var w = UITestKit.MakeImage("W", f.Canvas.Transform, Color.White, size: new Vector2(200, 200)).GameObject.AddComponent<ClickLog>();
        f.Host.PointerMove(Centre);
        f.Host.RunFrame();
        foreach (char c in script)
        {
            if (c == 'd') f.Host.PointerDown(Centre);
            else if (c == 'u') f.Host.PointerUp(Centre);
            else f.Host.RunFrame();
        }
        // Lets queued presses and releases drain, one per frame. The longest backlog is "dudu|":
        // four changes, one frame in the script, three left over.
        f.Host.RunFrames(4);

        // The exact sequence is compared, so a merged double tap, a lost release or events out of
        // order would fail, not just a wrong click count.
        Assert.Equal(Enumerable.Repeat(new[] { "Down", "Up", "Click" }, clicks).SelectMany(e => e), w.Events);
        Assert.False(f.Host.Input.PointerHeld);
    }

    [Theory]
    [InlineData(4f, false)]   // 8 canvas units: below the threshold
    [InlineData(6f, true)]    // 12 canvas units: a drag
    public void DragStartsPastTheThresholdAndThenNoClick(float movePixels, bool drags)
    {
        using var f = new Fixture();
        f.Widget("W");

        f.Host.Drag(Centre, Centre + new Vector2(movePixels, 0), steps: 3);

        // When a drag has begun, the release still arrives, before EndDrag, but the click is
        // dropped.
        var expected = drags
            ? new[] { "W:Enter", "W:Down", "W:BeginDrag", "W:Drag", "W:Up", "W:EndDrag" }
            : new[] { "W:Enter", "W:Down", "W:Up", "W:Click" };
        // Compares each entry with its predecessor in the full list, so a run of equal events
        // keeps its first entry; the index check protects the first element.
        var collapsed = f.Events.Where((e, i) => i == 0 || e != f.Events[i - 1]); // repeated drags count once
        Assert.Equal(expected, collapsed);
    }

    [Fact]
    public void DragEventsCarryPositionsAndGoToTheDraggedElementWherever()
    {
        using var f = new Fixture();
        var w = f.Widget("W");
        var other = f.Widget("Other", position: new Vector2(0, -600));
        _ = other;

        var from = Centre;
        // 300 px down is 600 canvas units, which is the centre of Other.
        var to = Centre + new Vector2(0, 300); // over Other at the end
        f.Host.Drag(from, to, steps: 5);

        var begin = w.Events.IndexOf("W:BeginDrag");
        var end = w.Events.IndexOf("W:EndDrag");
        Assert.True(begin >= 0 && end > begin);
        // One Drag is expected per step, so the step that starts the drag must report a Drag as
        // well.
        Assert.Equal(5, w.Events.Count(e => e == "W:Drag"));
        // Other may notice the pointer arriving or leaving, but the press, drag and release stay
        // with W.
        Assert.DoesNotContain(f.Events, e => e.StartsWith("Other:") && !e.EndsWith("Enter") && !e.EndsWith("Exit"));
        // Data runs parallel to Events, so the index of an event name also finds the data that
        // came with it.
        var last = w.Data[end];
        AssertNear(to, last.Position);
        AssertNear(from, last.PressPosition);
        // The canvas y grows upwards, so moving down the window lowers it from 960 to 360.
        AssertNear(new Vector2(540, 960 - 600), last.CanvasPosition);
        Assert.Equal(w.GameObject, last.PointerPress);
    }

    [Fact]
    public void HandlersBubbleToParentsAndEnterExitFollowTheHierarchy()
    {
        using var f = new Fixture();
        var parent = f.Widget("Parent", size: new Vector2(600, 600));
        // Without a handler of its own, the child passes what it is hit with up to the parent,
        // whose log must receive it.
        var child = UITestKit.MakeImage("Child", parent.Transform, Color.White, size: new Vector2(100, 100)); // no handlers

        // 100 px is 200 canvas units: within the parent's half width of 300, outside the child's
        // 50.
        f.Host.PointerMove(Centre + new Vector2(100, 0)); // parent only
        f.Host.RunFrame();
        f.Host.PointerMove(Centre); // child, inside parent: no exit from the parent
        f.Host.RunFrame();
        f.Host.PointerDown(Centre);
        f.Host.RunFrame();
        f.Host.PointerUp(Centre);
        f.Host.RunFrame();
        f.Host.PointerMove(new Vector2(10, 10)); // out of both
        f.Host.RunFrame();

        // A single Enter and a single Exit prove that moving onto the child does not count as
        // leaving the parent.
        Assert.Equal(new[] { "Parent:Enter", "Parent:Down", "Parent:Up", "Parent:Click", "Parent:Exit" }, f.Events);
        // Entry 1 is the Down event. The parent handled it, yet RawPointerPress still names the
        // child that was actually hit.
        Assert.Equal(child.GameObject, parent.Data[1].RawPointerPress);
    }

    /// <summary>
    /// Stands in for a scene: it reports the object in Under wherever the pointer is, and nothing
    /// when Under is null. The world point comes from the window position alone, so tests can
    /// predict it: (200, 100) gives (2, -1, 0).
    /// </summary>
    private sealed class FakeWorld : IWorldPointerRaycaster
    {
        public GameObject? Under;
        public Vector3? Raycast(Vector2 windowPosition, List<GameObject> hits)
        {
            if (Under != null) hits.Add(Under);
            return new Vector3(windowPosition.X / 100f, -windowPosition.Y / 100f, 0);
        }
    }

    [Fact]
    public void WorldObjectsGetThePointerOnlyWhereNoWidgetIs()
    {
        using var f = new Fixture();
        f.Widget("Ui");
        var piece = new GameObject("Piece");
        var pieceLog = piece.AddComponent<PointerLog>();
        pieceLog.Shared = f.Events;
        var world = new FakeWorld { Under = piece };
        EventSystem.For(f.Host.Context).AddWorldRaycaster(world);

        // Piece would be hit here too, because FakeWorld ignores the position, so its silence
        // shows that the widget takes precedence.
        f.Host.Click(Centre); // over the widget: the world hears nothing
        Assert.DoesNotContain(f.Events, e => e.StartsWith("Piece:"));
        Assert.True(EventSystem.For(f.Host.Context).IsPointerOverUI);

        f.Events.Clear();
        // Both ends lie away from the widget, which covers window x 220 to 320 and y 430 to 530.
        f.Host.Drag(new Vector2(100, 100), new Vector2(200, 100), steps: 4);
        Assert.Contains("Piece:BeginDrag", f.Events);
        Assert.Contains("Piece:EndDrag", f.Events);
        Assert.DoesNotContain("Piece:Click", f.Events);
        var end = pieceLog.Data[pieceLog.Events.IndexOf("Piece:EndDrag")];
        Assert.Equal(new Vector3(2, -1, 0), end.WorldPosition);
        // The press point is kept from the start of the drag, (100, 100), while WorldPosition
        // follows the pointer to its end.
        Assert.Equal(new Vector3(1, -1, 0), end.PressWorldPosition);
        Assert.False(end.IsOverUI);
    }

    [Fact]
    public void ButtonClicksOnlyWhileInteractableAndListenersComeAndGo()
    {
        using var f = new Fixture();
        var button = UITestKit.MakeButton("B", f.Canvas.Transform, Color.White, Vector2.Zero, new Vector2(200, 100), "OK");
        int clicks = 0;
        // A named local function converts to equal delegates each time, which lets RemoveListener
        // match the one that was added; two separately written lambdas would not be equal.
        void OnClick() => clicks++;
        button.OnClick.AddListener(OnClick);
        f.Host.Click(Centre); // on the label: it takes no hits, the button does
        Assert.Equal(1, clicks);

        button.Interactable = false;
        f.Host.Click(Centre);
        Assert.Equal(1, clicks);
        // A disabled button must also show it: the tint is checked after the click, even though
        // the click itself had no effect.
        Assert.Equal(button.DisabledColor, button.TargetGraphic!.StateTint);

        button.Interactable = true;
        button.OnClick.RemoveListener(OnClick);
        f.Host.Click(Centre);
        Assert.Equal(1, clicks);
        // The unchanged click count shows that the listener was not called; this shows that it was
        // really removed from the list.
        Assert.Equal(0, button.OnClick.ListenerCount);
    }

    /// <summary>
    /// A frame runs before each check because the tint follows pointer changes as they are
    /// processed, not at the moment the input is sent.
    /// </summary>
    [Fact]
    public void ButtonTintFollowsHoverAndPress()
    {
        using var f = new Fixture();
        var button = UITestKit.MakeButton("B", f.Canvas.Transform, Color.White, Vector2.Zero, new Vector2(200, 100));
        var image = (Image)button.TargetGraphic!;
        f.Host.RunFrame();
        Assert.Equal(button.NormalColor, image.StateTint);
        f.Host.PointerMove(Centre);
        f.Host.RunFrame();
        Assert.Equal(button.HighlightedColor, image.StateTint);
        f.Host.PointerDown(Centre);
        f.Host.RunFrame();
        Assert.Equal(button.PressedColor, image.StateTint);
        f.Host.PointerUp(Centre);
        // Release and move away fall before the same frame, so the tint must go from pressed
        // straight back to normal and not stay highlighted.
        f.Host.PointerMove(new Vector2(5, 5));
        f.Host.RunFrame();
        Assert.Equal(button.NormalColor, image.StateTint);
    }
}
