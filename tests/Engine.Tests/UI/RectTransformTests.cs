/*
 * Checks how a RectTransform turns anchors, pivot, anchored position and size delta into a canvas
 * rectangle, and how that rectangle reaches hit tests and the renderer. The tests make a
 * HeadlessHost, then build a small tree under a new canvas and read the geometry straight after
 * the setters, with no frame run in between. The drawing tests hand a RecordingRenderer to
 * host.Draw and look at what it logged. In the host's default window two canvas units make one
 * pixel, so the canvas centre (540, 960) is window (270, 480).
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UITestKit;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    // anchor min, anchor max, pivot, anchored position, size delta -> canvas rect inside a 400 x 200 parent at (100, 100)
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), new(50, 20), new RectF(275, 190, 50, 20) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 5), new(50, 20), new RectF(110, 105, 50, 20) },
        { new(1, 1), new(1, 1), new(1, 1), new(0, 0), new(50, 20), new RectF(450, 280, 50, 20) },
        { new(0, 0), new(1, 1), new(0.5f, 0.5f), new(0, 0), new(-20, -10), new RectF(110, 105, 380, 190) }, // stretched with margins
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 0), new(0, 30), new RectF(100, 100, 400, 30) },        // bottom strip
    };

    [Theory, MemberData(nameof(Layouts))]
    public void LaysOutInsideTheParent(Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 sizeDelta, RectF expected)
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var parent = UIFactory.Create("Parent", canvas.Transform);
        // With anchors and pivot at the lower-left corner, the anchored position and size delta
        // below are the parent's canvas rectangle as they stand: (100, 100, 400, 200).
        parent.SetAnchors(Vector2.Zero, Vector2.Zero);
        parent.Pivot = Vector2.Zero;
        parent.AnchoredPosition = new Vector2(100, 100);
        parent.SizeDelta = new Vector2(400, 200);
        var child = UIFactory.Create("Child", parent);
        child.SetAnchors(aMin, aMax);
        child.Pivot = pivot;
        child.AnchoredPosition = pos;
        child.SizeDelta = sizeDelta;

        // For the stretched row the size is the anchor span plus the size delta, 400 - 20 by 200 -
        // 10, centred on (300, 200), which puts the corner at (110, 105).
        AssertNear(expected, child.CanvasRect);
        // The plain transform follows: world position of the pivot is its canvas position.
        AssertNear(child.CanvasPosition, new Vector2(child.Position.X, child.Position.Y));
        // Offsets read back as the distances from the anchors.
        var parentSize = new Vector2(400, 200);
        // Taking off the parent's corner and then the lower anchor leaves the offset: the
        // top-right row gives (350, 180) - (400, 200) = (-50, -20).
        AssertNear(new Vector2(expected.XMin - 100, expected.YMin - 100) - aMin * parentSize, child.OffsetMin);
    }

    [Fact]
    public void ParentResizeMovesStretchedChildrenAndMovingThePlainTransformMovesTheAnchors()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var parent = UIFactory.Create("Parent", canvas.Transform);
        parent.SizeDelta = new Vector2(200, 200);
        var child = UIFactory.Create("Child", parent).Stretch(new Vector2(10, 10), new Vector2(10, 10));
        // The parent is centred on (540, 960), so it spans (440, 860, 200, 200); a margin of 10 on
        // each side leaves this.
        AssertNear(new RectF(450, 870, 180, 180), child.CanvasRect);

        parent.SizeDelta = new Vector2(400, 200);
        // Growing about its centre moves the parent's left edge to 340. The child keeps its
        // margins and not its size, so it starts at 350 and is 380 wide.
        AssertNear(new RectF(350, 870, 380, 180), child.CanvasRect);
        AssertNear(new Vector2(540, 960), new Vector2(child.Position.X, child.Position.Y));

        child.Position = new Vector3(600, 960, 0); // moved like a world object
        // The pivot went from x = 540 to 600 and the anchors' centre stayed at 540, so the whole
        // move shows up in the anchored position.
        AssertNear(new Vector2(60, 0), child.AnchoredPosition);
        AssertNear(new RectF(410, 870, 380, 180), child.CanvasRect);
    }

    [Fact]
    public void ScaleAndRotationAreHonouredByHitsAndDrawing()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var image = UITestKit.MakeImage("Bar", canvas.Transform, Color.White, size: new Vector2(200, 20));
        image.Sprite = new Sprite("bar", 20, 2);
        var rt = (RectTransform)image.Transform;
        rt.LocalRotationZ = 90; // now 20 wide and 200 tall
        rt.LocalScale = new Vector3(2, 1, 1); // along its own length: 400 tall

        // The bar reaches 200 units above and below its centre, so 190 up is inside; sideways it
        // reaches only 10, so 50 to the right is outside.
        Assert.True(rt.ContainsCanvasPoint(new Vector2(540, 960 + 190)));
        Assert.False(rt.ContainsCanvasPoint(new Vector2(540 + 50, 960)));

        var r = new RecordingRenderer();
        host.Draw(r);
        var s = Assert.Single(r.Sprites);
        // Unrotated 400 x 20 units = 200 x 10 px, turned 90 degrees counter-clockwise (-90 on screen) about the centre.
        AssertNear(new RectF(170, 475, 200, 10), s.dest);
        // The destination is the unturned rectangle and the origin is the pivot within it: centre
        // (270, 480) less (100, 5) gives the corner (170, 475).
        AssertNear(new Vector2(100, 5), s.origin);
        Assert.Equal(-90f, s.rotation);
    }

    [Fact]
    public void CanvasGroupAlphaMultipliesDownAndInactiveBranchesAreSkipped()
    {
        using var host = new HeadlessHost();
        var canvas = UIFactory.CreateCanvas();
        var outer = UIFactory.Create("Outer", canvas.Transform);
        outer.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = UIFactory.Create("Inner", outer);
        inner.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var a = UITestKit.MakeImage("A", outer, new Color(1, 0, 0, 0.8f));
        var b = UITestKit.MakeImage("B", inner, Color.Green);
        var hidden = UITestKit.MakeImage("Hidden", canvas.Transform, Color.Blue);
        // Were this branch drawn, a fourth rectangle would turn up and both comparisons below
        // would fail on length.
        hidden.GameObject.SetActive(false);
        var last = UITestKit.MakeImage("Last", canvas.Transform, Color.White);

        var r = new RecordingRenderer();
        host.Draw(r);

        // Drawn in hierarchy order: Outer's image child after Inner's subtree (Inner was created first).
        Assert.Equal(new[] { 0.25f, 0.4f, 1f }, r.Rectangles.Select(x => x.color.A));
        // Red tells the images apart, so a swap in drawing order shows up here; the alphas above
        // are 1 x 0.5 x 0.5 for B, 0.8 x 0.5 for A and 1 for Last.
        Assert.Equal(new[] { Color.Green.R, 1f, 1f }, r.Rectangles.Select(x => x.color.R));
        _ = a; _ = b; _ = last;
    }
}
