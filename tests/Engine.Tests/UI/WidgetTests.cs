/*
 * Drives UI widgets inside a HeadlessHost and checks the state, events and canvas rectangles they
 * end up with. A test creates its host first, builds its widgets from code, then feeds pointer
 * input or runs frames before it asserts, because layout, following and tweening happen as frames
 * run. The window is 540 x 960 and the canvas 1080 x 1920, so one window pixel is two canvas
 * units; window y runs down and canvas y runs up. Pointer positions are given in window pixels,
 * expected rectangles and positions in canvas units.
 */
using System.Numerics;
using Engine.Tweens;
using Engine.UI;
using static Engine.Tests.UI.UITestKit;

namespace Engine.Tests.UI;

public class WidgetTests
{
    private static readonly Vector2 Centre = new(270, 480); // canvas centre in a 540 x 960 window

    /// <summary>
    /// The silent setter must still change the state and the graphic, so the list stays at two
    /// entries while IsOn and check.Enabled are both true at the end.
    /// </summary>
    [Fact]
    public void ToggleReportsEveryChangeFromClicksAndCodeButNotSilentOnes()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var box = UITestKit.MakeImage("Box", canvas.Transform, Color.White, size: new Vector2(100, 100));
        var check = UITestKit.MakeImage("Check", box.Transform, Color.Green, size: new Vector2(60, 60));
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        toggle.IsOn = true;      // from code
        toggle.IsOn = true;      // no change: no event
        // Both images are centred on the canvas, so this point lies inside the box and the check
        // alike.
        host.Click(Centre);      // off by the pointer
        toggle.SetIsOnWithoutNotify(true);

