/*
 * Checks the orthographic camera's conversions between world, screen and viewport, the choice of
 * the main camera and the on-screen test. Each test opens a HeadlessHost first, since the window
 * size it sets decides aspect and pixels per unit. The orthographic size is half the view's height
 * in world units; half the width is that size times width / height. Screen y counts down from the
 * top row, viewport y counts up to 1 at the top.
 */
using System.Numerics;

namespace Engine.Tests.World;

public class CameraTests
{
    /// <summary>
    /// Tagged as the main camera unless the caller says otherwise, which the Main test relies on.
    /// </summary>
    private static Camera MakeCamera(float orthoSize, Vector3 position, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("cam") { Tag = tag };
        go.Transform.Position = position;
        var cam = go.AddComponent<Camera>();
        cam.OrthographicSize = orthoSize;
        return cam;
    }

    /// <summary>
    /// A portrait and a landscape window, each with two sizes, so that a mix-up of width and height
    /// shows.
    /// </summary>
    public static TheoryData<int, int, float> Views => new()
    {
        { 540, 960, 5f },
        { 540, 960, 12.5f },
        { 1280, 720, 5f },
        { 1280, 720, 12.5f },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void WorldScreenAndViewportRoundTrip(int width, int height, float orthoSize)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var cam = MakeCamera(orthoSize, new Vector3(2, -3, -10));
        // The first point is the camera's centre; the second lies outside the narrow portrait view
        // at size 5, as conversions must not clamp; the third is off the z = 0 plane, so depth has
        // to survive the round trip too.
        foreach (var world in new[] { new Vector3(2, -3, 0), new Vector3(-4.5f, 7.25f, 0), new Vector3(10, 0.1f, 1) })
        {
            var screen = cam.WorldToScreenPoint(world);
            var back = cam.ScreenToWorldPoint(screen);
            Assert.Equal(world.X, back.X, 3);
            Assert.Equal(world.Y, back.Y, 3);
            Assert.Equal(world.Z, back.Z, 3);

            var viewport = cam.WorldToViewportPoint(world);
            var fromViewport = cam.ViewportToWorldPoint(viewport);
            Assert.Equal(world.X, fromViewport.X, 3);
            Assert.Equal(world.Y, fromViewport.Y, 3);
            // The two spaces agree with each other, y flipped between them.
            var viaViewport = cam.ViewportToScreenPoint(viewport);
            Assert.Equal(screen.X, viaViewport.X, 2);
            Assert.Equal(screen.Y, viaViewport.Y, 2);
        }

        // The camera's own point is the window centre; the top edge of the view is pixel row 0.
        var centre = cam.WorldToScreenPoint(new Vector3(2, -3, 0));
        Assert.Equal(width / 2f, centre.X, 3);
        Assert.Equal(height / 2f, centre.Y, 3);
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(2, -3 + orthoSize, 0)).Y, 2);
        Assert.Equal(1f, cam.WorldToViewportPoint(new Vector3(2, -3 + orthoSize, 0)).Y, 4);
        // The right edge of the view maps to the full window width. At 540 x 960 and size 5 it is
        // 5 x 540 / 960 = 2.8125 units from the centre.
        Assert.Equal(width, cam.WorldToScreenPoint(new Vector3(2 + orthoSize * width / (float)height, -3, 0)).X, 2);
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void PointerRayMeetsTheBoardPlaneUnderThePointer(int width, int height, float orthoSize)
    {
        using var host = new HeadlessHost(width: width, height: height);
        var cam = MakeCamera(orthoSize, new Vector3(1, 1, -10));
        float halfW = orthoSize * width / height;

        Assert.Equal(new Vector3(1, 1, 0), cam.ScreenPointToBoardPlane(new Vector2(width / 2f, height / 2f)));
        var topLeft = cam.ScreenPointToBoardPlane(Vector2.Zero);
        Assert.Equal(1 - halfW, topLeft.X, 3);
        Assert.Equal(1 + orthoSize, topLeft.Y, 3);
        Assert.Equal(0, topLeft.Z);

        // The bottom right corner: x grows by half the width and y drops by the full orthographic
        // size.
        var ray = cam.ScreenPointToRay(new Vector2(width, height));
        var hit = ray.IntersectPlaneZ(0);
        Assert.NotNull(hit);
        Assert.Equal(1 + halfW, hit!.Value.X, 3);
        Assert.Equal(1 - orthoSize, hit.Value.Y, 3);
        // A board object placed there shows exactly under the pointer.
        var screen = cam.WorldToScreenPoint(hit.Value);
        Assert.Equal(width, screen.X, 2);
        Assert.Equal(height, screen.Y, 2);
    }

    [Fact]
    public void MinimisedWindowKeepsConversionsFinite()
    {
        using var host = new HeadlessHost(width: 0, height: 0);
        var cam = MakeCamera(5, Vector3.Zero);
        // With window and size both zero, ratios such as width / height would be 0 / 0, which is
        // NaN, unless the camera guards its divisors.
        cam.OrthographicSize = 0;
        var s = cam.WorldToScreenPoint(new Vector3(3, 4, 0));
        var w = cam.ScreenToWorldPoint(new Vector3(10, 10, 0));
        var v = cam.WorldToViewportPoint(new Vector3(3, 4, 0));
        foreach (var f in new[] { s.X, s.Y, w.X, w.Y, v.X, v.Y, cam.Aspect, cam.PixelsPerUnit })
            Assert.True(float.IsFinite(f));
    }

    [Fact]
    public void MainPrefersTheTaggedCameraAndFallsBackToAnyEnabledOne()
    {
        using var host = new HeadlessHost();
        Assert.Null(Camera.Main);
        var plain = MakeCamera(5, Vector3.Zero, tag: "Untagged");
        Assert.Same(plain, Camera.Main);
        // Created after the plain camera, so it wins by its tag and not by being first.
        var tagged = MakeCamera(5, Vector3.Zero);
        Assert.Same(tagged, Camera.Main);
        tagged.GameObject.SetActive(false);
        Assert.Same(plain, Camera.Main);
        // Immediate, because the next line checks without running a frame. The tagged camera still
        // exists but is inactive, so nothing is left to choose.
        EngineObject.DestroyImmediate(plain.GameObject);
        Assert.Null(Camera.Main);
    }

    // 540 x 960 with size 5: half width 2.8125 units at 96 pixels per unit.
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(2.9f, 0f, 0f, false)]
    [InlineData(2.9f, 0f, 10f, true)]   // 8.4 px outside, within the margin
    [InlineData(0f, 5.1f, 0f, false)]
    [InlineData(-3f, 0f, 0f, false)]
    public void OnScreenTest(float x, float y, float margin, bool expected)
    {
        using var host = new HeadlessHost();
        var cam = MakeCamera(5, Vector3.Zero);
        // The margin is in pixels on each axis. A point at y 5.1 is 0.1 x 96 = 9.6 px above the
        // top edge, and x -3 is 18 px past the left one.
        Assert.Equal(expected, cam.IsOnScreen(new Vector3(x, y, 0), margin, margin));
    }
}
