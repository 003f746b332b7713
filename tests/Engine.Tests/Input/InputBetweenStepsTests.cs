using System.Numerics;
using Engine;

namespace Engine.Tests.Input;

/// <summary>
/// The window host reads the device once per drawn frame and steps the world zero or more times; what the
/// device reported between two steps must still reach the game. (Pointer taps through widgets: EventSystemTests.)
/// </summary>
public class InputBetweenStepsTests
{
    // Script: K/k the space key goes down/up, '|' a world step. Per step: p pressed, h held, r released, '-' up.
    [Theory]
    [InlineData("Kk||", "p r")]        // tapped between two steps: held for one step
    [InlineData("K||k|", "p h r")]
    [InlineData("K|kK|k|", "p h r")]   // let go and pressed again between steps: still held
    public void A_key_tapped_between_steps_is_seen(string script, string expected)
    {
        using var host = new HeadlessHost();
        var input = host.Input;
        var seen = new List<string>();
        foreach (char c in script)
        {
            if (c == 'K') input.SetKey(Key.Space, true);
            else if (c == 'k') input.SetKey(Key.Space, false);
            else
            {
                host.RunFrame();
                seen.Add(input.WasKeyPressed(Key.Space) ? "p" : input.WasKeyReleased(Key.Space) ? "r" : input.IsKeyHeld(Key.Space) ? "h" : "-");
            }
        }
        Assert.Equal(expected, string.Join(" ", seen));
    }

    [Fact]
    public void A_tap_inside_a_drawn_frame_without_a_step_is_seen_by_the_next_steps()
    {
        using var host = new HeadlessHost();
        host.Input.SetPointer(new Vector2(5, 5), true);
        Assert.Equal(0, host.Advance(0.007f)); // a fast display: this drawn frame runs no step
        host.Input.SetPointer(new Vector2(5, 5), false);
        Assert.Equal(1, host.Advance(0.012f));
        Assert.True(host.Input.PointerPressedThisFrame);
        host.Advance(1f / 60f);
        Assert.True(host.Input.PointerReleasedThisFrame);
    }
}