        Assert.Equal(new[] { true, false }, seen);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        toggle.IsOn = false;
        Assert.False(check.Enabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ToggleGroupKeepsOneOn(bool allowSwitchOff)
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        group.AllowSwitchOff = allowSwitchOff;
        // ToArray runs the factory once per toggle; a lazy sequence would create new toggles each
        // time it was enumerated.
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var t = UITestKit.MakeImage($"T{i}", canvas.Transform, Color.White).GameObject.AddComponent<Toggle>();
            t.Group = group;
            return t;
        }).ToArray();
        var log = new List<string>();
        // Listeners are added after the toggles have joined the group, so the log holds only
        // changes made by the assignments below.
        for (int i = 0; i < 3; i++)
        {
            // A for loop has one shared variable, so the lambda needs its own copy; capturing i
            // would make every entry start with 3.
            int k = i;
            toggles[i].OnValueChanged.AddListener(on => log.Add($"{k}:{on}"));
        }

        toggles[0].IsOn = true;
        toggles[2].IsOn = true;
        // Turning off the only toggle that is on is the case AllowSwitchOff decides: when false,
        // the assignment is refused, the toggle stays on and no event is raised.
        toggles[2].IsOn = false;

        Assert.Equal(new[] { false, false, !allowSwitchOff }, toggles.Select(t => t.IsOn));
        // The order matters: switching to toggle 2 reports toggle 0 going off before toggle 2
        // going on, so a listener does not hear of two toggles on at once.
        var expected = new List<string> { "0:True", "0:False", "2:True" };
        if (allowSwitchOff) expected.Add("2:False");
        Assert.Equal(expected, log);
    }

    [Theory]
    [InlineData(0f, 10f, false, 2.5f, 2.5f)]
    [InlineData(0f, 10f, true, 2.4f, 2f)]
    [InlineData(0f, 10f, true, 2.6f, 3f)]
    [InlineData(0f, 10f, false, -4f, 0f)]
    [InlineData(0f, 10f, false, 14f, 10f)]
    [InlineData(5f, 5f, false, 7f, 5f)]       // an empty range holds its one value
    public void SliderClampsAndRounds(float min, float max, bool whole, float set, float expected)
    {
        using var host = new HeadlessHost();
        var slider = UIFactory.Create("S").GameObject.AddComponent<Slider>();
        // Range and rounding are in place before the value, so the single assignment below passes
        // through both: 2.6 becomes 3 with whole numbers, and 14 becomes 10.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;
        slider.Value = set;
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void SliderFollowsThePointerAndMovesItsFillAndHandle()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var root = UITestKit.MakeImage("Slider", canvas.Transform, Color.Gray, size: new Vector2(400, 40));
        var fill = UIFactory.Create("Fill", root.Transform).Stretch();
        var handleArea = UIFactory.Create("HandleArea", root.Transform).Stretch();
        var handle = UIFactory.Create("Handle", handleArea);
        // The slider places the handle along the area; only the width of 20 is given here.
        handle.SizeDelta = new Vector2(20, 0);
        var slider = root.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MaxValue = 100;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        // Slider spans canvas x 340..740 = window 170..370. Press at 3/4, drag back to 1/4 (no threshold).
        host.Drag(new Vector2(320, 480), new Vector2(220, 480), steps: 2);

        // Window x 320 is canvas 640, and (640 - 340) / 400 = 0.75 gives 75. The two drag steps
        // then pass x 270 (canvas 540, value 50) and end at x 220 (canvas 440, value 25), with one
        // event each.
        Assert.Equal(new[] { 75f, 50f, 25f }, values);
        Assert.Equal(25f, slider.Value, 3);
        // A quarter of the 400 wide slider is 100, starting at its left edge 340; the height of 40
        // centred on y 960 starts at 940.
        AssertNear(new RectF(340, 940, 100, 40), fill.CanvasRect);
        AssertNear(new Vector2(440, 960), handle.CanvasPosition);

        // Setting silently skips the listeners but must still redraw: the fill grows to the full
        // 400 while the event count stays at 3.
        slider.SetValueWithoutNotify(100);
        Assert.Equal(3, values.Count);
        AssertNear(new RectF(340, 940, 400, 40), fill.CanvasRect);
    }

    /// <summary>
    /// Builds a stick whose touch area (800 units) is much larger than its background (200 units),
    /// so presses and drags well outside the rim still land on it. The host is returned undisposed;
    /// the caller owns it and must dispose it.
    /// </summary>
    private static (HeadlessHost host, UIJoystick stick, RectTransform handle) Joystick(bool dynamic = false)
    {
        var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var area = UITestKit.MakeImage("TouchArea", canvas.Transform, Color.Clear, size: new Vector2(800, 800));
        var background = UITestKit.MakeImage("Background", area.Transform, Color.Gray, size: new Vector2(200, 200));
        // Only the touch area should take the pointer, so the picture on top of it is left out of
        // raycasts.
        background.RaycastTarget = false;
        var handle = UIFactory.Create("Handle", background.Transform);
        var stick = area.GameObject.AddComponent<UIJoystick>();
        stick.Background = (RectTransform)background.Transform;
        stick.Handle = handle;
        stick.DeadZone = 0.2f;
        stick.Dynamic = dynamic;
        return (host, stick, handle);
    }

    // Background radius 100 canvas units = 50 px. Offsets in window pixels from its centre.
    [Theory]
    [InlineData(5f, 0f, 0f, 0f)]       // 0.1 of the radius: inside the dead zone
    [InlineData(25f, 0f, 0.5f, 0f)]    // half way right
    [InlineData(0f, -25f, 0f, 0.5f)]   // half way up (window y down, canvas y up)
    [InlineData(200f, 0f, 1f, 0f)]     // past the rim: clamped to the unit circle
    [InlineData(60f, -80f, 0.6f, 0.8f)]
    public void JoystickDirectionHasADeadZoneAndStaysInTheUnitCircle(float dx, float dy, float x, float y)
    {
        // Past the dead zone the direction is not rescaled: 25 px is 50 of 100 units and gives
        // 0.5, where rescaling from 0.2 would give 0.375. An offset of (60, -80) is 100 px, twice
        // the radius, and is cut to length 1 with its angle kept.
        var (host, stick, handle) = Joystick();
        using var _ = host;
        // The pointer arrives and presses in separate frames at the exact centre, so only the
        // later move can produce a direction.
        host.PointerMove(Centre);
        host.RunFrame();
        host.PointerDown(Centre);
        host.RunFrame();
        host.PointerMove(Centre + new Vector2(dx, dy));
        host.RunFrame();

        AssertNear(new Vector2(x, y), stick.Direction, 0.001f);
        // The small excess allows for float rounding in the normalised vector.
        Assert.True(stick.Direction.Length() <= 1.0001f);
        Assert.True(stick.IsPressed);

        // Release happens away from the centre, so the zeros below show a reset and not a pointer
        // that came back.
        host.PointerUp(Centre + new Vector2(dx, dy));
        host.RunFrame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
        Assert.False(stick.IsPressed);
    }

    [Fact]
    public void JoystickResetsFromCodeWhenHiddenAndMovesToThePressWhenDynamic()
    {
        var (host, stick, handle) = Joystick(dynamic: true);
        using var _ = host;
        var press = Centre + new Vector2(100, 100); // canvas (740, 760)
        host.PointerMove(press);
        host.RunFrame();
        host.PointerDown(press);
        host.RunFrame();
        // A dynamic stick brings its background to the press, which makes the press the new centre
        // and leaves the direction at zero.
        AssertNear(new Vector2(740, 760), stick.Background!.CanvasPosition);
        Assert.Equal(Vector2.Zero, stick.Direction);
        // 50 px is 100 canvas units, exactly the radius, so the direction is full and the handle
        // sits on the rim.
        host.PointerMove(press + new Vector2(50, 0));
        host.RunFrame();
        AssertNear(new Vector2(1, 0), stick.Direction);
        AssertNear(new Vector2(100, 0), handle.AnchoredPosition);

        stick.OnPointerUp(null); // the end of a fight releases it without pointer data
        Assert.Equal(Vector2.Zero, stick.Direction);
        // Release also returns the background to its resting place at the canvas centre.
        AssertNear(new Vector2(540, 960), stick.Background.CanvasPosition);

        host.PointerMove(press + new Vector2(60, 0));
        host.RunFrame();
        Assert.Equal(Vector2.Zero, stick.Direction); // released: moving no longer steers
        // The host's pointer is still down after the release from code; it has to go up before the
        // next PointerDown can count as a new press.
        host.PointerUp(press);
        host.RunFrame();

        host.PointerDown(press);
        host.RunFrame();
        host.PointerMove(press + new Vector2(50, 0));
        host.RunFrame();
        // The stick is held at full deflection here, so Hide has a live direction to clear as well
        // as an object to deactivate.
        stick.Hide();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.GameObject.ActiveSelf);
        stick.Show();
        Assert.True(stick.GameObject.ActiveSelf);
    }

    // Row 400 x 100 at the canvas origin, padding 10, spacing 10; children 80, 60 and 90 wide, 40 tall (block: 250).
    [Theory]
    [InlineData(TextAnchor.UpperLeft, false, 10f, 100f, 50f)]
    [InlineData(TextAnchor.MiddleCenter, false, 75f, 165f, 30f)]   // centred in 10..390
    [InlineData(TextAnchor.LowerRight, false, 140f, 230f, 10f)]
    [InlineData(TextAnchor.UpperLeft, true, 10f, 140f, 10f)]       // controlled: (380 - 2 x 10) / 3 = 120 wide, full height
    public void HorizontalLayoutPlacesChildrenInOrder(TextAnchor alignment, bool control, float x0, float x1, float y)
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var row = UIFactory.Create("Row", canvas.Transform);
        // With anchors and pivot at zero the row's lower left corner is the canvas origin, so
        // canvas positions can be read as positions inside the row.
        row.SetAnchors(Vector2.Zero, Vector2.Zero);
        row.Pivot = Vector2.Zero;
        row.SizeDelta = new Vector2(400, 100);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = RectPadding.All(10);
        layout.Spacing = 10;
        layout.ChildAlignment = alignment;
        layout.ChildControlWidth = control;
        layout.ChildControlHeight = control;
        var children = new[] { new Vector2(80, 40), new Vector2(60, 40), new Vector2(90, 40) }
            .Select((s, i) => { var c = UIFactory.Create($"C{i}", row); c.SizeDelta = s; return c; }).ToArray();
        // An inactive child must take no slot. If it counted, the controlled width would be (380 -
        // 3 x 10) / 4 = 87.5 instead of 120.
        var hiddenChild = UIFactory.Create("Hidden", row);
        hiddenChild.GameObject.SetActive(false);

        host.RunFrame();

        // The block is aligned as a whole. UpperLeft: y = 100 - 10 - 40 = 50, and the second child
        // starts at 10 + 80 + 10 = 100. LowerRight: the block starts at 390 - 250 = 140.
        AssertNear(new Vector2(x0, y), children[0].CanvasRect.Min);
        AssertNear(new Vector2(x1, y), children[1].CanvasRect.Min);
        // Uncontrolled children keep their own size; controlled ones get the inner height 100 - 2
        // x 10 = 80.
        Assert.Equal(control ? new Vector2(120, 80) : new Vector2(90, 40), children[2].Size);
    }

    [Fact]
    public void VerticalLayoutStacksFromTheTop()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var column = UIFactory.Create("Column", canvas.Transform);
        column.SetAnchors(Vector2.Zero, Vector2.Zero);
        column.Pivot = Vector2.Zero;
        column.SizeDelta = new Vector2(200, 500);
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        var a = UIFactory.Create("A", column); a.SizeDelta = new Vector2(100, 50);
        var b = UIFactory.Create("B", column); b.SizeDelta = new Vector2(60, 30);
        host.RunFrame();
        // A: x = (200 - 100) / 2 = 50, y = 500 - 50 = 450. B goes below the gap: y = 450 - 20 - 30
        // = 400, and is centred on its own width at x = (200 - 60) / 2 = 70.
        AssertNear(new RectF(50, 450, 100, 50), a.CanvasRect);
        AssertNear(new RectF(70, 400, 60, 30), b.CanvasRect);
    }

    /// <summary>
    /// Stands in for a camera with plain arithmetic: the world origin is the window centre, one
    /// unit is 10 px, and y is flipped. Null means the point cannot be seen.
    /// </summary>
    private sealed class FixedCamera : IWorldToScreen
    {
        public bool Visible = true;
        public Vector2? WorldToWindow(Vector3 p) => Visible ? new Vector2(270 + p.X * 10, 480 - p.Y * 10) : null;
    }

    [Fact]
    public void WorldFollowerSitsOverItsTargetAndStaysWhenUnseen()
    {
        using var host = new HeadlessHost();
        var camera = new FixedCamera();
        // The follower finds its projection through this service, so no Camera component is
        // needed.
        host.Context.SetService<IWorldToScreen>(camera);
        var canvas = UIFactory.CreateCanvas();
        var bar = UIFactory.Create("HealthBar", canvas.Transform);
        var follow = bar.GameObject.AddComponent<UIFollowWorldObject>();
        var unit = new GameObject("Unit");
        follow.Target = unit.Transform;
        follow.WorldOffset = new Vector3(0, 1, 0);
        follow.CanvasOffset = new Vector2(0, 5);

        unit.Transform.Position = new Vector3(2, 3, 0);
        host.RunFrame();
        // World (2, 4) -> window (290, 440) -> canvas (580, 1040), plus 5 up.
        AssertNear(new Vector2(580, 1045), bar.CanvasPosition);

        camera.Visible = false;
        // Had the bar followed, it would be at canvas (440, 985); with no projection it must keep
        // its last position.
        unit.Transform.Position = new Vector3(-5, 0, 0);
        host.RunFrame();
        AssertNear(new Vector2(580, 1045), bar.CanvasPosition);
    }

    [Fact]
    public void WidgetTweensReachTheirEndsAndStopWithTheirTarget()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var image = UITestKit.MakeImage("I", canvas.Transform, Color.White);
        var rt = (RectTransform)image.Transform;
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        var slider = UIFactory.Create("S", canvas.Transform).GameObject.AddComponent<Slider>();
        var text = UITestKit.MakeText("T", canvas.Transform, "x");
        var sliderValues = new List<float>();
        slider.OnValueChanged.AddListener(sliderValues.Add);

        rt.TweenAnchorPos(new Vector2(100, -50), 0.5f);
        image.TweenColor(Color.Red, 0.5f);
        text.TweenFade(0.25f, 0.5f);
        group.TweenFade(0f, 0.5f);
        slider.TweenValue(1f, 0.5f);
        // Half of the duration has passed, so the fade must be strictly between its ends; this
        // rules out a tween that jumps straight to its target.
        host.RunSeconds(0.25f);
        Assert.InRange(group.Alpha, 0.01f, 0.99f);
        host.RunSeconds(0.5f);

        // Exact equality is intended: a finished tween lands on its end value, not merely near it.
        Assert.Equal(new Vector2(100, -50), rt.AnchoredPosition);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0.25f, text.Alpha, 4);
        // A fade touches alpha only and leaves the colour channels as they were.
        Assert.Equal(Color.White.R, text.Color.R);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(1f, slider.Value);
        // The value tween reports its steps along the way, not just the final value.
        Assert.True(sliderValues.Count > 2);

        var t = image.TweenFade(0f, 1f);
        host.RunSeconds(0.2f);
        EngineObject.Destroy(image.GameObject);
        host.RunSeconds(1f);
        Assert.False(t.IsActive);
    }
}
