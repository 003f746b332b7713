using Engine;
using Engine.UI;

namespace Korvane;

/// <summary>
/// Escape is the desktop's back key: it presses the close button of the panel opened last, as the panel's own
/// cross would be pressed (nothing when no closable panel is open, or its close cannot be pressed now). While a
/// full-screen ad holds the keyboard the key does not reach the game.
/// </summary>
public sealed class UIBackKey : Component
{
    protected override void Update()
    {
        if (!Input.WasKeyPressed(Key.Escape)) return;
        UIBackKeyTarget? newest = null;
        foreach (var target in GetComponentsInChildren<UIBackKeyTarget>())
            if (target.CanPress && (newest == null || target.ShownAt > newest.ShownAt)) newest = target;
        newest?.Press();
    }
}

/// <summary>Marks a panel's close button for <see cref="UIBackKey"/>, remembering when it came on screen.</summary>
public sealed class UIBackKeyTarget : Component
{
    private static long s_shown;

    /// <summary>Grows with each showing, so the newest panel's close has the largest.</summary>
    public long ShownAt { get; private set; }

    public bool CanPress => GetComponent<Button>() is { } button && button.IsInteractable();

    protected override void OnEnable() => ShownAt = Interlocked.Increment(ref s_shown);

    public void Press() => GetComponent<Button>()?.Press();
}
