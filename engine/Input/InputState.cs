using System.Numerics;

namespace Engine;

/// <summary>Keyboard keys the game reads.</summary>
public enum Key
{
    None = 0,
    W, A, S, D,
    Up, Down, Left, Right,
    Space, Enter, Escape, Tab, Backspace,
    Q, E, R, F, M, P,
    Digit1, Digit2, Digit3, Digit4,
}

/// <summary>
/// Raw pointer and keyboard state for the current frame. The host writes the live state; the frame loop
/// derives the pressed/released edges at the start of each frame. Positions are window pixels, y down.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> m_live = new();
    private readonly HashSet<Key> m_held = new();
    private readonly HashSet<Key> m_previous = new();
    private bool m_livePointer;
    private Vector2 m_livePosition;

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float ScrollDelta { get; private set; }
    private float m_liveScroll;

    // ---- written by hosts (or by scripted tests) ----

    public void SetPointer(Vector2 windowPosition, bool held)
    {
        m_livePosition = windowPosition;
        m_livePointer = held;
    }

    public void MovePointer(Vector2 windowPosition) => m_livePosition = windowPosition;

    public void SetKey(Key key, bool held)
    {
        if (held) m_live.Add(key);
        else m_live.Remove(key);
    }

    public void AddScroll(float delta) => m_liveScroll += delta;

    // ---- read by the game ----

    public bool IsKeyHeld(Key key) => !IsKeyboardHeld && m_held.Contains(key);
    public bool WasKeyPressed(Key key) => !IsKeyboardHeld && m_held.Contains(key) && !m_previous.Contains(key);
    public bool WasKeyReleased(Key key) => !IsKeyboardHeld && !m_held.Contains(key) && m_previous.Contains(key);

    private readonly HashSet<object> m_keyboardHolders = new();

    /// <summary>True while a full-screen overlay holds the keyboard: the game then reads no keys.</summary>
    public bool IsKeyboardHeld => m_keyboardHolders.Count > 0;

    /// <summary>A modal overlay takes the keyboard until it releases it (holding twice is one hold).</summary>
    public void HoldKeyboard(object holder) => m_keyboardHolders.Add(holder);

    public void ReleaseKeyboard(object holder) => m_keyboardHolders.Remove(holder);

    internal void BeginFrame()
    {
        m_previous.Clear();
        foreach (var k in m_held) m_previous.Add(k);
        m_held.Clear();
        foreach (var k in m_live) m_held.Add(k);

        PointerPressedThisFrame = m_livePointer && !PointerHeld;
        PointerReleasedThisFrame = !m_livePointer && PointerHeld;
        PointerHeld = m_livePointer;
        PointerPosition = m_livePosition;
        ScrollDelta = m_liveScroll;
        m_liveScroll = 0;
    }
}

/// <summary>Static view of the current world's input.</summary>
public static class Input
{
    private static InputState S => EngineContext.Current.Input;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerHeld => S.PointerHeld;
    public static bool IsKeyHeld(Key key) => S.IsKeyHeld(key);
    public static bool WasKeyPressed(Key key) => S.WasKeyPressed(key);
}
