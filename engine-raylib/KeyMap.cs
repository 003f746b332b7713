/*
 * Table that the host's input step walks once a frame: RaylibHost.ReadInput ORs the down state of
 * a row's raylib keys and passes the result to SetKey, so an engine key without a row gets no
 * state from that loop.
 */
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>Which raylib keys feed each engine key (numpad and main-row variants share one engine key).</summary>
internal static class KeyMap
{
    /// <summary>
    /// Keep one row per engine key: a second row would call SetKey again and could undo the first.
    /// With Kp1 held and One up, false | true reports Digit1 down until both are released.
    /// </summary>
    public static readonly (Key key, KeyboardKey[] raylib)[] Keys =
    {
        (Key.W, new[] { KeyboardKey.W }),
        (Key.A, new[] { KeyboardKey.A }),
        (Key.S, new[] { KeyboardKey.S }),
        (Key.D, new[] { KeyboardKey.D }),
        (Key.Up, new[] { KeyboardKey.Up }),
        (Key.Down, new[] { KeyboardKey.Down }),
        (Key.Left, new[] { KeyboardKey.Left }),
        (Key.Right, new[] { KeyboardKey.Right }),
        (Key.Space, new[] { KeyboardKey.Space }),
        (Key.Enter, new[] { KeyboardKey.Enter, KeyboardKey.KpEnter }),
        (Key.Escape, new[] { KeyboardKey.Escape }),
        (Key.Tab, new[] { KeyboardKey.Tab }),
        (Key.Backspace, new[] { KeyboardKey.Backspace }),
        (Key.Q, new[] { KeyboardKey.Q }),
        (Key.E, new[] { KeyboardKey.E }),
        (Key.R, new[] { KeyboardKey.R }),
        (Key.F, new[] { KeyboardKey.F }),
        (Key.M, new[] { KeyboardKey.M }),
        (Key.P, new[] { KeyboardKey.P }),
        (Key.Digit1, new[] { KeyboardKey.One, KeyboardKey.Kp1 }),
        (Key.Digit2, new[] { KeyboardKey.Two, KeyboardKey.Kp2 }),
        (Key.Digit3, new[] { KeyboardKey.Three, KeyboardKey.Kp3 }),
        (Key.Digit4, new[] { KeyboardKey.Four, KeyboardKey.Kp4 }),
    };
}
