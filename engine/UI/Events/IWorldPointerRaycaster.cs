using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds world objects under the pointer when no UI element is there. Cameras and physics provide these
/// and register them with <see cref="EventSystem.AddWorldRaycaster"/>.
/// </summary>
public interface IWorldPointerRaycaster
{
    /// <summary>
    /// Adds the objects under a window position to <paramref name="hits"/>, top-most first, and returns the
    /// point under the pointer on the board plane (null when there is none, e.g. no camera).
    /// </summary>
    Vector3? Raycast(Vector2 windowPosition, List<GameObject> hits);
}

/// <summary>Turns a world point into window pixels (y down); null when it cannot be seen. The world camera provides it.</summary>
public interface IWorldToScreen
{
    Vector2? WorldToWindow(Vector3 worldPoint);
}
