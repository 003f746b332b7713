/*
 * Runs scene components under a headless host and checks what they do over time or in response to
 * input. The timed tests advance the clock in fixed stretches and compare counts, colours or
 * angles; the background plane is checked as soon as its component is added, and the drag test
 * sends pointer input through the canvas. Each test makes its own host, whose step or window size
 * some of the expected values depend on.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Zentrik.Tests.UI;

namespace Zentrik.Tests.Utils;

public class SceneBehaviourTests
{
    /// <summary>
    /// The pairs stand on either side of the borders: red up to 14, yellow from 15 to 24, green
    /// from 25. The band is an index into the array of colours below.
    /// </summary>
    [Theory]
    [InlineData(14, 0)] // red
    [InlineData(15, 1)] // yellow
    [InlineData(24, 1)]
    [InlineData(25, 2)] // green
    [InlineData(60, 2)]
    public void FpsDisplayColoursTheMeasuredRate(int fps, int band)
    {
        // A hair above the rate, so the truncated measurement lands on it and not one below.
        using var host = new HeadlessHost(step: 1f / (fps + 0.25f));
        var label = ShellKit.Label("Fps", ShellKit.Canvas().Transform, new Vector2(300, 100));
        label.GameObject.AddComponent<FPSDisplay>();
        host.RunSeconds(0.7f);
        Assert.Equal($"{fps} FPS", label.Value);
        var expected = new[] { FPSDisplay.Low, FPSDisplay.Medium, FPSDisplay.High }[band];
        Assert.Equal(expected, label.Color);
    }

    [Fact]
    public void ThreeQuickClicksMakeOneDoubleClickAndOpenANewWindow()
    {
        using var host = new HeadlessHost();
        var listener = new GameObject("D").AddComponent<DoubleClickListener>();
        int doubles = 0;
        listener.EventDoubleClick += () => doubles++;
        listener.OnClick();
        host.RunSeconds(0.2f);
        listener.OnClick();
        // Both clicks fell within the 0.5 s window, so the event fires during the second click
        // without waiting for a frame.
        Assert.Equal(1, doubles);
        host.RunSeconds(0.2f);
        listener.OnClick();
        Assert.Equal(1, doubles);
        // The third click is not paired with the second; it counts as a first click and starts the
        // full 0.5 s again.
        Assert.Equal(0.5f, listener.ClickDelayRemained);

        host.RunSeconds(0.6f); // the window lapses; the count of one stays
        // Comes after the window has lapsed, so it makes no double click but opens a window for
        // the click 0.1 s later.
        listener.OnClick();
        Assert.Equal(1, doubles);
        host.RunSeconds(0.1f);
        listener.OnClick();
        Assert.Equal(2, doubles);
    }

    /// <summary>
    /// Records the time of each tick, so a test can check both the number of ticks and their
    /// spacing.
    /// </summary>
    private sealed class Ticker : WithTickingRoutine
    {
        public readonly List<float> Ticks = new();
        protected override void TickRoutine() => Ticks.Add(Time.TimeSinceStart);
    }

    [Fact]
    public void TickingRoutineTicksAfterTheDelayThenEveryIntervalAndRefusesASecondStart()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var ticker = new GameObject("T").AddComponent<Ticker>();
        ticker.TickDeltaTimeInSec = 0.5f;
        ticker.ToggleTickRoutine(true, 1f);
        // The second start must log one error and change nothing; a second routine would double
        // the ticks checked below.
        ticker.ToggleTickRoutine(true, 1f);
        Assert.Single(logs.Errors);

        host.RunSeconds(2.05f);
        // Ticks fall on frames and may come a little late, so times are rounded to the nearest
        // 0.05 s: 1.02 * 20 = 20.4 becomes 20, which is 1 s.
        Assert.Equal(new[] { 1f, 1.5f, 2f }, ticker.Ticks.Select(t => MathF.Round(t * 20) / 20));

        ticker.ToggleTickRoutine(false, 0f);
        host.RunSeconds(1f);
        Assert.Equal(3, ticker.Ticks.Count);
        ticker.ToggleTickRoutine(true, 0f); // a stopped routine can start again
        // With no delay the first tick comes within a single frame.
        host.RunFrame();
        Assert.Equal(4, ticker.Ticks.Count);
    }

    [Theory]
    [InlineData(0f, 0f, false, 1f, 0f)]   // zero speed disables itself at start
    [InlineData(90f, 1f, false, 1f, 90f)]
    [InlineData(90f, 0f, false, 1f, 0f)]  // game time stands still
    [InlineData(90f, 0f, true, 1f, 90f)]  // unless told to ignore the time scale
    public void RotateSpinsAboutZInItsTimeBase(float speed, float timeScale, bool ignoreTimescale, float seconds, float expectedDegrees)
    {
        using var host = new HeadlessHost();
        var rotate = new GameObject("R").AddComponent<Rotate>();
        // The zero case needs x at zero too, or the speed would not be zero as a whole and the
        // component would stay enabled.
        rotate.RotateSpeed = new Vector3(speed == 0f ? 0f : 30f, 0f, speed); // only z turns the object in this flat view
        rotate.ignoreTimescale = ignoreTimescale;
        // Lets the component start, which is when a zero speed disables it. The time scale is set
        // only afterwards, and the angle is read then so that rotation in this frame doesn't
        // count.
        host.RunFrame();
        Assert.Equal(speed != 0f, rotate.Enabled);
        Time.TimeScale = timeScale;
        float before = rotate.Transform.LocalRotationZ;
        host.RunSeconds(seconds);
        // Compared in whole degrees, since the sum over frames need not come to exactly 90.
        Assert.Equal(expectedDegrees, rotate.Transform.LocalRotationZ - before, 0);
    }

    [Fact]
    public void BackgroundPlaneSpansTheOrthographicView()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cameraObject = new GameObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 8f;
        var plane = cameraObject.AddComponent<CameraBGPlane>().Plane!;
        var renderer = plane.GetComponent<SpriteRenderer>()!;
        var bounds = renderer.Bounds;
        // For this window the width is 2 * 8 * 540 / 960 = 9 units.
        Assert.Equal(2f * 8f * 540f / 960f, bounds.Width, 3);  // half-width: size x aspect
        Assert.Equal(16f, bounds.Height, 3);                    // half-height: size
        Assert.Same(cameraObject.Transform, plane.Transform.Parent);
        Assert.Equal(CameraBGPlane.PlaneName, plane.Name);
    }

    [Fact]
    public void BackgroundPlaneNeedsACamera()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var bg = new GameObject("NoCamera").AddComponent<CameraBGPlane>();
        // No frame has run, so the missing camera is noticed while the component is being added.
        Assert.Null(bg.Plane);
        Assert.Single(logs.Errors, e => e.Message == "[ERROR] CameraGradientBackground must be attached to the Camera!");
    }

    [Fact]
    public void HorizontalDragTurnsTheModelAndATapReportsItself()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.AddComponent<Camera>();
        var canvas = ShellKit.Canvas();
        var area = ShellKit.HitArea("Area", canvas.Transform, new Vector2(1080, 1920));
        var model = new GameObject("Model");
        var drag = area.GameObject.AddComponent<DragRotateTag>();
        drag.bUseCanvasRaycater = true;
        drag.SetHeroVisual(model);
        int taps = 0;
        drag.OnPointerUpEvent = () => taps++;

        // A press and release on one spot, the middle of the window, counts as a tap and must not
        // turn the model.
        host.Click(new Vector2(270, 480));
        Assert.Equal(1, taps);
        Assert.Equal(0f, model.Transform.LocalRotationZ);

        // Moves 340 pixels to the right at constant height, 17 in each of the 20 steps.
        host.Drag(new Vector2(100, 480), new Vector2(440, 480), steps: 20);
        float afterDrag = model.Transform.LocalRotationZ;
        Assert.True(afterDrag < -1f, $"a drag to the right turns clockwise (got {afterDrag})");
        // Still one: letting go after a drag is not reported as a tap.
        Assert.Equal(1, taps);
        host.RunSeconds(0.5f); // the spin coasts on after the release
        Assert.True(model.Transform.LocalRotationZ < afterDrag);
    }
}
