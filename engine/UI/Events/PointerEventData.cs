using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The state of the pointer handed to every handler. Window positions are pixels (y down), canvas positions
/// canvas units (y up). The world positions come from the world raycasters, when one gives a point.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Current pointer position in window pixels.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Current pointer position in canvas units.</summary>
    public Vector2 CanvasPosition { get; internal set; }

    /// <summary>Movement since the last frame in window pixels (y down).</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Movement since the last frame in canvas units (y up).</summary>
    public Vector2 CanvasDelta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }
    public Vector2 PressCanvasPosition { get; internal set; }

    /// <summary>The point under the pointer on the board plane, when a world raycaster gives one.</summary>
    public Vector3? WorldPosition { get; internal set; }
    public Vector3? PressWorldPosition { get; internal set; }

    public bool IsPointerHeld { get; internal set; }

    /// <summary>True between the begin-drag and end-drag events.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>False once a drag began: the release will not click.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>When false, dragging begins at the first movement (sliders, joysticks).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>The object that took the press (its down or click handler), and keeps it until release.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object actually hit at the press.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that gets the drag events of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The top-most object under the pointer now (UI first, else world).</summary>
    public GameObject? PointerCurrent { get; internal set; }

    /// <summary>The object under the pointer that last got an enter event.</summary>
    public GameObject? PointerEnter { get; internal set; }

    /// <summary>True when the current object is a UI element (not a world object).</summary>
    public bool IsOverUI { get; internal set; }

    /// <summary>A copy to keep: the event system reuses one instance for the whole pointer.</summary>
    public PointerEventData Copy() => (PointerEventData)MemberwiseClone();
}
