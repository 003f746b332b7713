using System.Numerics;
using Engine;
using Engine.UI;

namespace Korvane;

/// <summary>
/// Moves a board object with the pointer (squads and the bonus box) and tells whoever listens when a drag
/// starts and ends. The object follows the pointer's point on the board plane, shifted by <see cref="Offset"/>.
/// </summary>
public class DragAndDrop : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public delegate void OnDragNDropEvent(GameObject a_object, EDragEvent EType);

    public enum EDragEvent
    {
        START = 0,
        END = 1,
    }

    public event OnDragNDropEvent? EventOnDragNDrop;

    /// <summary>Added to the pointer's position while dragging; only x and y are used.</summary>
    public Vector3 Offset;

    public void OnBeginDrag(PointerEventData eventData)
    {
        MoveTo(eventData);
        EventOnDragNDrop?.Invoke(GameObject, EDragEvent.START);
    }

    public void OnDrag(PointerEventData eventData) => MoveTo(eventData);

    public void OnEndDrag(PointerEventData eventData)
    {
        MoveTo(eventData);
        EventOnDragNDrop?.Invoke(GameObject, EDragEvent.END);
    }

    private void MoveTo(PointerEventData eventData)
    {
        if (eventData.WorldPosition is not { } p) return;
        Transform.Position = new Vector3(p.X + Offset.X, p.Y + Offset.Y, 0f);
    }
}
