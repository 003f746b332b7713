/*
 * Checks the press animation, the click listener and the attention animation of UI buttons by
 * sending pointer events to a headless host. The scale is the measure throughout: 1 at rest, 0.95
 * when pressed, and up to 1.03 in the bounce after release. Press and release run in real time
 * while leaving the button runs in game time, so some tests change Time.TimeScale. Pointer events
 * take effect as frames run, which is why each step is followed by RunFrame or RunSeconds.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Zentrik.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Overrides the handler to count calls, which exposes a listener that was registered twice.
    /// </summary>
    private sealed class CountingButton : UIButtonClick
    {
        public int Clicks;
        public override void OnButtonClick() => Clicks++;
    }

    private static (Button button, ButtonAnimation animation) MakeAnimatedButton()
    {
        var canvas = ShellKit.Canvas();
        var button = ShellKit.Button("Button", canvas.Transform, new Vector2(300, 120));
        var animation = button.GameObject.AddComponent<ButtonAnimation>();
        return (button, animation);
    }

    private static float ScaleX(ButtonAnimation a) => a.Transform.LocalScale.X;

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // press and release answer while the game is paused
    public void PressShrinksThenReleaseBouncesInRealTime(float timeScale)
    {
        using var host = new HeadlessHost();
        var (button, animation) = MakeAnimatedButton();
        var at = ShellKit.WindowPoint(button.GameObject.Transform as RectTransform ?? throw new InvalidOperationException());
        host.RunFrame();
        Time.TimeScale = timeScale;

        host.PointerMove(at);
        host.PointerDown(at);
        host.RunSeconds(0.1f);
        // After 0.1 s the scale must be strictly between rest and pressed, which rules out a jump;
        // after 0.25 s it has arrived.
        Assert.InRange(ScaleX(animation), 0.951f, 0.99f); // still on its way down
        host.RunSeconds(0.15f);
        Assert.Equal(0.95f, ScaleX(animation), 4);

        host.PointerUp(at);
        // Follows the scale over the whole 0.2 s, because the peak is passed between two checks.
        // The lower bound of 1.025 leaves room for a frame that does not land exactly on 1.03.
        float peak = ShellKit.MaxDuring(host, 0.2f, () => ScaleX(animation));
        Assert.InRange(peak, 1.025f, 1.0301f); // 0.95 -> 1.03 over 0.18 s
        host.RunSeconds(0.15f);
        Assert.Equal(1f, ScaleX(animation), 4);
        // The finished tween must be let go, so that a later press does not find a stale one.
        Assert.Null(animation._currentTween);
    }

    [Theory]
    [InlineData(1f, 1f)]     // back to rest over 0.1 s of game time
    [InlineData(0f, 0.95f)]  // game time stands still: the exit tween does not move
    public void LeavingWhilePressedReturnsInGameTimeAndSkipsTheBounce(float timeScale, float expectedAfterRelease)
    {
        using var host = new HeadlessHost();
        var (button, animation) = MakeAnimatedButton();
        var at = ShellKit.WindowPoint((RectTransform)button.Transform);
        host.RunFrame();
        host.PointerMove(at);
        host.PointerDown(at);
        host.RunSeconds(0.3f);
        // Changed only after the press has fully settled at 0.95, so that it affects just the
        // exit.
        Time.TimeScale = timeScale;

        host.PointerMove(new Vector2(5, 5)); // off the button
        host.RunFrame();
        // Leaving the button ends the press at once, so the pointer-up that follows has nothing to
        // release and must start no bounce.
        Assert.False(animation._isDown);
        host.PointerUp(new Vector2(5, 5));
        float peak = ShellKit.MaxDuring(host, 0.4f, () => ScaleX(animation));

        // A bounce would reach about 1.03; the small margin only absorbs rounding.
        Assert.True(peak <= 1.0001f, $"the release bounce played (peak {peak})");
        Assert.Equal(expectedAfterRelease, ScaleX(animation), 3);
    }

    [Fact]
    public void PressDuringTheBounceCutsItFromWhereItIs()
    {
        using var host = new HeadlessHost();
        var (button, animation) = MakeAnimatedButton();
        var at = ShellKit.WindowPoint((RectTransform)button.Transform);
        host.RunFrame();
        host.PointerMove(at);
        host.PointerDown(at);
        host.RunSeconds(0.3f);
        host.PointerUp(at);
        // Stops inside the 0.18 s rise from 0.95 to 1.03, while the bounce is still running.
        host.RunSeconds(0.1f);
        float midBounce = ScaleX(animation);
        Assert.True(midBounce > 0.96f);

        host.PointerDown(at);
        host.RunFrame();
        // A press that waited for the bounce to end would let the scale keep rising in this frame.
        Assert.True(ScaleX(animation) < midBounce, "the press did not take over");
        host.RunSeconds(0.3f);
        Assert.Equal(0.95f, ScaleX(animation), 4);
    }

    [Fact]
    public void WithoutScaleUpTheElementStaysPressed()
    {
        using var host = new HeadlessHost();
        var (button, animation) = MakeAnimatedButton();
        // Turns off the whole return movement, not just the overshoot: the scale is still 0.95
        // half a second after release.
        animation.isScaleUp = false;
        var at = ShellKit.WindowPoint((RectTransform)button.Transform);
        host.Click(at, holdFrames: 20);
        host.RunSeconds(0.5f);
        Assert.Equal(0.95f, ScaleX(animation), 4);
    }

    [Fact]
    public void EnableCyclesLeaveOneListener()
    {
        using var host = new HeadlessHost();
        var canvas = ShellKit.Canvas();
        var button = ShellKit.Button("Button", canvas.Transform, new Vector2(300, 120));
        var click = button.GameObject.AddComponent<CountingButton>();
        // Each enable adds the listener and each disable must remove it. If the removal failed,
        // one press would count 4 clicks: the first enable plus three more.
        for (int i = 0; i < 3; i++)
        {
            click.Enabled = false;
            click.Enabled = true;
        }
        button.Press();
        Assert.Equal(1, click.Clicks);
        Assert.Equal(1, button.OnClick.ListenerCount);

        click.Enabled = false;
        button.Press();
        Assert.Equal(1, click.Clicks);
    }

    [Fact]
    public void BaseClickWarnsAndAButtonlessObjectStaysQuiet()
    {
        using var host = new HeadlessHost();
        using var logs = Log.Capture();
        var canvas = ShellKit.Canvas();
        var button = ShellKit.Button("Button", canvas.Transform, new Vector2(300, 120));
        button.GameObject.AddComponent<UIButtonClick>();
        // This object has no Button. Switching it off and on runs the code that adds and removes
        // the listener, which must cope with a missing button.
        var bare = ShellKit.Rect("Bare", canvas.Transform).GameObject.AddComponent<UIButtonClick>();
        bare.Enabled = false;
        bare.Enabled = true;

        button.Press();
        // The base handler only warns, so one warning means one press reached it and the bare
        // object added none.
        Assert.Single(logs.Warnings, w => w.Message == "Implement method in inherited scripts...");
        Assert.Null(bare.MyButton);
    }

    [Fact]
    public void AttentionAnimationPausesWhileHeldAndNeverReturnsAfterTurnOff()
    {
        using var host = new HeadlessHost();
        var (button, animation) = MakeAnimatedButton();
        var animator = button.GameObject.AddComponent<Animator>();
        var need = button.GameObject.AddComponent<NeedClickButton>();
        need.ButtonAnimator = animator;
        need.ButtonAnimation = animation;
        var at = ShellKit.WindowPoint((RectTransform)button.Transform);
        host.RunFrame();

        host.PointerMove(at);
        host.PointerDown(at);
        host.RunFrames(3);
        // The attention animation is off while the button is held, so the two do not drive the
        // button at the same time.
        Assert.False(animator.Enabled);
        host.PointerUp(at);
        host.RunSeconds(0.2f);
        Assert.False(animator.Enabled); // waits for the 0.3 s bounce
        // Now 0.4 s after release, past the end of the bounce, so the animation is back.
        host.RunSeconds(0.2f);
        Assert.True(animator.Enabled);

        need.TurnOffForever();
        // Before TurnOffForever, a click like this ended with the animator enabled again. One
        // second is well beyond the bounce, so a late return would show.
        host.Click(at, holdFrames: 3);
        host.RunSeconds(1f);
        Assert.False(animator.Enabled);
    }
}
