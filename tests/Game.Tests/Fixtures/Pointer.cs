using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvane.Game.Tests;

/// <summary>Where the tests press, drag and push, in window pixels as the pointer gives them.</summary>
public static class Pointer
{
    /// <summary>Where a world point shows in the window, through the main camera.</summary>
    public static Vector2 WindowOf(Vector3 a_world)
    {
        var s = Camera.Main!.WorldToScreenPoint(a_world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Presses a widget of the register where it is drawn, as the pointer would, and lets the press act.</summary>
    public static void Press(HeadlessHost a_host, ScreenWidgets a_widgets, string a_name)
    {
        a_host.Click(a_widgets.WindowCenter(a_name));
        a_host.RunFrames(2);
    }

    /// <summary>Presses a widget where it is drawn, as the pointer would, and lets the press act.</summary>
    public static void Press(HeadlessHost a_host, Transform a_widget)
    {
        a_host.Click(((RectTransform)a_widget).WindowRect.Center);
        a_host.RunFrames(2);
    }

    /// <summary>A push on the stick from one window point to another in six steps, held a moment, then let go.</summary>
    public static void PushStick(HeadlessHost a_host, Vector2 a_from, Vector2 a_to, int a_holdFrames = 10)
    {
        a_host.PointerDown(a_from);
        a_host.RunFrames(2);
        for (int i = 1; i <= 6; i++)
        {
            a_host.PointerMove(Vector2.Lerp(a_from, a_to, i / 6f));
            a_host.RunFrames(2);
        }
        a_host.RunFrames(a_holdFrames);
        a_host.PointerUp(a_to);
        a_host.RunFrames(2);
    }
}
