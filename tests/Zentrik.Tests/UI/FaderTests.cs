/*
 * Checks how UILoaderBetween covers the screen: fade in, run an action, fade out, deactivate. Each
 * test opens a HeadlessHost, builds a cover with MakeCover, starts Show, Hide or ShowHideOverlay,
 * then advances simulated time with RunSeconds. Timed checks come in pairs, one shortly before the
 * expected moment and one shortly after, so a fade that is too fast fails as surely as one that is
 * too slow.
 */
using Engine;
using Engine.UI;

namespace Zentrik.Tests.UI;

public class FaderTests
{
    /// <summary>
    /// Puts the cover between two siblings, so that a move to the last place is visible in its
    /// sibling index, and hands it over inactive, so that a test can see it being activated.
    /// </summary>
    private static UILoaderBetween MakeCover(out Image image, out GameObject normal, out GameObject hint)
    {
        var canvas = ShellKit.Canvas();
        ShellKit.Rect("Before", canvas.Transform);
        var root = ShellKit.Rect("Cover", canvas.Transform).Stretch();
        image = root.GameObject.AddComponent<Image>();
        normal = ShellKit.Rect("Normal", root).GameObject;
        hint = ShellKit.Rect("Hint", root).GameObject;
        var cover = root.GameObject.AddComponent<UILoaderBetween>();
        cover.LoaderBcgrImages.Add(image);
        cover.NormalObject = normal;
        cover.HintObject = hint;
        ShellKit.Rect("After", canvas.Transform);
        root.GameObject.SetActive(false);
        return cover;
    }

    [Fact]
    public void OverlayFadesInRunsTheActionUnseenAndFadesOut()
    {
        using var host = new HeadlessHost();
        var cover = MakeCover(out var image, out _, out _);
        float? actionAt = null;
        float alphaAtAction = -1;
        float start = Time.TimeSinceStart;

        cover.ShowHideOverlay(() =>
        {
            actionAt = Time.TimeSinceStart - start;
            alphaAtAction = image.Alpha;
        }, false);
        Assert.True(cover.GameObject.ActiveSelf);
        Assert.Equal(cover.Transform.Parent!.ChildCount - 1, cover.Transform.GetSiblingIndex()); // drawn on top
        Assert.False(cover.IsEnabled()); // its image starts transparent

        // The default fade lasts 0.5 s: at 0.45 s the action must still be waiting, at 0.55 s it
        // must have run.
        host.RunSeconds(0.45f);
        Assert.Null(actionAt);
        host.RunSeconds(0.1f);
        Assert.NotNull(actionAt);
        Assert.InRange(actionAt!.Value, 0.49f, 0.53f);
        Assert.True(alphaAtAction > 0.99f, $"alpha {alphaAtAction} when the action ran"); // covered
        Assert.True(cover.IsEnabled());

        // This brings the total to 0.95 s with the cover still up; the next 0.1 s passes 1.0 s,
        // when both half-second fades are over.
        host.RunSeconds(0.4f);
        Assert.True(cover.GameObject.ActiveSelf);
        host.RunSeconds(0.1f);
        Assert.False(cover.GameObject.ActiveSelf);
        Assert.Equal(0f, image.Alpha, 3);
    }

    [Fact]
    public void FaderStandsStillWhileTheGameIsPaused()
    {
        using var host = new HeadlessHost();
        var cover = MakeCover(out var image, out _, out _);
        bool done = false;
        Time.TimeScale = 0f;
        cover.Show(() => done = true, false);
        host.RunSeconds(2f);
        Assert.False(done);
        Assert.Equal(0f, image.Alpha, 3);
        // Two seconds at scale zero must count for nothing, so the fade still needs its full 0.5 s
        // from here.
        Time.TimeScale = 1f;
        host.RunSeconds(0.55f);
        Assert.True(done);
    }

    [Theory]
    [InlineData(-1f, 0.5f)]
    [InlineData(2f, 2f)]
    public void AuthoredTimeSetsEveryFadeAndWait(float authored, float expected)
    {
        using var host = new HeadlessHost();
        var cover = MakeCover(out var image, out _, out _);
        cover.timeToShowHide = authored;
        image.Alpha = 0f; // already transparent: Hide still snaps it opaque and fades it out
        bool hidden = false;
        cover.Hide(() => hidden = true, false);
        Assert.Equal(1f, image.Alpha);
        // An authored -1 falls back to 0.5 s, checked at 0.45 s and 0.55 s; an authored 2 is used
        // as it is, checked at 1.95 s and 2.05 s.
        host.RunSeconds(expected - 0.05f);
        Assert.False(hidden);
        Assert.True(image.Alpha > 0f);
        host.RunSeconds(0.1f);
        Assert.True(hidden);
        Assert.False(cover.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void HintFlagPicksTheLook(bool hint, bool normalActive, bool hintActive)
    {
        using var host = new HeadlessHost();
        var cover = MakeCover(out _, out var normal, out var hintObject);
        cover.Show(null, hint);
        Assert.Equal(normalActive, normal.ActiveSelf);
        Assert.Equal(hintActive, hintObject.ActiveSelf);
    }
}
