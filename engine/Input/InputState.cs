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
/// Pointer presses and releases are kept in the order they came and handed to the frames one at a time, so a
/// tap that is pressed and released between two frames still gives a press in one frame and a release in the next.
/// A key pressed and released between two frames reads as held for one frame.
/// </summary>
public sealed class InputState
{
    /// <summary>More changes than this waiting for frames (a world that stopped stepping) collapse to the latest state.</summary>
    private const int MaxWaitingPointerChanges = 16;

    private readonly HashSet<Key> m_live = new();
    private readonly HashSet<Key> m_tapped = new();
    private readonly HashSet<Key> m_held = new();
    private readonly HashSet<Key> m_previous = new();
    private readonly Queue<bool> m_pointerChanges = new();
    private bool m_reportedPointer;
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
        ReportPointer(held);
    }

    /// <summary>
    /// A press (true) or release (false) of the pointer as the platform saw it; reporting the state it is
    /// already in changes nothing. Each change reaches the game in a frame of its own, in order.
    /// </summary>
    public void ReportPointer(bool held)
    {
        if (held == m_reportedPointer) return;
        m_reportedPointer = held;
        if (m_pointerChanges.Count >= MaxWaitingPointerChanges)
        {
            m_pointerChanges.Clear();
            if (held == PointerHeld) return;
        }
        m_pointerChanges.Enqueue(held);
    }

    public void MovePointer(Vector2 windowPosition) => m_livePosition = windowPosition;

    public void SetKey(Key key, bool held)
    {
        if (held)
        {
            m_live.Add(key);
            m_tapped.Add(key);
        }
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
        foreach (var k in m_tapped) m_held.Add(k);
        m_tapped.Clear();

        bool held = m_pointerChanges.Count > 0 ? m_pointerChanges.Dequeue() : PointerHeld;
        PointerPressedThisFrame = held && !PointerHeld;
        PointerReleasedThisFrame = !held && PointerHeld;
        PointerHeld = held;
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
