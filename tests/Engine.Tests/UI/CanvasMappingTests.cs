/*
 * Checks how window pixels and canvas units convert into each other, and that pointer hits,
 * drawing and safe-area anchors agree with that conversion. The canvas is 1080 x 1920 with y
 * pointing up, while window points have y pointing down. The scale is the smaller of the two
 * window-to-canvas ratios, and the leftover width becomes equal side bars. The first test calls
 * CanvasMapping directly; the others go through a headless host and a canvas, including a window
 * shrunk to zero and then restored.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UITestKit;

namespace Engine.Tests.UI;

public class CanvasMappingTests
{
    // window size, a window point, the canvas point it maps to
    public static TheoryData<int, int, Vector2, Vector2> Points => new()
    {
        // Portrait window of the same shape: half scale, no bars.
        { 540, 960, new Vector2(0, 0), new Vector2(0, 1920) },
        { 540, 960, new Vector2(270, 480), new Vector2(540, 960) },
        { 540, 960, new Vector2(540, 960), new Vector2(1080, 0) },
        // Wide window: height decides (0.375), the canvas is 405 px wide, centred with 437.5 px bars.
        { 1280, 720, new Vector2(437.5f, 720), new Vector2(0, 0) },
        { 1280, 720, new Vector2(640, 360), new Vector2(540, 960) },
        { 1280, 720, new Vector2(842.5f, 0), new Vector2(1080, 1920) },
        { 1280, 720, new Vector2(100, 360), new Vector2(-900, 960) },
    };

    /// <summary>
    /// Checking both directions with the same pair catches a wrong offset or flip in either one.
    /// Points in the bars are not clamped: window x 100 gives (100 - 437.5) / 0.375 = -900.
    /// </summary>
    [Theory, MemberData(nameof(Points))]
    public void MapsBothWaysWithLetterboxing(int width, int height, Vector2 window, Vector2 canvas)
    {
        var m = CanvasMapping.For(width, height);
        AssertNear(canvas, m.WindowToCanvas(window));
        AssertNear(window, m.CanvasToWindow(canvas));
    }

    // A full-canvas button and a small one at the top-right corner; where the pointer lands at each window size.
    [Theory]
    [InlineData(540, 960, 270, 480, "Full")]
    [InlineData(540, 960, 530, 10, "Corner")]
    [InlineData(1280, 720, 640, 360, "Full")]
    [InlineData(1280, 720, 835, 8, "Corner")]
    [InlineData(1280, 720, 100, 360, "")]     // in the left bar
    [InlineData(1280, 720, 1200, 10, "")]     // in the right bar, beside the corner button
    public void PointerLandsOnTheWidgetUnderItAtAnyWindowSize(int width, int height, float x, float y, string expected)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var canvas = UIFactory.CreateCanvas();
        var full = UITestKit.MakeImage("Full", canvas.Transform, Color.Gray);
        ((RectTransform)full.Transform).Stretch();
        // Created after the full-canvas image, so it lies on top where the two overlap. At 1280 x
        // 720 its 100 units are 37.5 px, covering window x 805 to 842.5 and y 0 to 37.5.
        var corner = UITestKit.MakeImage("Corner", canvas.Transform, Color.Red, size: new Vector2(100, 100));
        var rt = (RectTransform)corner.Transform;
        // With anchors and pivot at the top-right, the square's own corner sits on the canvas
        // corner and it extends inwards.
        rt.SetAnchors(Vector2.One, Vector2.One);
        rt.Pivot = Vector2.One;

        var clicked = new List<string>();
        foreach (var image in new[] { full, corner })
            image.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicked.Add(image.Name));

        host.Click(new Vector2(x, y));

        // Comparing the whole list also proves that a click on the corner does not reach the
        // full-canvas button beneath it.
        Assert.Equal(expected == "" ? Array.Empty<string>() : new[] { expected }, clicked);
    }

    [Fact]
    public void MinimisedWindowGivesNoNaNAndDrawsNothing()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        // The vector here is the position, not the size; the image keeps its default size, which
        // the last check relies on.
        var image = UITestKit.MakeImage("Image", canvas.Transform, Color.White, new Vector2(100, 50));
        var text = UITestKit.MakeText("Label", canvas.Transform, "Привет, мир", size: new Vector2(300, 100));
        var log = image.GameObject.AddComponent<PointerLog>();
        host.RunFrame();
        // Despite its name this holds the canvas rectangle, which must not change while the window
        // has no size.
        var beforeWindowRect = ((RectTransform)image.Transform).CanvasRect;

        // From here the press, the frames, the release and the draw all happen with a zero-sized
        // window, where dividing by the scale could give NaN or infinity.
        host.Context.Screen.SetSize(0, 0);
        var renderer = new RecordingRenderer();
        host.PointerDown(new Vector2(10, 10));
        host.RunFrames(2);
        host.PointerUp(new Vector2(10, 10));
        host.RunFrame();
        host.Draw(renderer);

        var m = canvas.Mapping;
        Assert.False(m.IsUsable);
        Assert.False(float.IsNaN(m.WindowToCanvas(new Vector2(10, 10)).X));
        var rect = ((RectTransform)image.Transform).WindowRect;
        Assert.All(new[] { rect.X, rect.Y, rect.Width, rect.Height }, v => Assert.True(float.IsFinite(v)));
        Assert.Equal(beforeWindowRect, ((RectTransform)image.Transform).CanvasRect);
        Assert.All(text.Lines, l => Assert.True(float.IsFinite(l.TopLeft.X) && float.IsFinite(l.TopLeft.Y)));
        // Mapping becomes unusable at size zero, while StableMapping must still offer a usable
        // conversion.
        Assert.True(canvas.StableMapping.IsUsable);
        Assert.Empty(renderer.Sprites);
        Assert.Empty(renderer.Rectangles);
        Assert.Empty(renderer.Texts);
        Assert.DoesNotContain("Image:Click", log.Events);

        host.Context.Screen.SetSize(540, 960);
        host.Draw(renderer);
        // At half scale the position (100, 50) moves the centre from (270, 480) to (320, 455), up
        // being smaller y, and the default 100 x 100 units become 50 px. Index 0 works because
        // nothing was recorded while minimised.
        AssertNear(new RectF(270 + 50 - 25, 480 - 25 - 25, 50, 50), renderer.Rectangles[0].dest);
    }

    // window size, safe area (window pixels from the bottom-left), expected anchors
    [Theory]
    [InlineData(540, 960, 0f, 0f, 540f, 960f, 0f, 0f, 1f, 1f)]            // whole window
    [InlineData(540, 960, 0f, 48f, 540f, 864f, 0f, 0.05f, 1f, 0.95f)]     // cut-outs top and bottom
    [InlineData(1280, 720, 0f, 0f, 1280f, 684f, 0f, 0f, 1f, 0.95f)]       // wide: the bars lie outside, clamped
    public void SafeAreaBecomesCanvasAnchors(int w, int h, float x, float y, float sw, float sh, float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost(width: w, height: h);
        host.Context.Screen.SimulateSafeArea(new RectF(x, y, sw, sh));
        var canvas = UIFactory.CreateCanvas();
        // For the second case the anchors are 48 / 960 = 0.05 and (48 + 864) / 960 = 0.95. In the
        // wide case x would fall outside 0 to 1, because the safe area is wider than the 405 px
        // canvas, so it is clamped.
        var (min, max) = canvas.SafeAreaAnchors();
        AssertNear(new Vector2(minX, minY), min, 0.001f);
        AssertNear(new Vector2(maxX, maxY), max, 0.001f);
    }
}
