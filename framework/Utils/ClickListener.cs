using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>Raises <see cref="EventOnClick"/> on each pointer click on its element.</summary>
public class ClickListener : Component, IPointerClickHandler
{
    public event Action? EventOnClick;

    public void OnPointerClick(PointerEventData eventData) => EventOnClick?.Invoke();
}
