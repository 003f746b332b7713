using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// Raises <see cref="EventDoubleClick"/> for a click within <see cref="ClickDelay"/> of game time after a click
/// that opened the window. The click count is not reset when a window lapses.
/// </summary>
public class DoubleClickListener : Component, IPointerClickHandler
{
    public event Action? EventDoubleClick;

    public float ClickDelay = 0.5f;
    public float ClickDelayRemained;
    public int ClickCount;

    protected override void Update()
    {
        if (ClickDelayRemained > 0) ClickDelayRemained -= Time.DeltaTime;
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    internal void OnClick()
    {
        ClickCount++;
        if (ClickCount > 1 && ClickDelayRemained > 0)
        {
            EventDoubleClick?.Invoke();
            ClickDelayRemained = -1;
            ClickCount = 0;
        }
        else
        {
            ClickDelayRemained = ClickDelay;
        }
    }
}
