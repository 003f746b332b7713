namespace Engine.UI;

/// <summary>A control that calls its <see cref="OnClick"/> listeners on a click while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    /// <summary>Clicks from code, with the same interactable check as the pointer.</summary>
    public void Press()
    {
        if (!IsInteractable()) return;
        OnClick.Invoke();
    }
}
