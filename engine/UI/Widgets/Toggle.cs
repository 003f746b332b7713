namespace Engine.UI;

/// <summary>
/// An on/off control. <see cref="OnValueChanged"/> fires on every change, from a click or from code;
/// <see cref="SetIsOnWithoutNotify"/> changes it silently. Its <see cref="Graphic"/> (a check mark) shows while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool m_isOn;
    private Graphic? m_graphic;
    private ToggleGroup? m_group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Graphic
    {
        get => m_graphic;
        set { m_graphic = value; UpdateGraphic(); }
    }

    /// <summary>Toggles of one group are exclusive: turning one on turns the others off.</summary>
    public ToggleGroup? Group
    {
        get => m_group;
        set
        {
            if (m_group == value) return;
            m_group?.Unregister(this);
            m_group = value;
            m_group?.Register(this);
            if (m_isOn) m_group?.NotifyToggleOn(this, true);
        }
    }

    public bool IsOn
    {
        get => m_isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // A group that may not be empty keeps its last toggle on.
        if (!value && m_isOn && m_group != null && !m_group.AllowSwitchOff && !m_group.AnyOtherOn(this)) return;
        if (m_isOn == value) return;
        m_isOn = value;
        if (value) m_group?.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateGraphic()
    {
        if (m_graphic.IsAlive()) m_graphic!.Enabled = m_isOn;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }

    protected internal override void OnDestroy() => m_group?.Unregister(this);
}
