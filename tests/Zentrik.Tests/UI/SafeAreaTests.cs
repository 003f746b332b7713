/*
 * Checks that UISafeArea turns the screen's safe area into anchors of its rectangle, as fractions
 * of the window size. Each test builds a component with Make, simulates a safe area on the host's
 * screen and runs a frame, because the anchors are updated by the frame and not by the call. The
 * remaining tests cover a window of zero size and an object without a rectangle.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik.Tests.UI;

public class SafeAreaTests
{
    private static UISafeArea Make() => ShellKit.Rect("Safe", ShellKit.Canvas().Transform).Stretch().GameObject.AddComponent<UISafeArea>();

    [Theory]
    // A 540 x 960 window with a 60 px notch on top and a 30 px bar at the bottom (safe area measured from the bottom-left).
    [InlineData(true, true, 0f, 30f / 960f, 1f, 900f / 960f)]
    [InlineData(false, true, 0f, 30f / 960f, 1f, 900f / 960f)]
    [InlineData(true, false, 0f, 0f, 1f, 1f)]
    public void AnchorsFollowTheSimulatedCutOut(bool conformX, bool conformY, float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var safe = Make();
        safe.ConformX = conformX;
        safe.ConformY = conformY;
        // The area starts at 30 and is 870 high, so it ends at 900: the anchors become 30 / 960 =
        // 0.03125 and 900 / 960 = 0.9375, and 960 - 900 leaves the 60 px cut-out on top.
        host.Context.Screen.SimulateSafeArea(new RectF(0, 30, 540, 870));
        host.RunFrame();
        var rect = safe.Panel!;
        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin, new Vector2Comparer());
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax, new Vector2Comparer());
        Assert.Equal(60f, safe.TopCutoutArea); // reported even when the rectangle ignores it
    }

    [Fact]
    public void SideCutOutNarrowsOnlyWhenConformingHorizontally()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var safe = Make();
        // 27 / 540 = 0.05 on the left and (27 + 486) / 540 = 0.95 on the right.
        host.Context.Screen.SimulateSafeArea(new RectF(27, 0, 486, 960));
        host.RunFrame();
        Assert.Equal(0.05f, safe.Panel!.AnchorMin.X, 4);
        Assert.Equal(0.95f, safe.Panel.AnchorMax.X, 4);

        safe.ConformX = false;
        // The height drops by one pixel so that the area differs from the one already applied when
        // the changed flag is tested.
        host.Context.Screen.SimulateSafeArea(new RectF(27, 0, 486, 959));
        host.RunFrame();
        Assert.Equal(0f, safe.Panel.AnchorMin.X, 4);
        Assert.Equal(1f, safe.Panel.AnchorMax.X, 4);
    }

    [Fact]
    public void ZeroSizedWindowLeavesTheAnchorsAloneUntilItComesBack()
    {
        using var host = new HeadlessHost(width: 540, height: 960);
        var safe = Make();
        host.Context.Screen.SimulateSafeArea(new RectF(0, 30, 540, 870));
        host.RunFrame();
        var min = safe.Panel!.AnchorMin;
        var max = safe.Panel.AnchorMax;

        // Dividing by a zero size would give NaN or infinity, so the last good anchors must stay
        // until the window has a size again.
        host.Context.Screen.SetSize(0, 0); // minimised
        host.Context.Screen.SimulateSafeArea(null);
        host.RunFrames(3);
        Assert.Equal(min, safe.Panel.AnchorMin);
        Assert.Equal(max, safe.Panel.AnchorMax);
        Assert.False(float.IsNaN(safe.Panel.AnchorMax.Y));

        host.Context.Screen.SetSize(540, 960);
        host.RunFrame();
        Assert.Equal(Vector2.Zero, safe.Panel.AnchorMin);
        Assert.Equal(Vector2.One, safe.Panel.AnchorMax);
    }

    [Fact]
    public void WithoutARectangleItReportsAndRemovesItsObject()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var go = new GameObject("Plain");
        go.AddComponent<UISafeArea>();
        host.RunFrame();
        Assert.False(go.IsAlive());
        Assert.Single(logs.Errors, e => e.Message.Contains("Plain"));
    }

    private sealed class Vector2Comparer : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) < 1e-4f && MathF.Abs(a.Y - b.Y) < 1e-4f;
        /// <summary>
        /// Values that are equal within the tolerance must share a hash code, and a constant is the
        /// simple way to guarantee it.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
