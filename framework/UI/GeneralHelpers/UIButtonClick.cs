using Engine;
using Engine.UI;

namespace Zentrik;

/// <summary>
/// Base of every game button: routes the click of the button widget on its own object to
/// <see cref="OnButtonClick"/> while the component is enabled. Subclasses override the click and, when they
/// override the creation or enable steps, call the base step to keep the routing.
/// </summary>
public class UIButtonClick : Component
{
    public Button? MyButton;

    // One delegate for the life of the component, so removal always finds exactly what was added.
    private Action? m_clickListener;

    protected override void Awake() => OnAwakeRoutine();
    protected override void OnEnable() => OnEnableRoutine();
    protected override void OnDisable() => OnDisableRoutine();

    protected virtual void OnEnableRoutine() => ToggleClickListener(true);

    protected virtual void OnDisableRoutine() => ToggleClickListener(false);

    protected virtual void OnAwakeRoutine() => MyButton = GetComponent<Button>();

    public virtual void OnButtonClick() => Log.Warning("Implement method in inherited scripts...", this);

    internal void ToggleClickListener(bool bOn)
    {
        if (!MyButton.IsAlive()) return;
        m_clickListener ??= OnButtonClick;
        // Removing first keeps a button from ever holding the listener twice.
        MyButton!.OnClick.RemoveListener(m_clickListener);
        if (bOn) MyButton.OnClick.AddListener(m_clickListener);
    }
}
